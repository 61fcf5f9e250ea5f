using System.Numerics;
using Platform.Animation;
using Platform.Engine;

namespace Game.Level.Scenery;

/// <summary>
/// A prop that turns about the vertical by a curve read over its own clock: each frame its yaw
/// grows by the curve's value × <see cref="speed"/>. The value is an amount per frame, so the prop
/// turns faster at a higher frame rate; pitch and roll are held at 0.
/// </summary>
public sealed class Rotator : Behaviour
{
    public AnimationCurve? curve;

    /// <summary>Degrees of yaw per unit of curve value, each frame.</summary>
    public float speed;

    /// <summary>Seconds of game time this prop has been turning.</summary>
    public float time;

    private bool _warned;

    protected override void Update()
    {
        if (curve is null)
        {
            LivingOcean.WarnOnce(ref _warned, this, "curve");
            return;
        }

        time += Time.Delta;
        var turn = curve.Evaluate(time) * speed;
        if (!float.IsFinite(turn))
        {
            return;
        }

        var yaw = transform.eulerAngles.Y + turn;
        transform.eulerAngles = new Vector3(0f, MathUtil.Wrap360(yaw), 0f);
    }
}
