/*
 * Binds each remote key to a pair of delegates over a FirebaseManager field, so that applying a
 * fetch, resetting or looking up a key can work from one table. The table is filled once by a
 * static initialiser, and the key index and in-app defaults are then derived from it, so a new
 * entry reaches both without further edits. Its entries are shared, mutable objects: each carries
 * the origin of its value, which applying a fetch sets and RestoreClassLevel clears. Key texts
 * come from nameof, so renaming a field also changes the remote key that is asked for.
 */
namespace Game.Services;

/// <summary>
/// Every remotely tunable value of the game, in the order the fetch applies them: the four memory
/// thresholds, the ad control and update values, the network priorities, then the twenty-six
/// placement flags. Each key is spelled exactly like its field on <see cref="FirebaseManager"/>;
/// the fetch step reads each key with the accessor of its <see cref="RemoteSetting.Kind"/> and hands
/// the value to <see cref="RemoteSetting.Apply"/>.
/// </summary>
public static class RemoteSettings
{
    /// <summary>All settings, in apply order.</summary>
    public static readonly IReadOnlyList<RemoteSetting> All =
    [
        RemoteSetting.Memory(nameof(FirebaseManager.ramCheckInterstitialMB), () => FirebaseManager.ramCheckInterstitialMB, v => FirebaseManager.ramCheckInterstitialMB = v),
        RemoteSetting.Memory(nameof(FirebaseManager.ramCheckBannerMB), () => FirebaseManager.ramCheckBannerMB, v => FirebaseManager.ramCheckBannerMB = v),
        RemoteSetting.Memory(nameof(FirebaseManager.ramCheckRewardedMB), () => FirebaseManager.ramCheckRewardedMB, v => FirebaseManager.ramCheckRewardedMB = v),
        RemoteSetting.Memory(nameof(FirebaseManager.ramCheckAppOpenMB), () => FirebaseManager.ramCheckAppOpenMB, v => FirebaseManager.ramCheckAppOpenMB = v),
        RemoteSetting.Bool(nameof(FirebaseManager.StopShowingAllAds), false, () => FirebaseManager.StopShowingAllAds, v => FirebaseManager.StopShowingAllAds = v),
        RemoteSetting.OwnedString(nameof(FirebaseManager.versionToStopAds), m => m.versionToStopAds, (m, v) => m.versionToStopAds = v),
        RemoteSetting.Double(nameof(FirebaseManager.latestVersionOnStore), () => FirebaseManager.latestVersionOnStore, v => FirebaseManager.latestVersionOnStore = v),
        RemoteSetting.Bool(nameof(FirebaseManager.showCloseBtn), false, () => FirebaseManager.showCloseBtn, v => FirebaseManager.showCloseBtn = v),
        RemoteSetting.Bool(nameof(FirebaseManager.showUpdatePanel), false, () => FirebaseManager.showUpdatePanel, v => FirebaseManager.showUpdatePanel = v),
        RemoteSetting.Bool(nameof(FirebaseManager.CoolDownFullScreenContent), false, () => FirebaseManager.CoolDownFullScreenContent, v => FirebaseManager.CoolDownFullScreenContent = v),
        RemoteSetting.Double(nameof(FirebaseManager.CoolDownTimeAds), () => FirebaseManager.CoolDownTimeAds, v => FirebaseManager.CoolDownTimeAds = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriorityInterstital), () => FirebaseManager.adNetworkPriorityInterstital, v => FirebaseManager.adNetworkPriorityInterstital = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriorityBanners), () => FirebaseManager.adNetworkPriorityBanners, v => FirebaseManager.adNetworkPriorityBanners = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriorityAppOpen), () => FirebaseManager.adNetworkPriorityAppOpen, v => FirebaseManager.adNetworkPriorityAppOpen = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriorityRewarded), () => FirebaseManager.adNetworkPriorityRewarded, v => FirebaseManager.adNetworkPriorityRewarded = v),
        RemoteSetting.Bool(nameof(FirebaseManager.wantToShowNoINternetPanel), false, () => FirebaseManager.wantToShowNoINternetPanel, v => FirebaseManager.wantToShowNoINternetPanel = v),
        RemoteSetting.Double(nameof(FirebaseManager.startGameAdDelayTime), () => FirebaseManager.startGameAdDelayTime, v => FirebaseManager.startGameAdDelayTime = v),
        RemoteSetting.Bool(nameof(FirebaseManager.startDelayAdTimerOnStartGame), false, () => FirebaseManager.startDelayAdTimerOnStartGame, v => FirebaseManager.startDelayAdTimerOnStartGame = v),
        RemoteSetting.Bool(nameof(FirebaseManager.wantToShowPlayOfflineButton), false, () => FirebaseManager.wantToShowPlayOfflineButton, v => FirebaseManager.wantToShowPlayOfflineButton = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriorityPrivacy), () => FirebaseManager.adNetworkPriorityPrivacy, v => FirebaseManager.adNetworkPriorityPrivacy = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriorityProfileAd1), () => FirebaseManager.adNetworkPriorityProfileAd1, v => FirebaseManager.adNetworkPriorityProfileAd1 = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriorityProfileAd2), () => FirebaseManager.adNetworkPriorityProfileAd2, v => FirebaseManager.adNetworkPriorityProfileAd2 = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriorityNextbtnInGrage), () => FirebaseManager.adNetworkPriorityNextbtnInGrage, v => FirebaseManager.adNetworkPriorityNextbtnInGrage = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPrioritylevelselection), () => FirebaseManager.adNetworkPrioritylevelselection, v => FirebaseManager.adNetworkPrioritylevelselection = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriorityTexturselection_Ingrag), () => FirebaseManager.adNetworkPriorityTexturselection_Ingrag, v => FirebaseManager.adNetworkPriorityTexturselection_Ingrag = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_HomeBtn_interstitial), () => FirebaseManager.adNetworkPriority_HomeBtn_interstitial, v => FirebaseManager.adNetworkPriority_HomeBtn_interstitial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_restart_interstitial), () => FirebaseManager.adNetworkPriority_restart_interstitial, v => FirebaseManager.adNetworkPriority_restart_interstitial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_complete_interstitial), () => FirebaseManager.adNetworkPriority_complete_interstitial, v => FirebaseManager.adNetworkPriority_complete_interstitial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_NextBtn_Interstitial), () => FirebaseManager.adNetworkPriority_NextBtn_Interstitial, v => FirebaseManager.adNetworkPriority_NextBtn_Interstitial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_fail_interstitial), () => FirebaseManager.adNetworkPriority_fail_interstitial, v => FirebaseManager.adNetworkPriority_fail_interstitial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_skip_interstitial), () => FirebaseManager.adNetworkPriority_skip_interstitial, v => FirebaseManager.adNetworkPriority_skip_interstitial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_ToolPlaza_interstial), () => FirebaseManager.adNetworkPriority_ToolPlaza_interstial, v => FirebaseManager.adNetworkPriority_ToolPlaza_interstial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_Eveningbtn_intestitial), () => FirebaseManager.adNetworkPriority_Eveningbtn_intestitial, v => FirebaseManager.adNetworkPriority_Eveningbtn_intestitial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_Rainbtn_intestitial), () => FirebaseManager.adNetworkPriority_Rainbtn_intestitial, v => FirebaseManager.adNetworkPriority_Rainbtn_intestitial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_OnApplySkin_intestitial), () => FirebaseManager.adNetworkPriority_OnApplySkin_intestitial, v => FirebaseManager.adNetworkPriority_OnApplySkin_intestitial = v),
        RemoteSetting.Double(nameof(FirebaseManager.adNetworkPriority_OnLeave_intestitial), () => FirebaseManager.adNetworkPriority_OnLeave_intestitial, v => FirebaseManager.adNetworkPriority_OnLeave_intestitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.Privacy_Accept_interstitial), true, () => FirebaseManager.Privacy_Accept_interstitial, v => FirebaseManager.Privacy_Accept_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.profile_interstitial1), true, () => FirebaseManager.profile_interstitial1, v => FirebaseManager.profile_interstitial1 = v),
        RemoteSetting.Bool(nameof(FirebaseManager.profile_interstitial2), true, () => FirebaseManager.profile_interstitial2, v => FirebaseManager.profile_interstitial2 = v),
        RemoteSetting.Bool(nameof(FirebaseManager.mainmenu_Topleft), true, () => FirebaseManager.mainmenu_Topleft, v => FirebaseManager.mainmenu_Topleft = v),
        RemoteSetting.Bool(nameof(FirebaseManager.mainmenu_Topright), true, () => FirebaseManager.mainmenu_Topright, v => FirebaseManager.mainmenu_Topright = v),
        RemoteSetting.Bool(nameof(FirebaseManager.mainmenu_botomleftbnr), true, () => FirebaseManager.mainmenu_botomleftbnr, v => FirebaseManager.mainmenu_botomleftbnr = v),
        RemoteSetting.Bool(nameof(FirebaseManager.levelselection_interstitial), true, () => FirebaseManager.levelselection_interstitial, v => FirebaseManager.levelselection_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.claim_rewarded), true, () => FirebaseManager.claim_rewarded, v => FirebaseManager.claim_rewarded = v),
        RemoteSetting.Bool(nameof(FirebaseManager.Texturselection_Ingrag_interstitial), true, () => FirebaseManager.Texturselection_Ingrag_interstitial, v => FirebaseManager.Texturselection_Ingrag_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.Nextbtn_Ingrag_interstitial), true, () => FirebaseManager.Nextbtn_Ingrag_interstitial, v => FirebaseManager.Nextbtn_Ingrag_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.gameplay_Top_left), true, () => FirebaseManager.gameplay_Top_left, v => FirebaseManager.gameplay_Top_left = v),
        RemoteSetting.Bool(nameof(FirebaseManager.gameplay_Top_right), true, () => FirebaseManager.gameplay_Top_right, v => FirebaseManager.gameplay_Top_right = v),
        RemoteSetting.Bool(nameof(FirebaseManager.gameplay_Bootom_left), true, () => FirebaseManager.gameplay_Bootom_left, v => FirebaseManager.gameplay_Bootom_left = v),
        RemoteSetting.Bool(nameof(FirebaseManager.home_interstitial), true, () => FirebaseManager.home_interstitial, v => FirebaseManager.home_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.restart_interstitial), true, () => FirebaseManager.restart_interstitial, v => FirebaseManager.restart_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.complete_interstitial), true, () => FirebaseManager.complete_interstitial, v => FirebaseManager.complete_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.Next_Interstitial), true, () => FirebaseManager.Next_Interstitial, v => FirebaseManager.Next_Interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.fail_interstitial), true, () => FirebaseManager.fail_interstitial, v => FirebaseManager.fail_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.skip_interstitial), true, () => FirebaseManager.skip_interstitial, v => FirebaseManager.skip_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.levelunlock_rewarded_interstitial), true, () => FirebaseManager.levelunlock_rewarded_interstitial, v => FirebaseManager.levelunlock_rewarded_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.x2_Rewarded_interstitial), true, () => FirebaseManager.x2_Rewarded_interstitial, v => FirebaseManager.x2_Rewarded_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.ToolPlaza_interstial), true, () => FirebaseManager.ToolPlaza_interstial, v => FirebaseManager.ToolPlaza_interstial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.Eveningbtn_intestitial), true, () => FirebaseManager.Eveningbtn_intestitial, v => FirebaseManager.Eveningbtn_intestitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.Rainbtn_intestitial), true, () => FirebaseManager.Rainbtn_intestitial, v => FirebaseManager.Rainbtn_intestitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.OnApplySkin_Rewarded_interstitial), true, () => FirebaseManager.OnApplySkin_Rewarded_interstitial, v => FirebaseManager.OnApplySkin_Rewarded_interstitial = v),
        RemoteSetting.Bool(nameof(FirebaseManager.OnLeave_Skinpnl_Interstitial), true, () => FirebaseManager.OnLeave_Skinpnl_Interstitial, v => FirebaseManager.OnLeave_Skinpnl_Interstitial = v),
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below All; above it, All would
    /// still be null and ToDictionary would throw, making the whole class unusable. ToDictionary
    /// also throws on a repeated key, which enforces that a key appears once in the table. The
    /// ordinal comparison makes lookups case-sensitive: Find("showCloseBtn") gives the setting,
    /// Find("showclosebtn") gives null.
    /// </summary>
    private static readonly Dictionary<string, RemoteSetting> ByKey = All.ToDictionary(s => s.Key, StringComparer.Ordinal);

    /// <summary>
    /// The defaults installed in the remote configuration service before the first fetch: the four
    /// memory texts, plus four test values that no field takes and no code reads.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, object> InAppDefaults = BuildInAppDefaults();

    /// <summary>The setting with this exact key, or null.</summary>
    public static RemoteSetting? Find(string key) => key is not null && ByKey.TryGetValue(key, out var s) ? s : null;

    /// <summary>Puts every class-level setting back to its initial value.</summary>
    public static void RestoreClassLevel()
    {
        // The order of the walk does not matter here, because each entry writes only its own
        // field. Whichever branch an entry takes, it leaves the loop with the origin Initial, so a
        // value applied earlier is no longer reported as fetched.
        foreach (var setting in All)
        {
            // Only the entry made by OwnedString, versionToStopAds, is not class-level. Its setter
            // needs a manager object, and none is at hand here: calling Restore on it would log a
            // warning and store nothing, so it goes to the other branch.
            if (setting.IsClassLevel)
            {
                // No owner is passed, since the class-level accessors ignore that argument.
                // Restore writes InitialValue straight through the setter and bypasses Apply,
                // which matters for the memory thresholds: their initial value is the int 0, and
                // Apply would reject an int for a MemoryText setting. After this call
                // ramCheckBannerMB is 0 (not the converted "1GB"), CoolDownTimeAds is 0.0,
                // StopShowingAllAds is false and home_interstitial is true.
                setting.Restore();
            }
            else
            {
                // The manager object's own value starts with the object; only where it came from is forgotten.
                setting.ForgetOrigin();
            }
        }
    }

    /// <summary>
    /// Runs once, from the initialiser of InAppDefaults, and reads All, so that property's
    /// initialiser has to stay below the table. The values are typed as object because the entries
    /// mix strings, an int, a double and a bool. With the present table the result has eight
    /// entries.
    /// </summary>
    private static Dictionary<string, object> BuildInAppDefaults()
    {
        // Uses the same ordinal comparison as ByKey, so a default is filed under exactly the
        // spelling its setting is read with, and two keys that differ only in case would remain
        // separate entries.
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        // Walking the table instead of naming the thresholds means that another entry made with
        // RemoteSetting.Memory gets its default installed without a change here.
        foreach (var setting in All)
        {
            // Only RemoteSetting.Memory supplies a default; the Bool, Double and OwnedString
            // factories pass null and are skipped. A skipped key has nothing to fall back on: when
            // an applied fetch lacks it, ApplyFrom still stores the service's empty value and
            // marks the origin Absent. For example, home_interstitial starts as true but becomes
            // false after such a fetch, so its initial value does not act as a default.
            if (setting.InAppDefault is { } value)
            {
                // Stores the unconverted text, such as "1GB" under ramCheckInterstitialMB, because
                // the service hands it back through its string accessor and Apply turns it into
                // whole MB only then. Installing the default therefore does not touch the field,
                // which stays at 0 until a fetch is applied.
                defaults[setting.Key] = value;
            }
        }

        // These four keys have no entry in All, so Find returns null for them and
        // RestoreClassLevel passes them by. They are assigned after the loop, so a setting that
        // was given one of these names would have its default overwritten here without an error.
        defaults["config_test_string"] = "default local string";
        defaults["config_test_int"] = 1;
        // The literal is boxed as a double, whatever the key's ending suggests; code that unboxes
        // it with a direct cast to float would get an InvalidCastException.
        defaults["config_test_float"] = 1.0;
        defaults["config_test_bool"] = false;
        // The caller keeps this very dictionary and exposes it through a read-only interface, so
        // it is one shared instance for the whole run and not a fresh copy for each reader.
        return defaults;
    }
}
