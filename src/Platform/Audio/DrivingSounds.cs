namespace Platform.Audio;

/// <summary>
/// The driving sounds made in code at 44100 Hz, beside <see cref="ClipFactory"/>'s: the five level
/// themes, the indicator relay's tick and the air brake's hiss. Every clip is the same on every call.
/// </summary>
public static class DrivingSounds
{
    private const int Rate = AudioClip.DefaultFrequency;

    /// <summary>How many level themes there are (one per level).</summary>
    public const int ThemeCount = 5;

    // Per theme: beats a minute, root note (MIDI), chord steps of the four bars, and whether the
    // lead is a soft triangle (the calmer levels) or a brighter square.
    private static readonly (int Bpm, int Root, int[] Chords, bool Soft)[] Themes =
    [
        (96, 50, [0, 5, 7, 5], true),
        (118, 52, [0, 9, 5, 7], false),
        (124, 55, [9, 5, 0, 7], false),
        (132, 48, [0, 3, 10, 7], false),
        (90, 53, [0, 7, 9, 5], true),
    ];

    /// <summary>
    /// The music of level index <paramref name="level"/> (0 … 4; others wrap): four bars of an arpeggio
    /// over a bass line with a soft kick on each beat, in the theme's own tempo and key. Loops cleanly.
    /// </summary>
    public static AudioClip LevelTheme(int level)
    {
        var theme = Themes[((level % ThemeCount) + ThemeCount) % ThemeCount];
        var beat = 60.0 / theme.Bpm;
        var barSamples = (int)(beat * 4 * Rate);
        var s = new float[barSamples * 4];
        var step = barSamples / 8;
        int[] arpeggio = [0, 4, 7, 12, 7, 4, 7, 4];
        for (var i = 0; i < s.Length; i++)
        {
            var bar = i / barSamples;
            var chord = theme.Chords[bar];
            var minor = chord is 9 or 3;
            var third = minor ? 3 : 4;
            var inBar = i % barSamples;
            var n = Math.Min(7, inBar / step);
            var tNote = (double)(inBar - (n * step)) / Rate;
            var interval = arpeggio[n] == 4 ? third : arpeggio[n];
            var lead = ClipFactory.Midi(theme.Root + 12 + chord + interval);
            var leadEnv = ClipFactory.Attack(tNote, 0.006) * Math.Exp(-tNote * 7);
            var leadWave = theme.Soft ? Triangle(lead * tNote) : ClipFactory.Square(lead * tNote);
            var tBar = (double)inBar / Rate;
            var bass = ClipFactory.Midi(theme.Root - 12 + chord);
            var bassEnv = ClipFactory.Attack(tBar, 0.01) * ClipFactory.Release(tBar, (double)barSamples / Rate, 0.04);
            var tBeat = tBar % beat;
            var kick = Math.Exp(-tBeat * 28) * Math.Sin(2 * Math.PI * (55 + (90 * Math.Exp(-tBeat * 40))) * tBeat);
            s[i] = (float)((0.45 * leadEnv * leadWave) + (0.5 * bassEnv * Math.Sin(2 * Math.PI * bass * tBar)) + (0.35 * kick));
        }

        return ClipFactory.Normalised($"LevelTheme{level % ThemeCount}", s, 0.6f);
    }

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

    private static double Triangle(double cycles)
    {
        var f = cycles - Math.Floor(cycles);
        return f < 0.5 ? (4 * f) - 1 : 3 - (4 * f);
    }
}
