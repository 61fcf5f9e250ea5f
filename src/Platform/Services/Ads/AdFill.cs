namespace Platform.Services.Ads;

/// <summary>How a format answers a load: always with an advert, never, or with a seeded chance.</summary>
public enum AdFill
{
    Always,
    Never,
    Probability,
}
