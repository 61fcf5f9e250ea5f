namespace Platform.Services.Ads;

/// <summary>Where a simulated advert is in its life: loading, then ready or failed, then on screen, then done.</summary>
public enum SimulatedAdState
{
    Loading,
    Ready,
    Failed,
    Expired,
    Showing,
    Done,
    Destroyed,
}
