using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Level.Scenery;

/// <summary>
/// The game's five weathers as one palette: the sky, fog, sunlight and ambient colours and the
/// sun's placement of a sunny day, a cloudy night, a rainy day, a snowy day and an evening, in the
/// order the weather bar indexes them. <see cref="Dress"/> fills a weather bar's per-set-up arrays with them,
/// so every scene that carries one looks the same.
/// </summary>
public static class WeatherLooks
{
    public const int Sunny = 0;
    public const int Night = 1;
    public const int Rain = 2;
    public const int Snow = 3;
    public const int Evening = 4;

    /// <summary>How many set-ups the weather bar offers.</summary>
    public const int Count = 5;

    public static IReadOnlyList<Color> SkyTop { get; } =
    [
        new(0.30f, 0.56f, 0.93f),
        new(0.02f, 0.03f, 0.09f),
        new(0.42f, 0.45f, 0.50f),
        new(0.70f, 0.74f, 0.80f),
        new(0.89f, 0.55f, 0.31f),
    ];

    /// <summary>Fog at the horizon, also the sky's horizon colour.</summary>
    public static IReadOnlyList<Color> Fog { get; } =
    [
        new(0.72f, 0.82f, 0.92f),
        new(0.06f, 0.07f, 0.13f),
        new(0.52f, 0.55f, 0.58f),
        new(0.85f, 0.87f, 0.90f),
        new(1.00f, 0.77f, 0.51f),
    ];

    public static IReadOnlyList<Color> Sunlight { get; } =
    [
        new(1.00f, 0.96f, 0.88f),
        new(0.28f, 0.33f, 0.55f),
        new(0.62f, 0.64f, 0.68f),
        new(0.85f, 0.88f, 0.95f),
        new(1.00f, 0.69f, 0.44f),
    ];

    public static IReadOnlyList<Color> Ambient { get; } =
    [
        new(0.45f, 0.46f, 0.50f),
        new(0.08f, 0.09f, 0.16f),
        new(0.34f, 0.36f, 0.40f),
        new(0.55f, 0.57f, 0.62f),
        new(0.45f, 0.45f, 0.45f),
    ];

    /// <summary>The sun's angles (pitch, yaw in degrees): high by day, a low moon by night, overcast high and soft, low in the west at evening.</summary>
    public static IReadOnlyList<Vector3> SunAngles { get; } =
    [
        new(50f, 30f, 0f),
        new(25f, 210f, 0f),
        new(65f, 40f, 0f),
        new(55f, 20f, 0f),
        new(14f, 300f, 0f),
    ];

    /// <summary>
    /// Gives <paramref name="weather"/> the game's skies, fog, light and ambient colours for all five
    /// set-ups, with the sun's placement markers made as children of <paramref name="markers"/>.
    /// </summary>
    public static void Dress(Weather_change weather, Transform markers)
    {
        var names = new[] { "Sunny", "Night", "Rain", "Snow", "Evening" };
        weather.skyboxes = new Material?[names.Length];
        weather.position_lt = new GameObject?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            weather.skyboxes[i] = new Material($"{names[i]}Sky", SkyTop[i]);
            var marker = new GameObject($"{names[i]}Sun");
            marker.transform.SetParent(markers);
            marker.transform.position = new Vector3(0f, 80f, 0f);
            marker.transform.rotation = MathUtil.FromEuler(SunAngles[i]);
            weather.position_lt[i] = marker;
        }

        weather.fogColor = [.. Fog];
        weather.ltColor = [.. Sunlight];
        weather.ambientColor = [.. Ambient];
    }
}
