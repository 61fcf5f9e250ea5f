namespace Game.Vehicles;

/// <summary>The livery drawn on a coach's body texture.</summary>
public enum PaintPattern
{
    /// <summary>Plain base with a waist band, a pinstripe and a dark skirt: the factory paint.</summary>
    Classic,

    /// <summary>Three slanted stripes running along the body.</summary>
    Stripes,

    /// <summary>A fade from the roof line down to the skirt.</summary>
    Gradient,

    /// <summary>A wave-shaped band along the side.</summary>
    Wave,
}
