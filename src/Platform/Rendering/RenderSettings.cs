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

    public FogMode fogMode { get; set; } = FogMode.ExponentialSquared;

    /// <summary>Density per world unit for the exponential modes.</summary>
    public float fogDensity { get; set; } = 0.01f;

    /// <summary>Distance (world units) where linear fog begins.</summary>
    public float fogStartDistance { get; set; }

    /// <summary>Distance (world units) where linear fog hides everything.</summary>
    public float fogEndDistance { get; set; } = 300f;

    /// <summary>Fog amount (0 clear to 1 fully fogged) at a distance from the camera, as the host draws it.</summary>
    public float FogFactor(float distance)
    {
        if (!fog || !(distance > 0))
        {
            return 0f;
        }

        var f = fogMode switch
        {
            FogMode.Linear => fogEndDistance > fogStartDistance ? (distance - fogStartDistance) / (fogEndDistance - fogStartDistance) : 1f,
            FogMode.Exponential => 1f - MathF.Exp(-fogDensity * distance),
            _ => 1f - MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }

    public Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.45f);
}
