namespace Platform.Services.Ads.AdMob;

/// <summary>The reward a rewarded advert reports when it has been watched long enough.</summary>
public sealed record AdMobReward(string Type, double Amount);
