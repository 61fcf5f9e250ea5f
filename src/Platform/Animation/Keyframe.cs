namespace Platform.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the value at a time (seconds, or whatever unit the
/// curve's user reads it in) and the slopes (value per time unit) of the curve just before and just
/// after it.
/// </summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
