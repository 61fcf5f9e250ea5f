namespace Game.Ads;

public partial class SmartBannerManager
{
    /// <summary>
    /// One registered slot. Request times are real seconds on <see cref="Now"/>; negative infinity
    /// means never, so the first request of every kind passes its time test.
    /// </summary>
    public sealed class BannerState
    {
        /// <summary>The slot's banner is on screen.</summary>
        public bool isShowing;

        /// <summary>The game wants the slot shown: gates the retries and the show after a load.</summary>
        public bool shouldBeShowing;

        /// <summary>Network of the banner on screen.</summary>
        public AdNetwork currentNetwork = AdNetwork.None;

        /// <summary>Network chosen by a fallback; it serves the next show instead of the priority's.</summary>
        public AdNetwork forcedNetworkToShow = AdNetwork.None;

        public bool adMobCreated;
        public bool appLovinCreated;
        public int consecutiveAdMobFailures;
        public int consecutiveAppLovinFailures;
        public double lastAdMobRequestTime = double.NegativeInfinity;
        public double lastAppLovinRequestTime = double.NegativeInfinity;
        public double adMobCooldownEndTime = double.NegativeInfinity;
        public double appLovinCooldownEndTime = double.NegativeInfinity;
        public bool isAdMobInCooldown;
        public bool isAppLovinInCooldown;

        /// <summary>A show request waits for a banner.</summary>
        public bool isRequestPending;

        /// <summary>Last accepted show request.</summary>
        public double lastAnyRequestTime = double.NegativeInfinity;

        /// <summary>The slot's configuration (shared, not copied).</summary>
        public BannerConfig? config;

        /// <summary>A refresh is running for the slot.</summary>
        public bool isRefreshing;
    }
}
