namespace Game.Vehicles;

/// <summary>One bike of the bike shop: its name, its style, its colours (body, accent, seat) and its price in "Coins".</summary>
public sealed record BikeDesign(string Name, BikeStyle Style, string Body, string Accent, string Seat, int Price);
