using System.Numerics;
using Game.Level.Scenery;
using Platform.Devices;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Frontend.Settings;

/// <summary>
/// Makes the quality level show in the level: only the point lights nearest the bus shine (the
/// rest are dimmed to 0, whatever the weather switched on), fewer windows glow at night on the lower
/// levels, and rain and snow fall with the level's number of drops. Follows a change of level at
/// once; re-picks the nearest lights once a second.
/// </summary>
public sealed class QualityApplier : Behaviour
{
    public Weather_change? weather;

    public Precipitation[] precipitation = [];

    /// <summary>The town's lights; only point lights are capped.</summary>
    public Light[] lights = [];

    /// <summary>What the lights are measured from (the bus); the first camera's object when unset.</summary>
    public Transform? centre;

    private Light[] _points = [];
    private float[] _intensity = [];
    private float[] _distance = [];
    private int[] _order = [];
    private int _level = -1;
    private float _repick;

    /// <summary>Point lights now shining.</summary>
    public int ShiningLights { get; private set; }

    protected override void Start()
    {
        _points = [.. lights.Where(l => l.type == LightType.Point)];
        _intensity = [.. _points.Select(l => l.intensity)];
        _distance = new float[_points.Length];
        _order = new int[_points.Length];
    }

    protected override void Update()
    {
        var level = QualityLevels.Clamp(Device.Info.QualityLevel);
        if (level != _level)
        {
            _level = level;
            foreach (var p in precipitation)
            {
                p.count = QualityLevels.Drops(level);
            }

            _repick = 0f;
        }

        DimNight(QualityLevels.NightGlow(level));
        _repick -= Time.UnscaledDelta;
        if (_repick <= 0f)
        {
            _repick = 1f;
            Pick(QualityLevels.PointLights(level));
        }
    }

    // Only at night: by day the weather itself decides which windows glow.
    private void DimNight(int allowed)
    {
        if (weather is not { CurrentWeather: 1 } w)
        {
            return;
        }

        for (var i = allowed; i < w.night.Length; i++)
        {
            w.night[i]?.DisableKeyword(Weather_change.Emission);
        }
    }

    private void Pick(int allowed)
    {
        var from = centre?.position ?? Vector3.Zero;
        for (var i = 0; i < _points.Length; i++)
        {
            _distance[i] = Vector3.DistanceSquared(_points[i].transform.position, from);
            _order[i] = i;
        }

        Array.Sort(_distance, _order);
        ShiningLights = 0;
        for (var k = 0; k < _order.Length; k++)
        {
            var i = _order[k];
            var on = k < allowed;
            _points[i].intensity = on ? _intensity[i] : 0f;
            if (on && _points[i].enabled)
            {
                ShiningLights++;
            }
        }
    }
}
