using System.Globalization;
using Platform.Storage;

namespace Game.Saves;

/// <summary>
/// Every key the game keeps in the saved state, with its kind (the field's type) and the default
/// its readers use. Keys are case-sensitive: "coins" and "Coins" are two balances. Flags are ints,
/// 1 for yes and 0 or absent for no, except "Bike&lt;n&gt;", which uses <see cref="BikeOwned"/>.
/// Families are a prefix followed directly by the decimal index (0-based unless noted).
/// <para>
/// The game forces a save (<see cref="SavedState.Save"/>) at ten points only: a paint bought with
/// coins and a paint unlocked by an advert in the main-menu shop, the privacy notice accepted, a
/// level unlocked by an advert, the evening and the rain mode unlocked, leaving the level scene for
/// the menu after the last level and with the home button, and a wheel spin started and ended.
/// Every other write reaches the device within about a second, or on pause and quit.
/// </para>
/// </summary>
public static class SavedKeys
{
    // Balances and counters. Six separate balances; nothing converts one into another.

    /// <summary>"coins": the main coin balance (menu, level HUD, paint shop, fuel, tolls, calendar, profile bonus).</summary>
    public static readonly SavedInt MainCoins = new("coins");

    /// <summary>"Coins": the bike selector's balance, only ever decreased by its purchases.</summary>
    public static readonly SavedInt BikeSelectorCoins = new("Coins");

    /// <summary>"Sco": the garage's balance.</summary>
    public static readonly SavedInt Sco = new("Sco");

    /// <summary>"TotalCash": the cash shop's balance.</summary>
    public static readonly SavedInt TotalCash = new("TotalCash");

    /// <summary>"TotalScore": total won on the spinning wheel, shown with the prefix "$ ".</summary>
    public static readonly SavedInt TotalScore = new("TotalScore");

    /// <summary>"Dollars": +100 when the <c>User_Profile</c> editor is first saved; nothing else reads it.</summary>
    public static readonly SavedInt Dollars = new("Dollars");

    /// <summary>"Checkpoint": +50 per checkpoint reached; nothing else reads it.</summary>
    public static readonly SavedInt Checkpoint = new("Checkpoint");

    // Levels (indices 0 to 4; the current level is MainMenu.LevelNo, not a key).
    public const string CorvanePrefix = "Corvane";
    public const string LevelUnlockedPrefix = "LevelUnlocked_";

    /// <summary>"levels": highest level number unlocked on the level-lock screen.</summary>
    public static readonly SavedInt levels = new("levels");

    /// <summary>"GetLevelinfo": 1 = all levels unlocked on the level-lock screen.</summary>
    public static readonly SavedInt GetLevelinfo = new("GetLevelinfo");

    /// <summary>"FromGameplay": 1 = the menu is being entered from the level scene; the menu resets it to 0.</summary>
    public static readonly SavedInt FromGameplay = new("FromGameplay");

    // Settings.

    /// <summary>"Control": 0 = steering wheel, 1 = touch buttons.</summary>
    public static readonly SavedInt Control = new("Control");

    /// <summary>
    /// "Sound" as the menu's toggle reads it: 0 on, 1 off. The settings slider stores a float volume
    /// under the same name (<see cref="SoundVolume"/>); while it holds a float, this read gives 0.
    /// </summary>
    public static readonly SavedInt SoundToggle = new("Sound");

    /// <summary>"Sound" as the settings slider reads it: a volume 0 to 1, valid only while <see cref="Sound00"/> is 1.0. While the key holds the toggle's int, this read gives 0.</summary>
    public static readonly SavedFloat SoundVolume = new("Sound");

    /// <summary>"Sound00": 1.0 once the sound slider has been moved; only then is the float "Sound" applied.</summary>
    public static readonly SavedFloat Sound00 = new("Sound00");

    /// <summary>"Music" as the menu's toggle reads it: 0 on, 1 off; gives 0 while the key holds the slider's float.</summary>
    public static readonly SavedInt MusicToggle = new("Music");

    /// <summary>"Music" as the settings slider reads it: a volume 0 to 1, valid only while <see cref="Music00"/> is 1.0. While the key holds the toggle's int, this read gives 0.</summary>
    public static readonly SavedFloat MusicVolume = new("Music");

    /// <summary>"Music00": 1.0 once the music slider has been moved; only then is the float "Music" applied.</summary>
    public static readonly SavedFloat Music00 = new("Music00");

    /// <summary>"GetInfo": 1 = the privacy notice was accepted; no behaviour depends on it.</summary>
    public static readonly SavedInt GetInfo = new("GetInfo");

    /// <summary>"AdsRemoved": copy of the remote <c>StopShowingAllAds</c> (1 or 0), written at every boot; nothing reads it.</summary>
    public static readonly SavedInt AdsRemoved = new("AdsRemoved");

    /// <summary>"AdsRemovedAll": the same value as "AdsRemoved", written at the same moment; nothing reads it.</summary>
    public static readonly SavedInt AdsRemovedAll = new("AdsRemovedAll");

    // Level options.

    /// <summary>"EveningUnlocked": 1 = the evening lighting no longer needs an advert.</summary>
    public static readonly SavedInt EveningUnlocked = new("EveningUnlocked");

    /// <summary>"RainUnlocked": 1 = the rain mode no longer needs an advert.</summary>
    public static readonly SavedInt RainUnlocked = new("RainUnlocked");

    // Driving controls (the controls screen).
    public const string KeyBindingPrefix = "KeyBind_";

    /// <summary>"SteerSensitivity": how quickly the steering follows the keys, stick and buttons, 0.5 to 2 (1 when absent).</summary>
    public static readonly SavedFloat SteerSensitivity = new("SteerSensitivity", 1f);

    // Vehicles and paints.
    public const string VehiclePrefix = "Vehicle";
    public const string TexturePrefix = "Texture";
    public const string TextureAdPrefix = "TextureAd";
    public const string TextureTruckPrefix = "TextureTruck";
    public const string FlagPrefix = "Flag";
    public const string SelectedFlagIndexPrefix = "SelectedFlagIndex";
    public const string NumberPlatePrefix = "NumberPlate";
    public const string BikePrefix = "Bike";

    /// <summary>The value of "Bike&lt;n&gt;" for an owned bike (9, not 1).</summary>
    public const int BikeOwned = 9;

    /// <summary>"Player": the vehicle the garage's buy action last ran for while it was not owned; nothing reads it.</summary>
    public static readonly SavedInt Player = new("Player");

    /// <summary>"BusPaint": the paint the levels' bus wears (an owned paint of <c>BusPaints</c>; absent: the factory paint).</summary>
    public static readonly SavedInt BusPaint = new("BusPaint");

    /// <summary>"CurrentBike": index of the bike chosen in the bike selector.</summary>
    public static readonly SavedInt CurrentBike = new("CurrentBike");

    // Player profile.

    /// <summary>"UserInfo": 1 = a profile was saved the first time (the <c>UserInfo</c> and <c>UserInfo1</c> editors share it).</summary>
    public static readonly SavedInt UserInfo = new("UserInfo");

    /// <summary>"proInfo": 1 = a profile picture was chosen.</summary>
    public static readonly SavedInt proInfo = new("proInfo");

    /// <summary>"compInfo": 1 = a company logo was chosen.</summary>
    public static readonly SavedInt compInfo = new("compInfo");

    /// <summary>"falgInfo": 1 = a country flag was chosen.</summary>
    public static readonly SavedInt falgInfo = new("falgInfo");

    /// <summary>"Userpic": index of the avatar chosen in the <c>UserInfo</c> or <c>UserInfo1</c> editor.</summary>
    public static readonly SavedInt Userpic = new("Userpic");

    /// <summary>"CompanyProfile": index of the chosen company logo.</summary>
    public static readonly SavedInt CompanyProfile = new("CompanyProfile");

    /// <summary>"FlagProfile": index of the chosen country flag.</summary>
    public static readonly SavedInt FlagProfile = new("FlagProfile");

    /// <summary>"CherName": player name typed in the <c>UserInfo</c> editor.</summary>
    public static readonly SavedText CherName = new("CherName");

    /// <summary>"UserName": player name typed in the <c>UserInfo1</c> or <c>User_Profile</c> editor.</summary>
    public static readonly SavedText UserName = new("UserName");

    /// <summary>"CharAge": age text typed in the <c>UserInfo1</c> editor.</summary>
    public static readonly SavedText CharAge = new("CharAge");

    /// <summary>"CountryName": read only, shown by the <c>UserInfo1</c> editor; nothing in the game writes it.</summary>
    public static readonly SavedText CountryName = new("CountryName");

    /// <summary>"getchar": index of the gender chosen in the <c>UserInfo1</c> editor.</summary>
    public static readonly SavedInt getchar = new("getchar");

    /// <summary>"User_Profile": 1 = the <c>User_Profile</c> editor was saved the first time.</summary>
    public static readonly SavedInt User_Profile = new("User_Profile");

    /// <summary>"UserProfile": index of the avatar chosen in the <c>User_Profile</c> editor.</summary>
    public static readonly SavedInt UserProfile = new("UserProfile");

    // Rewards.
    public const string RewardClaimedPrefix = "RewardClaimed";

    /// <summary>"Rewardscore": the daily calendar's day counter (rewards made available so far).</summary>
    public static readonly SavedFloat Rewardscore = new("Rewardscore");

    /// <summary>"Rewards": 1.0 = a daily reward is ready to be claimed; 0.0 after a claim.</summary>
    public static readonly SavedFloat Rewards = new("Rewards");

    /// <summary>"once": 1 = the day counter was already advanced for the reward now waiting; 0 after a claim.</summary>
    public static readonly SavedInt once = new("once");

    /// <summary>
    /// "SavedDate": the local date and time from which the next daily reward can be claimed, as ISO 8601
    /// round-trip text (the same in every language and region; the device culture's own form, as earlier
    /// installs wrote it, is still read). Absent means "now" (the calendar checks <see cref="SavedText.Exists"/>);
    /// a text that reads as no date also counts as now.
    /// </summary>
    public static readonly SavedText SavedDate = new("SavedDate");

    /// <summary>"SpinButtonState": written 0 when a spin starts and when it ends; see <see cref="IsSpinButtonUsable"/>.</summary>
    public static readonly SavedInt SpinButtonState = new("SpinButtonState");

    /// <summary>"Corvane&lt;level&gt;": 1 = the level with this 0-based index was completed.</summary>
    public static SavedInt Corvane(int level) => Family(CorvanePrefix, level);

    /// <summary>"LevelUnlocked_&lt;level&gt;": 1 = the level button was unlocked by watching an advert.</summary>
    public static SavedInt LevelUnlocked(int level) => Family(LevelUnlockedPrefix, level);

    /// <summary>"Vehicle&lt;n&gt;": 1 = vehicle n owned (garage and cash shop share these).</summary>
    public static SavedInt Vehicle(int vehicle) => Family(VehiclePrefix, vehicle);

    /// <summary>"Texture&lt;n&gt;": 1 = paint texture n owned (menu shop, cash shop and garage vehicle 0 share these).</summary>
    public static SavedInt Texture(int paint) => Family(TexturePrefix, paint);

    /// <summary>"TextureAd&lt;n&gt;": 1 = paint texture n was unlocked by an advert.</summary>
    public static SavedInt TextureAd(int paint) => Family(TextureAdPrefix, paint);

    /// <summary>
    /// "TextureTruck&lt;vehicle+1&gt;&lt;paint&gt;": 1 = that paint of garage vehicle 1 to 6 owned. The
    /// prefix carries the vehicle index plus one and the paint index follows with nothing between:
    /// paint 1 of vehicle 2 is "TextureTruck31".
    /// </summary>
    public static SavedInt TextureTruck(int vehicle, int paint) => Family(TextureTruckPrefix + (vehicle + 1).ToString(CultureInfo.InvariantCulture), paint);

    /// <summary>"Flag&lt;n&gt;": 1 = flag n owned in the cash shop.</summary>
    public static SavedInt Flag(int flag) => Family(FlagPrefix, flag);

    /// <summary>"SelectedFlagIndex&lt;n&gt;": read only by the cash shop's flag picker; nothing writes it.</summary>
    public static SavedInt SelectedFlagIndex(int n) => Family(SelectedFlagIndexPrefix, n);

    /// <summary>"NumberPlate&lt;n&gt;": 1 = number-plate design n owned in the cash shop.</summary>
    public static SavedInt NumberPlate(int plate) => Family(NumberPlatePrefix, plate);

    /// <summary>"Bike&lt;n&gt;": <see cref="BikeOwned"/> (9) = bike n owned.</summary>
    public static SavedInt Bike(int bike) => Family(BikePrefix, bike);

    /// <summary>True when bike n of the bike selector is owned ("Bike&lt;n&gt;" is 9).</summary>
    public static bool IsBikeOwned(int bike) => Bike(bike).Get() == BikeOwned;

    /// <summary>"RewardClaimed&lt;n&gt;": 1 = the reward of day n+1 was claimed (n = 0 to 6).</summary>
    public static SavedInt RewardClaimed(int day) => Family(RewardClaimedPrefix, day);

    /// <summary>"KeyBind_&lt;action&gt;": the key chosen for a driving action, as its key code; absent or 0 means the action's default key.</summary>
    public static SavedInt KeyBinding(string action) => new(KeyBindingPrefix + action);

    /// <summary>The spin button is usable while "SpinButtonState" is absent, and afterwards only while it is 1.</summary>
    public static bool IsSpinButtonUsable() => !SpinButtonState.Exists() || SpinButtonState.Get() == 1;

    private static SavedInt Family(string prefix, int index) => new(prefix + index.ToString(CultureInfo.InvariantCulture));
}
