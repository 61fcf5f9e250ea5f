/*
 * Forwards each read to the current runtime's DeviceInfo and caches nothing, so overrides made
 * there show at once.
 */
namespace Platform.Devices;

/// <summary>The device facts of the current runtime.</summary>
public static class Device
{
    public static DeviceInfo Info => Engine.Runtime.Current.Device;

    public static int SystemMemoryMB => Info.SystemMemoryMB;

    public static int GraphicsMemoryMB => Info.GraphicsMemoryMB;

    public static NetworkReachability Reachability => Info.Reachability;
}
