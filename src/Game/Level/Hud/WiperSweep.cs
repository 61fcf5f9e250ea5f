using Platform.Engine;

namespace Game.Level.Hud;

/// <summary>Swings the wiper arms (its children) to and fro across the windscreen while its object is active.</summary>
public sealed class WiperSweep : Behaviour
{
    /// <summary>Full sweeps (there and back) per second.</summary>
    public float rate = 0.9f;

    /// <summary>Degrees each arm swings from its parked angle.</summary>
    public float arc = 95f;

    private float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void LateUpdate()
    {
        _phase += Time.Delta * rate;
        var swing = (0.5f - (0.5f * MathF.Cos(_phase * 2f * MathF.PI))) * arc;
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).localEulerAngles = new System.Numerics.Vector3(0f, 0f, -swing);
        }
    }
}
