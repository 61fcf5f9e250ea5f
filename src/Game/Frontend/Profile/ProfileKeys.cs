using Game.Saves;

namespace Game.Frontend.Profile;

/// <summary>The saved keys of the player profile, taken from the game's one key table (<see cref="SavedKeys"/>).</summary>
public static class ProfileKeys
{
    /// <summary>1 once a profile was saved the first time (shared by <c>UserInfo</c> and <c>UserInfo1</c>).</summary>
    public static readonly string UserInfo = SavedKeys.UserInfo.Key;
    public static readonly string proInfo = SavedKeys.proInfo.Key;
    public static readonly string compInfo = SavedKeys.compInfo.Key;
    public static readonly string falgInfo = SavedKeys.falgInfo.Key;
    public static readonly string Userpic = SavedKeys.Userpic.Key;
    public static readonly string CompanyProfile = SavedKeys.CompanyProfile.Key;
    public static readonly string FlagProfile = SavedKeys.FlagProfile.Key;
    public static readonly string CherName = SavedKeys.CherName.Key;
    public static readonly string UserName = SavedKeys.UserName.Key;
    public static readonly string CharAge = SavedKeys.CharAge.Key;

    /// <summary>Read by <c>UserInfo1</c>; nothing in the game writes it.</summary>
    public static readonly string CountryName = SavedKeys.CountryName.Key;
    public static readonly string getchar = SavedKeys.getchar.Key;

    /// <summary>1 once the <c>User_Profile</c> editor was saved the first time.</summary>
    public static readonly string User_Profile = SavedKeys.User_Profile.Key;
    public static readonly string UserProfile = SavedKeys.UserProfile.Key;
    public static readonly string coins = SavedKeys.MainCoins.Key;
    public static readonly string Dollars = SavedKeys.Dollars.Key;

    /// <summary>What every first save pays, in "coins" or "Dollars".</summary>
    public const int FirstSaveBonus = 100;
}
