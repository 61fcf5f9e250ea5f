namespace Platform.Audio.Music;

/// <summary>
/// One instrument line of a song: its timbre, level, a low-pass cut-off (Hz, 0 for none), an
/// octave shift in semitones from the song's root, and its rhythm, one string per bar repeated over
/// the song (each character one step; what the characters mean depends on the line).
/// </summary>
public sealed record Part(Timbre Timbre, float Gain, float Cutoff, int Octave, string[] Rhythm);
