using Platform.Animation;
using Platform.Engine;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Level.Figures;

/// <summary>A figure the builder made: its root object and the parts the level code drives.</summary>
public sealed class Figure
{
    public required GameObject Root { get; init; }

    public required FigureLook Look { get; init; }

    public required FigurePose Pose { get; init; }

    /// <summary>Parameters "idle", "walk", "alive" and "death"; null on a seated figure.</summary>
    public Animator? Animator { get; init; }

    /// <summary>The path mover, built disabled; null when the figure does not walk.</summary>
    public PathMover? Mover { get; init; }

    /// <summary>Swings the limbs while the animator walks; null on a seated figure.</summary>
    public WalkCycle? Walk { get; init; }

    /// <summary>The figure's collider on the root, when it was given one.</summary>
    public CapsuleCollider? Collider { get; init; }

    /// <summary>The pivot between the feet that the whole body hangs from (it tips over on a fall).</summary>
    public required Transform Body { get; init; }

    public required Transform Head { get; init; }

    /// <summary>Hip joints, left then right.</summary>
    public required Transform[] Thighs { get; init; }

    /// <summary>Knee joints, left then right.</summary>
    public required Transform[] Shins { get; init; }

    /// <summary>Shoulder joints, left then right.</summary>
    public required Transform[] Arms { get; init; }
}
