namespace Platform.Services.Ads;

/// <summary>One line of the ad activity: when (real seconds since start), which network, what, and whether the network said it (a callback) or the game asked it (a request).</summary>
public readonly record struct AdActivity(double Time, string Network, string Text, bool IsCallback);
