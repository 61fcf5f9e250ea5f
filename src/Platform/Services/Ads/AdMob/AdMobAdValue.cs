namespace Platform.Services.Ads.AdMob;

/// <summary>What an impression earned: <see cref="Value"/> in micro-units of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdMobAdValue(long Value, string CurrencyCode)
{
    internal static AdMobAdValue FromUsd(double usd) => new((long)Math.Round(usd * 1_000_000), "USD");
}
