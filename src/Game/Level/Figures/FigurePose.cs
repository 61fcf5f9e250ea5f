namespace Game.Level.Figures;

/// <summary>How a figure is built to stand.</summary>
public enum FigurePose
{
    /// <summary>Upright, origin between the feet; can walk.</summary>
    Standing,

    /// <summary>On a seat: thighs forward, shins down, hands on the lap; origin where the hips rest.</summary>
    Seated,
}
