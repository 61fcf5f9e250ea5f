using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace Game.Rewards;

/// <summary>
/// The prize effect: coins burst from the wheel's hub and fly in arcs to the balance, again and
/// again while the effect is shown, each coin starting a little after the one before.
/// </summary>
public sealed class MoneyBurst : Behaviour
{
    /// <summary>Seconds one coin takes from the hub to the balance.</summary>
    public const float FlightSeconds = 1.1f;

    public List<RectTransform> coins = [];

    /// <summary>Where the coins start (the wheel's hub) and land (the balance).</summary>
    public RectTransform? from;
    public RectTransform? to;

    /// <summary>How high over the straight line the arc rises, canvas units.</summary>
    public float lift = 160f;

    private float _time;
    private Vector2 _start;
    private Vector2 _end;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Time.UnscaledDelta;

        // Both ends are found afresh each frame: the window may change shape while the coins fly.
        var own = gameObject.GetComponent<RectTransform>()?.CanvasRect ?? default;
        var centre = new Vector2(own.X + (own.Width / 2f), own.Y + (own.Height / 2f));
        _start = (from is null ? centre : Centre(from.CanvasRect)) - centre;
        _end = (to is null ? centre : Centre(to.CanvasRect)) - centre;
        for (var i = 0; i < coins.Count; i++)
        {
            var t = ((_time - (i * 0.09f)) % (FlightSeconds + 0.4f)) / FlightSeconds;
            var coin = coins[i];
            var flying = t is >= 0f and <= 1f;
            if (coin.gameObject.activeSelf != flying)
            {
                coin.gameObject.SetActive(flying);
            }

            if (!flying)
            {
                continue;
            }

            // Spread out at the start, then drawn together towards the balance.
            var spread = new Vector2(MathF.Cos(i * 2.4f), MathF.Sin(i * 2.4f)) * (70f * MathF.Sin(t * MathF.PI));
            var arc = new Vector2(0f, lift * 4f * t * (1f - t));
            coin.anchoredPosition = Vector2.Lerp(_start, _end, t * t) + arc + spread;
        }
    }

    private static Vector2 Centre(Platform.UI.UiRect r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
}
