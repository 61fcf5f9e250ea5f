using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Hud;

/// <summary>
/// One place the HUD's marker points to in turn: a checkpoint, the pick-up stop or the finish. It is
/// passed when the bus comes within <see cref="Radius"/> of it or its volume switches itself off
/// (a checkpoint counts once).
/// </summary>
public sealed class RouteTarget(string label, Vector3 position, GameObject? volume = null, float radius = 12f)
{
    public string Label { get; } = label;

    public Vector3 Position => volume is { IsDestroyed: false } v ? v.transform.position : position;

    public float Radius { get; } = radius;

    /// <summary>True once the target's volume has disarmed itself or been removed.</summary>
    public bool VolumeSpent =>
        volume is not null && (volume.IsDestroyed || (volume.GetComponent<BoxCollider>() is { } box && !box.enabled));
}
