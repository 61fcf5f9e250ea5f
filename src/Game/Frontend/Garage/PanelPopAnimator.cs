using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Garage;

/// <summary>
/// Turns the animation flags of a pop-up card (the boolean parameters of the animator on the same
/// object) into motion: raising the show flag slides the card in from below its rest place, raising
/// the hide flag slides it back out. The flag raised last decides the motion.
/// </summary>
public sealed class PanelPopAnimator : Behaviour
{
    private string? _lastRaised;
    private bool _showWas;
    private bool _hideWas;
    private float _shown;

    /// <summary>The card that moves; its rest place is where the builder put it.</summary>
    public RectTransform? card;

    public string showFlag = "CongStart";
    public string hideFlag = "Congback";

    /// <summary>How far below its rest place the card starts, in canvas units.</summary>
    public float travel = 760f;

    /// <summary>Seconds for the card to slide all the way.</summary>
    public float duration = 0.35f;

    private Vector2 _rest;
    private bool _restKnown;

    /// <summary>The dimming behind the card; it fades with the card, so the screen is clear once the card has gone.</summary>
    public Image? veil;

    private float _veilAlpha = -1f;

    /// <summary>0 = out of sight, 1 = at rest.</summary>
    public float Shown => _shown;

    /// <summary>True while the card is coming in or at rest; false once it has been sent away.</summary>
    public bool Showing => _lastRaised == showFlag;

    protected override void OnEnable()
    {
        if (card is not null && !_restKnown)
        {
            _rest = card.anchoredPosition;
            _restKnown = true;
        }

        Place();
    }

    protected override void Update()
    {
        if (GetComponent<Animator>() is { } animator)
        {
            var show = animator.GetBool(showFlag);
            var hide = animator.GetBool(hideFlag);
            // Raising one flag lowers the other, as the card's state machine leaves the other state;
            // so a second purchase raises the show flag anew.
            if (show && !_showWas)
            {
                _lastRaised = showFlag;
                animator.SetBool(hideFlag, false);
                hide = false;
            }
            else if (hide && !_hideWas)
            {
                _lastRaised = hideFlag;
                animator.SetBool(showFlag, false);
                show = false;
            }

            _showWas = show;
            _hideWas = hide;
        }

        var goal = _lastRaised == showFlag ? 1f : _lastRaised == hideFlag ? 0f : _shown;
        _shown = MathUtil.MoveTowards(_shown, goal, Time.UnscaledDelta / Math.Max(0.01f, duration));
        Place();
    }

    private void Place()
    {
        if (card is null || !_restKnown)
        {
            return;
        }

        // Ease out: fast at first, settling into place.
        var t = 1f - ((1f - _shown) * (1f - _shown));
        card.anchoredPosition = _rest - new Vector2(0, travel * (1f - t));
        if (veil is not null)
        {
            if (_veilAlpha < 0f)
            {
                _veilAlpha = veil.color.a;
            }

            veil.color = veil.color.WithAlpha(_veilAlpha * _shown);
        }
    }
}
