using Platform.Audio;

namespace Game.Audio;

/// <summary>
/// The game's sounds, synthesised in code at 44100 Hz so no sound files ship. Every clip is the
/// same on every call (noise comes from a fixed seed). Loops contain whole cycles of every tone,
/// so they repeat without a click.
/// </summary>
public static class ClipFactory
{
    private const int Rate = AudioClip.DefaultFrequency;

    /// <summary>A short UI tick (30 ms).</summary>
    public static AudioClip Click()
    {
        var s = new float[(int)(0.03 * Rate)];
        var rng = new Random(7);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var env = Math.Exp(-t * 220);
            s[i] = (float)(env * ((0.6 * Math.Sin(2 * Math.PI * 2200 * t)) + (0.4 * ((rng.NextDouble() * 2) - 1))));
        }

        return Normalised("Click", s, 0.7f);
    }

    /// <summary>Two bright rising notes, as when coins are paid (0.4 s).</summary>
    public static AudioClip Coin()
    {
        var s = new float[(int)(0.4 * Rate)];
        var split = (int)(0.08 * Rate);
        for (var i = 0; i < s.Length; i++)
        {
            var first = i < split;
            var t = (double)(first ? i : i - split) / Rate;
            var f = first ? 987.77 : 1318.51;
            var env = first ? 1.0 : Math.Exp(-t * 9);
            var tone = Math.Sin(2 * Math.PI * f * t) + (0.3 * Math.Sin(2 * Math.PI * f * 2 * t));
            s[i] = (float)(env * tone * Attack(t, 0.003));
        }

        return Normalised("Coin", s, 0.8f);
    }

    /// <summary>A diesel idle hum, one second that loops; raise the source's pitch with the revs.</summary>
    public static AudioClip EngineLoop()
    {
        var s = new float[Rate];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;

            // 48 Hz firing with harmonics, and an 8 Hz throb from the cylinders.
            var hum = Math.Sin(2 * Math.PI * 48 * t) + (0.6 * Math.Sin(2 * Math.PI * 96 * t)) +
                      (0.35 * Math.Sin(2 * Math.PI * 144 * t)) + (0.2 * Math.Sin(2 * Math.PI * 240 * t));
            var throb = 0.75 + (0.25 * Math.Sin(2 * Math.PI * 8 * t));
            s[i] = (float)(hum * throb);
        }

        return Normalised("EngineLoop", s, 0.8f);
    }

    /// <summary>A two-tone bus horn (0.8 s).</summary>
    public static AudioClip Horn()
    {
        var s = new float[(int)(0.8 * Rate)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var env = Attack(t, 0.02) * Release(t, 0.8, 0.08);
            var tone = Saw(311.13 * t) + Saw(392.0 * t) + (0.5 * Saw(622.25 * t));
            s[i] = (float)(env * tone);
        }

        return Normalised("Horn", s, 0.8f);
    }

    /// <summary>A door chime: two falling bell notes (1.2 s).</summary>
    public static AudioClip DoorChime()
    {
        var s = new float[(int)(1.2 * Rate)];
        var split = (int)(0.45 * Rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var a = Bell(659.25, t);
            var b = i >= split ? Bell(523.25, (double)(i - split) / Rate) : 0;
            s[i] = (float)(a + b);
        }

        return Normalised("DoorChime", s, 0.7f);
    }

    /// <summary>
    /// A short music loop (4 s at 120 beats a minute): an arpeggio over four chords with a bass
    /// note. <paramref name="variant"/> picks one of four progressions.
    /// </summary>
    public static AudioClip MusicLoop(int variant = 0)
    {
        int[][] progressions =
        [
            [0, 5, 7, 5],
            [0, 9, 5, 7],
            [9, 5, 0, 7],
            [0, 7, 9, 5],
        ];
        var chords = progressions[((variant % 4) + 4) % 4];
        var s = new float[4 * Rate];
        var note = Rate / 8; // sixteenth-ish notes at 120 bpm
        int[] arpeggio = [0, 4, 7, 12, 7, 4, 0, 4];
        for (var i = 0; i < s.Length; i++)
        {
            var bar = i / Rate;
            var root = 48 + chords[bar];
            var inBar = i % Rate;
            var step = inBar / note;
            var tNote = (double)(inBar % note) / Rate;
            var lead = Midi(root + 12 + arpeggio[step % arpeggio.Length]);
            var bass = Midi(root - 12);
            var leadEnv = Attack(tNote, 0.005) * Math.Exp(-tNote * 10);
            var tBar = (double)inBar / Rate;
            var bassEnv = Attack(tBar, 0.01) * Release(tBar, 1.0, 0.05);
            s[i] = (float)((0.5 * leadEnv * Square(lead * tNote)) + (0.6 * bassEnv * Math.Sin(2 * Math.PI * bass * tBar)));
        }

        return Normalised($"Music{variant}", s, 0.6f);
    }

    internal static double Midi(int n) => 440.0 * Math.Pow(2, (n - 69) / 12.0);

    private static double Bell(double f, double t) =>
        Attack(t, 0.002) * Math.Exp(-t * 3.5) * (Math.Sin(2 * Math.PI * f * t) + (0.4 * Math.Sin(2 * Math.PI * f * 2.76 * t) * Math.Exp(-t * 6)));

    private static double Saw(double cycles) => 2 * (cycles - Math.Floor(cycles + 0.5));

    internal static double Square(double cycles) => (cycles - Math.Floor(cycles)) < 0.5 ? 0.6 : -0.6;

    internal static double Attack(double t, double seconds) => t >= seconds ? 1 : t / seconds;

    internal static double Release(double t, double total, double seconds) => t <= total - seconds ? 1 : Math.Max(0, (total - t) / seconds);

    internal static AudioClip Normalised(string name, float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        if (max > 0)
        {
            var k = peak / max;
            for (var i = 0; i < s.Length; i++)
            {
                s[i] *= k;
            }
        }

        return new AudioClip(name, s);
    }
}
