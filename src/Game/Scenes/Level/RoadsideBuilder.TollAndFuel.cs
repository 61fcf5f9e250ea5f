/*
 * Builds the toll dialog, the fuel gauge, the REFUEL button and the refill dialog, then hands the
 * pieces to the components that run them. Both methods need the toll controller to exist already,
 * because they write its fields. The buttons call straight into the gameplay script, so paying and
 * refilling are not decided here. Each dialog has a hidden notice of the same name, one held by
 * the booth and the other by the gameplay script.
 */
using System.Numerics;
using Game.Frontend.Style;
using Game.Level.Play;
using Game.Level.Road;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Level;

// The toll panel on the drive view and the fuel stop: the tank, its gauge and its panel.
public static partial class RoadsideBuilder
{
    private static void BuildTollPanel(Transform canvas, Gameplay_script game, ToolPlazaController booth, DriveHudParts hud)
    {
        var panel = UiKitMenu.Dialog(canvas, "Toolpanel", new Vector2(640, 380), "TOLL PLAZA", out var card);
        UiKitMenu.Body(card, "Body", $"The barrier lifts for {ToolPlazaController.TollPrice} coins, or watch an advert.", UiKit.Center,
            new Vector2(560, 80), new Vector2(0, 50));
        // Both buttons are 250 wide and centred 140 either side of the middle, which leaves 30
        // between them. Caption and body text read the same price constant, so they cannot
        // disagree.
        var pay = UiKit.Button(card, "PayButton", $"Pay {ToolPlazaController.TollPrice} coins", UiKit.Bottom, new Vector2(250, 66), new Vector2(-140, 34),
            game.Plazacoins, UiKit.Positive);
        var advert = UiKit.Button(card, "AdvertButton", "Watch advert", UiKit.Bottom, new Vector2(250, 66), new Vector2(140, 34), game.ShowRewarded, UiKit.Accent);
        var notice = UiKit.Label(card, "nocoins", "Not enough coins", UiKit.Center, new Vector2(500, 36), new Vector2(0, -20), UiKit.BodySize,
            bold: true, color: UiKit.Negative);
        // Starts hidden and goes to the booth as nocoins, apart from the refill panel's notice,
        // which goes to the gameplay script.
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
        // The card ends 336 below the top of the HUD, 10 above the radio card that BuildRadio
        // places at 346, so a taller tank means moving the radio too.
        var card = UiKit.Card(o, "FuelTank", UiKit.TopLeft, new Vector2(300, 40), new Vector2(16, -296), UiKit.Panel.WithAlpha(0.82f));
        var label = UiKit.Label(card.transform, "Label", "FUEL 100%", UiKit.Left, new Vector2(110, 30), new Vector2(10, 0), DriveHudBuilder.HudMinSize, TextAnchor.MiddleLeft,
            bold: true);
        var track = UiKit.Node(card.transform, "Track", UiKit.Left, new Vector2(170, 12), new Vector2(120, 0)).AddComponent<Image>();
        track.color = UiKit.PanelRaised;
        track.cornerRadius = 6;
        track.raycastTarget = false;
        // The fill has the track's full width of 170 and a horizontal fill method, so the level
        // can be drawn through fillAmount without resizing it.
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
        // One label with two holders: FuelPanelText and the gameplay script both keep it, so text
        // set by either replaces the other's.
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
        // Esc presses Drive on, so it leaves through FuelPanelClose just as a click does.
        panel.Attach(new UiPanel { BackButton = close, DefaultFocus = refill, FocusOrder = [refill, video, close] });
        game.Fuelpanel = panel;
        game.nocoins = notice.gameObject;
    }

    // A lamp that turns on each booth's roof and a price sign that swings at each fuel station.
}
