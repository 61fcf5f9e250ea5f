using System.Globalization;

namespace Game.Services;

/// <summary>
/// Every analytics event name the game sends, in one place. The parameterless ones go through
/// <see cref="firebaseAnalyticsLogEvent.LogEvent"/>; the two revenue events carry parameters and are
/// sent by the ad code directly. Level events use the level number 1 to 5 (the level index plus one).
/// </summary>
public static class AnalyticsEvents
{
    // Boot and menu.
    public const string User_Enter_in_splashscene = "User_Enter_in_splashscene";
    public const string User_entered_in_menu_scene = "User_entered_in_menu_scene";
    public const string User_pressed_setting_button = "User_pressed_setting_button";
    public const string You_clicked_avater_savebtn = "You_clicked_avater_savebtn";
    public const string User_clicked_play_button = "User_clicked_play_button";
    public const string User_Select_LVL_ = "User_Select_LVL_";
    public const string You_clicked_profile_savebtn = "You_clicked_profile_savebtn";

    // Level scene.
    public const string User_entered_in_Gameplay_Scene = "User_entered_in_Gameplay_Scene";
    public const string User_clicked_home_button = "User_clicked_home_button";

    // AdMob interstitials.
    public const string AdmobIntersitial_LoadingRequest = "AdmobIntersitial_LoadingRequest";
    public const string AdmobIntersitial_LoadedSuccessfully = "AdmobIntersitial_LoadedSuccessfully";
    public const string AdmobIntersitial_FailToLoad = "AdmobIntersitial_FailToLoad";
    public const string AdmobIntersitial_ShowingRequest = "AdmobIntersitial_ShowingRequest";
    public const string AdmobIntersitial_Showing_AdReady = "AdmobIntersitial_Showing_AdReady";
    public const string AdmobIntersitial_ShowRequestFailed_AdNotReady = "AdmobIntersitial_ShowRequestFailed_AdNotReady";
    public const string AdmobIntersitial_ImpressionRecorded = "AdmobIntersitial_ImpressionRecorded";
    public const string AdmobIntersitial_AdPaid = "AdmobIntersitial_AdPaid";
    public const string AdmobIntersitialClosed = "AdmobIntersitialClosed";
    public const string AdmobIntersitial_FailToDisplay = "AdmobIntersitial_FailToDisplay";

    // AppLovin interstitials.
    public const string AppLovinIntersitial_LoadingRequest = "AppLovinIntersitial_LoadingRequest";
    public const string AppLovinIntersitial_LoadedSuccessfully = "AppLovinIntersitial_LoadedSuccessfully";
    public const string AppLovinIntersitial_FailToLoad = "AppLovinIntersitial_FailToLoad";
    public const string AppLovinIntersitial_ShowingRequest = "AppLovinIntersitial_ShowingRequest";
    public const string AppLovinIntersitial_Showing_AdReady = "AppLovinIntersitial_Showing_AdReady";
    public const string AppLovinIntersitial_ShowRequestFailed_AdNotReady = "AppLovinIntersitial_ShowRequestFailed_AdNotReady";
    public const string ApplovinIntersitial_AdPaid = "ApplovinIntersitial_AdPaid";
    public const string AppLovinIntersitial_FailToDisplay = "AppLovinIntersitial_FailToDisplay";
    public const string AppLovinIntersitial_Closed = "AppLovinIntersitial_Closed";

    // No-internet and update panels.
    public const string intenetPanelAppeared = "intenetPanelAppeared";
    public const string intenetPanelDisAppearedAfterAppear = "intenetPanelDisAppearedAfterAppear";
    public const string userWantToPlatOffline = "userWantToPlatOffline";
    public const string updatePanelAppearedToUser = "updatePanelAppearedToUser";
    public const string updatePanelClosedByUser = "updatePanelClosedByUser";
    public const string notification_update_button_Click = "notification_update_button_Click";

    // Revenue events (with parameters, not gated by the services being ready).
    public const string ad_impression = "ad_impression";
    public const string ad_revenue = "ad_revenue";

    /// <summary>"User_Select_LVL_" followed by the level number (1 to 5).</summary>
    public static string LevelSelected(int levelNumber) => User_Select_LVL_ + Number(levelNumber);

    /// <summary>"LVL" n "_Paused".</summary>
    public static string LevelPaused(int levelNumber) => Level(levelNumber, "_Paused");

    /// <summary>"LVL" n "_resume".</summary>
    public static string LevelResumed(int levelNumber) => Level(levelNumber, "_resume");

    /// <summary>"LVL" n "_restart".</summary>
    public static string LevelRestarted(int levelNumber) => Level(levelNumber, "_restart");

    /// <summary>"LVL" n "_failed".</summary>
    public static string LevelFailed(int levelNumber) => Level(levelNumber, "_failed");

    /// <summary>"LVL" n "_completed".</summary>
    public static string LevelCompleted(int levelNumber) => Level(levelNumber, "_completed");

    private static string Level(int levelNumber, string suffix) => "LVL" + Number(levelNumber) + suffix;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
