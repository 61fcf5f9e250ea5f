using Platform.Engine;

namespace Game.Level.Boarding;

#pragma warning disable CS8981 // The marker is named in lower case, as the scene knows it.

/// <summary>Marks a passenger figure of the boarding scene; it has no behaviour of its own.</summary>
public sealed class character : Behaviour
{
}
