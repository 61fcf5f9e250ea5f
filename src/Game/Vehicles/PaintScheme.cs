using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>One paint of a coach: its name in the picker, its pattern and its three colours.</summary>
public sealed record PaintScheme(string Name, PaintPattern Pattern, Color Base, Color Accent, Color Trim);
