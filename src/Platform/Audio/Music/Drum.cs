namespace Platform.Audio.Music;

/// <summary>The drum and percussion sounds of the synthesiser.</summary>
internal enum Drum
{
    Kick,
    Snare,
    Clap,
    Rim,
    Brush,
    ClosedHat,
    OpenHat,
    Ride,
    Shaker,
    Tambourine,
}
