namespace Game.Vehicles;

/// <summary>One paint of the bus: its look and its price (0 for a free one).</summary>
public sealed record BusPaint(PaintScheme Scheme, int Price);
