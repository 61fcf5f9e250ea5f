using Game.Level.World;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Road;

/// <summary>A parking bay's trigger: its animator's "Inside" is set while the bus stands in it, "Outside" once it leaves.</summary>
public sealed class ParkingPoint : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (IsBus(other) && gameObject.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool("Inside", true);
            animator.SetBool("Outside", false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsBus(other) && gameObject.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool("Outside", true);
            animator.SetBool("Inside", false);
        }
    }

    // The bus's colliders sit on child objects of the tagged root as well as on the root itself.
    private static bool IsBus(Collider other) =>
        other.gameObject.Tag == LevelTags.Player || other.attachedRigidbody?.gameObject.Tag == LevelTags.Player;
}
