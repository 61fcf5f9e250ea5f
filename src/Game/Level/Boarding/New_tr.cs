/*
 * Reacts to a trigger contact with a SeatOne volume by activating the object's first child, the
 * ticket.
 */
using Game.Level.World;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Boarding;

#pragma warning disable CA1707 // The behaviour's name is the scene's own.

/// <summary>A boarding passenger's ticket: shown once they pass seat 1's row, and only once.</summary>
public sealed class New_tr : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("SBJAKDANLKDA");
        if (other.gameObject.Tag != LevelTags.SeatOne)
        {
            return;
        }

        Log.Info("sjdnka");
        if (GetComponent<BoxCollider>() is { } box)
        {
            // Switching its own box off keeps this collider from entering the volume again, so the
            // ticket is activated once.
            box.enabled = false;
        }

        if (transform.childCount > 0)
        {
            transform.GetChild(0).gameObject.SetActive(true);
        }
    }
}
