using Platform.Audio;
using Platform.Engine;

namespace Game.Level.Hud;

/// <summary>Ticks the indicator relay each time a blinking lamp (child 0 of a watched lamp) lights.</summary>
public sealed class IndicatorTick : Behaviour
{
    public GameObject?[] lamps = [];
    public AudioSource? source;

    private bool _wasLit;

    protected override void LateUpdate()
    {
        var lit = false;
        foreach (var lamp in lamps)
        {
            if (lamp is { activeInHierarchy: true } && lamp.transform.childCount > 0 && lamp.transform.GetChild(0).gameObject.activeSelf)
            {
                lit = true;
                break;
            }
        }

        if (lit && !_wasLit)
        {
            source?.Play();
        }

        _wasLit = lit;
    }
}
