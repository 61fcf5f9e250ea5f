using System.Collections;
using Platform.Engine;

namespace Game.Level.Hud;

/// <summary>Blinks its own child 0 once a second (half a second on, half off, game time) while its object is active.</summary>
public class BlinkLight : Behaviour
{
    // Waits are immutable, so one pair serves every lamp without a new object per flash.
    private static readonly WaitSeconds Half = Wait.Seconds(0.5);

    protected override void OnEnable() => StartCoroutine(Blink());

    private IEnumerator Blink()
    {
        if (transform.childCount == 0)
        {
            yield break;
        }

        var lamp = transform.GetChild(0).gameObject;
        while (true)
        {
            lamp.SetActive(true);
            yield return Half;
            lamp.SetActive(false);
            yield return Half;
        }
    }
}
