using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using Platform.Vehicles;

namespace Game.Level.Guidance;

/// <summary>
/// Shows the route guidance on the driving overlay: the next turn's arrow with what to do and the
/// metres to it (turning round when the coach faces the wrong way), a banner while the way is planned
/// anew after a wrong turn, and the round map with the route. The reckoning itself is
/// <see cref="RouteGuide"/>'s, moved on here every frame from the coach's pose.
/// </summary>
public sealed class GuidanceHud : Behaviour
{
    /// <summary>Seconds the "new route" banner stays after the way was planned again.</summary>
    public const float RerouteBannerSeconds = 3f;

    /// <summary>Under this many metres the turn is "now".</summary>
    public const float NowMetres = 25f;

    public RouteGuide? guide;
    public MiniMap? map;
    public VehicleController? vehicle;
    public Image? arrow;
    public Text? actionText;
    public Text? distanceText;
    public GameObject? banner;
    public Text? bannerText;
    public Image? mapImage;

    /// <summary>Says when the coach comes at a stop too fast; the banner carries its warning.</summary>
    public Stops.StopAssist? stops;

    /// <summary>Says why the coach could not be put back on the road; the banner carries it.</summary>
    public Controls.Recovery? recovery;

    /// <summary>The next target's line on the card: put away while the card's own words already name that target.</summary>
    public GameObject? targetLine;

    private static readonly Dictionary<int, string> s_metres = [];
    private TurnKind _shownKind = (TurnKind)(-1);
    private int _shownMetres = -1;
    private int _reroutes;
    private float _bannerFor;
    private GuidePlan? _drawnDetour;
    private int _frame;

    protected override void Start()
    {
        if (mapImage is not null && map is not null)
        {
            mapImage.sprite = map.Texture;
        }

        if (banner is not null)
        {
            banner.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (guide is null || vehicle is not { } v || !v.gameObject.activeInHierarchy)
        {
            return;
        }

        var t = v.transform;
        guide.Update(t.position, t.forward, v.SpeedKmh, Time.Delta);
    }

    protected override void LateUpdate()
    {
        if (guide is null || vehicle is not { } v)
        {
            return;
        }

        var kind = guide.Next.Kind;
        var metres = kind == TurnKind.TurnAround ? 0 : Rounded(guide.NextDistance);
        if (kind != _shownKind)
        {
            _shownKind = kind;
            if (arrow is not null)
            {
                arrow.sprite = GuideArt.Arrow(kind);
                arrow.color = kind == TurnKind.TurnAround ? Frontend.Style.UiKit.Negative : Frontend.Style.UiKit.Accent;
            }
        }

        if (actionText is not null)
        {
            actionText.text = Caption(kind, guide.NextDistance, guide.Target?.Label);
        }

        var lineShown = kind != TurnKind.Arrive;
        if (targetLine is not null && targetLine.activeSelf != lineShown)
        {
            targetLine.SetActive(lineShown);
        }

        if (metres != _shownMetres && distanceText is not null)
        {
            _shownMetres = metres;
            distanceText.text = kind == TurnKind.TurnAround ? string.Empty : Metres(metres);
        }

        if (guide.Reroutes != _reroutes)
        {
            _reroutes = guide.Reroutes;
            _bannerFor = RerouteBannerSeconds;
        }

        _bannerFor -= Time.UnscaledDelta;
        var slowDown = stops?.Warning ?? recovery?.Warning;
        var showBanner = guide.WrongWay || _bannerFor > 0f || slowDown is not null;
        if (banner is not null && banner.activeSelf != showBanner)
        {
            banner.SetActive(showBanner);
        }

        if (showBanner && bannerText is not null)
        {
            bannerText.text = guide.WrongWay ? "WRONG WAY - TURN ROUND" : _bannerFor > 0f ? "WRONG TURN - NEW ROUTE" : slowDown!;
        }

        if (map is null)
        {
            return;
        }

        if (guide.Detour != _drawnDetour)
        {
            _drawnDetour = guide.Detour;
            map.SetDetour(_drawnDetour?.Line);
        }

        // Every other frame: the map turns smoothly enough, at half the cost.
        if ((_frame++ & 1) == 0 && mapImage is { isActiveAndEnabled: true })
        {
            var p = v.transform.position;
            var f = v.transform.forward;
            var target = guide.Target?.Position;
            map.Draw(new Vector2(p.X, p.Z), new Vector2(f.X, f.Z), target is { } tp ? new Vector2(tp.X, tp.Z) : null);
        }
    }

    /// <summary>What the card says to do.</summary>
    public static string Caption(TurnKind kind, float metres, string? target) => kind switch
    {
        TurnKind.Left => metres < NowMetres ? "Turn left now" : "Turn left",
        TurnKind.Right => metres < NowMetres ? "Turn right now" : "Turn right",
        TurnKind.TurnAround => "Turn round",
        TurnKind.Straight => "Straight on",
        _ => target switch
        {
            null => "Drive on",
            "STOP" => "Bus stop ahead",
            "FINISH" => "Finish ahead",
            "TOLL" => "Toll ahead",
            "FUEL" => "Fuel stop ahead",
            _ => "Checkpoint ahead",
        },
    };

    // Whole tens of metres, as the target's distance reads: the two never disagree.
    private static int Rounded(float metres) => (int)(metres / 10f) * 10;

    private static string Metres(int metres)
    {
        if (!s_metres.TryGetValue(metres, out var text))
        {
            text = metres >= 1000
                ? string.Create(CultureInfo.InvariantCulture, $"{metres / 1000f:0.0} km")
                : string.Create(CultureInfo.InvariantCulture, $"{metres} m");
            s_metres[metres] = text;
        }

        return text;
    }
}
