using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Level.Scenery;

/// <summary>
/// The weather bar: opens and closes from its button and switches the scene between a sunny day,
/// a cloudy night with lit windows and street lamps, a rainy day, a snowy day and an evening. Each
/// set-up moves and recolours the scene light, changes the sky and the fog colour, switches the
/// night materials' glow and shows the precipitation it needs, then tells <see cref="onChanged"/>
/// (the level's own weather options follow it there). Entries 0 and 1 of the per-set-up arrays are
/// sunny and night; entries 2, 3 and 4, when present, are rain, snow and evening, which otherwise
/// borrow the sunny entry. An array shorter than a set-up needs is logged and the missing part skipped.
/// </summary>
public sealed class Weather_change : Behaviour
{
    /// <summary>Sunny switches the glow off on this many night materials; night switches it on for all 33.</summary>
    public const int DayDimmedCount = 21;

    public const int NightLitCount = 33;

    public const string Emission = "_EMISSION";

    /// <summary>The scene light that is moved and recoloured.</summary>
    public Light? lt;

    /// <summary>Placement markers for the light: 0 sunny, 1 night, 2 rain, 3 snow.</summary>
    public GameObject?[] position_lt = [];

    /// <summary>Sky materials: 0 sunny, 1 night, 2 rain, 3 snow.</summary>
    public Material?[] skyboxes = [];

    /// <summary>Fog colours: 0 sunny, 1 night, 2 rain, 3 snow.</summary>
    public Color[] fogColor = [];

    /// <summary>Light colours: 0 sunny, 1 night, 2 rain, 3 snow.</summary>
    public Color[] ltColor = [];

    /// <summary>Ambient colours: 0 sunny, 1 night, 2 rain, 3 snow. Left empty, the ambient light is the scene's own.</summary>
    public Color[] ambientColor = [];

    /// <summary>Materials that glow at night (windows, lamp heads); at least 33.</summary>
    public Material?[] night = [];

    /// <summary>Street-lamp lights: on at night, off by day.</summary>
    public Light?[] lamps = [];

    /// <summary>The weather bar's buttons: 0 sunny, 1 night, 2 rain, 3 snow, 4 evening; child 0 of each is its marker, hidden on the chosen one.</summary>
    public Button?[] season = [];

    public GameObject? Weather_bar;

    /// <summary>1 while the weather bar is open.</summary>
    public int Panel_Open;

    public GameObject? Rain;
    public GameObject? snow;

    /// <summary>Fog density while it rains or snows (per world unit).</summary>
    public float weatherFogDensity = 0.012f;

    private bool _sceneFog;
    private float _sceneFogDensity;

    /// <summary>Told the set-up's index (0 sunny … 4 evening) each time one has been put on.</summary>
    public Action<int>? onChanged;

    /// <summary>The set-up chosen last (-1 before any).</summary>
    public int CurrentWeather { get; private set; } = -1;

    protected override void Awake()
    {
        Panel_Open = 0;
        var render = gameObject.Runtime.Render;
        _sceneFog = render.fog;
        _sceneFogDensity = render.fogDensity;
    }

    /// <summary>Opens the weather bar when it is closed and closes it when it is open.</summary>
    public void Weather()
    {
        if (Weather_bar is null)
        {
            Log.Warning($"Weather_change on '{name}' has no weather bar to open.");
        }
        else
        {
            Weather_bar.SetActive(Panel_Open == 0);
        }

        Panel_Open = Panel_Open == 0 ? 1 : 0;
    }

    public void sunny_Weather()
    {
        Markers(hidden: 0);
        PlaceLight(0);
        Glow(false, DayDimmedCount);
        Sky(0);
        Fog(0);
        LightColour(0);
        Ambient(0);
        Lamps(false);
        ClearFog();
        snow?.SetActive(false);
        Rain?.SetActive(false);
        Changed(WeatherLooks.Sunny);
    }

    public void night_coludy_Weather()
    {
        Markers(hidden: 1);
        PlaceLight(1);
        Sky(1);
        Fog(1);
        Glow(true, NightLitCount);
        LightColour(1);
        Ambient(1);
        Lamps(true);
        ClearFog();
        snow?.SetActive(false);
        Rain?.SetActive(false);
        Changed(WeatherLooks.Night);
    }

    /// <summary>A clear evening: the low warm sun, the evening sky and fog, the day's dimmed windows, no lamps yet.</summary>
    public void evening_Weather()
    {
        Markers(hidden: WeatherLooks.Evening);
        PlaceLight(Entry(position_lt, WeatherLooks.Evening));
        Glow(false, DayDimmedCount);
        Sky(Entry(skyboxes, WeatherLooks.Evening));
        Fog(Entry(fogColor, WeatherLooks.Evening));
        LightColour(Entry(ltColor, WeatherLooks.Evening));
        Ambient(Entry(ambientColor, WeatherLooks.Evening));
        Lamps(false);
        ClearFog();
        snow?.SetActive(false);
        Rain?.SetActive(false);
        Changed(WeatherLooks.Evening);
    }

    /// <summary>A grey day with rain falling: the day's dimmed windows, a rain sky and fog, the rain effect shown.</summary>
    public void rain_Weather() => Wet(WeatherLooks.Rain, Rain, snow);

    /// <summary>A white day with snow falling: as the rain, with the snow effect instead.</summary>
    public void snow_Weather() => Wet(WeatherLooks.Snow, snow, Rain);

    private void Wet(int index, GameObject? shown, GameObject? hidden)
    {
        Markers(hidden: index);
        PlaceLight(Entry(position_lt, index));
        Glow(false, DayDimmedCount);
        Sky(Entry(skyboxes, index));
        Fog(Entry(fogColor, index));
        LightColour(Entry(ltColor, index));
        Ambient(Entry(ambientColor, index));
        Lamps(false);
        var render = gameObject.Runtime.Render;
        render.fog = true;
        render.fogDensity = weatherFogDensity;
        hidden?.SetActive(false);
        if (shown is null)
        {
            Log.Warning($"Weather_change on '{name}' has no {(index == WeatherLooks.Rain ? "rain" : "snow")} effect to show.");
        }
        else
        {
            shown.SetActive(true);
        }

        Changed(index);
    }

    private void Changed(int index)
    {
        CurrentWeather = index;
        onChanged?.Invoke(index);
    }

    // Rain and snow borrow the sunny entry when the scene gives none of their own.
    private static int Entry<T>(T[] array, int index) => index < array.Length ? index : 0;

    private void Markers(int hidden)
    {
        var count = Math.Min(season.Length, 5);
        if (count < 5)
        {
            Short(nameof(season), 5);
        }

        for (var i = 0; i < count; i++)
        {
            if (season[i] is not { } button || button.transform.childCount == 0)
            {
                Log.Warning($"Weather_change on '{name}': season {i} has no marker.");
                continue;
            }

            button.transform.GetChild(0).gameObject.SetActive(i != hidden);
        }
    }

    private void PlaceLight(int index)
    {
        if (lt is null)
        {
            Log.Warning($"Weather_change on '{name}' has no light to move.");
            return;
        }

        if (index >= position_lt.Length || position_lt[index] is not { } marker)
        {
            Short(nameof(position_lt), index + 1);
            return;
        }

        lt.transform.position = marker.transform.position;
        lt.transform.rotation = marker.transform.rotation;
    }

    private void Glow(bool on, int count)
    {
        if (night.Length < count)
        {
            Short(nameof(night), count);
        }

        var n = Math.Min(count, night.Length);
        for (var i = 0; i < n; i++)
        {
            if (night[i] is not { } m)
            {
                continue;
            }

            if (on)
            {
                m.EnableKeyword(Emission);
            }
            else
            {
                m.DisableKeyword(Emission);
            }
        }
    }

    private void Sky(int index)
    {
        if (index >= skyboxes.Length)
        {
            Short(nameof(skyboxes), index + 1);
            return;
        }

        gameObject.Runtime.Render.skybox = skyboxes[index];
    }

    private void Fog(int index)
    {
        if (index >= fogColor.Length)
        {
            Short(nameof(fogColor), index + 1);
            return;
        }

        // The horizon is where the fog meets the sky: a night sky over a daylight horizon would glow.
        var render = gameObject.Runtime.Render;
        render.fogColor = fogColor[index];
        render.skyHorizonColor = fogColor[index];
    }

    private void LightColour(int index)
    {
        if (index >= ltColor.Length)
        {
            Short(nameof(ltColor), index + 1);
            return;
        }

        if (lt is not null)
        {
            lt.color = ltColor[index];
        }
    }

    private void Ambient(int index)
    {
        if (index < ambientColor.Length)
        {
            gameObject.Runtime.Render.ambientLight = ambientColor[index];
        }
    }

    private void Lamps(bool on)
    {
        foreach (var lamp in lamps)
        {
            if (lamp is not null)
            {
                lamp.enabled = on;
            }
        }
    }

    // Back to the fog the scene was built with, which the rain and snow thickened.
    private void ClearFog()
    {
        var render = gameObject.Runtime.Render;
        render.fog = _sceneFog;
        render.fogDensity = _sceneFogDensity;
    }

    private void Short(string field, int needed) =>
        Log.Warning($"Weather_change on '{name}': {field} needs at least {needed} entries; that part of the weather is left as it is.");
}
