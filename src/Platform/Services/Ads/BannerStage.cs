using System.Numerics;
using Platform.Input;
using Platform.UI;

namespace Platform.Services.Ads;

/// <summary>
/// Every banner view the simulated networks have made, in the order they were made (later ones are
/// drawn on top): what the host draws over the game's canvases, beneath a full-screen advert. A click
/// on a banner on screen reports a click for its advert and still reaches the game beneath, as a tap
/// beside the game's controls would: the banners' places are chosen clear of the game's buttons.
/// </summary>
public sealed class BannerStage
{
    private readonly AdServices _services;
    private readonly List<SimulatedBannerView> _views = [];

    internal BannerStage(AdServices services) => _services = services;

    /// <summary>The views not destroyed, oldest first.</summary>
    public IReadOnlyList<SimulatedBannerView> Views => _views;

    /// <summary>The canvas size of the last frame, in canvas units (1280x720 until the first frame).</summary>
    public Vector2 CanvasSize { get; private set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>How many views are drawn now.</summary>
    public int OnScreen
    {
        get
        {
            var n = 0;
            foreach (var v in _views)
            {
                n += v.IsOnScreen ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>A rectangle of <paramref name="width"/> × <paramref name="height"/> units at <paramref name="anchor"/> of a canvas (origin bottom-left, y up).</summary>
    public static UiRect Place(BannerAnchor anchor, float width, float height, Vector2 canvas)
    {
        var x = anchor switch
        {
            BannerAnchor.TopLeft or BannerAnchor.Left or BannerAnchor.BottomLeft => 0,
            BannerAnchor.TopRight or BannerAnchor.Right or BannerAnchor.BottomRight => canvas.X - width,
            _ => (canvas.X - width) / 2,
        };
        var y = anchor switch
        {
            BannerAnchor.BottomLeft or BannerAnchor.Bottom or BannerAnchor.BottomRight => 0,
            BannerAnchor.TopLeft or BannerAnchor.Top or BannerAnchor.TopRight => canvas.Y - height,
            _ => (canvas.Y - height) / 2,
        };
        return new UiRect(x, y, width, height);
    }

    internal SimulatedBannerView Create(SimulatedAdNetwork network, AdFormat format, string unitId, BannerAnchor anchor, float width, float height, Action<AdEvent> listener)
    {
        var view = new SimulatedBannerView(_services, network, format, unitId ?? string.Empty, anchor, width, height, listener);
        _views.Add(view);
        _services.Activity.Add(network.Name, $"create {AdFormats.Label(format)} view ({unitId}) at {anchor}", isCallback: false);
        return view;
    }

    internal void Remove(SimulatedBannerView view) => _views.Remove(view);

    /// <summary>A press on a banner on screen is its click; the topmost banner under the pointer takes it.</summary>
    internal void HandleInput(InputState input, Vector2 canvas)
    {
        CanvasSize = canvas;
        var actions = input.PointerActions;
        for (var i = 0; i < actions.Count; i++)
        {
            if (actions[i].Type != PointerEventType.Down)
            {
                continue;
            }

            var point = actions[i].ScreenPosition / input.CanvasScale;
            for (var v = _views.Count - 1; v >= 0; v--)
            {
                if (_views[v].IsOnScreen && _views[v].CanvasRect(canvas).Contains(point.X, point.Y))
                {
                    _views[v].Click();
                    break;
                }
            }
        }
    }
}
