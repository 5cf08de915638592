using Engine;

namespace SwordForge;

/// <summary>The two device questions: an internet connection, and the play services.</summary>
public sealed class NativeUtil : Behaviour
{
    static NativeUtil mInst;

    static IDeviceInfo sDevice;
    public static IDeviceInfo Device { get => sDevice ??= new DesktopDeviceInfo(); set => sDevice = value; }

    public static NativeUtil Instance
    {
        get
        {
            if (mInst != null && !mInst.gameObject.isDestroyed) return mInst;
            mInst = GameObject.FindObjectOfType<NativeUtil>();
            if (mInst != null) return mInst;
            var go = new GameObject(typeof(NativeUtil).FullName);
            go.AddComponent<NativeUtil>();
            return mInst;
        }
    }

    protected override void OnCreate()
    {
        if (mInst != null && !mInst.gameObject.isDestroyed && !ReferenceEquals(mInst, this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        mInst = this;
        gameObject.name = typeof(NativeUtil).FullName;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnTeardown()
    {
        if (ReferenceEquals(mInst, this)) mInst = null;
    }

    public static bool IsInternetConnected() => Device.IsInternetConnected();

    public static bool IsPlayServicesAvailable() => Device.IsPlayServicesAvailable();
}
