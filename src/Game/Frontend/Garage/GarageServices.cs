using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Garage;

/// <summary>
/// The few outside facilities the garage uses, behind one small surface: a rewarded advert for the
/// unlock-by-ad buttons, and the way its canvas is drawn during the congratulation shot.
/// </summary>
public static class GarageServices
{
    /// <summary>Stands in for the advert service (tests, and the host until the facade is wired): gets the success and failure actions.</summary>
    public static Action<Action, Action>? RewardedHandler { get; set; }

    [StaticReset]
    internal static void ResetStatics() => RewardedHandler = null;

    /// <summary>Shows a rewarded advert; <paramref name="onSuccess"/> runs when it pays, <paramref name="onFailure"/> otherwise.</summary>
    public static void ShowRewarded(Action onSuccess, Action onFailure)
    {
        // TODO(lead): route to callAdsKestan.Instance.showRewarded(onSuccess, onFailure) from the service hooks.
        if (RewardedHandler is { } handler)
        {
            handler(onSuccess, onFailure);
            return;
        }

        Log.Warning("Garage: no rewarded advert service is available; nothing is unlocked.");
        onFailure();
    }

    /// <summary>Draws the canvas through <paramref name="camera"/> instead of over the screen.</summary>
    public static void DrawCanvasThroughCamera(Canvas? canvas, Camera? camera)
    {
        // TODO(lead): route to the canvas's render mode (screen space through a camera) once Platform.UI.Canvas has one.
        if (canvas is null)
        {
            return;
        }

        var mode = canvas.GetComponent<CanvasDrawMode>() ?? canvas.gameObject.Attach(new CanvasDrawMode());
        mode.ThroughCamera = true;
        mode.worldCamera = camera;
    }

    /// <summary>Draws the canvas over the screen again.</summary>
    public static void DrawCanvasAsOverlay(Canvas? canvas)
    {
        // TODO(lead): route to the canvas's render mode (screen overlay) once Platform.UI.Canvas has one.
        if (canvas?.GetComponent<CanvasDrawMode>() is { } mode)
        {
            mode.ThroughCamera = false;
            mode.worldCamera = null;
        }
    }
}
