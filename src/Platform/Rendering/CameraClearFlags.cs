namespace Platform.Rendering;

/// <summary>What a camera shows behind the objects.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky (RenderSettings).</summary>
    Skybox,

    /// <summary>The camera's own background colour.</summary>
    SolidColor,
}
