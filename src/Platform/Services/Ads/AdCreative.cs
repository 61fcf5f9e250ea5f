using Platform.Rendering;

namespace Platform.Services.Ads;

/// <summary>What an invented advert says and how it looks: brand, lines, button text, picture and two colours.</summary>
public sealed record AdCreative(string Brand, string Headline, string Tagline, string CallToAction, AdArt Art, Color Primary, Color Secondary);
