namespace Platform.UI;

/// <summary>How a filled image shows its fill amount.</summary>
public enum ImageFill
{
    /// <summary>The whole image, ignoring the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie clockwise from the top.</summary>
    Radial360,
}
