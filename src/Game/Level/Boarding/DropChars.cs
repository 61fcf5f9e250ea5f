using Platform.Engine;

namespace Game.Level.Boarding;

#pragma warning disable CA1707 // Field names are the scene's own.

/// <summary>One level's passengers as they stand at the drop-off, in the order they are shown.</summary>
public sealed class DropChars
{
    public GameObject?[] LevelCharacters { get; init; } = [];
}
