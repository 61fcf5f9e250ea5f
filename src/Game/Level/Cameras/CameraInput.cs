using Platform.Engine;

namespace Game.Level.Cameras;

/// <summary>
/// The input every drag camera reads. Tests and the host replace <see cref="Current"/>; a new
/// runtime puts the engine-backed reader back.
/// </summary>
public static class CameraInput
{
    public static ICameraInput Current { get; set; } = new EngineCameraInput();

    [StaticReset]
    internal static void ResetStatics() => Current = new EngineCameraInput();
}
