using Platform.Rendering;

namespace Game.Art;

/// <summary>
/// The profile pictures, each painted once on first use and shared by every screen that shows it
/// (the profile editors and the menu's profile summary index these lists by the saved choices).
/// </summary>
public static class ProfileArt
{
    private static readonly Lazy<IReadOnlyList<Texture2D>> s_avatars = new(() => Make(AvatarArt.Count, AvatarArt.Create));
    private static readonly Lazy<IReadOnlyList<Texture2D>> s_logos = new(() => Make(LogoArt.Count, LogoArt.Create));
    private static readonly Lazy<IReadOnlyList<Texture2D>> s_flags = new(() => Make(FlagArt.Count, FlagArt.Create));
    private static readonly Lazy<Texture2D> s_tick = new(MarkArt.CreateTick);
    private static readonly Lazy<Texture2D> s_hint = new(MarkArt.CreateHint);
    private static readonly Lazy<Texture2D> s_emptySlot = new(MarkArt.CreateEmptySlot);

    /// <summary>The drivers' faces, by avatar index ("Userpic", "UserProfile").</summary>
    public static IReadOnlyList<Texture2D> Avatars => s_avatars.Value;

    /// <summary>The company logos, by "CompanyProfile".</summary>
    public static IReadOnlyList<Texture2D> CompanyLogos => s_logos.Value;

    /// <summary>The flags, by "FlagProfile".</summary>
    public static IReadOnlyList<Texture2D> Flags => s_flags.Value;

    public static Texture2D Tick => s_tick.Value;

    public static Texture2D Hint => s_hint.Value;

    /// <summary>Shown in a picture slot until the player has chosen.</summary>
    public static Texture2D EmptySlot => s_emptySlot.Value;

    private static IReadOnlyList<Texture2D> Make(int count, Func<int, Texture2D> create) =>
        Enumerable.Range(0, count).Select(create).ToArray();
}
