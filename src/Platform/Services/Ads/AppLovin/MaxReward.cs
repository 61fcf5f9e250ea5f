namespace Platform.Services.Ads.AppLovin;

/// <summary>The reward a MAX rewarded advert reports once it has been watched long enough.</summary>
public sealed record MaxReward(string Label, int Amount);
