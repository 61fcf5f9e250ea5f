using Platform.Audio;
using Platform.Engine;
using Platform.Vehicles;

namespace Game.Level.Hud;

/// <summary>
/// The engine's voice follows its revs: pitch rises with the RPM and the volume with the engine load.
/// While the engine is off the sound fades out and stops.
/// </summary>
public sealed class EngineSound : Behaviour
{
    public VehicleController? vehicle;
    public AudioSource? source;

    /// <summary>The revs the clip was made at (pitch 1).</summary>
    public float baseRpm = 800f;

    protected override void LateUpdate()
    {
        if (vehicle is null || source is null)
        {
            return;
        }

        if (!vehicle.EngineRunning)
        {
            if (source.isPlaying)
            {
                source.volume = MathUtil.MoveTowards(source.volume, 0f, Time.UnscaledDelta * 1.5f);
                if (source.volume <= 0f)
                {
                    source.Stop();
                }
            }

            return;
        }

        var rpm = MathF.Max(vehicle.EngineRpm, baseRpm * 0.8f);
        source.pitch = Math.Clamp(rpm / baseRpm * 0.85f, 0.6f, 2.6f);
        var wanted = 0.35f + (0.45f * MathUtil.Clamp01(vehicle.EngineLoad));
        source.volume = MathUtil.MoveTowards(source.volume, wanted, Time.UnscaledDelta * 2f);
    }
}
