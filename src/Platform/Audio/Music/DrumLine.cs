namespace Platform.Audio.Music;

/// <summary>A drum sound and its pattern, one string per bar ('x' hit, 'o' soft hit, '.' rest).</summary>
public sealed record DrumLine(Drum Drum, float Gain, string[] Pattern);
