using Engine;

namespace SwordForge.Platform;

/// <summary>The two device questions: an internet connection, and the play services.</summary>
public sealed class NativeUtil : Singleton<NativeUtil>
{
    static IDeviceInfo sDevice;
    public static IDeviceInfo Device { get => sDevice ??= new DesktopDeviceInfo(); set => sDevice = value; }

    public static bool IsInternetConnected() => Device.IsInternetConnected();

    public static bool IsPlayServicesAvailable() => Device.IsPlayServicesAvailable();
}
