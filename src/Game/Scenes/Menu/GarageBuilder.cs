/*
 * Assembles the garage screen in code: a 3D stage with one model per catalogued coach, and the UI
 * panel that shows, sells and paints them. Build makes the stage first, since its model list feeds
 * the prices, paint sets, cards, swatches and portraits made afterwards. The Build* helpers create
 * the widgets and store them in the fields and lists of one VehicleSelection1, which then serves
 * the clicks together with GarageNavigation. Per-vehicle lists are filled in catalog order, so
 * index v means the same coach throughout. Paint sets count from 1, while swatches and a design's
 * paints count from 0.
 */
using System.Globalization;
using System.Numerics;
using Game.Frontend.Garage;
using Game.Frontend.Style;
using Game.Level.Cameras;
using Game.Vehicles;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>
/// Builds the garage: its panel under the menu canvas, and its 3D stage as a root of the scene.
/// <para>Objects (all created inactive; the stage goes live with the panel):</para>
/// <list type="bullet">
/// <item>"VehicleSelectionPanel" under the canvas, carrying <see cref="VehicleSelection1"/>,
/// <see cref="GarageNavigation"/> and <see cref="GarageStageLink"/>. Children: "TopBar" (Back,
/// Title, Balance card with "Balance"), "DetailsArea" (Details0..Details6), "PaintArea" (Skin0..Skin6 with
/// Swatch0..Swatch3, PaintPrice, PaintLock, BuyPaint, UsePaint, PaintAd, PaintAdBadge),
/// "VehicleBar" (Price, Lock, Buy, Select, UnlockAd, AdBadge), "Previous", "Next",
/// "VehicleStrip" (Vehicle0..Vehicle6 buttons), then the panels "NotEnoughPanel",
/// "CongratulationPanel" (Card with CongText, TruckImages/TruckImage0..6, CongMessage, CongOk)
/// and "LoadingPanel".</item>
/// <item>"GarageStage" at the scene root, standing at <see cref="StageOrigin"/>: "Floor", "Turntable", "TurntableRing", "Vehicles"
/// (Vehicle_0..Vehicle_6, coaches of <see cref="CoachCatalog"/>), "CameraTarget", "KeyLight",
/// "FillLight", "GarageCamera" (<see cref="RG_CameraRotation"/>, depth 0.5) and "CongCamera"
/// (<see cref="OrbitCamera"/>, depth 1, shown during the congratulation view).</item>
/// </list>
/// </summary>
public static class GarageBuilder
{
    public const string PanelName = "VehicleSelectionPanel";
    public const string StageName = "GarageStage";
    /// <summary>
    /// Also the key by which Build finds the camera again under the stage, so creation and lookup
    /// must both go through this constant.
    /// </summary>
    public const string GarageCameraName = "GarageCamera";
    public const string CongCameraName = "CongCamera";

    /// <summary>
    /// Where the stage stands: well away from anything the menu scene puts round the origin, and
    /// beyond the far clip of any camera there, so neither world shows in the other's view.
    /// </summary>
    public static readonly Vector3 StageOrigin = new(2000f, 0f, 0f);

    /// <summary>Vehicle prices in "Sco", by vehicle. The first two cost nothing, so a new player can buy one.</summary>
    public static IReadOnlyList<int> VehiclePrices { get; } = [0, 0, 1500, 3000, 5000, 8000, 12000];

    /// <summary>Paint prices in "Sco" of a vehicle, by paint (paint 0 is the factory paint).</summary>
    /// <remarks>Coach 0's are the bus paints' own prices, as every shop of them asks.</remarks>
    public static IReadOnlyList<int> PaintPrices(int vehicle) =>
        vehicle == 0 ? [.. BusPaints.Prices.Take(CoachCatalog.PaintsPerCoach)] : [0, 0, 300 + (vehicle * 100), 600 + (vehicle * 150)];

    /// <summary>
    /// Shared by the details and paint areas and by the cards stacked in them. The rows inside use
    /// fixed offsets: the last fact row starts 434 down and is 30 high, so it ends at 464 of the
    /// 470 available. A smaller height would push it off the card.
    /// </summary>
    private static readonly Vector2 SideAreaSize = new(330, 470);

    /// <summary>
    /// Expects a canvas transform whose object holds the Canvas component that the garage keeps.
    /// Returns only the panel, still inactive; the stage is a separate scene root, reached through
    /// the GarageStageLink on the panel. A caller shows the garage by activating the panel.
    /// </summary>
    public static GameObject Build(Transform canvas)
    {
        var stage = BuildStage(out var models, out var congCamera);

        var panel = UiKit.Fill(canvas, PanelName);
        // Switched off before any component is added, so the panel is wired up completely while
        // hidden.
        panel.SetActive(false);
        var garage = panel.AddComponent<VehicleSelection1>();
        var nav = panel.AddComponent<GarageNavigation>();
        nav.garage = garage;
        panel.AddComponent<GarageStageLink>().stage = stage;

        garage.GarageCanvas = canvas.gameObject.GetComponent<Canvas>();
        garage.Cong_Cam = congCamera;
        // Spreads the prices into a collection of the garage's own, so changes made there leave
        // the shared VehiclePrices alone.
        garage.VehiclePrice = [.. VehiclePrices];
        // Keeps the garage's per-vehicle data in step: entry v of the models, materials, paint
        // prices, names and paint sets describes the same coach. Skipping a coach in one list
        // would shift the ones after it.
        for (var v = 0; v < models.Count; v++)
        {
            garage.Vehicle.Add(models[v].Root);
            // Order matters here: WearShownPaint takes entry 0 of coach 0's materials and looks
            // for its texture among the body textures, so the body material has to come first.
            garage.Materials(v).AddRange(models[v].PaintMaterials);
            garage.TexturePrices(v).AddRange(PaintPrices(v));
            garage.vehicleNames.Add(models[v].Design.DisplayName);
            // Set 1 is the factory paint the model was built wearing.
            garage.PaintSet(v, 1).AddRange([models[v].Body.mainTexture!, models[v].Trim.mainTexture!]);
            // Sets are one-based and design paints zero-based, hence the minus one: set 2 takes
            // Paints[1]. A design needs at least PaintsPerCoach paints, or the index runs out of
            // range. Within a set, entry 0 is the body texture and entry 1 the trim; the swatches
            // and WearShownPaint rely on that.
            for (var set = 2; set <= CoachCatalog.PaintsPerCoach; set++)
            {
                var paint = models[v].Design.Paints[set - 1];
                garage.PaintSet(v, set).AddRange([CoachPaintTextures.Body(paint), CoachPaintTextures.Trim(paint)]);
            }
        }

        // The paint sets must be filled by now, because BuildPaintArea reads the first texture of
        // each for its swatches. BuildVehicleBar has to follow BuildTopBar, which makes the panel
        // navigable before the bar sets its default focus.
        BuildTopBar(panel.transform, garage, nav);
        BuildDetailsArea(panel.transform, garage, models);
        BuildPaintArea(panel.transform, garage, nav, models);
        BuildVehicleBar(panel.transform, garage, nav);
        BuildVehicleStrip(panel.transform, garage, models);
        BuildPanels(panel.transform, garage, models);

        // Comes last because it looks up finished objects: four areas by their literal names, and
        // the congratulation panel that BuildPanels stored in the garage. Renaming an area in its
        // builder without changing the name here makes Find miss it, and the next member access
        // then fails.
        var framing = panel.AddComponent<GarageFraming>();
        var view = stage.transform.Find(GarageCameraName)!.gameObject;
        framing.view = view.GetComponent<RG_CameraRotation>();
        framing.camera = view.GetComponent<Camera>();
        framing.left = panel.transform.Find("DetailsArea")!.gameObject.GetComponent<RectTransform>();
        framing.right = panel.transform.Find("PaintArea")!.gameObject.GetComponent<RectTransform>();
        framing.top = panel.transform.Find("TopBar")!.gameObject.GetComponent<RectTransform>();
        framing.bottom = panel.transform.Find("VehicleBar")!.gameObject.GetComponent<RectTransform>();
        // Length, width and height in that order, again by vehicle index.
        framing.sizes = [.. models.Select(m => (m.Design.Length, m.Design.Width, m.Design.Height))];
        framing.congratulation = garage.Cong_Pannel!.GetComponent<PanelPopAnimator>();
        framing.congView = congCamera.GetComponent<OrbitCamera>();
        return panel;
    }

    /// <summary>
    /// Creates the stage without a parent, which makes it a scene root, and switches it off before
    /// filling it. The models come back in catalog order; the congratulation camera comes back
    /// separately because the garage holds a direct reference to it.
    /// </summary>
    private static GameObject BuildStage(out List<CoachModel> models, out GameObject congCamera)
    {
        var stage = new GameObject(StageName);
        stage.SetActive(false);
        stage.transform.position = StageOrigin;

        // Heights are matched by hand: each solid is centred half its height from the ground
        // plane, the floor below it and the other two above. The ring is 0.6 wider than the
        // turntable and 0.04 lower, so it shows only as a rim 0.3 wide.
        Solid(stage, "Floor", PrimitiveShape.Box, Color.FromHex("#2E3440"), new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60));
        Solid(stage, "TurntableRing", PrimitiveShape.Cylinder, UiKit.Accent, new Vector3(0, 0.08f, 0), new Vector3(17.6f, 0.16f, 17.6f));
        Solid(stage, "Turntable", PrimitiveShape.Cylinder, Color.FromHex("#4C566A"), new Vector3(0, 0.1f, 0), new Vector3(17f, 0.2f, 17f));

        var vehicles = new GameObject("Vehicles", stage.transform);
        // Equals the turntable's height of 0.2, so the coaches stand on its surface. Change the
        // two together.
        vehicles.transform.localPosition = new Vector3(0, 0.2f, 0);
        models = [];
        for (var i = 0; i < CoachCatalog.All.Count; i++)
        {
            var model = CoachModelBuilder.Build(CoachCatalog.All[i], vehicles.transform, "Vehicle_" + i.ToString(CultureInfo.InvariantCulture));
            // Only coach 0 starts active, matching the details card and paint skin that also start
            // visible for index 0.
            model.Root.SetActive(i == 0);
            models.Add(model);
        }

        var target = new GameObject("CameraTarget", stage.transform);
        target.transform.localPosition = new Vector3(0, 1.9f, 0);

        var key = new GameObject("KeyLight", stage.transform);
        key.transform.eulerAngles = new Vector3(50, 150, 0);
        key.Attach(new Light { type = LightType.Directional, intensity = 1.1f, color = Color.FromHex("#FFF4E0") });
        var fill = new GameObject("FillLight", stage.transform);
        fill.transform.localPosition = new Vector3(-6, 9, -8);
        fill.Attach(new Light { type = LightType.Point, intensity = 0.6f, range = 30f, color = Color.FromHex("#BFD7FF") });

        // The view of the turntable: a slow turn of its own, any drag turns it round the coach.
        var cameraObject = new GameObject(GarageCameraName, stage.transform);
        // The starting pitch of 12 lies inside the limits of 3 and 35 set on the rotation
        // component below; keep it there if either changes.
        cameraObject.transform.eulerAngles = new Vector3(12, 215, 0);
        // Above the menu's own camera (depth 0), below the congratulation shot (depth 1).
        cameraObject.Attach(new Camera { fieldOfView = 45f, farClipPlane = 200f, depth = 0.5f });
        var view = cameraObject.AddComponent<RG_CameraRotation>();
        view.target = target.transform;
        view.distance = 21f;
        view.rotationSpeed = 0.4f;
        view.yMinLimit = 3f;
        view.yMaxLimit = 35f;

        congCamera = new GameObject(CongCameraName, stage.transform);
        // Needs its own inactive flag: activating the stage would otherwise bring this camera up
        // too, and its higher depth would draw it over the garage view.
        congCamera.SetActive(false);
        congCamera.Attach(new Camera { fieldOfView = 45f, farClipPlane = 200f, depth = 1f });
        var orbit = congCamera.AddComponent<OrbitCamera>();
        // Follows the common parent of the coaches rather than one model, so the target stays
        // valid whichever coach is active.
        orbit.target = vehicles.transform;
        orbit.distance = 16f;
        orbit.height = 5f;
        orbit.orbitSpeed = 20f;
        return stage;
    }

    private static void BuildTopBar(Transform panel, VehicleSelection1 garage, GarageNavigation nav)
    {
        var bar = UiKit.Bar(panel, "TopBar", 84, color: UiKit.Panel.WithAlpha(0.92f));
        var back = UiKit.Button(bar.transform, "Back", "BACK", UiKit.Left, new Vector2(120, 56), new Vector2(20, 0), nav.Back, UiKit.Neutral);
        // No default focus is given yet, because the Select button that should receive it is made
        // later, in BuildVehicleBar.
        UiKitMenu.Navigable(panel.gameObject, back, null);
        UiKit.Label(bar.transform, "Title", "GARAGE", UiKit.Left, new Vector2(300, 60), new Vector2(160, 0), UiKit.TitleSize, TextAnchor.MiddleLeft, bold: true);
        var balance = UiKit.Card(bar.transform, "BalanceCard", UiKit.Right, new Vector2(320, 60), new Vector2(-20, 0), UiKit.PanelRaised);
        // The garage's own currency: the coins earned driving do not buy anything here.
        UiKit.Label(balance.transform, "BalanceLabel", "GARAGE CREDITS", UiKit.TopLeft, new Vector2(180, 28), new Vector2(16, -4), UiKit.SmallSize + 1, TextAnchor.MiddleLeft, bold: true,
            color: UiKit.TextMuted);
        UiKit.Label(balance.transform, "BalanceNote", "not your coins", UiKit.BottomLeft, new Vector2(180, 24), new Vector2(16, 4), UiKit.SmallSize + 1, TextAnchor.MiddleLeft,
            color: UiKit.TextMuted);
        garage.totalCoins = UiKit.Label(balance.transform, "Balance", "0", UiKit.Right, new Vector2(120, 44), new Vector2(-16, 0), UiKit.HeadingSize, TextAnchor.MiddleRight, bold: true, color: UiKit.Accent);
    }

    /// <summary>
    /// Stacks one card per coach in the same spot and leaves only the first active. The cards enter
    /// vehicleSpecs in vehicle order, so showing another coach is a matter of switching cards, not
    /// rewriting text.
    /// </summary>
    private static void BuildDetailsArea(Transform panel, VehicleSelection1 garage, List<CoachModel> models)
    {
        var area = UiKit.Node(panel, "DetailsArea", UiKit.TopLeft, SideAreaSize, new Vector2(20, -104));
        for (var v = 0; v < models.Count; v++)
        {
            var design = models[v].Design;
            var card = UiKit.Card(area.transform, "Details" + v.ToString(CultureInfo.InvariantCulture), UiKit.Center, SideAreaSize).gameObject;
            card.SetActive(v == 0);
            garage.vehicleSpecs.Add(card);
            var t = card.transform;
            UiKit.Label(t, "Name", design.DisplayName, UiKit.Top, new Vector2(300, 40), new Vector2(0, -18), UiKit.HeadingSize, bold: true);
            UiKit.Label(t, "Tagline", design.Tagline, UiKit.Top, new Vector2(300, 46), new Vector2(0, -62), UiKit.SmallSize, color: UiKit.TextMuted);

            // Bars take a fraction, so figures are divided by the value that means a full bar: 140
            // km/h for speed, 100 for the others. A top speed of 105 gives 0.75. The float
            // divisors matter, as whole-number division would drop the fraction.
            RatingRow(t, "Speed", Figure(design.TopSpeedKmh) + " km/h", design.TopSpeedKmh / 140f, -126);
            RatingRow(t, "Handling", Figure(design.Handling) + " / 100", design.Handling / 100f, -190);
            RatingRow(t, "Braking", Figure(design.Braking) + " / 100", design.Braking / 100f, -254);

            FactRow(t, "Seats", Figure(design.Seats), -326);
            // Invariant culture keeps the decimal point the same on every system, and one decimal
            // is shown even for whole metres: 12 reads "12.0 m".
            FactRow(t, "Length", design.Length.ToString("0.0", CultureInfo.InvariantCulture) + " m", -362);
            FactRow(t, "Decks", design.Decks >= 2 ? "Double" : "Single", -398);
            FactRow(t, "Axles", Figure(design.Axles), -434);
        }
    }

    /// <summary>
    /// The label serves twice: as written it names the row object, in capitals it is the caption.
    /// The rating is the filled share of the bar, from 0 to 1, and top is a negative offset down
    /// from the card's upper edge.
    /// </summary>
    private static void RatingRow(Transform card, string label, string value, float rating, float top)
    {
        var row = UiKit.Node(card, label + "Row", UiKit.TopLeft, new Vector2(290, 58), new Vector2(20, top));
        UiKit.Label(row.transform, "Label", label.ToUpperInvariant(), UiKit.TopLeft, new Vector2(150, 28), default, UiKit.BodySize, TextAnchor.MiddleLeft);
        UiKit.Label(row.transform, "Value", value, UiKit.TopRight, new Vector2(130, 28), default, UiKit.BodySize, TextAnchor.MiddleRight, bold: true, color: UiKit.Accent);
        var track = UiKit.Card(row.transform, "Bar", UiKit.BottomLeft, new Vector2(290, 14), new Vector2(0, 6), UiKit.Backdrop);
        track.cornerRadius = 7;
        // The fill covers the whole track and is cut horizontally by fillAmount, so a rating never
        // needs a computed width.
        var fill = UiKit.Fill(track.transform, "Fill").AddComponent<Image>();
        fill.color = UiKit.Accent;
        fill.cornerRadius = 7;
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = rating;
    }

    /// <summary>
    /// Puts both texts straight on the card with no row object between. Their names come from the
    /// label, so labels must differ within a card to keep those names distinct.
    /// </summary>
    private static void FactRow(Transform card, string label, string value, float top)
    {
        UiKit.Label(card, label + "Label", label, UiKit.TopLeft, new Vector2(150, 30), new Vector2(20, top), UiKit.BodySize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        UiKit.Label(card, label + "Value", value, UiKit.TopRight, new Vector2(130, 30), new Vector2(-20, top), UiKit.BodySize, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>
    /// Has two layers: a skin per coach, holding the swatches and switched with the coach, and one
    /// set of price, lock and button controls placed on the area itself and shared by all coaches.
    /// </summary>
    private static void BuildPaintArea(Transform panel, VehicleSelection1 garage, GarageNavigation nav, List<CoachModel> models)
    {
        var area = UiKit.Node(panel, "PaintArea", UiKit.TopRight, SideAreaSize, new Vector2(-20, -104));
        UiKit.Card(area.transform, "Backing", UiKit.Center, SideAreaSize);
        for (var v = 0; v < models.Count; v++)
        {
            var skin = UiKit.Node(area.transform, "Skin" + v.ToString(CultureInfo.InvariantCulture), UiKit.Center, SideAreaSize);
            skin.SetActive(v == 0);
            garage.vehicleSkins.Add(skin);
            UiKit.Label(skin.transform, "Heading", "PAINT", UiKit.Top, new Vector2(300, 40), new Vector2(0, -14), UiKit.HeadingSize, bold: true);
            // Textures and marks are added in pairs below, so the same index in both lists belongs
            // to one swatch. The highlight also gets the body material, whose current texture
            // tells which paint is on.
            var highlight = skin.AddComponent<PaintSwatchHighlight>();
            highlight.material = models[v].Body;
            for (var s = 0; s < CoachCatalog.PaintsPerCoach; s++)
            {
                var set = s + 1;
                // Lays the swatches out two to a row, using whole-number division for the row:
                // swatch 3 lands at x 170, y -192. Its caption ends at -312, just above the price
                // row at -330. A fifth swatch would start at -320 and run into that row, so more
                // paints need a new layout.
                var origin = new Vector2(20 + ((s % 2) * 150), -64 - ((s / 2) * 128));
                var onClick = PaintPick(garage, s);
                var swatch = UiKit.Button(skin.transform, "Swatch" + s.ToString(CultureInfo.InvariantCulture), "", UiKit.TopLeft, new Vector2(140, 84), origin, onClick);
                var image = swatch.gameObject.GetComponent<Image>()!;
                // Uses the very texture object held in the paint set, not a fresh drawing, so a
                // swatch can be matched to the worn paint by reference.
                var texture = garage.PaintSet(v, set)[0];
                image.sprite = texture;
                image.color = Color.white;
                image.cornerRadius = 10;
                var mark = UiKit.Node(swatch.transform, "Mark", UiKit.Bottom, new Vector2(140, 6), new Vector2(0, -8));
                mark.AddComponent<Image>().color = UiKit.Accent;
                highlight.textures.Add(texture);
                highlight.marks.Add(mark);
                UiKit.Label(skin.transform, "Caption" + s.ToString(CultureInfo.InvariantCulture), models[v].Design.Paints[s].Name, UiKit.TopLeft,
                    new Vector2(140, 26), origin + new Vector2(0, -94), UiKit.SmallSize, color: UiKit.TextMuted);
            }
        }

        var t = area.transform;
        UiKit.Label(t, "PaintPriceLabel", "PAINT PRICE", UiKit.TopLeft, new Vector2(150, 30), new Vector2(20, -330), UiKit.SmallSize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        garage.TPrice = UiKit.Label(t, "PaintPrice", VehicleSelection1.OwnedText, UiKit.TopRight, new Vector2(140, 36), new Vector2(-20, -326), UiKit.HeadingSize, TextAnchor.MiddleRight, bold: true, color: UiKit.Accent);
        garage.lockImageTex = Badge(t, "PaintLock", "LOCKED", UiKit.TopLeft, new Vector2(96, 26), new Vector2(20, -364), UiKit.Negative);
        garage.TexBuyBtn = UiKit.Button(t, "BuyPaint", "BUY PAINT", UiKit.TopLeft, new Vector2(140, 52), new Vector2(20, -400)).gameObject;
        // Sits exactly where BUY PAINT does, so only one of the two should be active at a time.
        // The click records the paint before Continue, so the choice is already stored when
        // navigation moves on.
        garage.SelectTexBtn = UiKit.Button(t, "UsePaint", "USE PAINT", UiKit.TopLeft, new Vector2(140, 52), new Vector2(20, -400), () =>
        {
            WearShownPaint(garage);
            nav.Continue();
        }, UiKit.Positive).gameObject;
        garage.TextureAD_Btn = UiKit.Button(t, "PaintAd", "WATCH AD", UiKit.TopRight, new Vector2(140, 52), new Vector2(-20, -400), garage.UnlockTextureByAd, UiKit.Neutral).gameObject;
        garage.TextureAD_Btn2 = Badge(t, "PaintAdBadge", "FREE", UiKit.TopRight, new Vector2(56, 22), new Vector2(-12, -390), UiKit.Positive);
    }

    /// <summary>
    /// The paint on coach 0 when its USE PAINT is pressed becomes the one the levels' bus wears (coach 0
    /// is that bus); the paint shop and the garage thus agree on it. Other coaches' paints stay in the garage.
    /// </summary>
    private static void WearShownPaint(VehicleSelection1 garage)
    {
        // The index is static, so it gives the current coach without asking this garage instance.
        // The count check protects the [0] access that follows.
        if (VehicleSelection1._index != 0 || garage.Materials(0).Count == 0)
        {
            return;
        }

        // Finds which paint is on by comparing texture objects, as the material stores no paint
        // number. This works only while the material holds the same instance as the set; an
        // equal-looking copy would not match, and then nothing is recorded.
        var on = garage.Materials(0)[0].mainTexture;
        for (var set = 1; set <= CoachCatalog.PaintsPerCoach; set++)
        {
            if (garage.PaintSet(0, set).Count > 0 && ReferenceEquals(garage.PaintSet(0, set)[0], on))
            {
                // Converts the one-based set to the zero-based bus paint: set 3 becomes paint 2.
                BusPaints.Wear(set - 1);
                return;
            }
        }
    }

    // Swatch 0 is the factory paint, always owned; the others preview their set and show whether it is owned.
    private static Action PaintPick(VehicleSelection1 garage, int swatch) => swatch switch
    {
        0 => garage.ApplyDefaultTextures,
        1 => () =>
        {
            // Puts the paint on the model first, then tells the garage which one was picked. The
            // number passed is the swatch's zero-based index, so swatch 1 passes 1 although its
            // picture comes from set 2.
            garage.ApplyTexturesFromArray1();
            garage.SelectTexture(1);
        }
        ,
        2 => () =>
        {
            garage.ApplyTexturesFromArray2();
            garage.SelectTexture(2);
        }
        ,
        _ => () =>
        {
            // This is the catch-all arm: any index of 3 or more ends up here. Raising
            // PaintsPerCoach without adding arms would make the extra swatches act like the
            // fourth.
            garage.ApplyTexturesFromArray3();
            garage.SelectTexture(3);
        }
        ,
    };

    private static void BuildVehicleBar(Transform panel, VehicleSelection1 garage, GarageNavigation nav)
    {
        // Stands 104 up to clear the vehicle strip, which starts at 12 and is 80 high, so 12
        // remain between them.
        var bar = UiKit.Card(panel, "VehicleBar", UiKit.Bottom, new Vector2(520, 110), new Vector2(0, 104)).transform;
        UiKit.Label(bar, "PriceLabel", "PRICE", UiKit.TopLeft, new Vector2(70, 26), new Vector2(20, -14), UiKit.SmallSize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        garage.lockImage = Badge(bar, "Lock", "LOCKED", UiKit.TopLeft, new Vector2(90, 24), new Vector2(92, -15), UiKit.Negative);
        garage.price = UiKit.Label(bar, "Price", VehicleSelection1.OwnedText, UiKit.BottomLeft, new Vector2(170, 48), new Vector2(20, 16), UiKit.HeadingSize, TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent);
        // Buy and Select share one position, and the garage receives both objects so it can show
        // the one that applies. The ad button sits at -176, past their 140 width and 20 margin,
        // with a gap of 16.
        garage.buyButton = UiKit.Button(bar, "Buy", "BUY", UiKit.Right, new Vector2(140, 60), new Vector2(-20, 0), garage.Buy).gameObject;
        var select = UiKit.Button(bar, "Select", "SELECT", UiKit.Right, new Vector2(140, 60), new Vector2(-20, 0), nav.Continue, UiKit.Positive);
        garage.selectButton = select.gameObject;
        // The null-forgiving lookup needs a UiPanel already on the panel. Select can be focused
        // only now because it has just been created.
        panel.gameObject.GetComponent<UiPanel>()!.DefaultFocus = select;
        garage.VehicleAD_Btn = UiKit.Button(bar, "UnlockAd", "WATCH AD", UiKit.Right, new Vector2(140, 60), new Vector2(-176, 0), garage.UnlockVehicleByAd, UiKit.Neutral).gameObject;
        garage.VehicleAD_Btn2 = Badge(bar, "AdBadge", "FREE", UiKit.Right, new Vector2(56, 22), new Vector2(-170, 30), UiKit.Positive);

        // The arrows flank the strip of vehicles below the side panels, clear of the stage where the coach stands.
        UiKit.Button(panel, "Previous", "<", UiKit.Bottom, new Vector2(64, 64), new Vector2(-408, 20), garage.SelectPreviousVehicle, UiKit.Neutral, UiKit.HeadingSize);
        UiKit.Button(panel, "Next", ">", UiKit.Bottom, new Vector2(64, 64), new Vector2(408, 20), garage.SelectNextVehicle, UiKit.Neutral, UiKit.HeadingSize);
    }

    /// <summary>
    /// Makes one button per coach with its portrait, a frame and a lock badge. Buttons must be
    /// added in vehicle order, since their position in vehicleButtons decides which coach a click
    /// selects.
    /// </summary>
    private static void BuildVehicleStrip(Transform panel, VehicleSelection1 garage, List<CoachModel> models)
    {
        const float step = 104f;
        // Buttons are 96 wide on a step of 104, so the last gap of 8 is taken off: seven coaches
        // give 720. The arrows are fixed 408 from the centre and start at 376, just outside the
        // half width of 360. An eighth coach would widen the strip to 824 and reach under them.
        var strip = UiKit.Node(panel, "VehicleStrip", UiKit.Bottom, new Vector2((step * models.Count) - 8, 80), new Vector2(0, 12));
        var marks = strip.AddComponent<VehicleStripMarks>();
        for (var v = 0; v < models.Count; v++)
        {
            // No click action here: the garage attaches SelectVehicle(i) to button i when it starts.
            var button = UiKit.Button(strip.transform, "Vehicle" + v.ToString(CultureInfo.InvariantCulture), "", UiKit.BottomLeft, new Vector2(96, 72), new Vector2(v * step, 8), color: UiKit.PanelRaised);
            garage.vehicleButtons.Add(button);
            UiKit.Picture(button.transform, "Portrait", CoachPortrait.Draw(models[v].Design), UiKit.Center, new Vector2(88, 40), new Vector2(0, 4));
            var frame = UiKit.Node(button.transform, "Frame", UiKit.Bottom, new Vector2(96, 5), new Vector2(0, -7));
            frame.AddComponent<Image>().color = UiKit.Accent;
            marks.frames.Add(frame);
            // Filled in step with frames, so both lists follow the vehicle index. The smaller font
            // of 12 suits a badge only 18 high.
            marks.locks.Add(Badge(button.transform, "Lock", "LOCKED", UiKit.Bottom, new Vector2(60, 18), new Vector2(0, 4), UiKit.Negative, 12));
        }
    }

    /// <summary>
    /// Creates the three panels that cover the garage and hands the garage the parts it changes on
    /// a purchase: the heading, the coach pictures, the paint picture and the message.
    /// </summary>
    private static void BuildPanels(Transform panel, VehicleSelection1 garage, List<CoachModel> models)
    {
        var notEnough = UiKit.ScreenPanel(panel, "NotEnoughPanel", UiKit.Shade);
        var card = UiKit.Card(notEnough.transform, "Card", UiKit.Center, new Vector2(480, 240)).transform;
        UiKit.Label(card, "Title", "NOT ENOUGH BALANCE", UiKit.Top, new Vector2(440, 40), new Vector2(0, -24), UiKit.HeadingSize, bold: true, color: UiKit.Negative);
        UiKit.Label(card, "Message", "Your garage balance is too low for this purchase.", UiKit.Center, new Vector2(420, 60), new Vector2(0, 10));
        var ok = UiKit.Button(card, "Ok", "OK", UiKit.Bottom, new Vector2(160, 56), new Vector2(0, 24), () => notEnough.SetActive(false));
        UiKitMenu.Navigable(notEnough, ok, ok);

        var cong = UiKit.ScreenPanel(panel, "CongratulationPanel", new Color(0, 0, 0, 0.25f));
        var congCard = UiKit.Card(cong.transform, "Card", UiKit.Center, new Vector2(440, 400));
        // These parameters are found by their exact text, so code that sets them must use the same
        // spelling.
        cong.AddComponent<Animator>().AddBool("CongStart").AddBool("Congback");
        var pop = cong.AddComponent<PanelPopAnimator>();
        pop.card = congCard.rectTransform;
        pop.veil = cong.GetComponent<Image>();
        var ct = congCard.transform;
        garage.Cong_Text = UiKit.Label(ct, "CongText", "CONGRATULATIONS!", UiKit.Top, new Vector2(400, 44), new Vector2(0, -20), UiKit.HeadingSize, bold: true, color: UiKit.Accent).gameObject;
        var images = UiKit.Node(ct, "TruckImages", UiKit.Top, new Vector2(400, 175), new Vector2(0, -76));
        // Pictures for all coaches are drawn up front and stacked in one place, all hidden.
        // Truck_Images follows the vehicle index, so showing the right one takes a single switch.
        for (var v = 0; v < models.Count; v++)
        {
            var picture = UiKit.Picture(images.transform, "TruckImage" + v.ToString(CultureInfo.InvariantCulture), CoachPortrait.Draw(models[v].Design), UiKit.Center, new Vector2(400, 175));
            picture.gameObject.SetActive(false);
            garage.Truck_Images.Add(picture.gameObject);
        }

        // Occupies the same place as the coach pictures but starts without a texture;
        // paintPortrait below supplies one on demand.
        garage.paintImage = UiKit.Picture(images.transform, "PaintImage", null, UiKit.Center, new Vector2(400, 175));
        garage.paintImage.gameObject.SetActive(false);
        // Captured by the delegate below, so the drawn portraits live as long as the garage keeps
        // it. The key pairs vehicle and zero-based paint: asking for (2, 3) twice draws once and
        // returns the same texture both times.
        var portraits = new Dictionary<(int, int), Texture2D>();
        garage.paintPortrait = (vehicle, paint) =>
        {
            // Either index out of range gives null instead of an exception, so callers must be
            // ready for no picture. Checking first also keeps bad keys out of the cache.
            if (vehicle < 0 || vehicle >= models.Count || paint < 0 || paint >= models[vehicle].Design.Paints.Count)
            {
                return null;
            }

            // Drawn when first bought: most players buy few paints.
            if (!portraits.TryGetValue((vehicle, paint), out var picture))
            {
                picture = CoachPortrait.Draw(models[vehicle].Design, models[vehicle].Design.Paints[paint]);
                portraits[(vehicle, paint)] = picture;
            }

            return picture;
        };

        garage.congMessage = UiKit.Label(ct, "CongMessage", "", UiKit.Top, new Vector2(400, 56), new Vector2(0, -262));
        var congOk = UiKit.Button(ct, "CongOk", "CONTINUE", UiKit.Bottom, new Vector2(200, 56), new Vector2(0, 24), garage.CongrateP);
        UiKitMenu.Navigable(cong, congOk, congOk);
        // Build reads this field back for the framing, so it must be set before BuildPanels
        // returns.
        garage.Cong_Pannel = cong;

        var loading = UiKit.ScreenPanel(panel, "LoadingPanel", UiKit.Backdrop);
        UiKit.Label(loading.transform, "Text", "LOADING...", UiKit.Center, new Vector2(400, 60), default, UiKit.TitleSize, bold: true);
        // Nothing on this panel can be pressed, so there is no button to pass.
        UiKitMenu.Navigable(loading, null, null);

        // Order is part of the contract for code that indexes this array: 0 is the low balance
        // notice, 1 the congratulation, 2 the loading screen.
        garage.Panel = [notEnough, cong, loading];
    }

    /// <summary>
    /// Makes a small pill with a caption: the corner radius is half the height, so a badge 26 high
    /// gets 13. Returns the object rather than the card, as callers store it to switch it on and
    /// off.
    /// </summary>
    private static GameObject Badge(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, Color color, int fontSize = UiKit.SmallSize)
    {
        var badge = UiKit.Card(parent, name, anchor, size, offset, color);
        badge.cornerRadius = size.Y / 2f;
        // Badges lie over buttons, such as LOCKED on the strip, and must not take the clicks meant
        // for the button beneath.
        badge.raycastTarget = false;
        UiKit.Label(badge.transform, "Text", caption, UiKit.Center, size, default, fontSize, bold: true);
        return badge.gameObject;
    }

    /// <summary>
    /// Position and size are relative to the parent, with size applied as scale, so moving the
    /// stage origin moves its solids along. The name also becomes the material's name.
    /// </summary>
    private static void Solid(GameObject parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        go.Attach(new MeshRenderer { shape = shape, material = new Material(name, color) });
    }

    /// <summary>
    /// Invariant formatting keeps the figures the same whatever the player's system language.
    /// </summary>
    private static string Figure(int value) => value.ToString(CultureInfo.InvariantCulture);
}
