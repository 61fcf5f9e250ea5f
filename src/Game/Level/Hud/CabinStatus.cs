using Game.Frontend.Style;
using Game.Level.Controls;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Level.Hud;

/// <summary>
/// Lights the cabin switches that are on (indicators, hazard, lights, wipers, doors, mirror) on the
/// round touch buttons and on the key hints, and names each hint's key (or pad button) as bound now.
/// </summary>
public sealed class CabinStatus : Behaviour
{
    public static readonly Color LitColour = UiKit.Accent;
    public static readonly Color HintOff = UiKit.Panel.WithAlpha(0.82f);

    public List<CabinSwitch> switches = [];
    public HudMode? mode;

    protected override void LateUpdate()
    {
        var pad = mode?.Pad ?? false;
        foreach (var s in switches)
        {
            var on = s.IsOn?.Invoke() ?? false;
            if (s.Shown != on)
            {
                s.Shown = on;
                s.Round?.color = on ? LitColour : s.RoundOff;
                s.Hint?.color = on ? LitColour : HintOff;
                s.HintText?.color = on ? UiKit.TextDark : UiKit.TextLight;
            }

            // The caption is made again only when the key or the device changes: a steady frame allocates nothing.
            var button = pad ? DrivePad.Button(s.Action) : null;
            var named = button is { } b ? -1 - (int)b : (int)DriveBindings.Get(s.Action);
            if (s.HintText is not null && s.Named != named)
            {
                s.Named = named;
                var key = button is { } pb ? DrivePad.Name(pb) : DriveBindings.KeyName(DriveBindings.Get(s.Action));
                s.HintText.text = key + "  " + s.Label;
            }
        }
    }
}
