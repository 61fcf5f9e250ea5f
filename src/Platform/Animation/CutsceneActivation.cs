using Platform.Engine;

namespace Platform.Animation;

/// <summary>At <paramref name="Time"/> seconds of game time from the start, <paramref name="Target"/> is switched on or off.</summary>
public readonly record struct CutsceneActivation(float Time, GameObject Target, bool Active);
