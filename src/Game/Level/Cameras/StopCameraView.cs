using System.Numerics;
using Platform.Engine;

namespace Game.Level.Cameras;

/// <summary>
/// The stop camera: while it is shown (boarding and the drop-off) it stands off the bus's door side
/// and watches the door, easing slowly round so the scene does not stand still.
/// </summary>
public sealed class StopCameraView : Behaviour
{
    public Transform? target;

    /// <summary>Degrees per second of the slow drift round the bus.</summary>
    public float drift = 2.5f;

    private float _angle;

    protected override void OnEnable() => _angle = 0f;

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        _angle += drift * Time.Delta;
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (35f + _angle) * MathUtil.Deg2Rad);
        var offset = Vector3.Transform(new Vector3(0f, 0f, 13f), target.rotation * side);
        transform.position = target.position + offset + new Vector3(0f, 3.2f, 0f);
        transform.LookAt(target.TransformPoint(new Vector3(1.2f, 1.4f, 2f)));
    }
}
