using System.Globalization;
using Platform.Engine;
using Platform.UI;

namespace Game.Level.Road;

/// <summary>Keeps the fuel panel's tank reading current while the panel is up.</summary>
public sealed class FuelPanelText : Behaviour
{
    public Text? level;

    /// <summary>The panel's status line, which says why the panel is up when it opens.</summary>
    public Text? status;

    private int _shown = -1;

    protected override void OnEnable()
    {
        _shown = -1;
        status?.text = fuelbar.Gethealth <= fuelbar.ReserveFraction ? "Low on fuel: refill to drive on." : "Fuel station: top up for coins.";
    }

    protected override void Update()
    {
        var percent = (int)MathF.Ceiling(fuelbar.Gethealth * 100f);
        if (percent != _shown && level is not null)
        {
            _shown = percent;
            level.text = string.Create(CultureInfo.InvariantCulture, $"Tank {percent}%");
        }
    }
}
