namespace Game.Ads;

public partial class AdMobBannerHandler
{
    /// <summary>What the AdMob handler knows of one slot's banner view.</summary>
    public sealed class BannerState
    {
        /// <summary>The last load succeeded.</summary>
        public bool isLoaded;

        /// <summary>Last told to show.</summary>
        public bool isShowing;

        /// <summary>Load failures since the last success.</summary>
        public int failureCount;

        /// <summary>A creation for the slot is running.</summary>
        public bool isCreating;
    }
}
