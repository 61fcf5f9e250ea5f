namespace Platform.Audio.Music;

/// <summary>The drum and percussion sounds of the synthesiser.</summary>
public enum Drum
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
