using Platform.Audio;

namespace Game.Audio;

/// <summary>
/// The driving sounds made in code at 44100 Hz, beside <see cref="ClipFactory"/>'s: the indicator
/// relay's tick and the air brake's hiss. Every clip is the same on every call.
/// </summary>
public static class DrivingSounds
{
    private const int Rate = AudioClip.DefaultFrequency;

    /// <summary>The indicator relay: one dry click (25 ms), played on each flash.</summary>
    public static AudioClip IndicatorTick()
    {
        var s = new float[(int)(0.025 * Rate)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            s[i] = (float)(Math.Exp(-t * 260) * (Math.Sin(2 * Math.PI * 1650 * t) + (0.5 * Math.Sin(2 * Math.PI * 3900 * t))));
        }

        return ClipFactory.Normalised("IndicatorTick", s, 0.6f);
    }

    /// <summary>The air brake letting go: a burst of filtered noise that falls away (0.7 s).</summary>
    public static AudioClip AirBrake()
    {
        var s = new float[(int)(0.7 * Rate)];
        var rng = new Random(11);
        var low = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var noise = (rng.NextDouble() * 2) - 1;
            low += 0.25 * (noise - low);
            var env = ClipFactory.Attack(t, 0.01) * Math.Exp(-t * 5);
            s[i] = (float)(env * (noise - (0.7 * low)));
        }

        return ClipFactory.Normalised("AirBrake", s, 0.55f);
    }

}
