namespace Engine;

/// <summary>A loaded scene: the root objects it owns.</summary>
public sealed class Scene
{
    public string name { get; }
    internal readonly List<GameObject> mRoots = new();
    public IReadOnlyList<GameObject> Roots => mRoots;
    public bool isLoaded { get; internal set; }
    internal Scene(string name) { this.name = name; }
    internal void AddRoot(GameObject go) { if (!mRoots.Contains(go)) mRoots.Add(go); }
    internal void RemoveRoot(GameObject go) => mRoots.Remove(go);
    internal void MoveRootLast(GameObject go) { if (mRoots.Remove(go)) mRoots.Add(go); }
    public override string ToString() => name;
}

/// <summary>A background scene load. Its progress stops at 0.9 while activation is held back.</summary>
public sealed class AsyncOperation
{
    internal string mScene;
    internal int mFrames;
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    public event Action<AsyncOperation> completed;
    internal void Complete() { isDone = true; progress = 1; completed?.Invoke(this); }
}

/// <summary>
/// Scenes by name, each built by code. A single-scene load destroys every object of the loaded
/// scenes except those kept across loads, then builds the new scene.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> sBuilders = new();
    static Scene sActive;
    internal static Scene Persistent = new("DontDestroyOnLoad") { isLoaded = true };
    static readonly List<AsyncOperation> sPending = new();
    /// <summary>Frames a background load takes to reach 0.9.</summary>
    public static int BackgroundLoadFrames = 6;

    public static event Action<Scene> sceneUnloaded;
    public static event Action<Scene, Scene> activeSceneChanged;
    public static event Action<Scene> sceneLoaded;

    internal static Scene SceneForNewObjects
    {
        get
        {
            if (sActive == null) { sActive = new Scene("Untitled") { isLoaded = true }; }
            return sActive;
        }
    }

    public static Scene GetActiveScene() => SceneForNewObjects;

    internal static IEnumerable<Scene> AllScenes()
    {
        if (sActive != null) yield return sActive;
        yield return Persistent;
    }

    public static void Register(string name, Action build) => sBuilders[name] = build;
    public static bool Exists(string name) => sBuilders.ContainsKey(name);

    /// <summary>Loads a scene at once, replacing the loaded one. An unknown name is reported and ignored.</summary>
    public static bool LoadScene(string name)
    {
        if (!sBuilders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered");
            return false;
        }
        var old = sActive;
        if (old != null)
        {
            for (int i = old.mRoots.Count - 1; i >= 0; i--)
            {
                if (i >= old.mRoots.Count) continue;
                GameObject.DestroyImmediate(old.mRoots[i]);
            }
            old.mRoots.Clear();
            old.isLoaded = false;
            Runtime.FlushDestroyed();
        }
        var scene = new Scene(name) { isLoaded = true };
        sActive = scene;
        if (old != null) sceneUnloaded?.Invoke(old);
        activeSceneChanged?.Invoke(old, scene);
        try { build(); }
        catch (Exception e) { Log.Exception(e); }
        sceneLoaded?.Invoke(scene);
        return true;
    }

    /// <summary>Starts a background load. Unknown names are reported and the operation never completes.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation { mScene = name };
        if (!sBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered");
            return op;
        }
        sPending.Add(op);
        return op;
    }

    /// <summary>Advances background loads; runs at the end of each frame.</summary>
    internal static void UpdateLoads()
    {
        for (int i = 0; i < sPending.Count; i++)
        {
            var op = sPending[i];
            op.mFrames++;
            float p = System.Math.Min(0.9f, 0.9f * op.mFrames / System.Math.Max(1, BackgroundLoadFrames));
            op.progress = p;
            if (p >= 0.9f && op.allowSceneActivation)
            {
                sPending.RemoveAt(i);
                LoadScene(op.mScene);
                op.Complete();
                return; // the load replaced the world; stop this frame's pass
            }
        }
    }

    internal static void Reset()
    {
        sActive = null;
        Persistent = new Scene("DontDestroyOnLoad") { isLoaded = true };
        sPending.Clear();
        sceneUnloaded = null; activeSceneChanged = null; sceneLoaded = null;
    }

    internal static void ClearRegistry() => sBuilders.Clear();
}
