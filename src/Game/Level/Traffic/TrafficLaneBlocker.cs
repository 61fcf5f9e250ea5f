using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Traffic;

/// <summary>
/// A stop line for traffic: while the box collider on its object is switched on (and the object is
/// active) cars in its lane stop before it; switching the collider off lets them go. A toll lane's
/// rule blocks and frees its lane this way.
/// </summary>
public sealed class TrafficLaneBlocker : Behaviour
{
    /// <summary>True while cars must stop before this line.</summary>
    public bool Blocking => isActiveAndEnabled && gameObject.GetComponent<BoxCollider>() is { enabled: true };

    /// <summary>Blocks or frees the lane by switching the collider.</summary>
    public void SetBlocking(bool block)
    {
        if (gameObject.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = block;
        }
    }
}
