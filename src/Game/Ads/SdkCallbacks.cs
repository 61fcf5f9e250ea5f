using Platform.Engine;

namespace Game.Ads;

/// <summary>How the ad managers hand an SDK callback's work, raised on the SDK's thread, to the main thread.</summary>
internal static class SdkCallbacks
{
    /// <summary>Posts <paramref name="work"/> to the main thread; it is dropped if <paramref name="owner"/> has gone by then.</summary>
    public static void OnMain(GameObject owner, MainThreadDispatcher? main, Action work) =>
        (main ?? owner.Runtime.MainThread).Post(() =>
        {
            if (!owner.IsDestroyed)
            {
                work();
            }
        });
}
