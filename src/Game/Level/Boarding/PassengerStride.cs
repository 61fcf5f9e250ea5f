using System.Numerics;
using Platform.Engine;
using Platform.Navigation;

namespace Game.Level.Boarding;

/// <summary>
/// A walking passenger's gait: while their path mover carries them the body bobs and rocks with each
/// step, and settles when they stop. The figure's parts are its children "Body" and "Head".
/// </summary>
public sealed class PassengerStride : Behaviour
{
    /// <summary>Steps per second.</summary>
    public float cadence = 1.8f;

    private PathMover? _mover;
    private Transform? _body;
    private Transform? _head;
    private Vector3 _bodyRest;
    private Vector3 _headRest;
    private float _phase;

    protected override void Start()
    {
        _mover = GetComponent<PathMover>();
        _body = transform.Find("Body");
        _head = transform.Find("Head");
        _bodyRest = _body?.localPosition ?? Vector3.Zero;
        _headRest = _head?.localPosition ?? Vector3.Zero;
    }

    protected override void Update()
    {
        var walking = _mover is { IsWalking: true };
        _phase = walking ? _phase + (Time.Delta * cadence * MathF.PI * 2f) : 0f;
        var lift = walking ? MathF.Abs(MathF.Sin(_phase)) * 0.06f : 0f;
        var rock = walking ? MathF.Sin(_phase) * 4f : 0f;
        var tilt = MathUtil.FromEuler(new Vector3(0f, 0f, rock));
        if (_body is not null)
        {
            _body.localPosition = _bodyRest + new Vector3(0f, lift, 0f);
            _body.localRotation = tilt;
        }

        if (_head is not null)
        {
            _head.localPosition = _headRest + new Vector3(0f, lift, 0f);
        }
    }
}
