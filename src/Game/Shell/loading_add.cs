using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Shell;

/// <summary>Marks in the log each time its loading cover comes up.</summary>
public class loading_add : Behaviour
{
    protected override void OnEnable() => Log.Info("loading_add enabled");
}
