using System.Numerics;
using Game.Frontend.Style;
using Game.Services;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The services' own canvas, kept alive with the <see cref="FirebaseManager"/> object and drawn over
/// every scene: the no-internet panel (try again, play offline) and the update prompt (update, close),
/// both hidden until the manager shows them, in the menu's style, each taking Esc and the focus keys
/// while it is up.
/// </summary>
public static class ServicePanels
{
    /// <summary>Above every scene's canvases; only an advert is drawn over it.</summary>
    public const int SortingOrder = 90;

    public static void Build(FirebaseManager manager)
    {
        var canvas = new GameObject("ServicesCanvas", manager.transform);
        canvas.Attach(new Canvas { sortingOrder = SortingOrder });
        canvas.Attach(new RectTransform()).Stretch();
        BuildNoInternet(canvas.transform, manager);
        BuildUpdate(canvas.transform, manager);
    }

    private static void BuildNoInternet(Transform canvas, FirebaseManager manager)
    {
        var panel = UiKitMenu.Dialog(canvas, "NoInterNetPanel", new Vector2(620, 360), "No internet connection", out var card);
        UiKitMenu.Body(card, "Message", "The game needs the internet. Check your connection, then try again.",
            UiKit.Top, new Vector2(540, 90), new Vector2(0, -80));
        var retry = UiKit.Button(card, "TryAgain", "TRY AGAIN", UiKit.Bottom, new Vector2(300, 62), new Vector2(0, 104), manager.retryConnection);
        var offline = UiKit.Button(card, "PlayOffline", "PLAY OFFLINE", UiKit.Bottom, new Vector2(300, 62), new Vector2(0, 28), manager.wantToPlayOffline, UiKit.Neutral);
        UiKitMenu.Navigable(panel, retry, retry);
        manager.NoInterNetPanel = panel;
        manager.wantToShowPlayOfflineBtn = offline.gameObject;
    }

    private static void BuildUpdate(Transform canvas, FirebaseManager manager)
    {
        var panel = UiKitMenu.Dialog(canvas, "UpdatePanel", new Vector2(640, 380), "Update available", out var card);
        UiKitMenu.Body(card, "Message", $"A new version of {GameSetup.Title} is on the store, with fixes and improvements. Update to keep playing the latest.",
            UiKit.Top, new Vector2(560, 110), new Vector2(0, -84));
        var update = UiKit.Button(card, "Update", "UPDATE", UiKit.Bottom, new Vector2(300, 62), new Vector2(0, 104), manager.openurl);

        // The close starts the ads first, so the close is reported once the analytics gate is open.
        var close = UiKit.Button(card, "Close", "CLOSE", UiKit.Bottom, new Vector2(300, 62), new Vector2(0, 28), manager.intialzeAds, UiKit.Neutral);
        close.onClick.AddListener(manager.sendEvent);
        close.gameObject.SetActive(false);
        UiKitMenu.Navigable(panel, close, update);
        manager.updatePanel = new updatePanel { panelObj = panel, closeBtn = close.gameObject };
    }
}
