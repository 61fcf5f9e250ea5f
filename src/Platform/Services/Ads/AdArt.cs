namespace Platform.Services.Ads;

/// <summary>The picture an invented advert is drawn with (shapes made in code by the host).</summary>
public enum AdArt
{
    Cabin,
    Tyre,
    SnackBar,
    Puzzle,
    Bread,
    Kite,
}
