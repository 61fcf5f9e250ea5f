using System.Numerics;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>
/// Builds the ads QA panel on the kept-alive "Ads" holder: a canvas above the advert canvas, a card
/// with a tab per section and a close button. To add a page (a second network's formats, the banner
/// slots, the remote settings), add its section to <see cref="Sections"/>.
/// </summary>
public static class AdsQaPanelBuilder
{
    /// <summary>Sort order of the QA canvas: above every other canvas (only a full-screen advert covers it).</summary>
    public const int CanvasOrder = 200;

    private const float TabGap = 12;

    /// <summary>The panel's pages, in tab order; each entry makes a fresh section for a new panel.</summary>
    public static readonly IReadOnlyList<Func<QaSection>> Sections =
    [
        static () => new ManagerStateSection(),
        static () => new ProfilesSection("AdMob"),
        static () => new AppLovinSection(),
        static () => new DeviceSection(),
        static () => new ActivitySection(),
        static () => new Services.Qa.ServicesSection(),
        static () => new BannersSection(),
    ];

    public static AdsQaPanel Build(GameObject holder)
    {
        var qa = holder.AddComponent<AdsQaPanel>();
        var canvas = new GameObject("QaCanvas", holder.transform);
        canvas.Attach(new Canvas { sortingOrder = CanvasOrder });
        canvas.Attach(new RectTransform()).Stretch();

        var panel = UiKit.ScreenPanel(canvas.transform, "AdsQaPanel", UiKit.Shade);
        var card = UiKit.Card(panel.transform, "Card", UiKit.Center, new Vector2(1120, 680)).transform;
        UiKit.Label(card, "Heading", "Ads QA", UiKit.TopLeft, new Vector2(300, 50), new Vector2(40, -22), UiKit.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(card, "Hint", "F4 or Esc closes", UiKit.TopRight, new Vector2(260, 30), new Vector2(-200, -32), UiKit.SmallSize,
            TextAnchor.MiddleRight, color: UiKit.TextMuted);
        var close = UiKit.Button(card, "Close", "Close", UiKit.TopRight, new Vector2(150, 50), new Vector2(-30, -22), qa.Close, UiKit.Neutral);

        var kit = new QaKit();
        var tabs = new List<Selectable>();
        var first = (Selectable?)null;

        // The tabs share the page's width, 200 units each at most.
        var tabWidth = MathF.Min(200, ((QaKit.PageSize.X + TabGap) / Sections.Count) - TabGap);
        for (var i = 0; i < Sections.Count; i++)
        {
            var section = Sections[i]();
            var index = i;
            var tab = UiKit.Button(card, "Tab" + i, section.Title, UiKit.TopLeft, new Vector2(tabWidth, 46), new Vector2(40 + (i * (tabWidth + TabGap)), -88),
                () => qa.ShowPage(index), UiKit.Neutral, UiKit.SmallSize + 1);
            tabs.Add(tab);
            var page = UiKit.Node(card, "Page" + i, UiKit.TopLeft, QaKit.PageSize, new Vector2(40, -150));
            section.Build(page.transform, kit);
            page.SetActive(false);
            qa.Add(tab, page, section);
            first ??= tab;
        }

        qa.panel = panel;
        UiKitMenu.Navigable(panel, close, first);
        panel.SetActive(false);
        return qa;
    }
}
