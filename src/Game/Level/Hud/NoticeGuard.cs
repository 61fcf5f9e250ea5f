using Platform.Engine;
using Platform.UI;

namespace Game.Level.Hud;

/// <summary>
/// Keeps the drive's own notices (the road-works warnings, the checkpoint's coins) off the level's
/// panels: while any panel stands over the drive, or a loading cover is up, they are put away. Their
/// own sequences hide them after their time; this only makes sure a notice shown as a panel came up
/// (or whose sequence ended with the bus, at a fail) never sits over the panel's title.
/// </summary>
public sealed class NoticeGuard : Behaviour
{
    public List<GameObject> notices = [];

    /// <summary>Full-screen covers that are not panels (the loading screens).</summary>
    public List<GameObject> covers = [];

    /// <summary>The driving overlay's panel: anything topmost but this is a panel over the drive.</summary>
    public UiPanel? hudPanel;

    protected override void LateUpdate()
    {
        var topmost = gameObject.Runtime.Ui.TopmostPanel;
        var covered = topmost is not null && hudPanel is not null && topmost != hudPanel;
        foreach (var c in covers)
        {
            covered |= c.activeInHierarchy;
        }

        if (!covered)
        {
            return;
        }

        foreach (var n in notices)
        {
            if (n.activeSelf)
            {
                n.SetActive(false);
            }
        }
    }
}
