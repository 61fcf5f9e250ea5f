namespace Game.Level.Guidance;

/// <summary>A junction of the street grid: north-south street <see cref="I"/> crossing east-west street <see cref="J"/>.</summary>
public readonly record struct GridNode(int I, int J);
