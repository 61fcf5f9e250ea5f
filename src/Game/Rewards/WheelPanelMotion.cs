using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.UI;

namespace Game.Rewards;

/// <summary>
/// Turns the wheel panel's animation flags into motion: with "SpinMin" on and "SpinZero" off the
/// panel's side controls slide away to the right, leaving their place to the used-up panel, and are
/// put away once out of sight; otherwise they slide back.
/// </summary>
public sealed class WheelPanelMotion : Behaviour
{
    /// <summary>Seconds a slide takes.</summary>
    public const float SlideSeconds = 0.45f;

    public Animator? animator;

    /// <summary>The side controls that slide (the spin button, the prize line, the hand).</summary>
    public RectTransform? controls;

    /// <summary>How far they slide, canvas units.</summary>
    public float distance = 620f;

    private Vector2 _home;
    private float _out;

    protected override void Awake() => _home = controls?.anchoredPosition ?? Vector2.Zero;

    protected override void Update()
    {
        if (animator is null || controls is null)
        {
            return;
        }

        var minimised = animator.GetBool(SpinningWheel.SpinMin) && !animator.GetBool(SpinningWheel.SpinZero);
        var step = Time.UnscaledDelta / SlideSeconds;
        _out = Math.Clamp(_out + (minimised ? step : -step), 0f, 1f);
        var eased = _out * _out * (3f - (2f * _out));
        controls.anchoredPosition = _home + new Vector2(distance * eased, 0f);
        var shown = _out < 1f;
        if (controls.gameObject.activeSelf != shown)
        {
            controls.gameObject.SetActive(shown);
        }
    }
}
