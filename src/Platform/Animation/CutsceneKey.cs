using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// One camera pose of a cutscene: at <paramref name="Time"/> seconds of game time from the start the
/// camera stands at <paramref name="Position"/> (world metres), looks at <paramref name="LookAt"/> and
/// has a vertical field of view of <paramref name="FieldOfView"/> degrees.
/// </summary>
public readonly record struct CutsceneKey(float Time, Vector3 Position, Vector3 LookAt, float FieldOfView = 60f);
