using Platform.Engine;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>
/// One page of the ads QA panel: a tab title, the widgets it builds once on its page, and a refresh
/// of what it shows, called a few times a second while its page is open. A new network's row, the
/// banner rows or a remote-settings view is a new section added to <see cref="AdsQaPanelBuilder.Sections"/>.
/// </summary>
public abstract class QaSection
{
    /// <summary>The tab's caption.</summary>
    public abstract string Title { get; }

    /// <summary>Builds the page's widgets under <paramref name="page"/> (a 1040x520 area; the kit places rows and buttons).</summary>
    public abstract void Build(Transform page, QaKit kit);

    /// <summary>Brings the page's texts and switch captions up to date.</summary>
    public abstract void Refresh();

    /// <summary>The control the focus starts on when the page opens; null for the first in reading order.</summary>
    public virtual Selectable? FirstControl => null;
}
