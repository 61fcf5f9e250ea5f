namespace Game.Frontend.Profile;

/// <summary>The saved keys of the player profile, spelled as the rest of the game reads them.</summary>
public static class ProfileKeys
{
    /// <summary>1 once a profile was saved the first time (shared by <c>UserInfo</c> and <c>UserInfo1</c>).</summary>
    public const string UserInfo = "UserInfo";
    public const string proInfo = "proInfo";
    public const string compInfo = "compInfo";
    public const string falgInfo = "falgInfo";
    public const string Userpic = "Userpic";
    public const string CompanyProfile = "CompanyProfile";
    public const string FlagProfile = "FlagProfile";
    public const string CherName = "CherName";
    public const string UserName = "UserName";
    public const string CharAge = "CharAge";

    /// <summary>Read by <c>UserInfo1</c>; nothing in the game writes it.</summary>
    public const string CountryName = "CountryName";
    public const string getchar = "getchar";

    /// <summary>1 once the <c>User_Profile</c> editor was saved the first time.</summary>
    public const string User_Profile = "User_Profile";
    public const string UserProfile = "UserProfile";
    public const string coins = "coins";
    public const string Dollars = "Dollars";

    /// <summary>What every first save pays, in "coins" or "Dollars".</summary>
    public const int FirstSaveBonus = 100;
}
