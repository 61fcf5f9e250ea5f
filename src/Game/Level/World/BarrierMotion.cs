using Platform.Animation;
using Platform.Engine;

namespace Game.Level.World;

/// <summary>
/// Raises and lowers a barrier arm (child 0 of this object) from its animator: an animator that is
/// switched off keeps the arm down; one with "up" / "down" parameters follows them; one without them
/// opens as soon as it is switched on (the toll booth's barrier).
/// </summary>
public sealed class BarrierMotion : Behaviour
{
    /// <summary>Degrees per second the arm turns.</summary>
    public float speed { get; set; } = 90f;

    /// <summary>Current lift of the arm, degrees (0 down, 85 up).</summary>
    public float angle { get; private set; }

    protected override void Update()
    {
        var animator = gameObject.GetComponent<Animator>();
        var open = animator is { enabled: true }
            && (!animator.HasParameter("up") || animator.GetBool("up"))
            && (!animator.HasParameter("down") || !animator.GetBool("down"));
        var target = open ? 85f : 0f;
        angle = MathUtil.MoveTowards(angle, target, speed * Time.Delta);
        if (transform.childCount > 0)
        {
            transform.GetChild(0).localRotation = MathUtil.FromEuler(new System.Numerics.Vector3(0, 0, -angle));
        }
    }
}
