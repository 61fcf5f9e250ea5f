using Game.Scenes.Level;
using Platform.Engine;
using Platform.UI;

namespace Game.Level.Controls;

/// <summary>Keeps the pause panel's autopilot button saying what pressing it will do.</summary>
public sealed class AutopilotCaption : Behaviour
{
    public Button? button;
    public Autopilot? autopilot;

    protected override void OnEnable()
    {
        if (button is not null)
        {
            LevelRulesBuilder.SetCaption(button, autopilot is { Engaged: true } ? "I'll drive myself" : "Let the bus drive");
        }
    }
}
