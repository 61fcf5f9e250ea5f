namespace Platform.Rendering;

/// <summary>One raindrop on a view: its top at (<paramref name="X"/>, <paramref name="Y"/>) in pixels, its length and thickness in pixels and its opacity 0..1.</summary>
public readonly record struct Raindrop(float X, float Y, float Length, float Thickness, float Alpha);
