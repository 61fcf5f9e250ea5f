using System.Numerics;
using Game.Ads;
using Game.Frontend.Style;
using Game.Services;
using Game.Shell;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The first scene (build index 0): the service objects that live for the whole run (the services
/// manager with its panels, and the advertising objects on their keep-alive holder, <see cref="AdsHolder"/>),
/// the attribution SDK's start-up, the boot sequence, and the title screen with a ring that fills over
/// the 6 s the boot takes.
/// </summary>
public static class BootScene
{
    /// <summary>Percent per second that fills the ring in the boot's 6 s.</summary>
    public const float RingSpeed = 100f / 6f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var services = new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        ServicePanels.Build(services);
        new GameObject("SolarEngineInit").AddComponent<SolarEngineInit>().AppKey = ServiceSettings.Current.SolarEngineAppKey;

        AdsHolder.Build();

        new GameObject("Loading").AddComponent<Loading>();

        var canvas = new GameObject("Canvas");
        canvas.Attach(new Canvas());
        canvas.Attach(new RectTransform()).Stretch();
        var screen = LoadingScreen.Cover(canvas.transform, "BootPanel", "Starting the engine...", active: true);
        var ring = screen.AddComponent<RadialProgress>();
        ring.speed = RingSpeed;
        (ring.LoadingBar, ring.ProgressIndicator) = LoadingScreen.Ring(screen.transform, "Progress", UiKit.Center, new Vector2(0, 20));
        UiKit.Label(screen.transform, "Version", "v" + Application.version, UiKit.BottomRight, new Vector2(200, 30), new Vector2(-20, 160),
            fontSize: UiKit.SmallSize, alignment: TextAnchor.MiddleRight, color: UiKit.TextMuted);
    }
}
