using System.Numerics;
using Platform.Engine;

namespace Game.Level.Cameras;

/// <summary>
/// The stop camera: while it is shown (boarding and the drop-off) it stands at the level's camera
/// spot nearest the bus (the stop's or the finish's) and watches the door; without such spots it
/// stands off the door side and eases slowly round so the scene does not stand still.
/// </summary>
public sealed class StopCameraView : Behaviour
{
    public Transform? target;

    /// <summary>The level's camera spots for the pick-up stop and the finish.</summary>
    public Pose[] spots = [];

    private Pose? _spot;

    /// <summary>Degrees per second of the slow drift round the bus.</summary>
    public float drift = 2.5f;

    private float _angle;

    protected override void OnEnable()
    {
        _angle = 0f;
        _spot = null;
        if (target is null)
        {
            return;
        }

        var best = float.MaxValue;
        foreach (var spot in spots)
        {
            var d = Vector3.DistanceSquared(spot.Position, target.position);
            if (spot != Pose.Identity && d < best)
            {
                best = d;
                _spot = spot;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        if (_spot is { } spot)
        {
            transform.position = spot.Position;
            transform.LookAt(target.TransformPoint(new Vector3(1.2f, 0.4f, 2f)));
            return;
        }

        _angle += drift * Time.Delta;
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (35f + _angle) * MathUtil.Deg2Rad);
        var offset = Vector3.Transform(new Vector3(0f, 0f, 13f), target.rotation * side);
        transform.position = target.position + offset + new Vector3(0f, 3.2f, 0f);
        transform.LookAt(target.TransformPoint(new Vector3(1.2f, 1.4f, 2f)));
    }
}
