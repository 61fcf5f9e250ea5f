namespace Platform.Rendering;

/// <summary>The scene-wide look: sky, fog and ambient light. Scenes and the weather behaviours change it.</summary>
public sealed class RenderSettings
{
    private Material? _skybox;
    private Color _skyHorizonColor = new(0.62f, 0.78f, 0.93f);
    private bool _fog;
    private Color _fogColor = new(0.7f, 0.75f, 0.8f);
    private FogMode _fogMode = FogMode.ExponentialSquared;
    private float _fogDensity = 0.01f;
    private float _fogStartDistance;
    private float _fogEndDistance = 300f;
    private Color _ambientLight = new(0.4f, 0.4f, 0.45f);

    /// <summary>Goes up whenever a setting changes (a value set again unchanged does not count; a sky material's own changes are its version).</summary>
    internal int Version { get; private set; }

    /// <summary>Sky material; its colour is the sky's top and its texture, when set, is drawn as the sky.</summary>
    public Material? skybox
    {
        get => _skybox;
        set => Set(ref _skybox, value);
    }

    /// <summary>Colour of the sky at the horizon and behind everything when there is no sky material.</summary>
    public Color skyHorizonColor
    {
        get => _skyHorizonColor;
        set => Set(ref _skyHorizonColor, value);
    }

    public bool fog
    {
        get => _fog;
        set => Set(ref _fog, value);
    }

    public Color fogColor
    {
        get => _fogColor;
        set => Set(ref _fogColor, value);
    }

    public FogMode fogMode
    {
        get => _fogMode;
        set => Set(ref _fogMode, value);
    }

    /// <summary>Density per world unit for the exponential modes.</summary>
    public float fogDensity
    {
        get => _fogDensity;
        set => Set(ref _fogDensity, value);
    }

    /// <summary>Distance (world units) where linear fog begins.</summary>
    public float fogStartDistance
    {
        get => _fogStartDistance;
        set => Set(ref _fogStartDistance, value);
    }

    /// <summary>Distance (world units) where linear fog hides everything.</summary>
    public float fogEndDistance
    {
        get => _fogEndDistance;
        set => Set(ref _fogEndDistance, value);
    }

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

    public Color ambientLight
    {
        get => _ambientLight;
        set => Set(ref _ambientLight, value);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
