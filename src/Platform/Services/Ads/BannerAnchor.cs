namespace Platform.Services.Ads;

/// <summary>Where a banner view sits on the window: a corner, the middle of an edge, or the centre.</summary>
public enum BannerAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
