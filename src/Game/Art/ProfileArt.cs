using Platform.Rendering;

namespace Game.Art;

/// <summary>
/// The profile pictures, each painted once on first use and shared by every screen that shows it
/// (the profile editors and the menu's profile summary index these lists by the saved choices).
/// A picture is painted when it is first drawn (or read), so the menu paints only the three its
/// summary shows and the rest wait for the profile panel.
/// </summary>
public static class ProfileArt
{
    private static readonly Lazy<IReadOnlyList<Texture2D>> s_avatars = new(() => Make(AvatarArt.Count, AvatarArt.Create, AvatarArt.Size, AvatarArt.Size, "Avatar"));
    private static readonly Lazy<IReadOnlyList<Texture2D>> s_logos = new(() => Make(LogoArt.Count, LogoArt.Create, LogoArt.Size, LogoArt.Size, "Logo"));
    private static readonly Lazy<IReadOnlyList<Texture2D>> s_flags = new(() => Make(FlagArt.Count, FlagArt.Create, FlagArt.Width, FlagArt.Height, "Flag"));
    private static readonly Lazy<Texture2D> s_tick = new(() => Deferred(MarkArt.CreateTick, 48, 48, "Tick"));
    private static readonly Lazy<Texture2D> s_hint = new(() => Deferred(MarkArt.CreateHint, 64, 64, "Hint"));
    private static readonly Lazy<Texture2D> s_emptySlot = new(() => Deferred(MarkArt.CreateEmptySlot, 96, 96, "EmptySlot"));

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

    private static IReadOnlyList<Texture2D> Make(int count, Func<int, Texture2D> create, int width, int height, string name) =>
        Enumerable.Range(0, count).Select(i => Deferred(() => create(i), width, height, name + i)).ToArray();

    /// <summary>A picture of the given size that runs <paramref name="create"/> only when its pixels are first needed.</summary>
    internal static Texture2D Deferred(Func<Texture2D> create, int width, int height, string name)
    {
        var texture = Texture2D.Painted(width, height, name, t => t.CopyPixelsFrom(create()));
        texture.isReadable = false;
        return texture;
    }
}
