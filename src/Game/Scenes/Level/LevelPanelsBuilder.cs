/*
 * Creates the dialogs and covers that lie over the driving view and wires their buttons to the
 * level controller. Build makes them in turn on one canvas and returns those parts the controller
 * must reach later; Toggle and Switch serve the sound and music buttons on the pause panel. Pause
 * and controls lead to each other, each hiding itself or being closed before the other shows.
 * Dialogs with buttons also get a UiPanel, which names the button for going back and the one
 * focused first.
 */
using System.Numerics;
using Game.Frontend.Style;
using Game.Level.Controls;
using Game.Level.Play;
using Game.Saves;
using Game.Shell;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Level;

/// <summary>
/// Builds the level's panels over the driving overlay: pause (with the keymap and the controls
/// screen), complete (coin total, doubled reward), fail, the two loading panels, the no-internet
/// notice, the level-file error with the way home, and the engine button. Every handler is the level
/// controller's.
/// </summary>
public static class LevelPanelsBuilder
{
    /// <summary>
    /// The canvas becomes the parent of the panels, while the ledger goes on the controller's own
    /// object. Handlers keep a reference to the controller, so the panels belong to this one level
    /// run.
    /// </summary>
    public static LevelPanels Build(Transform canvas, Gameplay_script game)
    {
        var engine = UiKit.Button(canvas, "enignebuttn", "START ENGINE  (E)", UiKit.Bottom, new Vector2(320, 84), new Vector2(0, 150), null, UiKit.Positive, UiKit.HeadingSize);
        // Added after creation because the handler hides the button itself, and a variable cannot
        // be used inside its own initializer. Hiding it keeps the engine from being started twice
        // by the same button.
        engine.onClick.AddListener(() =>
        {
            game.Start_enigne();
            engine.gameObject.SetActive(false);
        });
        // Starts hidden; the controller shows it through LevelPanels.EngineButton.
        engine.gameObject.SetActive(false);

        // Pause: resume, back on the road, restart, home, the sound and music switches, the keymap and the controls screen.
        var pause = UiKitMenu.Dialog(canvas, "Pause_Pnl", new Vector2(980, 620), "PAUSED", out var pc);
        // The text is a snapshot of the bindings at build time. It is read again when the controls
        // screen closes, so a changed key appears here.
        var keymap = UiKit.Label(pc, "Keymap", ControlsPanel.Keymap(), UiKit.TopLeft, new Vector2(470, 450), new Vector2(30, -88), UiKit.SmallSize,
            TextAnchor.UpperLeft, color: UiKit.TextMuted);
        var resume = UiKit.Button(pc, "Resume", "Resume", UiKit.Right, new Vector2(380, 64), new Vector2(-40, 205), () =>
        {
            pause.SetActive(false);
            game.Levelresume();
        }, UiKit.Positive);
        // Resumes the level before recovering the bus. If there is no current bus, or it has no
        // Recovery component, the button only resumes.
        var recover = UiKit.Button(pc, "Recover", "Back on the road (R)", UiKit.Right, new Vector2(380, 64), new Vector2(-40, 130), () =>
        {
            pause.SetActive(false);
            game.Levelresume();
            game.CurrentBus?.GetComponent<Recovery>()?.Recover();
        }, UiKit.Neutral);
        var restart = UiKit.Button(pc, "Restart", "Restart", UiKit.Right, new Vector2(185, 64), new Vector2(-235, 55), () =>
        {
            pause.SetActive(false);
            game.Levelrestart();
        }, UiKit.Neutral);
        var home = UiKit.Button(pc, "Home", "Main Menu", UiKit.Right, new Vector2(185, 64), new Vector2(-40, 55), () =>
        {
            pause.SetActive(false);
            game.home();
        }, UiKit.Neutral);
        // The returned marker is handed on in LevelPanels, so that its state can be set from the
        // saved switch; nothing here sets it at build time.
        var (soundButton, soundMarker) = Switch(pc, "SoundButton", "Sound", new Vector2(-240, -20), () => Toggle(SavedKeys.SoundToggle, game));
        var (musicButton, musicMarker) = Switch(pc, "MusicButton", "Music", new Vector2(-40, -20), () => Toggle(SavedKeys.MusicToggle, game));
        // Declared ahead of its value because the two panels need each other: the pause button
        // opens the controls screen, whose closing callback needs the pause panel and keymap. The
        // lambda reads the variable when clicked, by which time it is set.
        GameObject? controls = null;
        var controlsButton = UiKit.Button(pc, "ControlsButton", "Controls", UiKit.Right, new Vector2(380, 64), new Vector2(-40, -95), () =>
        {
            pause.SetActive(false);
            controls?.SetActive(true);
        }, UiKit.Accent);
        UiKit.Label(pc, "SteeringCaption", "Steering", UiKit.Right, new Vector2(120, 50), new Vector2(-300, -172), UiKit.SmallSize + 1, TextAnchor.MiddleLeft,
            color: UiKit.TextMuted);
        var wheelMode = UiKit.Button(pc, "SteeringWheelMode", "Wheel", UiKit.Right, new Vector2(120, 56), new Vector2(-170, -172), game.ChangeControlSteering, UiKit.PanelRaised);
        var buttonMode = UiKit.Button(pc, "TouchButtonMode", "Buttons", UiKit.Right, new Vector2(120, 56), new Vector2(-40, -172), game.ChangeControlbtnz, UiKit.PanelRaised);
        // Going back means resuming, through the same button and handler. The order follows the
        // layout from top to bottom, and a new button has to be added here to be part of it.
        pause.Attach(new UiPanel
        {
            BackButton = resume,
            DefaultFocus = resume,
            FocusOrder = [resume, recover, restart, home, soundButton, musicButton, controlsButton, wheelMode, buttonMode],
        });
        // The callback refreshes the keymap first, then brings the pause panel back. The level is
        // not resumed on this path.
        controls = ControlsPanelBuilder.Build(canvas, "ControlsPanel", () =>
        {
            keymap.text = ControlsPanel.Keymap();
            pause.SetActive(true);
        });

        // Complete: the coin total, the doubled reward (its loading marker is child 0), next, restart, home.
        // What this level paid on the left, the balance it leaves on the right.
        var complete = UiKitMenu.Dialog(canvas, "Complete_pnl", new Vector2(760, 560), "LEVEL COMPLETE", out var cc);
        var completeCoins = complete.AddComponent<Complete>();
        UiKit.Label(cc, "EarnedCaption", "This level paid", UiKit.Center, new Vector2(320, 36), new Vector2(-180, 150), UiKit.BodySize, color: UiKit.TextMuted);
        // Left blank here and given to the ledger below as its listText, which fills in what the
        // level paid.
        var earned = UiKit.Label(cc, "Earned", "", UiKit.Center, new Vector2(320, 150), new Vector2(-180, 60), UiKit.BodySize, bold: true);
        UiKit.Label(cc, "CoinsCaption", "Your coins", UiKit.Center, new Vector2(300, 36), new Vector2(180, 150), UiKit.BodySize, color: UiKit.TextMuted);
        completeCoins.CoinText = UiKit.Label(cc, "CoinText", "0", UiKit.Center, new Vector2(320, 70), new Vector2(180, 95), UiKit.TitleSize + 8, bold: true,
            color: UiKit.Accent);
        // Sits on the controller's object and not on the complete panel, so recording coin changes
        // does not depend on that panel being active.
        var ledger = game.gameObject.AddComponent<LevelLedger>();
        ledger.game = game;
        ledger.listText = earned;
        var reward = UiKit.Button(cc, "rewardbtn", "", UiKit.Center, new Vector2(420, 70), new Vector2(0, -70), game.Reward_2x, UiKit.Positive);
        // Must be the first child added to the button, ahead of the caption, because the marker is
        // looked up as child 0.
        var rewardMarker = UiKit.Fill(reward.transform, "Loading");
        var spinner = rewardMarker.AddComponent<Image>();
        spinner.color = UiKit.Shade;
        spinner.cornerRadius = 16;
        UiKit.Label(rewardMarker.transform, "Text", "Loading...", UiKit.Center, new Vector2(400, 60), fontSize: UiKit.BodySize, bold: true);
        rewardMarker.SetActive(false);
        var rewardCaption = UiKit.Label(reward.transform, "Caption", "+500 coins (watch an ad)", UiKit.Center, new Vector2(400, 60), fontSize: UiKit.BodySize, bold: true);
        // Needs both the marker and the caption, so it comes after the two are built.
        reward.gameObject.AddComponent<Game.Level.Hud.MarkerCaption>().Cover(rewardMarker, rewardCaption.gameObject);
        var next = UiKit.Button(cc, "Next", "Next Level", UiKit.Bottom, new Vector2(220, 64), new Vector2(-240, 36), game.Levelnext);
        var completeRestart = UiKit.Button(cc, "Restart", "Restart", UiKit.Bottom, new Vector2(220, 64), new Vector2(0, 36), game.Levelrestart, UiKit.Neutral);
        var completeHome = UiKit.Button(cc, "Home", "Main Menu", UiKit.Bottom, new Vector2(220, 64), new Vector2(240, 36), game.home, UiKit.Neutral);
        // Next is focused first, so confirming at once goes on to the next level, while going back
        // leaves for the main menu.
        complete.Attach(new UiPanel { BackButton = completeHome, DefaultFocus = next, FocusOrder = [next, reward, completeRestart, completeHome] });

        var fail = UiKitMenu.Dialog(canvas, "Fail_pnl", new Vector2(680, 400), "LEVEL FAILED", out var fc);
        // The reason is fixed text, so a new way to fail would need its own message here.
        UiKitMenu.Body(fc, "Reason", "The coach drove into the water. Try the drive again.", UiKit.Center, new Vector2(600, 80), new Vector2(0, 40));
        var failRestart = UiKit.Button(fc, "Restart", "Try Again", UiKit.Bottom, new Vector2(260, 64), new Vector2(-150, 36), game.Levelrestart);
        var failHome = UiKit.Button(fc, "Home", "Main Menu", UiKit.Bottom, new Vector2(260, 64), new Vector2(150, 36), game.home, UiKit.Neutral);
        fail.Attach(new UiPanel { BackButton = failHome, DefaultFocus = failRestart, FocusOrder = [failRestart, failHome] });

        // The two covers' names differ only in letter case, loadingpnl and loadingPNL, so a lookup
        // by name must match case exactly.
        var loadingRestart = LoadingScreen.Cover(canvas, "loadingpnl", "Loading...", active: false);
        var loadingEnd = LoadingScreen.Cover(canvas, "loadingPNL", "Please wait...", active: false);

        var wifi = UiKitMenu.Dialog(canvas, "wifipnl", new Vector2(620, 320), "NO INTERNET", out var wc);
        UiKitMenu.Body(wc, "Message", "Connect to the internet to watch the advert, then try again.", UiKit.Center, new Vector2(540, 90), new Vector2(0, 20));
        // Only closes the notice. It does not ask for the advert again; the player has to press
        // the reward button once more.
        var ok = UiKit.Button(wc, "Ok", "OK", UiKit.Bottom, new Vector2(200, 60), new Vector2(0, 30), () => wifi.SetActive(false));
        wifi.Attach(new UiPanel { BackButton = ok, DefaultFocus = ok });

        var error = UiKitMenu.Dialog(canvas, "LevelError_pnl", new Vector2(820, 380), "THIS ROUTE CANNOT BE DRIVEN", out var ec);
        // Empty until the controller writes the message through LevelPanels.ErrorText.
        var errorText = UiKitMenu.Body(ec, "Message", "", UiKit.Center, new Vector2(740, 150), new Vector2(0, 20), UiKit.SmallSize);
        var errorHome = UiKit.Button(ec, "Home", "Main Menu", UiKit.Bottom, new Vector2(260, 64), new Vector2(0, 30), () =>
        {
            error.SetActive(false);
            game.home();
        });
        // The way home is the only button, so going back and confirming do the same thing.
        error.Attach(new UiPanel { BackButton = errorHome, DefaultFocus = errorHome });

        return new LevelPanels
        {
            Pause = pause,
            Resume = resume,
            Keymap = keymap,
            Complete = complete,
            Ledger = ledger,
            CompleteCoins = completeCoins,
            Reward = reward,
            Fail = fail,
            LoadingRestart = loadingRestart,
            LoadingEnd = loadingEnd,
            NoInternet = wifi,
            Error = error,
            ErrorText = errorText,
            Controls = controls,
            SoundMarker = soundMarker,
            MusicMarker = musicMarker,
            EngineButton = engine.gameObject,
        };
    }

    // The saved switch is 0 for on and 1 for off; the markers then follow the saved state.
    private static void Toggle(SavedInt key, Gameplay_script game)
    {
        // 0 becomes 1 and any other value becomes 0, so a stray 2 also turns the sound on again.
        // The value is stored first, so that the two calls after it work from the new state.
        key.Set(key.Get() == 0 ? 1 : 0);
        game.SetAllAudios();
        game.ApplyAudioSettings();
    }

    /// <summary>
    /// Builds a button with a small marker at its right edge and returns both, the button for the
    /// focus order and the marker for showing the state.
    /// </summary>
    private static (Button Button, GameObject Marker) Switch(Transform parent, string name, string caption, Vector2 offset, Action onClick)
    {
        var button = UiKit.Button(parent, name, caption, UiKit.Right, new Vector2(180, 64), offset, onClick, UiKit.PanelRaised);
        var marker = UiKit.Node(button.transform, "On", UiKit.Right, new Vector2(22, 22), new Vector2(-12, 0)).AddComponent<Image>();
        marker.color = UiKit.Positive;
        // Half of the marker's 22 side, which rounds the square into a dot; change both together.
        marker.cornerRadius = 11;
        return (button, marker.gameObject);
    }
}
