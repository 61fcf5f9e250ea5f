namespace Platform.Services.Ads;

/// <summary>What a simulated advert reports to its SDK shape, on the network's callback thread.</summary>
public enum AdEventKind
{
    Loaded,
    LoadFailed,
    Opened,
    Impression,
    Paid,
    Clicked,
    RewardEarned,
    Closed,
    ShowFailed,
}
