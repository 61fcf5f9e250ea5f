namespace Game.Ads;

public partial class AppLovinBannerHandler
{
    /// <summary>What the AppLovin handler knows of one slot's ad view (MAX keeps the view itself, by ad unit id).</summary>
    public sealed class BannerState
    {
        public bool isLoaded;

        public bool isShowing;

        /// <summary>The ad view exists.</summary>
        public bool isCreated;

        /// <summary>The slot is a medium rectangle (MREC) rather than a banner.</summary>
        public bool isMrec;

        public int failureCount;

        /// <summary>The id under which the network knows the view.</summary>
        public string adUnitId = string.Empty;

        public BannerConfig? config;
    }
}
