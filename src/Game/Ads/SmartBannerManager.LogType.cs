namespace Game.Ads;

public partial class SmartBannerManager
{
    /// <summary>How a line of the banner manager is written: information, warning, error, or information with a tick.</summary>
    public enum LogType
    {
        Info = 0,
        Warning = 1,
        Error = 2,
        Success = 3,
    }
}
