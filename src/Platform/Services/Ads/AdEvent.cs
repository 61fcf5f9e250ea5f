namespace Platform.Services.Ads;

/// <summary>One report of an advert: its kind, the advert, the error of a failure and the revenue of a paid report (US dollars).</summary>
public readonly record struct AdEvent(AdEventKind Kind, SimulatedAd Ad, AdError? Error = null, double RevenueUsd = 0);
