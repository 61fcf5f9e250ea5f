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
        BuildView(canvas.transform);
    }

    /// <summary>The tuners' live view (F5): remote settings, the last fetch, the events and reports as they go out.</summary>
    private static void BuildView(Transform canvas)
    {
        var view = canvas.gameObject.AddComponent<ServicesView>();
        var panel = UiKit.ScreenPanel(canvas, "ServicesView", UiKitMenu.Veil);
        view.panel = panel;
        var p = panel.transform;
        UiKitMenu.Heading(p, "SERVICES", -14, UiKit.HeadingSize, 400);
        view.status = UiKit.Label(p, "Status", "", UiKit.Top, new Vector2(1220, 56), new Vector2(0, -64), UiKit.SmallSize, color: UiKit.TextMuted);
        view.status.wrap = true;
        var left = UiKit.Card(p, "Settings", UiKit.TopLeft, new Vector2(660, 500), new Vector2(20, -128), UiKit.PanelRaised);
        view.settings = Lines(left.transform);
        var right = UiKit.Card(p, "Events", UiKit.TopRight, new Vector2(560, 500), new Vector2(-20, -128), UiKit.PanelRaised);
        view.events = Lines(right.transform);

        var size = new Vector2(190, 52);
        var prev = UiKit.Button(p, "Previous", "PREVIOUS", UiKit.Bottom, size, new Vector2(-400, 22), view.previousPage, UiKit.Neutral, UiKit.SmallSize);
        UiKit.Button(p, "Next", "NEXT", UiKit.Bottom, size, new Vector2(-200, 22), view.nextPage, UiKit.Neutral, UiKit.SmallSize);
        UiKit.Button(p, "Refetch", "RE-FETCH", UiKit.Bottom, size, new Vector2(0, 22), view.refetch, fontSize: UiKit.SmallSize);
        var offline = UiKit.Button(p, "Offline", "GO OFFLINE", UiKit.Bottom, size, new Vector2(200, 22), view.toggleOffline, UiKit.Neutral, UiKit.SmallSize);
        view.offlineCaption = offline.transform.Find("Text")?.gameObject.GetComponent<Text>();
        var close = UiKit.Button(p, "Close", "CLOSE", UiKit.Bottom, size, new Vector2(400, 22), view.close, UiKit.Neutral, UiKit.SmallSize);
        UiKitMenu.Navigable(panel, close, prev);
    }

    private static Text Lines(Transform card)
    {
        var text = UiKit.Fill(card, "Lines").AddComponent<Text>();
        text.fontSize = 14;
        text.alignment = TextAnchor.UpperLeft;
        text.color = UiKit.TextLight;
        text.wrap = true;
        text.gameObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-28, -24);
        return text;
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
