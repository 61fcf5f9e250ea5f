using System.Numerics;
using Game.Frontend.Style;
using Game.Level.Play;
using Game.Level.Scenery;
using Game.Level.World;
using Game.Saves;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Level;

// The weather bar: its looks (some unlocked by an advert), rain and snow, and the night lights.
public static partial class RoadsideBuilder
{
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
        var open = UiKit.Button(o, "WeatherButton", "SKY", UiKit.TopRight, new Vector2(68, 68), new Vector2(-328, -14), weather.Weather, UiKit.Neutral, DriveHudBuilder.HudMinSize);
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
            UiKit.Label(b.transform, "Caption", looks[i].Caption, UiKit.Center, new Vector2(Width, 50), fontSize: DriveHudBuilder.HudMinSize, bold: true);
            if (looks[i].Unlock is { } unlock)
            {
                AdBadge(b.transform).SetActive(unlock.Get() != 1);
            }

            ChosenStrip(b.transform, Width);
            season[i] = b;
        }

        var close = UiKit.Button(bar.transform, "Close", "CLOSE", UiKit.Top, new Vector2(Width, 36), new Vector2(0, -8 - (5 * Step)), weather.Weather, UiKit.PanelRaised,
            DriveHudBuilder.HudMinSize);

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
        var ad = UiKit.Card(button, "AdBadge", UiKit.TopRight, new Vector2(40, 26), new Vector2(6, 8), UiKit.Accent);
        ad.raycastTarget = false;
        UiKit.Label(ad.transform, "Text", "AD", UiKit.Center, new Vector2(40, 26), fontSize: DriveHudBuilder.HudMinSize, bold: true, color: UiKit.TextDark);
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
}
