using Platform.Engine;
using Platform.Input;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>
/// The ads QA panel, for the people who tune the game's adverts: F4 opens and closes it in every scene
/// (Esc and the pad's B close it too), its tabs are the sections of <see cref="AdsQaPanelBuilder.Sections"/>,
/// and the open page refreshes four times a second of real time. Hidden until F4 is pressed.
/// </summary>
public class AdsQaPanel : Behaviour
{
    private const double RefreshSeconds = 0.25;

    private readonly List<(Button Tab, GameObject Page, QaSection Section)> _pages = [];
    private double _nextRefresh;

    /// <summary>The panel (its full-screen shade, with the card inside).</summary>
    public GameObject? panel;

    public int CurrentPage { get; private set; }

    public bool IsOpen => panel is { activeSelf: true };

    public IReadOnlyList<QaSection> Sections => [.. _pages.Select(static p => p.Section)];

    internal void Add(Button tab, GameObject page, QaSection section) => _pages.Add((tab, page, section));

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        panel?.SetActive(true);
        ShowPage(CurrentPage);
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>Brings page <paramref name="index"/> to the front and refreshes it.</summary>
    public void ShowPage(int index)
    {
        if (_pages.Count == 0)
        {
            return;
        }

        CurrentPage = Math.Clamp(index, 0, _pages.Count - 1);
        for (var i = 0; i < _pages.Count; i++)
        {
            _pages[i].Page.SetActive(i == CurrentPage);
            if (_pages[i].Tab.targetGraphic is Image look)
            {
                look.color = i == CurrentPage ? Frontend.Style.UiKit.Accent : Frontend.Style.UiKit.Neutral;
            }

            if (_pages[i].Tab.transform.Find("Text")?.gameObject.GetComponent<Text>() is { } caption)
            {
                caption.color = i == CurrentPage ? Frontend.Style.UiKit.TextDark : Frontend.Style.UiKit.TextLight;
            }
        }

        RefreshNow();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F4))
        {
            Toggle();
        }

        if (IsOpen && Time.RealTime >= _nextRefresh)
        {
            RefreshNow();
        }
    }

    private void RefreshNow()
    {
        _nextRefresh = Time.RealTime + RefreshSeconds;
        if (IsOpen && CurrentPage < _pages.Count)
        {
            _pages[CurrentPage].Section.Refresh();
        }
    }
}
