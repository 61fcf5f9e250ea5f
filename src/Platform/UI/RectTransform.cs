using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in canvas units (see <see cref="UiSystem"/>):
/// anchors as fractions of the parent (0,0 bottom-left to 1,1 top-right), a pivot, an offset of the
/// pivot from the anchor point and a size added to the anchors' span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Fills the parent entirely.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors at one point of the parent (0..1 each axis) with a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>
    /// This element's rectangle in canvas units, origin at the canvas's bottom-left; the parent chain
    /// is followed up to the canvas, whose rectangle is the whole screen in canvas units
    /// (<see cref="UiSystem.CanvasSize"/>: 1280x720 at the reference aspect).
    /// </summary>
    public UiRect CanvasRect
    {
        get
        {
            UiRect parentRect;
            if (gameObject.GetComponent<Canvas>() is null && transform.parent?.gameObject.GetComponent<RectTransform>() is { } p)
            {
                parentRect = p.CanvasRect;
            }
            else
            {
                var size = gameObject.Runtime.Ui.CanvasSize;
                parentRect = new UiRect(0, 0, size.X, size.Y);
            }

            return RectIn(parentRect);
        }
    }

    /// <summary>
    /// How the element is turned where it is drawn: its own turn about z (the transform's roll,
    /// anticlockwise in degrees) about its pivot, then each parent's about theirs. <see cref="CanvasRect"/>
    /// stays the upright layout; hits and drawing go through this turn.
    /// </summary>
    public UiTurn CanvasTurn
    {
        get
        {
            if (gameObject.GetComponent<Canvas>() is not null)
            {
                return UiTurn.None;
            }

            var own = TurnIn(CanvasRect);
            return transform.parent?.gameObject.GetComponent<RectTransform>() is { } p ? own.Then(p.CanvasTurn) : own;
        }
    }

    /// <summary>The upright box that holds the element as drawn, turned or not (what a layout check compares with the screen).</summary>
    public UiRect CanvasBounds => CanvasTurn.Bounds(CanvasRect);

    /// <summary>The element's own turn about its pivot, given its upright rectangle.</summary>
    internal UiTurn TurnIn(UiRect rect)
    {
        var rotation = transform.localRotation;
        if (rotation == System.Numerics.Quaternion.Identity)
        {
            return UiTurn.None;
        }

        var pivotPoint = new Vector2(rect.X + (rect.Width * pivot.X), rect.Y + (rect.Height * pivot.Y));
        return UiTurn.About(pivotPoint, MathUtil.ToEuler(rotation).Z);
    }

    /// <summary>This rectangle in canvas units given its parent's (the screen's for a canvas or a top object).</summary>
    internal UiRect RectIn(UiRect parentRect)
    {
        var minX = parentRect.X + (parentRect.Width * anchorMin.X);
        var maxX = parentRect.X + (parentRect.Width * anchorMax.X);
        var minY = parentRect.Y + (parentRect.Height * anchorMin.Y);
        var maxY = parentRect.Y + (parentRect.Height * anchorMax.Y);
        var width = maxX - minX + sizeDelta.X;
        var height = maxY - minY + sizeDelta.Y;
        var pivotX = minX + ((maxX - minX) * pivot.X) + anchoredPosition.X;
        var pivotY = minY + ((maxY - minY) * pivot.Y) + anchoredPosition.Y;
        return new UiRect(pivotX - (width * pivot.X), pivotY - (height * pivot.Y), width, height);
    }
}
