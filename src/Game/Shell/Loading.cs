using System.Collections;
using Game.Frontend.Menu;
using Game.Saves;
using Game.Scenes;
using Game.Services;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Vehicles;

namespace Game.Shell;

/// <summary>
/// The first scene's boot sequence: 6 s of game time on the title screen while the services start in
/// the background, then the splash (or the level the launch asked for). It waits for none of the services.
/// </summary>
public class Loading : Behaviour
{
    protected override void Start()
    {
        Time.Scale = 1;
        Device.Info.NeverSleep = true;
        StartCoroutine(SECene());
    }

    private IEnumerator SECene()
    {
        yield return Wait.Seconds(5);

        // Nothing reads these copies of the stop switch; they are rewritten at every boot, so a 1 from an
        // earlier run goes back to 0 as soon as the switch is off.
        var stop = FirebaseManager.StopShowingAllAds ? 1 : 0;
        SavedKeys.AdsRemoved.Set(stop);
        SavedKeys.AdsRemovedAll.Set(stop);

        yield return Wait.Seconds(1);

        // A launch that names a level (checks, demos) goes straight to it instead of the splash and menu.
        if (LaunchOptions.StartLevel is { } level)
        {
            if (level is >= 0 and <= 4)
            {
                MainMenu.LevelNo = level;
                MainMenu.BusNO = 0;

                // The menu normally applies the saved control mode; a direct start skips the menu.
                VehicleControls.Mode = SavedKeys.Control.Get() == 1 ? ControlMode.TouchButtons : ControlMode.SteeringWheel;
                Log.Info($"Starting level {level + 1} directly.");
                gameObject.Runtime.Scenes.Load(SceneCatalog.GamePlay);
                yield break;
            }

            Log.Warning($"There is no level {level + 1}; starting at the splash instead.");
        }

        gameObject.Runtime.Scenes.Load(SceneCatalog.Splash);
    }
}
