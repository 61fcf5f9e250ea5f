/*
 * Builds one shared table of adverts when the type is initialised, each row pairing its texts with
 * a picture kind and two colours parsed from hex strings.
 */
using Platform.Rendering;

namespace Platform.Services.Ads;

/// <summary>The invented adverts the simulated networks fill with (no real brand among them); each load draws one.</summary>
public static class AdCreatives
{
    /// <summary>
    /// The first four arguments are all strings, in the order brand, headline, tagline, button
    /// text, so swapping two still compiles. Readonly fixes the array reference, not its slots:
    /// callers share this array and must not write to it.
    /// </summary>
    public static readonly AdCreative[] All =
    [
        new("Hollow Pine Lodge", "Weekends by the lake", "The fire is already lit.", "Book a cabin", AdArt.Cabin, Color.FromHex("#1F5E3B"), Color.FromHex("#F2C14E")),
        new("Tarnwick Tyres", "Grip for every season", "Rain, frost or a hot July road.", "Find a fitter", AdArt.Tyre, Color.FromHex("#22252B"), Color.FromHex("#F08A24")),
        new("Oatlark Bars", "Crunch for the whole route", "Oats, honey and nothing else.", "Grab a box", AdArt.SnackBar, Color.FromHex("#8C3B1E"), Color.FromHex("#F7D08A")),
        new("Puzzle Harbour", "Match three boats", "Then three hundred. Free to play.", "Play now", AdArt.Puzzle, Color.FromHex("#134A7C"), Color.FromHex("#57D1C9")),
        new("Morrowby Bakery", "Out of the oven at six", "Sourdough, rye and cinnamon knots.", "Order ahead", AdArt.Bread, Color.FromHex("#5B3A1A"), Color.FromHex("#E9B872")),
        new("Lumen Kite Co.", "Flies in the lightest breeze", "Hand-sewn, tested on the cliffs.", "See the kites", AdArt.Kite, Color.FromHex("#2B6CB0"), Color.FromHex("#F6E05E")),
    ];
}
