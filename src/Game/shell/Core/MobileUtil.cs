using System.Collections;
using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The device service: the back-key stack (the top entry is called once per press and stays until
/// its owner pops it), memory clean-up after scene unloads, the drag threshold scaled to the
/// screen density, and resolution-change callbacks.
/// </summary>
public sealed class MobileUtil : Singleton<MobileUtil>
{
    static readonly List<Action> backKeyCallback = new();
    static readonly List<Action> resolutionChangedCallback = new();

    /// <summary>The stack, bottom first (for tests and diagnostics).</summary>
    public static IReadOnlyList<Action> BackKeyStack => backKeyCallback;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return;
        SceneManager.sceneUnloaded += OnSceneUnloaded;
        SceneManager.activeSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        SceneManager.sceneUnloaded -= OnSceneUnloaded;
        SceneManager.activeSceneChanged -= OnActiveSceneChanged;
    }

    void OnSceneUnloaded(Scene s) { if (gameObject.activeInHierarchy) StartRoutine(CleanUp()); }

    void OnActiveSceneChanged(Scene a, Scene b)
    {
        int t = EventSystem.pixelDragThreshold;
        int scaled = (int)System.Math.Round(Engine.Screen.dpi * t / 160.0, MidpointRounding.ToEven);
        EventSystem.pixelDragThreshold = System.Math.Max(t, scaled);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // a resized window: fit the frame again, then let every fitted component follow
        if (CameraResolution.CheckDeviceChanged()) RefreshResolutionChanged();
        if (Input.GetKeyDown(KeyCode.Escape) && backKeyCallback.Count > 0)
        {
            var top = backKeyCallback[^1];
            top?.Invoke();
        }
    }

    public void ClearBackKeyEvent() => backKeyCallback.Clear();

    /// <summary>Forgets every back-key and resolution listener (a fresh start in tests).</summary>
    internal static void ResetListeners()
    {
        backKeyCallback.Clear();
        resolutionChangedCallback.Clear();
    }

    public void PushBackKeyEvent(Action callback)
    {
        if (callback == null) return;
        backKeyCallback.Remove(callback);
        backKeyCallback.Add(callback);
    }

    public static void PopBackKeyEvent(Action callback)
    {
        if (callback != null) backKeyCallback.Remove(callback);
    }

    public void AddResolutionChangedListener(Action callback)
    {
        if (callback != null && !resolutionChangedCallback.Contains(callback)) resolutionChangedCallback.Add(callback);
    }

    public static void RemoveResolutionChangedListener(Action callback) => resolutionChangedCallback.Remove(callback);

    public void RefreshResolutionChanged() { if (gameObject.activeInHierarchy) StartRoutine(ResolutionChanged()); }

    IEnumerator ResolutionChanged()
    {
        yield return null; // end of the current frame
        int n = resolutionChangedCallback.Count;
        for (int i = 0; i < n && i < resolutionChangedCallback.Count; i++) resolutionChangedCallback[i]?.Invoke();
    }

    public static void GC()
    {
        if (Exists && Instance.gameObject.activeInHierarchy) Instance.StartRoutine(Instance.CleanUp());
    }

    IEnumerator CleanUp()
    {
        // once the frame that follows is on screen: a collection in the frame that builds the next
        // scene would hold that scene's first picture back
        int from = Engine.Time.frameCount;
        while (Engine.Time.shownFrameCount < from) yield return null;
        System.GC.Collect();
        Resources.UnloadUnusedAssets();
        yield return null;
        System.GC.Collect();
    }
}
