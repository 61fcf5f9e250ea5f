using Platform.Engine;

namespace Game.Level.Hud;

/// <summary>
/// On a button with a loading marker over its caption: the caption steps aside while the marker
/// shows, so "Loading..." is never drawn over the button's own words.
/// </summary>
public sealed class MarkerCaption : Behaviour
{
    private GameObject? _marker;
    private GameObject? _caption;

    public void Cover(GameObject marker, GameObject caption)
    {
        _marker = marker;
        _caption = caption;
    }

    protected override void LateUpdate()
    {
        if (_marker is null || _caption is null)
        {
            return;
        }

        var show = !_marker.activeSelf;
        if (_caption.activeSelf != show)
        {
            _caption.SetActive(show);
        }
    }
}
