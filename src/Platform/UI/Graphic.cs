using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A visible UI element with a colour; it takes pointer hits when <see cref="raycastTarget"/> is set.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.Attach(new RectTransform());
}
