namespace Game.Vehicles;

/// <summary>The kinds of bike the shop sells; each adds its own parts to the common frame.</summary>
public enum BikeStyle
{
    Scooter,
    Moped,
    Naked,
    Cafe,
    Sport,
    Touring,
    Cruiser,
    Dirt,
    Adventure,
}
