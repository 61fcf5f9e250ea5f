using System.Numerics;
using Platform.Animation;
using Platform.Engine;

namespace Game.Level.Figures;

/// <summary>
/// The figure's body language, read from its animator: in "walk" the legs stride and the arms swing
/// against them, in "idle" the limbs settle back to standing, and in "death" the body tips over
/// backwards and lies still. The stride follows the walking speed when the figure moves, so the
/// feet keep pace with the ground.
/// </summary>
public sealed class WalkCycle : Behaviour
{
    public const string IdleState = "idle";
    public const string WalkState = "walk";
    public const string DeathState = "death";

    public Animator? animator;
    public Transform? body;
    public Transform? thighL;
    public Transform? thighR;
    public Transform? shinL;
    public Transform? shinR;
    public Transform? armL;
    public Transform? armR;

    /// <summary>Length of one leg (hip to sole), metres: a stride covers about 1.3 of it.</summary>
    public float legLength = 0.8f;

    /// <summary>Hip swing either side of upright, degrees.</summary>
    public float legSwing = 28f;

    /// <summary>Shoulder swing either side, degrees.</summary>
    public float armSwing = 24f;

    /// <summary>Strides per second while walking in place (the figure's own speed sets it when it moves).</summary>
    public float cadence = 0.9f;

    /// <summary>Run on real time, as the mover of a figure whose walk must go on while the game is paused.</summary>
    public bool useRealTime;

    private float _phase;
    private float _weight;
    private float _reach = 1f;
    private float _fall;
    private Vector3 _lastPosition;
    private bool _hasLast;

    /// <summary>Where in the stride the legs are, radians (0 to 2π).</summary>
    public float Phase => _phase;

    /// <summary>How far the body has tipped, 0 upright to 1 lying.</summary>
    public float Fallen => _fall;

    protected override void OnEnable() => _hasLast = false;

    protected override void Update()
    {
        var dt = useRealTime ? Time.UnscaledDelta : Time.Delta;
        var state = animator?.CurrentState;
        var position = transform.position;
        var moved = _hasLast ? Vector3.Distance(position, _lastPosition) : 0f;
        _lastPosition = position;
        _hasLast = true;

        if (state == DeathState)
        {
            // Falls in about half a second, quickest at the end like a body toppling.
            _fall = MathF.Min(1f, _fall + (dt * 2f));
            _weight = MathF.Max(0f, _weight - (dt * 4f));
        }
        else
        {
            _fall = MathF.Max(0f, _fall - (dt * 2f));
            var walking = state == WalkState;
            _weight = walking ? MathF.Min(1f, _weight + (dt * 5f)) : MathF.Max(0f, _weight - (dt * 5f));
            if (walking && dt > 0f)
            {
                var stride = MathF.Max(0.1f, legLength * 1.3f);
                var speed = moved / dt;
                var moving = speed > 0.05f && speed < 20f;
                var rate = moving ? speed / stride : cadence;
                _phase = (_phase + (rate * MathF.Tau * dt)) % MathF.Tau;

                // A stroll takes short steps and a brisk walk long ones; in place, a normal step.
                var reach = moving ? Math.Clamp(speed / 1.4f, 0.35f, 1.2f) : 1f;
                _reach += (reach - _reach) * MathF.Min(1f, dt * 4f);
            }
        }

        Apply();
    }

    private void Apply()
    {
        var w = _weight * _reach;
        var s = MathF.Sin(_phase) * w;
        var kneeL = MathF.Max(0f, -MathF.Sin(_phase)) * w;
        var kneeR = MathF.Max(0f, MathF.Sin(_phase)) * w;

        // Negative pitch swings a limb forward; the left leg leads as the right arm does.
        SetPitch(thighL, -legSwing * s);
        SetPitch(thighR, legSwing * s);
        SetPitch(shinL, 45f * kneeL);
        SetPitch(shinR, 45f * kneeR);
        SetPitch(armL, armSwing * s);
        SetPitch(armR, -armSwing * s);
        var tip = _fall * _fall;
        SetPitch(body, -90f * tip);
    }

    private static void SetPitch(Transform? t, float degrees)
    {
        if (t is not null)
        {
            t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
        }
    }
}
