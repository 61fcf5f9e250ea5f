using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Style;

/// <summary>
/// The menu's one visual style: its colours and the few widget shapes every screen is made of, so
/// panels, buttons and texts look the same everywhere.
/// </summary>
public static class UiKit
{
    public static readonly Color Backdrop = Color.FromHex("#0F1C2E");
    public static readonly Color Panel = Color.FromHex("#1B2B44");
    public static readonly Color PanelRaised = Color.FromHex("#25395A");
    public static readonly Color Accent = Color.FromHex("#F2A516");
    public static readonly Color AccentDark = Color.FromHex("#B97A08");
    public static readonly Color Positive = Color.FromHex("#3DBE6B");
    public static readonly Color Negative = Color.FromHex("#D9483B");
    public static readonly Color Neutral = Color.FromHex("#3C5A86");
    public static readonly Color TextLight = Color.FromHex("#F4F6FA");
    public static readonly Color TextMuted = Color.FromHex("#A9B6CC");
    public static readonly Color TextDark = Color.FromHex("#1A1A1A");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    public const int TitleSize = 44;
    public const int HeadingSize = 30;
    public const int BodySize = 22;
    public const int SmallSize = 17;

    /// <summary>A new UI object under <paramref name="parent"/> with its rect placed at an anchor.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = new GameObject(name, parent);
        go.Attach(new RectTransform()).Place(anchor, size, offset);
        return go;
    }

    /// <summary>A full-size object under <paramref name="parent"/>.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.Attach(new RectTransform()).Stretch();
        return go;
    }

    /// <summary>A full-screen panel with a solid background (hidden until shown when <paramref name="active"/> is false).</summary>
    public static GameObject ScreenPanel(Transform parent, string name, Color background, bool active = false)
    {
        var go = Fill(parent, name);
        go.AddComponent<Image>().color = background;
        go.SetActive(active);
        return go;
    }

    /// <summary>A rounded card.</summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var go = Node(parent, name, anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.color = color ?? Panel;
        image.cornerRadius = 18;
        return image;
    }

    /// <summary>
    /// A square-cornered bar of <paramref name="height"/> across the whole width of its parent, at the
    /// top or the bottom: what sits on it is anchored to its ends, so it stays whole on any window shape.
    /// </summary>
    public static Image Bar(Transform parent, string name, float height, bool top = true, Color? color = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.Attach(new RectTransform());
        var edge = top ? 1f : 0f;
        rt.anchorMin = new Vector2(0, edge);
        rt.anchorMax = new Vector2(1, edge);
        rt.pivot = new Vector2(0.5f, edge);
        rt.sizeDelta = new Vector2(0, height);
        var image = go.AddComponent<Image>();
        image.color = color ?? Panel;
        return image;
    }

    /// <summary>A text filling its own rect.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default,
        int fontSize = BodySize, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var go = Node(parent, name, anchor, size, offset);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.bold = bold;
        label.color = color ?? TextLight;
        return label;
    }

    /// <summary>
    /// Keeps a label on one line whatever it is given (a player's name): it never wraps, and shrinks
    /// from its own size down to <paramref name="minSize"/> until the text fits its width.
    /// </summary>
    public static Text OneLine(Text label, int minSize = 12)
    {
        label.wrap = false;
        label.bestFit = true;
        label.resizeTextMaxSize = label.fontSize;
        label.resizeTextMinSize = Math.Min(minSize, label.fontSize);
        return label;
    }

    /// <summary>A rounded button with a centred caption child named "Text".</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset = default,
        Action? onClick = null, Color? color = null, int fontSize = BodySize)
    {
        var go = Node(parent, name, anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.color = color ?? Accent;
        image.cornerRadius = Math.Min(size.Y / 2f, 16f);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        if (caption.Length > 0)
        {
            var text = Fill(go.transform, "Text").AddComponent<Text>();
            text.text = caption;
            text.fontSize = fontSize;
            text.bold = true;
            text.color = (color ?? Accent) == Accent ? TextDark : TextLight;
        }

        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A picture (an image showing a texture made in code).</summary>
    public static Image Picture(Transform parent, string name, Texture2D? texture, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = Node(parent, name, anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.sprite = texture;
        image.preserveAspect = true;
        return image;
    }

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}
