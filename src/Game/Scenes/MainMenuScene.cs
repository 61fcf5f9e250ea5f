/*
 * Builds the menu's 3D backdrop and its canvas panels in code, and stores in the MainMenu
 * controller the objects it has to show, hide or fill. Build runs the steps in order while the
 * controller object is switched off, and switches it on once the panels are wired. Some panels are
 * held in controller fields, while others are looked up by name under the canvas at the moment of
 * a click, so their names are part of the contract. Small helpers make the repeated pieces:
 * shapes, mode cards, level entries and switches. ShopDoors comes late because it reads fields
 * that earlier steps have filled.
 */
using System.Numerics;
using Game.Art;
using Game.Frontend.Garage;
using Game.Frontend.Menu;
using Game.Frontend.Style;
using Game.Scenes.Menu;
using Game.Vehicles;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The main menu scene: a bus depot forecourt in 3D behind the canvas, and on the canvas the panel
/// flow privacy notice → profile → menu → garage → mode → level list → loading cover, with the
/// gift, settings, quit and no-internet dialogs on top. Objects carry the names the menu's
/// controller uses ("Canvas/Manupanel", "Canvas/LevelSelection/Levels/Level3/Lock", …).
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Creates the whole menu from nothing. The steps may refer to panels built later as long as
    /// they do so inside click handlers; what a step reads at once must already be there, as with
    /// ShopDoors, which needs the menu panel, the no-internet dialog, the wheel and the parked
    /// coach.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var parked = BuildBackdrop();

        var canvasObject = new GameObject("Canvas");
        canvasObject.Attach(new Canvas());
        canvasObject.Attach(new RectTransform()).Stretch();
        var canvas = canvasObject.transform;

        var controllerObject = new GameObject("MainMenu");
        // Off while the fields are being filled, so the controller does not go live with half its
        // panels missing. The matching switch-on is the last step, and anything the controller
        // needs at its start has to be assigned before that.
        controllerObject.SetActive(false);
        var menu = controllerObject.AddComponent<MainMenu>();
        menu.Pictures = [.. ProfileArt.Avatars];
        menu.MenuCompanyPictures = [.. ProfileArt.CompanyLogos];
        menu.MenuFlagPictures = [.. ProfileArt.Flags];

        BuildMenuPanel(canvas, menu);
        menu.Garagepanl = GarageBuilder.Build(canvas);
        BuildModePanel(canvas, menu);
        BuildLevelSelection(canvas, menu);
        menu.ProfilePanel = ProfilePanelBuilder.Build(canvas);
        // The avatar and company pickers are children of the profile panel, found by name; if the
        // builder renames one, the field becomes null without an error here.
        menu.avaterpnl = menu.ProfilePanel.transform.Find("avaterpnl")?.gameObject;
        menu.companypnl = menu.ProfilePanel.transform.Find("companypnl")?.gameObject;
        BuildPrivacy(canvas, menu);
        BuildGift(canvas, menu);
        BuildSettings(canvas, menu);
        Frontend.Settings.SettingsScreenBuilder.AttachToMenu(canvas);
        BuildQuit(canvas, menu);
        BuildLoading(canvas, menu);
        BuildNoInternet(canvas, menu);
        var wheel = WheelCanvasBuilder.Build(canvasObject);
        // Must follow BuildNoInternet, whose dialog is copied into the quick paint panel, and
        // BuildMenuPanel, whose panel carries the shop buttons.
        ShopDoors(canvas, menu, wheel, parked);
        new GameObject("MenuMusic").AddComponent<Frontend.Audio.MenuMusic>();

        // The references are complete from here on, so the controller may run.
        controllerObject.SetActive(true);
    }

    /// <summary>
    /// Sets the sky, fog and ambient light on the runtime's shared render settings, then builds
    /// camera, sun and depot. Returns the parked coach because ShopDoors later paints its body.
    /// </summary>
    private static CoachModel BuildBackdrop()
    {
        var render = Runtime.Current.Render;
        render.skyHorizonColor = Color.FromHex("#BFDDF2");
        render.skybox = new Material("Sky", Color.FromHex("#5E9BD6"));
        render.fog = true;
        render.fogColor = Color.FromHex("#C9DDEB");
        render.fogDensity = 0.012f;
        render.ambientLight = Color.FromHex("#6F7C8C");

        var camera = new GameObject("Main Camera");
        camera.Attach(new Camera { fieldOfView = 50f, farClipPlane = 400f });
        camera.AddComponent<MenuCameraFit>();
        camera.transform.position = new Vector3(0f, 2.6f, -9f);
        camera.transform.LookAt(new Vector3(0f, 1.1f, 0f));

        var sun = new GameObject("Directional Light");
        sun.Attach(new Light { color = Color.FromHex("#FFF3DD"), intensity = 1.1f });
        sun.transform.localEulerAngles = new Vector3(48f, -35f, 0f);

        var world = new GameObject("Depot");
        Shape(world.transform, "Ground", PrimitiveShape.Plane, new Vector3(0, 0, 20), new Vector3(120, 1, 120), "#6E9A58");
        // The ground slabs are stacked in thin steps. The forecourt's top is at 0.04 and the
        // road's at 0.05, so where they overlap, between z = -5 and -4.5, the road is clearly the
        // upper one and the two surfaces do not flicker.
        Shape(world.transform, "Forecourt", PrimitiveShape.Box, new Vector3(0, 0.02f, 2), new Vector3(18, 0.04f, 14), "#A7ADB4");
        Shape(world.transform, "Road", PrimitiveShape.Box, new Vector3(0, 0.03f, -7), new Vector3(80, 0.04f, 5), "#3A3F47");
        for (var i = -7; i <= 7; i++)
        {
            // Fifteen dashes, RoadLine0 to RoadLine14, spaced 5.5 apart from x = -38.5 to 38.5.
            // The last one ends at 39.7, just inside the road's half length of 40, and its
            // underside rests on the road's top at 0.05.
            Shape(world.transform, $"RoadLine{i + 7}", PrimitiveShape.Box, new Vector3(i * 5.5f, 0.06f, -7), new Vector3(2.4f, 0.02f, 0.18f), "#F4F6FA");
        }

        // The depot hall behind the turntable, with its roof band and open bays.
        Shape(world.transform, "DepotHall", PrimitiveShape.Box, new Vector3(0, 3.2f, 11), new Vector3(22, 6.4f, 5), "#D8DDE4");
        Shape(world.transform, "DepotRoof", PrimitiveShape.Box, new Vector3(0, 6.6f, 11), new Vector3(23, 0.5f, 5.6f), "#F2A516");
        for (var i = 0; i < 4; i++)
        {
            // Bays stand at x = -7.5, -2.5, 2.5 and 7.5, each 4 wide, so 1 of wall shows between
            // them. The hall's front face is at z = 8.5 and the bays fill 8.4 to 8.5, which puts
            // them on the wall instead of inside it.
            Shape(world.transform, $"Bay{i + 1}", PrimitiveShape.Box, new Vector3(-7.5f + (i * 5f), 2.2f, 8.45f), new Vector3(4f, 4.4f, 0.1f), "#2B3645");
        }

        // City blocks on both sides and far behind.
        var towers = new (float X, float Z, float W, float H, string Colour)[]
        {
            (-20, 18, 6, 14, "#9AA7B8"), (-14, 26, 7, 22, "#7D8CA3"), (16, 20, 6, 17, "#B0A493"),
            (23, 28, 8, 26, "#8B97A8"), (-28, 30, 7, 18, "#A59C8F"), (4, 36, 9, 28, "#6F7F98"),
        };
        for (var i = 0; i < towers.Length; i++)
        {
            var t = towers[i];
            // A box is placed by its centre, so half the height lifts its foot to the ground: the
            // first tower is 14 high and its centre is at 7.
            Shape(world.transform, $"Tower{i + 1}", PrimitiveShape.Box, new Vector3(t.X, t.H / 2f, t.Z), new Vector3(t.W, t.H, t.W), t.Colour);
        }

        // Trees and lamp posts along the forecourt.
        var trees = new[] { new Vector2(-11, 3), new Vector2(11, 3), new Vector2(-12.5f, 8), new Vector2(12.5f, 8), new Vector2(-10, -2), new Vector2(10, -2) };
        for (var i = 0; i < trees.Length; i++)
        {
            var p = trees[i];
            Shape(world.transform, $"TreeTrunk{i + 1}", PrimitiveShape.Cylinder, new Vector3(p.X, 1f, p.Y), new Vector3(0.35f, 2f, 0.35f), "#6B4A2B");
            Shape(world.transform, $"TreeCrown{i + 1}", PrimitiveShape.Sphere, new Vector3(p.X, 2.8f, p.Y), new Vector3(2.4f, 2.4f, 2.4f), i % 2 == 0 ? "#3F8A3A" : "#4E9C43");
        }

        // The coach last chosen in the garage waits on the forecourt.
        var chosen = Math.Clamp(VehicleSelection1._index, 0, CoachCatalog.All.Count - 1);
        var parked = CoachModelBuilder.Build(CoachCatalog.All[chosen], world.transform, "ParkedCoach");
        // Position and turn belong together: ShowcasePlace works out the spot from the same
        // ShowcaseYaw that is applied as the rotation below.
        parked.Root.transform.localPosition = ShowcasePlace(CoachCatalog.All[chosen].Length);
        parked.Root.transform.localEulerAngles = new Vector3(0f, ShowcaseYaw, 0f);

        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -8f : 8f;
            Shape(world.transform, $"LampPost{i + 1}", PrimitiveShape.Cylinder, new Vector3(x, 2.2f, -4f), new Vector3(0.15f, 4.4f, 0.15f), "#3C4452");
            Shape(world.transform, $"Lamp{i + 1}", PrimitiveShape.Sphere, new Vector3(x, 4.5f, -4f), new Vector3(0.5f, 0.5f, 0.5f), "#FFE9A8");
        }

        // The bike chosen in the bike shop stands in front of the coach, once one is owned.
        var bikeSpot = new GameObject("BikeSpot", world.transform);
        // The height of 0.04 is the top of the forecourt slab, so the spot lies on its surface.
        bikeSpot.transform.localPosition = new Vector3(-0.4f, 0.04f, 0.2f);
        bikeSpot.transform.localEulerAngles = new Vector3(0f, 240f, 0f);
        bikeSpot.AddComponent<Frontend.Shop.ForecourtBike>();

        return parked;
    }

    /// <summary>
    /// The coach's heading in degrees, read both for its rotation and for its position; giving
    /// either place its own number would move the front away from its fixed spot.
    /// </summary>
    private const float ShowcaseYaw = 120f;

    /// <summary>
    /// Where the showcase coach stands: its front corner always at the same spot, clear of the tree on
    /// the right and inside the view, so a long coach reaches back towards the hall instead.
    /// </summary>
    internal static Vector3 ShowcasePlace(float length)
    {
        var front = new Vector2(7.0f, 3.4f);
        var yaw = ShowcaseYaw * MathF.PI / 180f;
        // Half the coach's length along its heading, taken back from the front point to find the
        // centre. At 120 degrees the direction is (0.866, -0.5), so a length of 12 gives (5.20,
        // -3.00) and a centre at x 1.80, z 6.40. A length of 14 moves the centre to x 0.94, z
        // 6.90, while the front stays at (7.0, 3.4).
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * (length / 2f);
        return new Vector3(front.X - along.X, 0f, front.Y - along.Y);
    }

    /// <summary>
    /// Makes one coloured primitive under the parent, placed in the parent's own coordinates. Since
    /// the result is marked static, a prop that has to move or turn must be made another way, as
    /// the coach and the bike spot are.
    /// </summary>
    private static void Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, string colour)
    {
        // The forecourt never moves: the renderer merges it into a few meshes.
        var go = new GameObject(name, parent) { isStatic = true };
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.Attach(new MeshRenderer { shape = shape, material = new Material(name, Color.FromHex(colour)) });
    }

    /// <summary>
    /// Builds the top bar, title, side buttons, exit and play, and sets Manupanel, which ShopDoors
    /// uses as the parent of its own buttons.
    /// </summary>
    private static void BuildMenuPanel(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Fill(canvas, "Manupanel");
        menu.Manupanel = panel;
        var p = panel.transform;

        var bar = UiKit.Bar(p, "TopBar", 96, color: UiKit.Panel.WithAlpha(0.9f));

        var card = UiKit.Card(bar.transform, "ProfileCard", UiKit.Left, new Vector2(400, 78), new Vector2(14, 0), UiKit.PanelRaised);
        var c = card.transform;
        menu.MenuProfile = UiKit.Picture(c, "MenuProfile", ProfileArt.Avatars[0], UiKit.Left, new Vector2(64, 64), new Vector2(8, 0));
        menu.MenuCherName = UiKit.OneLine(UiKit.Label(c, "MenuCherName", "Driver", UiKit.Left, new Vector2(204, 34), new Vector2(84, 14),
            UiKit.BodySize, TextAnchor.MiddleLeft, bold: true));
        menu.MenuCompany = UiKit.Picture(c, "MenuCompany", ProfileArt.CompanyLogos[0], UiKit.Left, new Vector2(32, 32), new Vector2(84, -18));
        menu.MenuFlag = UiKit.Picture(c, "MenuFlag", ProfileArt.Flags[0], UiKit.Left, new Vector2(42, 28), new Vector2(124, -18));
        // The profile panel does not exist yet when this button is made; the field is read on the
        // click, by which time Build has filled it.
        UiKit.Button(c, "EditProfile", "Edit", UiKit.Right, new Vector2(90, 46), new Vector2(-14, 0), () =>
        {
            panel.SetActive(false);
            menu.ProfilePanel?.SetActive(true);
        }, UiKit.Neutral, UiKit.SmallSize);

        menu.CoinText = UiKitMenu.CoinPill(bar.transform, "Coins", "CoinText", UiKit.Right, new Vector2(-16, 0), MenuArt.CoinIcon);
        UiKit.Button(bar.transform, "SettingsButton", "Settings", UiKit.Right, new Vector2(150, 56), new Vector2(-244, 0), () =>
        {
            // Opening the settings is two steps: the controller is told with "settingaddon" and
            // the dialog is then shown. The dialog's Close button sends the matching
            // "settingaddoff", so a new way in or out should keep the pair.
            menu.MenuSelection("settingaddon");
            Find(canvas, "SettingsPanel")?.SetActive(true);
        }, UiKit.Neutral);

        // A soft shade behind the title keeps it readable over the bright depot wall.
        UiKit.Card(p, "TitleShade", UiKit.TopLeft, new Vector2(500, 112), new Vector2(24, -116), UiKit.Shade).raycastTarget = false;
        UiKit.Label(p, "Title", "CITY COACH DRIVER", UiKit.TopLeft, new Vector2(470, 60), new Vector2(40, -128),
            UiKit.TitleSize, TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent);
        UiKit.Label(p, "Subtitle", "Drive the city. Carry its people.", UiKit.TopLeft, new Vector2(470, 32), new Vector2(42, -186),
            UiKit.BodySize, TextAnchor.MiddleLeft, color: UiKit.TextLight);

        var side = new (string Name, string Caption, Action Click)[]
        {
            ("GiftButton", "Daily Gift", () => menu.MenuSelection("showrewarded")),
            ("RateButton", "Rate Us", () => menu.MenuSelection("rateus")),
            ("MoreButton", "More Games", () => menu.MenuSelection("more")),
        };
        for (var i = 0; i < side.Length; i++)
        {
            // Rows are 80 apart at 40, -40 and -120, and each button is 62 high, leaving 18
            // between them. ShopDoors sets its buttons on the same three rows in a second column
            // from x = 262, which is 16 past this column's right edge at 246.
            UiKit.Button(p, side[i].Name, side[i].Caption, UiKit.Left, new Vector2(210, 62), new Vector2(36, 40 - (i * 80)), side[i].Click, UiKit.Neutral);
        }

        var exit = UiKit.Button(p, "ExitButton", "Exit", UiKit.BottomLeft, new Vector2(150, 58), new Vector2(36, 32),
            () => Find(canvas, "Quitpnl")?.SetActive(true), UiKit.Negative);
        var play = UiKit.Button(p, "PlayButton", "PLAY", UiKit.Bottom, new Vector2(320, 100), new Vector2(0, 36), menu.play, fontSize: UiKit.TitleSize);

        // Back from the menu itself is leaving the game, so it asks first.
        UiKitMenu.Navigable(panel, exit, play);
    }

    private static void BuildModePanel(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.ScreenPanel(canvas, "modepanel", UiKitMenu.Veil);
        menu.modepanel = panel;
        var p = panel.transform;
        // Back goes to the garage, the step before this one in the flow, and falls back to the
        // menu panel if no garage was set. Both fields are read at the click.
        var back = UiKitMenu.ScreenHeader(p, "Select Mode", () =>
        {
            panel.SetActive(false);
            (menu.Garagepanl ?? menu.Manupanel)?.SetActive(true);
        });
        menu.CoinText2 = UiKitMenu.CoinPill(p, "Coins", "CoinText2", UiKit.TopRight, new Vector2(-28, -28), MenuArt.CoinIcon);

        var career = ModeCard(p, "CareerMode", "CAREER", "Five city routes", MenuArt.Levels[0], new Vector2(-210, -10), () =>
        {
            panel.SetActive(false);
            Find(canvas, "LevelSelection")?.SetActive(true);
        });
        UiKitMenu.Navigable(panel, back, career);
        ModeCard(p, "MoreGamesMode", "MORE GAMES", "Another drive", MenuArt.Levels[3], new Vector2(210, -10), () => menu.MenuSelection("modeadd"));
    }

    /// <summary>
    /// A card is one large button with its picture and texts as children. The picture may stretch,
    /// because preserveAspect is off, to fill its 330 by 198 frame, and it ignores the pointer so
    /// that a click on it still presses the button.
    /// </summary>
    private static Button ModeCard(Transform parent, string name, string title, string subtitle, Texture2D picture, Vector2 offset, Action onClick)
    {
        var button = UiKit.Button(parent, name, "", UiKit.Center, new Vector2(360, 330), offset, onClick, UiKit.PanelRaised);
        var b = button.transform;
        var image = UiKit.Picture(b, "Picture", picture, UiKit.Top, new Vector2(330, 198), new Vector2(0, -15));
        image.preserveAspect = false;
        image.cornerRadius = 12;
        image.raycastTarget = false;
        UiKit.Label(b, "Title", title, UiKit.Bottom, new Vector2(330, 44), new Vector2(0, 62), UiKit.HeadingSize, bold: true);
        UiKit.Label(b, "Subtitle", subtitle, UiKit.Bottom, new Vector2(330, 30), new Vector2(0, 26), UiKit.SmallSize, color: UiKit.TextMuted);
        return button;
    }

    private static void BuildLevelSelection(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.ScreenPanel(canvas, "LevelSelection", UiKitMenu.Veil);
        var p = panel.transform;
        // The handler hides this panel itself and leaves it to levelpanlback to choose what
        // appears next.
        var back = UiKitMenu.ScreenHeader(p, "Select Level", () =>
        {
            panel.SetActive(false);
            menu.levelpanlback();
        });
        menu.CoinText1 = UiKitMenu.CoinPill(p, "Coins", "CoinText1", UiKit.TopRight, new Vector2(-28, -28), MenuArt.CoinIcon);

        var levels = UiKit.Node(p, "Levels", UiKit.Center, new Vector2(1220, 310), new Vector2(0, 20)).transform;
        for (var i = 0; i < MainMenu.LevelCount; i++)
        {
            // Entries are added in level order, so the list index is the level index. The focus
            // line below takes entry 0, the first level, and relies on the list having at least
            // one entry.
            menu.levelbtnz.Add(LevelEntry(levels, menu, i));
        }

        UiKitMenu.Navigable(panel, back, menu.levelbtnz[0].GetComponent<Button>());

        // The steering choice sits where the player is about to drive.
        var controls = UiKit.Card(p, "Controls", UiKit.Bottom, new Vector2(620, 84), new Vector2(0, 36), UiKit.Panel);
        var ct = controls.transform;
        UiKit.Label(ct, "Caption", "Controls", UiKit.Left, new Vector2(150, 44), new Vector2(22, 0), UiKit.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        // The controller receives the tick marks, not the buttons. Both start hidden, so the
        // current steering choice shows only after the controller turns one on.
        menu.SteeringMark = ControlChoice(ct, "SteeringWheel", "Wheel", new Vector2(-190, 0), menu.ChangeControlSteering);
        menu.ButtonsMark = ControlChoice(ct, "TouchButtons", "Buttons", new Vector2(-20, 0), menu.ChangeControlbtnz);
    }

    /// <summary>
    /// Makes one choice button and returns its hidden tick. The tick ignores the pointer, so its
    /// corner of the button still counts as part of the button.
    /// </summary>
    private static GameObject ControlChoice(Transform parent, string name, string caption, Vector2 offset, Action onClick)
    {
        var button = UiKit.Button(parent, name, caption, UiKit.Right, new Vector2(160, 58), offset, onClick, UiKit.Neutral);
        var mark = UiKit.Picture(button.transform, "Selected", MenuArt.TickIcon, UiKit.TopRight, new Vector2(28, 28), new Vector2(8, 8));
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    /// <summary>One level button: child 0 completed mark, 1 lock cover with its unlock-by-ad button, 2 loading mark, then its name band.</summary>
    private static GameObject LevelEntry(Transform parent, MainMenu menu, int level)
    {
        const float width = 224, height = 300, gap = 16;
        // Centres the row on its parent. With five levels the middle index is 2 and a step is 224
        // + 16 = 240, so the offsets are -480, -240, 0, 240 and 480.
        var x = (level - ((MainMenu.LevelCount - 1) / 2f)) * (width + gap);
        var entry = UiKit.Node(parent, $"Level{level + 1}", UiKit.Center, new Vector2(width, height), new Vector2(x, 0));
        var e = entry.transform;
        var face = entry.AddComponent<Image>();
        face.sprite = MenuArt.LevelCards[level];
        face.cornerRadius = 16;
        var button = entry.AddComponent<Button>();
        button.targetGraphic = face;
        var index = level;
        button.onClick.AddListener(() => menu.levelfunction_m1(index));
        // Level 1 starts open and the others start locked; the lock cover's starting state further
        // down uses the same test, so the two must change together.
        button.enabled = level == 0;

        var done = UiKit.Picture(e, "Completed", MenuArt.TickIcon, UiKit.TopRight, new Vector2(54, 54), new Vector2(-10, -10));
        done.raycastTarget = false;
        done.gameObject.SetActive(false);

        var lockCover = UiKit.Fill(e, "Lock");
        var cover = lockCover.AddComponent<Image>();
        cover.color = UiKit.Shade;
        cover.cornerRadius = 16;
        // The cover is a button of its own over the whole entry, so pressing a locked level asks
        // to unlock it by an advert instead of starting it.
        var unlock = lockCover.AddComponent<Button>();
        unlock.targetGraphic = cover;
        unlock.onClick.AddListener(() => menu.UnlockLevelByAd(index));
        var padlock = UiKit.Picture(lockCover.transform, "Padlock", MenuArt.PadlockIcon, UiKit.Center, new Vector2(76, 76), new Vector2(0, 36));
        padlock.raycastTarget = false;
        var offer = UiKit.Card(lockCover.transform, "Offer", UiKit.Bottom, new Vector2(184, 46), new Vector2(0, 92), UiKit.Accent);
        offer.cornerRadius = 23;
        offer.raycastTarget = false;
        UiKit.Label(offer.transform, "Text", "Watch Ad", UiKit.Center, new Vector2(170, 40), fontSize: UiKit.BodySize, bold: true, color: UiKit.TextDark);
        var remote = lockCover.AddComponent<Game.Ads.AD_UiControlr>();
        remote.adimage = offer.gameObject;
        remote.levelUnlockbtn = true;
        // Hidden on the first level, so its face can be pressed straight away.
        lockCover.SetActive(level != 0);

        var loading = UiKit.Fill(e, "Loading");
        var veil = loading.AddComponent<Image>();
        veil.color = UiKit.Backdrop.WithAlpha(0.8f);
        veil.cornerRadius = 16;
        UiKit.Label(loading.transform, "Text", "Loading...", UiKit.Center, new Vector2(200, 40), new Vector2(0, 20), UiKit.BodySize, bold: true);
        loading.SetActive(false);

        // The level's number and its route's name, as the route file calls it.
        var band = UiKit.Card(e, "Name", UiKit.Bottom, new Vector2(width, 80), color: UiKit.Panel.WithAlpha(0.92f));
        band.cornerRadius = 16;
        band.raycastTarget = false;
        UiKit.Label(band.transform, "Text", $"LEVEL {level + 1}", UiKit.Top, new Vector2(width - 16, 40), new Vector2(0, -4), UiKit.HeadingSize, bold: true);
        // RouteName can return null for a level; the band then shows an empty second line.
        UiKit.OneLine(UiKit.Label(band.transform, "Route", Game.Level.World.LevelFiles.RouteName(level) ?? string.Empty, UiKit.Bottom, new Vector2(width - 16, 32),
            new Vector2(0, 6), UiKit.BodySize, color: UiKit.Accent), UiKit.SmallSize);
        return entry;
    }

    private static void BuildPrivacy(Transform canvas, MainMenu menu)
    {
        var panel = UiKitMenu.Dialog(canvas, "Privacypnl", new Vector2(780, 440), "Privacy & Terms", out var card);
        // Replaces the dialog's own background colour with the veil. The null-forgiving mark
        // relies on Dialog putting an Image on the panel it returns.
        panel.GetComponent<Image>()!.color = UiKitMenu.Veil;
        menu.Privacypnl = panel;
        UiKitMenu.Body(card, "Body",
            "The game shows adverts and keeps a record of how you play, in a file on this computer, to make the game better. Click Accept (or press Enter) to agree to our privacy policy and terms.",
            UiKit.Center, new Vector2(680, 170), new Vector2(0, 20));
        UiKit.Button(card, "PolicyButton", "Read Policy", UiKit.Bottom, new Vector2(240, 68), new Vector2(-140, 36),
            () => menu.MenuSelection("policy"), UiKit.Neutral);
        var accept = UiKit.Button(card, "AcceptButton", "Accept", UiKit.Bottom, new Vector2(240, 68), new Vector2(140, 36), menu.Accept_privacy);

        // The notice has no way back: the game goes on only once it is accepted.
        UiKitMenu.Navigable(panel, null, accept);
        // The notice is the one dialog shown explicitly while the scene is being built.
        panel.SetActive(true);
    }

    private static void BuildGift(Transform canvas, MainMenu menu)
    {
        var panel = UiKitMenu.Dialog(canvas, "Gift_pnl", new Vector2(1000, 540), "Daily Gift", out var card);
        menu.Gift_pnl = panel;
        UiKitMenu.Body(card, "Hint", "Come back every day for free coins.", UiKit.Top, new Vector2(520, 34), new Vector2(0, -70), UiKit.SmallSize);
        var calendar = GiftCalendarBuilder.Build(card, menu);
        var close = UiKit.Button(card, "Close", "Close", UiKit.TopRight, new Vector2(110, 48), new Vector2(-16, -16), () => panel.SetActive(false), UiKit.Neutral, UiKit.SmallSize);
        // The calendar keeps the object Navigable returns, so the panel must be made navigable
        // after the calendar is built. Close serves both as the way back and as the first focus.
        calendar.panel = UiKitMenu.Navigable(panel, close, close);
    }

    private static void BuildSettings(Transform canvas, MainMenu menu)
    {
        var panel = UiKitMenu.Dialog(canvas, "SettingsPanel", new Vector2(560, 430), "Settings", out var card);
        // SwitchRow returns the green ON face, and the controller keeps it to show or hide as the
        // setting changes; the click itself only calls the controller's method.
        menu.Sound = SwitchRow(card, "SoundRow", "Sound", "Sound", 90, menu.SoundFunction);
        menu.UIMusic = SwitchRow(card, "MusicRow", "Music", "UIMusic", 10, menu.MusicFuncton);
        UiKit.Button(card, "PolicyButton", "Privacy Policy", UiKit.Center, new Vector2(260, 56), new Vector2(0, -76),
            () => menu.MenuSelection("policy"), UiKit.Neutral);
        // Close is also the panel's back button, so Esc runs both steps: the dialog goes and the
        // controller hears "settingaddoff".
        var close = UiKit.Button(card, "Close", "Close", UiKit.Bottom, new Vector2(200, 62), new Vector2(0, 26), () =>
        {
            panel.SetActive(false);
            menu.MenuSelection("settingaddoff");
        });
        UiKitMenu.Navigable(panel, close, close);
    }

    /// <summary>A labelled on/off switch; returns the "on" face, shown while the setting is on.</summary>
    private static GameObject SwitchRow(Transform card, string name, string caption, string onName, float y, Action onClick)
    {
        var row = UiKit.Node(card, name, UiKit.Center, new Vector2(460, 64), new Vector2(0, y)).transform;
        UiKit.Label(row, "Caption", caption, UiKit.Left, new Vector2(200, 48), default, UiKit.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        // The red OFF button is always there, and the green ON face of the same size lies over it.
        // Showing or hiding that face is the whole switch, and since it ignores the pointer,
        // clicks reach the button in either state.
        var toggle = UiKit.Button(row, "Toggle", "OFF", UiKit.Right, new Vector2(150, 56), default, onClick, UiKit.Negative);
        var on = UiKit.Card(toggle.transform, onName, UiKit.Center, new Vector2(150, 56), color: UiKit.Positive);
        on.cornerRadius = 16;
        on.raycastTarget = false;
        UiKit.Label(on.transform, "Text", "ON", UiKit.Center, new Vector2(140, 48), fontSize: UiKit.BodySize, bold: true, color: UiKit.TextDark);
        return on.gameObject;
    }

    private static void BuildQuit(Transform canvas, MainMenu menu)
    {
        // No controller field holds this dialog; the Exit button finds it by the name Quitpnl, so
        // the two strings must match.
        var panel = UiKitMenu.Dialog(canvas, "Quitpnl", new Vector2(540, 300), "Leave the game?", out var card);
        UiKitMenu.Body(card, "Body", "Your progress is saved.", UiKit.Center, new Vector2(460, 40), new Vector2(0, 16));
        var yes = UiKit.Button(card, "Yes", "Yes", UiKit.Bottom, new Vector2(190, 64), new Vector2(-110, 30), () => menu.MenuSelection("yes"), UiKit.Negative);
        var no = UiKit.Button(card, "No", "No", UiKit.Bottom, new Vector2(190, 64), new Vector2(110, 30), () => panel.SetActive(false), UiKit.Neutral);

        // Esc a second time keeps the player in the game; Enter confirms the leave they asked for.
        UiKitMenu.Navigable(panel, no, yes);
    }

    private static void BuildLoading(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.ScreenPanel(canvas, "loadingPanel", UiKit.Backdrop);
        menu.loadingPanel = panel;
        var p = panel.transform;
        var art = UiKit.Picture(p, "Picture", MenuArt.Levels[2], UiKit.Center, new Vector2(560, 336), new Vector2(0, 80));
        art.cornerRadius = 18;
        var levelName = UiKit.Label(p, "LevelName", "LEVEL 1", UiKit.Center, new Vector2(600, 60), new Vector2(0, -134),
            UiKit.TitleSize, bold: true, color: UiKit.Accent);
        UiKit.Label(p, "Tip", "Tip: drive slowly into the bus stop's bay and the coach stops there for boarding.", UiKit.Center, new Vector2(900, 32), new Vector2(0, -186),
            UiKit.BodySize, color: UiKit.TextMuted);
        // The bar and its caption are one group: the caption sits over the bar's left end.
        var group = UiKit.Node(p, "Progress", UiKit.Center, new Vector2(600, 56), new Vector2(0, -236)).transform;
        UiKit.Label(group, "Text", "Loading...", UiKit.TopLeft, new Vector2(300, 28), default, UiKit.SmallSize,
            TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        var track = UiKit.Card(group, "Bar", UiKit.Bottom, new Vector2(600, 22), default, UiKit.PanelRaised);
        track.cornerRadius = 11;
        var fill = UiKit.Fill(track.transform, "Fill").AddComponent<Image>();
        fill.color = UiKit.Accent;
        fill.cornerRadius = 11;
        fill.fillMethod = ImageFill.Horizontal;
        // Starts empty, so no full bar shows before LoadingCover first sets the amount.
        fill.fillAmount = 0f;
        // Nothing to press while a level loads; Esc must not reach the level list beneath.
        UiKitMenu.Navigable(panel, null, null);
        var cover = panel.AddComponent<LoadingCover>();
        // LoadingCover gets the bar, picture and title it works on; the art and "LEVEL 1" set
        // above are starting values.
        cover.Fill = fill;
        cover.Picture = art;
        cover.LevelName = levelName;
    }

    private static void BuildNoInternet(Transform canvas, MainMenu menu)
    {
        var panel = UiKitMenu.Dialog(canvas, "wifipnl", new Vector2(540, 280), "No Internet", out var card);
        // Kept on the controller, and later passed from there to the quick paint panel, so this
        // must be set before ShopDoors runs.
        menu.wifipnl = panel;
        UiKitMenu.Body(card, "Body", "Connect to the internet and try again.", UiKit.Center, new Vector2(460, 60), new Vector2(0, 10));
        var ok = UiKit.Button(card, "Ok", "OK", UiKit.Bottom, new Vector2(180, 60), new Vector2(0, 28), () => panel.SetActive(false));
        UiKitMenu.Navigable(panel, ok, ok);
    }

    /// <summary>
    /// The menu's ways to the rewards and shops: the wheel button at the bottom right (the wheel has a
    /// canvas of its own, shown instead of the menu's), and the screens a launch may open directly.
    /// </summary>
    private static void ShopDoors(Transform canvas, MainMenu menu, GameObject wheel, CoachModel parked)
    {
        // Needs BuildMenuPanel to have run, as the null-forgiving mark takes for granted.
        var panel = menu.Manupanel!.transform;
        void OpenWheel()
        {
            // The wheel has its own canvas, so the whole menu canvas goes dark, not just the menu
            // panel as in Open.
            canvas.gameObject.SetActive(false);
            wheel.SetActive(true);
        }

        // Swaps the menu panel for a shop screen on the same canvas. The cash and bike builders
        // receive the menu panel as well, since this method has no way back of its own.
        void Open(GameObject screen)
        {
            panel.gameObject.SetActive(false);
            screen.SetActive(true);
        }

        var paints = PaintShopBuilder.Build(canvas, menu);
        var shopBus = paints.AddComponent<Frontend.Shop.PanelManager>();
        // Texture list and body material are read from the controller at once, so they must be set
        // by the time PaintShopBuilder returns.
        shopBus.painttextures = menu.painttextures;
        shopBus.Bus_bodymaterial = [menu.Bus_bodymaterial!];

        // The forecourt's coach wears the bus's paint when it is the bus the levels drive.
        if (parked.Design == CoachCatalog.All[0])
        {
            var forecourt = parked.Root.AddComponent<Frontend.Shop.PanelManager>();
            forecourt.painttextures = BusPaints.BodyTextures();
            forecourt.Bus_bodymaterial = [parked.Body];
            menu.panelManager = forecourt;
            var quick = QuickPaintBuilder.Build(panel, parked.Body, shopBus);
            quick.wifipnl = menu.wifipnl;
        }

        var cash = CashShopBuilder.Build(canvas, panel.gameObject);
        var bikes = BikeShopBuilder.Build(canvas, panel.gameObject);
        var doors = new (string Name, string Caption, GameObject Screen)[]
        {
            ("PaintShopButton", "Paint Shop", paints),
            ("CashShopButton", "Cash Shop", cash),
            ("BikeShopButton", "Bike Shop", bikes),
        };
        for (var i = 0; i < doors.Length; i++)
        {
            // The local copy matters: a lambda that read doors[i] would see the shared loop
            // counter at its final value, 3, and fail on the click. Each pass has its own screen
            // variable.
            var screen = doors[i].Screen;
            UiKit.Button(panel, doors[i].Name, doors[i].Caption, UiKit.Left, new Vector2(210, 62), new Vector2(262, 40 - (i * 80)), () => Open(screen), UiKit.Neutral);
        }

        var button = UiKit.Button(panel, "WheelButton", "LUCKY WHEEL", UiKit.BottomRight, new Vector2(250, 64), new Vector2(-36, 36), OpenWheel, UiKit.Positive);
        UiKit.Picture(button.transform, "Icon", MenuArt.CoinIcon, UiKit.Left, new Vector2(36, 36), new Vector2(12, 0)).raycastTarget = false;

        var launch = new GameObject("MenuLaunchScreen").AddComponent<MenuLaunchScreen>();
        // The keys name the screens a launch may ask for. "menu" does nothing because the menu
        // needs no extra step, while the others reuse the same handlers as the buttons, except
        // "gift", which goes through the controller.
        launch.screens["menu"] = static () => { };
        launch.screens["gift"] = () => menu.rewarddd();
        launch.screens["wheel"] = OpenWheel;
        launch.screens["paints"] = () => Open(paints);
        launch.screens["cash"] = () => Open(cash);
        launch.screens["bikes"] = () => Open(bikes);
    }

    /// <summary>
    /// Returns null when nothing under the canvas has that name. Callers use ?. on the result, so a
    /// renamed panel makes its button do nothing instead of throwing.
    /// </summary>
    private static GameObject? Find(Transform canvas, string name) => canvas.Find(name)?.gameObject;
}
