namespace Platform.UI;

/// <summary>How a filled image shows its fill amount.</summary>
public enum ImageFill
{
    /// <summary>The whole image, ignoring the fill amount.</summary>
    None,

    /// <summary>A strip growing from the left (<see cref="Image.fillOrigin"/> 0) or the right (1).</summary>
    Horizontal,

    /// <summary>A strip growing from the bottom (<see cref="Image.fillOrigin"/> 0) or the top (1).</summary>
    Vertical,

    /// <summary>
    /// A pie (or a ring, with <see cref="Image.ringThickness"/>) starting at <see cref="Image.fillOrigin"/>
    /// (0 bottom, 1 right, 2 top, 3 left) and sweeping clockwise unless <see cref="Image.fillClockwise"/> is off.
    /// </summary>
    Radial360,
}
