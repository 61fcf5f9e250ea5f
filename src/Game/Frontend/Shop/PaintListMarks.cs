using System.Globalization;
using Game.Saves;
using Game.Vehicles;
using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Shop;

/// <summary>
/// Keeps a paint list's marks up: the outline on the paint picked, the tick on the paint the bus
/// wears, and each paint's caption, its price until it is owned.
/// </summary>
public sealed class PaintListMarks : Behaviour
{
    /// <summary>The paint picked now.</summary>
    public Func<int>? picked;

    public List<GameObject> outlines = [];
    public List<GameObject> worn = [];
    public List<Text> captions = [];

    /// <summary>Paint prices, by paint (for the captions).</summary>
    public List<int> prices = [];

    private readonly List<int> _shown = [];

    protected override void LateUpdate()
    {
        var now = picked?.Invoke() ?? -1;
        var wearing = BusPaints.Worn;
        for (var i = 0; i < outlines.Count; i++)
        {
            Set(outlines[i], i == now);
        }

        for (var i = 0; i < worn.Count; i++)
        {
            Set(worn[i], i == wearing);
        }

        while (_shown.Count < captions.Count)
        {
            _shown.Add(-2);
        }

        for (var i = 0; i < captions.Count; i++)
        {
            // -1 stands for owned; the caption is written again only when that changes.
            var state = BusPaints.IsOwned(i) ? -1 : i < prices.Count ? prices[i] : 0;
            if (_shown[i] != state)
            {
                _shown[i] = state;
                captions[i].text = state == -1 ? "OWNED" : state.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private static void Set(GameObject go, bool on)
    {
        if (go.activeSelf != on)
        {
            go.SetActive(on);
        }
    }
}
