using System.Numerics;
using Game.Audio.Music;
using Game.Frontend.Audio;
using Game.Frontend.Settings;
using Game.Frontend.Style;
using Game.Level.Play;
using Game.Level.Road;
using Game.Level.Scenery;
using Game.Level.World;
using Game.Saves;
using Platform.Animation;
using Platform.Audio;
using Platform.Audio.Music;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Level;

/// <summary>
/// The level's road features, scenery life and sound: the toll panel and the booth rule on the bus,
/// the fuel tank, gauge and panel, the parking bays, moving water and turning props, the traffic's
/// wheels, the weather bar with rain and snow, the in-bus radio and the level track, the graphics
/// tuners, and the way from the pause panel to the settings screen.
/// </summary>
public static class RoadsideBuilder
{
    public static void Build(Gameplay_script game, LevelBus bus, DriveHudParts hud, Transform canvas, LevelWorld world, Camera driveCamera)
    {
        var booth = bus.Root.AddComponent<ToolPlazaController>();
        BuildTollPanel(canvas, game, booth, hud);
        BuildFuel(canvas, game, booth, hud);
        foreach (var site in world.Levels)
        {
            site.ParkingBay?.AddComponent<ParkingPoint>();
            Dress(site);
        }

        Animate(world);
        var weather = BuildWeather(game, hud, world, bus);
        var (fm, radioOn) = BuildRadio(hud, game);
        AddWeatherAndRadioToPause(canvas, game, weather, fm, radioOn);

        var tuners = new GameObject("GraphicsTuners");
        var quality = tuners.AddComponent<QUALITY>();
        var script = tuners.AddComponent<QualityScript>();
        quality.R_CAM = script.R_CAM = driveCamera;
        quality.rainButtons = script.rainButtons = [game.rainbtn, weather.season.Length > 2 ? weather.season[2] : null];
        var applier = tuners.AddComponent<QualityApplier>();
        applier.weather = weather;
        applier.precipitation = [.. new[] { weather.Rain, weather.snow }.OfType<GameObject>().Select(g => g.GetComponent<Precipitation>()).OfType<Precipitation>()];
        applier.lights = [.. LightsUnder(world.Town)];
        applier.centre = bus.Root.transform;

        var audioSet = new GameObject("AudioSystemSet").AddComponent<AudioSystemSet>();
        audioSet.MusicClip = game.Gameplay_music;
        audioSet.SoundClip = game.Engine_sound;
        audioSet.radio = game.Fm_music;
        audioSet.effects = [.. game.effectSources];

        AddSettingsToPause(canvas, game);
        game.gameObject.AddComponent<RoadsideAutopilot>();
    }

    private static void BuildTollPanel(Transform canvas, Gameplay_script game, ToolPlazaController booth, DriveHudParts hud)
    {
        var panel = UiKitMenu.Dialog(canvas, "Toolpanel", new Vector2(640, 380), "TOLL PLAZA", out var card);
        UiKitMenu.Body(card, "Body", $"The barrier lifts for {ToolPlazaController.TollPrice} coins, or watch an advert.", UiKit.Center,
            new Vector2(560, 80), new Vector2(0, 50));
        var pay = UiKit.Button(card, "PayButton", $"Pay {ToolPlazaController.TollPrice} coins", UiKit.Bottom, new Vector2(250, 66), new Vector2(-140, 34),
            game.Plazacoins, UiKit.Positive);
        var advert = UiKit.Button(card, "AdvertButton", "Watch advert", UiKit.Bottom, new Vector2(250, 66), new Vector2(140, 34), game.ShowRewarded, UiKit.Accent);
        var notice = UiKit.Label(card, "nocoins", "Not enough coins", UiKit.Center, new Vector2(500, 36), new Vector2(0, -20), UiKit.BodySize,
            bold: true, color: UiKit.Negative);
        notice.gameObject.SetActive(false);

        // The booth cannot be backed out of; Esc pauses the level as it does while driving.
        panel.Attach(new UiPanel { BackButton = hud.PauseButton, DefaultFocus = pay, FocusOrder = [pay, advert] });
        booth.Toolpanel = panel;
        booth.nocoins = notice.gameObject;
    }

    private static void BuildFuel(Transform canvas, Gameplay_script game, ToolPlazaController booth, DriveHudParts hud)
    {
        // The tank that stops the bus, under the HUD's route bar and damage marks.
        var o = hud.DriveCanvas.transform.Find("Hud") ?? hud.DriveCanvas.transform;
        var card = UiKit.Card(o, "FuelTank", UiKit.TopLeft, new Vector2(300, 40), new Vector2(16, -296), UiKit.Panel.WithAlpha(0.82f));
        var label = UiKit.Label(card.transform, "Label", "FUEL 100%", UiKit.Left, new Vector2(110, 30), new Vector2(10, 0), UiKit.SmallSize, TextAnchor.MiddleLeft,
            bold: true);
        var track = UiKit.Node(card.transform, "Track", UiKit.Left, new Vector2(170, 12), new Vector2(120, 0)).AddComponent<Image>();
        track.color = UiKit.PanelRaised;
        track.cornerRadius = 6;
        track.raycastTarget = false;
        var fill = UiKit.Node(track.transform, "healthBar", UiKit.Left, new Vector2(170, 12)).AddComponent<Image>();
        fill.color = UiKit.Positive;
        fill.cornerRadius = 6;
        fill.fillMethod = ImageFill.Horizontal;
        fill.raycastTarget = false;
        var tank = card.gameObject.AddComponent<fuelbar>();
        tank.healthBar = fill;
        tank.label = label;

        var fuelButton = UiKit.Button(hud.DriveCanvas.transform, "FuelBtn", "REFUEL", UiKit.Bottom, new Vector2(220, 64), new Vector2(0, 140), game.FuelPanelActive,
            UiKit.Positive);
        fuelButton.gameObject.SetActive(false);
        booth.FuelBtn = fuelButton.gameObject;

        var panel = UiKitMenu.Dialog(canvas, "Fuelpanel", new Vector2(700, 420), "FUEL", out var pc);
        var level = UiKit.Label(pc, "FuelLevel", "", UiKit.Center, new Vector2(600, 40), new Vector2(0, 100), UiKit.HeadingSize, bold: true, color: UiKit.Accent);
        var reading = panel.AddComponent<FuelPanelText>();
        reading.level = level;
        game.fuelStatus = reading.status = UiKit.Label(pc, "Status", "Low on fuel: refill to drive on.", UiKit.Center, new Vector2(620, 36), new Vector2(0, 50),
            UiKit.BodySize, color: UiKit.TextMuted);
        var notice = UiKit.Label(pc, "nocoins", "Not enough coins", UiKit.Center, new Vector2(500, 32), new Vector2(0, 10), UiKit.BodySize, bold: true,
            color: UiKit.Negative);
        notice.gameObject.SetActive(false);
        var refill = UiKit.Button(pc, "RefillButton", $"Refill ({Gameplay_script.RefillPrice} coins)", UiKit.Bottom, new Vector2(300, 62),
            new Vector2(-160, 110), game.Fuel100, UiKit.Positive);
        var video = UiKit.Button(pc, "VideoButton", "Advert: full tank", UiKit.Bottom, new Vector2(300, 62), new Vector2(160, 110), game.FuelFromVideo,
            UiKit.Accent);
        var close = UiKit.Button(pc, "CloseButton", "Drive on", UiKit.Bottom, new Vector2(260, 60), new Vector2(0, 30), game.FuelPanelClose, UiKit.Neutral);
        panel.Attach(new UiPanel { BackButton = close, DefaultFocus = refill, FocusOrder = [refill, video, close] });
        game.Fuelpanel = panel;
        game.nocoins = notice.gameObject;
    }

    // A lamp that turns on each booth's roof and a price sign that swings at each fuel station.
    private static void Dress(LevelSite site)
    {
        if (site.TollStop?.transform.parent is { } plaza)
        {
            var beacon = Shapes.Box(plaza, "BoothBeacon", new Vector3(0, 0, 0), new Vector3(0.5f, 0.3f, 0.5f), new Material("Beacon", new Color(1f, 0.6f, 0.1f)),
                isStatic: false);
            var roof = plaza.Find("BoothRoof");
            beacon.transform.localPosition = (roof?.localPosition ?? Vector3.Zero) + new Vector3(0, 0.3f, 0);
            var spin = beacon.AddComponent<Rotation>();
            spin.y = true;
            spin.speed = 180f;
        }

        if (site.FuelStop?.transform.parent is { } station && station.Find("PriceSign") is { } sign)
        {
            var swing = sign.gameObject.AddComponent<Rotator>();
            swing.curve = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(4f, 0.6f)) { postWrapMode = WrapMode.Loop };
            swing.speed = 1f;
        }
    }

    private static void Animate(LevelWorld world)
    {
        var ripples = Ripples();
        foreach (var r in world.Town.GetComponentsInChildren<MeshRenderer>())
        {
            switch (r.gameObject.Name)
            {
                case "WaterSurface":
                    r.material = new Material(r.material) { mainTexture = ripples, mainTextureScale = new Vector2(24f, 24f) };
                    r.gameObject.AddComponent<LivingOcean>().meshRenderer = r;
                    break;
                case "FountainWater":
                    r.material = new Material(r.material) { mainTexture = ripples };
                    r.gameObject.AddComponent<Scrollwater>().rend = r;
                    break;
            }
        }

        if (world.Traffic is { } traffic)
        {
            foreach (var axle in traffic.GetComponentsInChildren<MeshRenderer>().Where(m => m.gameObject.Name == "Wheels"))
            {
                // The axle stands on its side, so its own y axis is the one it rolls about.
                var wheel = axle.gameObject.AddComponent<wheelrotator>();
                wheel.y = true;
                wheel.rollWithMotion = true;
                wheel.radius = 0.34f;
                wheel.body = axle.transform.parent;
            }
        }
    }

    // A soft ripple pattern for the water, so the scroll shows.
    private static Texture2D Ripples()
    {
        var t = new Texture2D(32, 32, "WaterRipples");
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var v = 0.85f + (0.15f * MathF.Sin(x * 0.39f) * MathF.Cos(y * 0.59f));
                t.SetPixel(x, y, new Color(v, v, Math.Min(1f, v + 0.05f)));
            }
        }

        return t;
    }

    private static Weather_change BuildWeather(Gameplay_script game, DriveHudParts hud, LevelWorld world, LevelBus bus)
    {
        var go = new GameObject("Weather_change");
        var weather = go.AddComponent<Weather_change>();
        WeatherLooks.Dress(weather, go.transform);
        ShareLooks(weather, game);
        weather.lt = game.Directional_Light;
        weather.night = [.. NightMaterials(world.Town)];
        weather.lamps = [.. LightsUnder(world.Town).Where(l => l.type == LightType.Point)];

        // One rain for both controls: the level's rain (the one the covered streets hold back) is the bar's.
        game.rain ??= Fall(null, "rain", snow: false, bus.Root.transform, new Vector3(22f, 9f, 22f));
        weather.Rain = game.rain;
        weather.snow = Fall(go.transform, "Snow", snow: true, bus.Root.transform, new Vector3(18f, 9f, 18f));
        game.weather = weather;
        weather.onChanged = game.WeatherBarChanged;

        var o = hud.DriveCanvas.transform.Find("Hud") ?? hud.DriveCanvas.transform;
        var open = UiKit.Button(o, "WeatherButton", "SKY", UiKit.TopRight, new Vector2(68, 68), new Vector2(-328, -14), weather.Weather, UiKit.Neutral, UiKit.SmallSize - 3);
        if (open.targetGraphic is Image round)
        {
            round.cornerRadius = 34;
        }

        // A column that drops from the SKY button, clear of the mirror and the cabin switches.
        const float Width = 92f;
        const float Step = 56f;
        var bar = UiKit.Card(o, "Weather_bar", UiKit.TopRight, new Vector2(Width + 16, 16 + (5 * Step) + 40), new Vector2(-308, -88), UiKit.Panel.WithAlpha(0.9f));
        bar.gameObject.SetActive(false);
        weather.Weather_bar = bar.gameObject;

        var looks = Choices(game, weather);
        var season = new Button?[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var b = UiKit.Button(bar.transform, $"Season{i}", "", UiKit.Top, new Vector2(Width, 50), new Vector2(0, -8 - (i * Step)), looks[i].Choose, UiKit.Neutral);
            // Child 0 is the marker the weather shows on every choice but the current one: it dims them.
            var marker = UiKit.Card(b.transform, "Marker", UiKit.Center, new Vector2(Width, 50), color: new Color(0.05f, 0.08f, 0.14f, 0.55f));
            marker.raycastTarget = false;
            UiKit.Label(b.transform, "Caption", looks[i].Caption, UiKit.Center, new Vector2(Width, 50), fontSize: UiKit.SmallSize - 3, bold: true);
            if (looks[i].Unlock is { } unlock)
            {
                AdBadge(b.transform).SetActive(unlock.Get() != 1);
            }

            ChosenStrip(b.transform, Width);
            season[i] = b;
        }

        var close = UiKit.Button(bar.transform, "Close", "CLOSE", UiKit.Top, new Vector2(Width, 36), new Vector2(0, -8 - (5 * Step)), weather.Weather, UiKit.PanelRaised,
            UiKit.SmallSize - 4);

        // Esc closes the open bar rather than pausing the drive; the driving keys stay with the bus.
        bar.gameObject.Attach(new UiPanel { BackButton = close, NavigationKeys = false });
        weather.season = season;
        var sync = go.AddComponent<WeatherControls>();
        sync.game = game;
        sync.barRain = season[WeatherLooks.Rain]?.gameObject;
        return weather;
    }

    // The five looks as the bar and the pause menu offer them, by look index. Rain and evening are the
    // level's paid looks: both ask for them the way the level's own buttons do.
    private static (string Caption, Action Choose, SavedInt? Unlock)[] Choices(Gameplay_script game, Weather_change weather) =>
    [
        ("SUN", weather.sunny_Weather, null),
        ("NIGHT", weather.night_coludy_Weather, null),
        ("RAIN", game.Rainon, SavedKeys.RainUnlocked),
        ("SNOW", weather.snow_Weather, null),
        ("EVENING", game.Eveningon, SavedKeys.EveningUnlocked),
    ];

    /// <summary>The "AD" badge of a weather button whose look is still to be unlocked by an advert.</summary>
    public static GameObject AdBadge(Transform button)
    {
        var ad = UiKit.Card(button, "AdBadge", UiKit.TopRight, new Vector2(34, 22), new Vector2(4, 6), UiKit.Accent);
        ad.raycastTarget = false;
        UiKit.Label(ad.transform, "Text", "AD", UiKit.Center, new Vector2(34, 22), fontSize: UiKit.SmallSize - 4, bold: true, color: UiKit.TextDark);
        return ad.gameObject;
    }

    /// <summary>The accent strip along a weather button's foot, shown while its look is the one on.</summary>
    public static GameObject ChosenStrip(Transform button, float width)
    {
        var strip = UiKit.Card(button, Gameplay_script.ChosenStrip, UiKit.Bottom, new Vector2(width - 20, 5), new Vector2(0, 4), UiKit.Accent);
        strip.cornerRadius = 2;
        strip.raycastTarget = false;
        strip.gameObject.SetActive(false);
        return strip.gameObject;
    }

    // The bar's sunny day, rain and evening wear the level's own skies and sun, so a look reads the
    // same whichever control chose it.
    private static void ShareLooks(Weather_change weather, Gameplay_script game)
    {
        if (game.Directional_Light is { } sun)
        {
            weather.position_lt[WeatherLooks.Sunny]?.transform.rotation = sun.transform.rotation;
            weather.ltColor[WeatherLooks.Sunny] = sun.color;
        }

        (int Bar, int Own)[] skies = [(WeatherLooks.Sunny, 0), (WeatherLooks.Rain, 1), (WeatherLooks.Evening, 2)];
        foreach (var (bar, own) in skies)
        {
            if (Gameplay_script.At(game.Skybox, own) is { } sky)
            {
                weather.skyboxes[bar] = sky;
            }
        }
    }

    private static GameObject Fall(Transform? parent, string name, bool snow, Transform target, Vector3 extent)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent);
        }

        go.SetActive(false);
        var p = go.AddComponent<Precipitation>();
        p.snow = snow;
        p.target = target;
        p.extent = extent;
        return go;
    }

    // The town's glowing night materials: lamp heads first, then the lit windows, one entry each.
    private static IEnumerable<Material> NightMaterials(GameObject town)
    {
        var seen = new HashSet<Material>();
        return town.GetComponentsInChildren<MeshRenderer>()
            .Select(r => r.material)
            .Where(m => m.Name.StartsWith("LampHead", StringComparison.Ordinal) || m.Name.StartsWith("Windows", StringComparison.Ordinal))
            .Where(seen.Add)
            .OrderBy(m => m.Name.StartsWith("Lamp", StringComparison.Ordinal) ? 0 : 1)
            .Take(Weather_change.NightLitCount);
    }

    private static IEnumerable<Light> LightsUnder(GameObject root) => root.GetComponentsInChildren<Light>();

    private static (New_FM_Manager Fm, Action<bool> RadioOn) BuildRadio(DriveHudParts hud, Gameplay_script game)
    {
        var o = hud.DriveCanvas.transform.Find("Hud") ?? hud.DriveCanvas.transform;
        var card = UiKit.Card(o, "Radio", UiKit.TopLeft, new Vector2(376, 56), new Vector2(16, -346), UiKit.Panel.WithAlpha(0.82f));
        var prev = UiKit.Button(card.transform, "PrevStation", "<", UiKit.Left, new Vector2(48, 44), new Vector2(6, 0), null, UiKit.PanelRaised);
        var name = UiKit.Label(card.transform, "StationName", "F.M RADIO", UiKit.Left, new Vector2(160, 40), new Vector2(58, 0), UiKit.SmallSize, bold: true,
            color: UiKit.Accent);
        UiKit.OneLine(name, UiKit.SmallSize - 6);
        var listButton = UiKit.Button(card.transform, "MusicList", "LIST", UiKit.Left, new Vector2(52, 40), new Vector2(222, 0), null, UiKit.PanelRaised,
            UiKit.SmallSize - 5);
        var power = UiKit.Button(card.transform, "RadioPower", "", UiKit.Left, new Vector2(40, 40), new Vector2(278, 0), null, UiKit.Negative);
        var on = UiKit.Card(power.transform, "On", UiKit.Center, new Vector2(40, 40), color: UiKit.Positive);
        on.raycastTarget = false;
        UiKit.Label(power.transform, "Caption", "FM", UiKit.Center, new Vector2(40, 40), fontSize: UiKit.SmallSize - 4, bold: true);
        var next = UiKit.Button(card.transform, "NextStation", ">", UiKit.Left, new Vector2(48, 44), new Vector2(322, 0), null, UiKit.PanelRaised);

        var fm = card.gameObject.AddComponent<New_FM_Manager>();
        fm.radioStations = MusicLibrary.StationClips();
        fm.stationNames = MusicLibrary.StationNames();
        fm.stationNameText = name;
        fm.prevButton = prev;
        fm.nextButton = next;
        fm.musicSource = game.Fm_music;
        fm.bgmusic = game.Gameplay_music;
        fm.musiconbtn = on.gameObject;
        void RadioOn(bool nowOn)
        {
            on.gameObject.SetActive(nowOn);
            if (nowOn)
            {
                fm.PlayStation(fm.currentStation);
            }
            else
            {
                game.Fm_music?.Stop();
                if (game.Gameplay_music is { clip: not null } music)
                {
                    music.UnPause();
                }
            }
        }

        // The radio is silent until a button is pressed, so its power light starts off; stepping the
        // dial switches it on first (the dial's own step then plays the new station).
        on.gameObject.SetActive(false);
        power.onClick.AddListener(() => RadioOn(!on.gameObject.activeSelf));
        foreach (var dial in new[] { prev, next })
        {
            dial.onClick.AddListener(() =>
            {
                if (!on.gameObject.activeSelf)
                {
                    on.gameObject.SetActive(true);
                }
            });
        }

        BuildStationList(o, fm, listButton, RadioOn, game);

        // The level's track by level, from the game's own music; the controller starts it after the engine.
        game.audioSources = [.. MusicLibrary.LevelClips()];
        return (fm, RadioOn);
    }

    // The music list beside the radio, clear of the engine button: every station to pick straight away, and a shuffle that picks one at random.
    private static void BuildStationList(Transform hud, New_FM_Manager fm, Button open, Action<bool> radioOn, Gameplay_script game)
    {
        var stations = fm.radioStations;
        var rows = (stations.Count + 1) / 2;
        var list = UiKit.Card(hud, "Music_list", UiKit.TopLeft, new Vector2(420, 60 + ((rows + 1) * 50)), new Vector2(400, -196), UiKit.Panel.WithAlpha(0.95f));
        UiKit.Label(list.transform, "Title", "RADIO STATIONS", UiKit.Top, new Vector2(400, 36), new Vector2(0, -8), UiKit.SmallSize, bold: true, color: UiKit.Accent);
        var toggle = open.gameObject.AddComponent<Music_list>();
        toggle.music_list = list.gameObject;
        open.onClick.AddListener(toggle.Music_on_off);

        var shuffle = list.gameObject.AddComponent<RandomSound>();
        shuffle.randomSound = game.Fm_music;
        shuffle.audioSources = stations;

        // Picking a station turns the radio on; the radio then shows its name and pauses the level's track.
        void Play(int index)
        {
            radioOn(true);
            fm.PlayStation(index);
            fm.UpdateButtonVisibility();
            toggle.Music_on_off();
        }

        var focus = new List<Selectable>();
        for (var i = 0; i < stations.Count; i++)
        {
            var index = i;
            var caption = i < fm.stationNames.Count ? fm.stationNames[i] : New_FM_Manager.UnnamedStation;
            var b = UiKit.Button(list.transform, $"Station{i}", caption, UiKit.TopLeft, new Vector2(196, 44), new Vector2(10 + ((i % 2) * 204), -50 - ((i / 2) * 50)),
                () => Play(index), UiKit.PanelRaised, UiKit.SmallSize - 3);
            focus.Add(b);
        }

        var random = UiKit.Button(list.transform, "Shuffle", "SHUFFLE", UiKit.TopLeft, new Vector2(196, 44), new Vector2(10, -50 - (rows * 50)), () =>
        {
            radioOn(true);
            shuffle.CallAudio();
            var picked = game.Fm_music?.clip is { } clip ? stations.IndexOf(clip) : -1;
            if (picked >= 0)
            {
                Play(picked);
            }
        }, UiKit.Accent, UiKit.SmallSize - 3);
        var close = UiKit.Button(list.transform, "Close", "CLOSE", UiKit.TopLeft, new Vector2(196, 44), new Vector2(214, -50 - (rows * 50)), toggle.Music_on_off,
            UiKit.Neutral, UiKit.SmallSize - 3);
        focus.Add(random);
        focus.Add(close);

        // Opened over the drive, it leaves the driving keys alone; Esc closes it. Keyboard and pad
        // reach the stations from the pause panel's "Weather & radio".
        list.gameObject.Attach(new UiPanel { BackButton = close, DefaultFocus = focus[0], FocusOrder = focus, NavigationKeys = false });
        list.gameObject.SetActive(false);
    }

    // The weather and the radio from the pause panel, where keyboard and pad reach them: the same
    // choices as the HUD's weather bar and radio, marked the same way.
    private static void AddWeatherAndRadioToPause(Transform canvas, Gameplay_script game, Weather_change weather, New_FM_Manager fm, Action<bool> radioOn)
    {
        if (game.Pause_Pnl is not { } pause || pause.transform.Find("Card") is not { } pauseCard)
        {
            return;
        }

        var panel = UiKitMenu.Dialog(canvas, "WeatherRadio_pnl", new Vector2(900, 520), "WEATHER & RADIO", out var card);
        UiKit.Label(card, "WeatherCaption", "Weather", UiKit.Top, new Vector2(800, 32), new Vector2(0, -78), UiKit.BodySize, color: UiKit.TextMuted);
        var looks = Choices(game, weather);
        var focus = new List<Selectable>();
        var menu = new Button?[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var b = UiKit.Button(card, $"Look{i}", looks[i].Caption, UiKit.Top, new Vector2(150, 58), new Vector2((i - 2) * 164, -118), looks[i].Choose,
                UiKit.Neutral, UiKit.SmallSize);
            if (looks[i].Unlock is { } unlock)
            {
                AdBadge(b.transform).SetActive(unlock.Get() != 1);
            }

            ChosenStrip(b.transform, 150);
            menu[i] = b;
            focus.Add(b);
        }

        game.weatherMenu = menu;
        if (weather.GetComponent<WeatherControls>() is { } sync)
        {
            sync.menuRain = menu[WeatherLooks.Rain]?.gameObject;
        }

        UiKit.Label(card, "RadioCaption", "Radio", UiKit.Top, new Vector2(800, 32), new Vector2(0, -200), UiKit.BodySize, color: UiKit.TextMuted);
        for (var i = 0; i < fm.radioStations.Count; i++)
        {
            var index = i;
            var caption = i < fm.stationNames.Count ? fm.stationNames[i] : New_FM_Manager.UnnamedStation;
            focus.Add(UiKit.Button(card, $"Station{i}", caption, UiKit.Top, new Vector2(260, 50), new Vector2(((i % 3) - 1) * 272, -240 - ((i / 3) * 58)), () =>
            {
                radioOn(true);
                fm.PlayStation(index);
                fm.UpdateButtonVisibility();

                // The radio's power light is on the hidden driving overlay, so the radio would not start by itself;
                // the pause keeps it silent until the drive resumes.
                if (game.Fm_music is { isPlaying: false, clip: not null } radio)
                {
                    radio.Play();
                }
            }, UiKit.PanelRaised, UiKit.SmallSize - 2));
        }

        var rows = (fm.radioStations.Count + 2) / 3;
        focus.Add(UiKit.Button(card, "RadioOff", "Radio off", UiKit.Top, new Vector2(260, 50), new Vector2(0, -240 - (rows * 58)), () => radioOn(false),
            UiKit.Negative, UiKit.SmallSize - 2));
        var back = UiKit.Button(card, "Back", "Back", UiKit.Bottom, new Vector2(220, 58), new Vector2(0, 24), () =>
        {
            panel.SetActive(false);
            pause.SetActive(true);
        }, UiKit.Neutral);
        focus.Add(back);
        panel.Attach(new UiPanel { BackButton = back, DefaultFocus = menu[0], FocusOrder = focus });
        panel.SetActive(false);

        var open = UiKit.Button(pauseCard, "WeatherRadio", "Weather & radio", UiKit.BottomLeft, new Vector2(300, 56), new Vector2(30, 20), () =>
        {
            pause.SetActive(false);
            panel.SetActive(true);
        }, UiKit.Neutral);
        if (pause.GetComponent<UiPanel>() is { } pausePanel)
        {
            pausePanel.FocusOrder = [.. pausePanel.FocusOrder ?? [], open];
        }
    }

    private static void AddSettingsToPause(Transform canvas, Gameplay_script game)
    {
        if (game.Pause_Pnl is not { } pause || pause.transform.Find("Card") is not { } card)
        {
            return;
        }

        var settings = SettingsScreenBuilder.Build(canvas, "SettingsScreen", () => pause.SetActive(true));
        var open = UiKit.Button(card, "SettingsButton", "Settings", UiKit.TopRight, new Vector2(170, 50), new Vector2(-20, -18), () =>
        {
            pause.SetActive(false);
            settings.SetActive(true);
        }, UiKit.Neutral);
        if (pause.GetComponent<UiPanel>() is { } panel)
        {
            panel.FocusOrder = [.. panel.FocusOrder ?? [], open];
        }
    }
}
