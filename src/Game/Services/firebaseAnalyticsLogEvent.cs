using Platform.Engine;

namespace Game.Services;

/// <summary>The game's one way of sending a parameterless analytics event.</summary>
public static class firebaseAnalyticsLogEvent
{
    /// <summary>
    /// Sends <paramref name="eventName"/> unchanged and without parameters, but only once the services
    /// are ready (<see cref="FirebaseManager.firebaseReady"/>); before that the event is dropped, not queued.
    /// </summary>
    public static void LogEvent(string eventName)
    {
        if (!FirebaseManager.firebaseReady)
        {
            return;
        }

        Runtime.Current.Analytics.LogEvent(eventName);
    }
}
