using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Platform.Services.Firebase;

/// <summary>
/// The Firebase stand-in: the dependency check, the default app, crash reporting, cloud messaging
/// and the remote configuration client. One per runtime (<see cref="Runtime.Firebase"/>). Every
/// answer reaches the game on the frame thread; each part can be told to fail
/// (<see cref="Dependencies"/>, <see cref="CloudMessaging.PermissionAnswer"/>, <see cref="RemoteConfigClient.ForcedFailure"/>).
/// </summary>
public sealed class FirebaseServices : IDisposable
{
    private readonly ServiceHost _host;

    internal FirebaseServices(MainThreadDispatcher mainThread, FrameTimers timers, Logger log, DeviceInfo device, string? stateDirectory)
    {
        _host = new ServiceHost(mainThread, timers, log, device, stateDirectory);
        Crashlytics = new CrashReporting(_host);
        Messaging = new CloudMessaging(_host);
        RemoteConfig = new RemoteConfigClient(_host);
    }

    /// <summary>What the next dependency check finds.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    /// <summary>The default app's name once it has been touched; null before.</summary>
    public string? DefaultAppName { get; private set; }

    public CrashReporting Crashlytics { get; }

    public CloudMessaging Messaging { get; }

    public RemoteConfigClient RemoteConfig { get; }

    /// <summary>Checks (and would fix) what the services need; answers on the next frame.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = Dependencies;
        return _host.Answer(TimeSpan.Zero, () => status);
    }

    /// <summary>Touches the default app, as the services need before their first use.</summary>
    public string DefaultInstance() => DefaultAppName ??= "[DEFAULT]";

    public void Dispose()
    {
        RemoteConfig.Dispose();
        Crashlytics.Dispose();
    }
}
