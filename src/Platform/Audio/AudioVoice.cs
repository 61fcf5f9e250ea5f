namespace Platform.Audio;

/// <summary>
/// One sound playing now, as the output mixes it: the clip, the play position in samples of the
/// clip, the volume after source volume, one-shot scale, mute and listener volume, and the pitch
/// (1 = normal speed). <see cref="Id"/> stays the same for the life of one play.
/// </summary>
public readonly record struct AudioVoice(long Id, AudioClip Clip, double Position, float Volume, float Pitch, bool Loop);
