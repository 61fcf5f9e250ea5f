namespace Platform.Audio.Music;

/// <summary>The instruments the music synthesiser plays.</summary>
public enum Timbre
{
    /// <summary>A hollow square-ish pulse (chiptune lead, clavinet-like when short).</summary>
    Pulse,

    /// <summary>A bright band-limited saw.</summary>
    Saw,

    /// <summary>A soft triangle (flute-like lead, round bass).</summary>
    Triangle,

    /// <summary>A pure sine (sub bass, soft pads).</summary>
    Sine,

    /// <summary>A frequency-modulated electric piano with a bell-like attack.</summary>
    EPiano,

    /// <summary>A plucked string (Karplus–Strong): guitars, harps, plucked bass.</summary>
    Pluck,

    /// <summary>A drawbar organ: stacked harmonics.</summary>
    Organ,

    /// <summary>Detuned saws with a slow swell.</summary>
    Pad,

    /// <summary>A struck wooden bar with a quick decay.</summary>
    Marimba,

    /// <summary>An overdriven saw pair: rock guitar.</summary>
    Drive,

    /// <summary>A brassy saw whose brightness swells in.</summary>
    Brass,
}
