using Game.Ads;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Garage;

/// <summary>
/// The few outside facilities the garage uses, behind one small surface: a rewarded advert for the
/// unlock-by-ad buttons, and the way its canvas is drawn during the congratulation shot.
/// </summary>
public static class GarageServices
{
    /// <summary>
    /// Shows a rewarded advert through the ad facade; <paramref name="onSuccess"/> runs when it pays,
    /// <paramref name="onFailure"/> when it was not shown. Without a facade nothing is unlocked.
    /// </summary>
    public static void ShowRewarded(Action onSuccess, Action onFailure)
    {
        if (callAdsKestan.Instance is not { } ads)
        {
            Log.Warning("Garage: no ad facade is available; nothing is unlocked.");
            onFailure();
            return;
        }

        ads.showRewarded(onSuccess, onFailure);
    }

    /// <summary>Draws the canvas through <paramref name="camera"/> instead of over the screen.</summary>
    public static void DrawCanvasThroughCamera(Canvas? canvas, Camera? camera)
    {
        if (canvas is null)
        {
            return;
        }

        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
    }

    /// <summary>Draws the canvas over the screen again.</summary>
    public static void DrawCanvasAsOverlay(Canvas? canvas)
    {
        if (canvas is null)
        {
            return;
        }

        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.worldCamera = null;
    }
}
