namespace Platform.Rendering;

/// <summary>The scene-wide look: sky, fog and ambient light. Scenes and the weather behaviours change it.</summary>
public sealed class RenderSettings
{
    /// <summary>Sky material; its colour is the sky's top and its texture, when set, is drawn as the sky.</summary>
    public Material? skybox { get; set; }

    /// <summary>Colour of the sky at the horizon and behind everything when there is no sky material.</summary>
    public Color skyHorizonColor { get; set; } = new(0.62f, 0.78f, 0.93f);

    public bool fog { get; set; }

    public Color fogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Exponential fog density per world unit.</summary>
    public float fogDensity { get; set; } = 0.01f;

    public Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.45f);
}
