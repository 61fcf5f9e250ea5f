/*
 * Gives the advert tests the manager's own load timeout, so their waits follow that constant.
 */
using Game.Ads;

namespace Game.Tests.Ads;

internal static class AdmobLimits
{
    public const double LoadTimeout = AdmobAdManager.LoadTimeoutSeconds;
}
