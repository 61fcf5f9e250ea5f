using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Hud;

/// <summary>
/// One place the guidance leads to in turn: a checkpoint, the pick-up stop, the toll, the fuel stop
/// or the finish, at <see cref="Distance"/> metres along the route. A target with a volume is passed
/// once its volume switches itself off (a checkpoint counts once); one the level cannot be finished
/// without (<see cref="Required"/>: the stop, the finish) is passed only that way, others also once
/// the coach has driven beyond it. Without a distance, coming within <see cref="Radius"/> passes it.
/// </summary>
public sealed class RouteTarget(string label, Vector3 position, GameObject? volume = null, float radius = 12f, float distance = float.NaN, bool required = false)
{
    public string Label { get; } = label;

    public Vector3 Position => volume is { IsDestroyed: false } v ? v.transform.position : position;

    public float Radius { get; } = radius;

    /// <summary>Metres along the route; not a number when the level has no route line.</summary>
    public float Distance { get; } = distance;

    /// <summary>The level cannot be finished without reaching it: driving past does not count.</summary>
    public bool Required { get; } = required;

    /// <summary>True once the target's volume has disarmed itself or been removed.</summary>
    public bool VolumeSpent =>
        volume is not null && (volume.IsDestroyed || (volume.GetComponent<BoxCollider>() is { } box && !box.enabled));

    public bool HasVolume => volume is not null;
}
