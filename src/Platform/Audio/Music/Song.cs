namespace Platform.Audio.Music;

/// <summary>
/// Everything that makes one piece of music: tempo and feel, key and scale, the chord of each bar
/// (a scale degree, 0-based, stacked in thirds), and its lines. Lead rhythms use 'x' for a note,
/// '?' for a note played half the time, '-' to hold, '.' for rest; chord rhythms 'x' for a chord
/// held to the next and 's' for a short stab; bass rhythms 'r' root, 'f' fifth, 'o' octave,
/// 't' third, 'w' a walking step toward the next bar's root, '-' hold, '.' rest; arpeggios 'x'
/// for the next chord tone.
/// </summary>
public sealed record Song(
    string Name,
    string Style,
    int Seed,
    float Bpm,
    int StepsPerBar,
    int StepsPerBeat,
    float Swing,
    int Root,
    int[] Scale,
    int[] Progression,
    bool Sevenths,
    int Bars,
    Part? Lead,
    Part? Chords,
    Part? Bass,
    Part? Arp,
    DrumLine[] Drums,
    float EchoSteps = 0f,
    float EchoFeedback = 0f,
    float MasterCutoff = 0f,
    float Crackle = 0f);
