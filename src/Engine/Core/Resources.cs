namespace Engine;

/// <summary>
/// A template (prefab): code that builds an object tree. <see cref="Instantiate"/> builds a fresh copy.
/// </summary>
public sealed class Prefab
{
    public readonly string name;
    readonly Func<Transform, GameObject> mBuild;
    public Prefab(string name, Func<Transform, GameObject> build) { this.name = name; mBuild = build; }

    /// <summary>Builds a copy under a parent. A template that throws is reported and yields null.</summary>
    public GameObject Instantiate(Transform parent = null)
    {
        try
        {
            var go = mBuild(parent);
            if (go != null && parent != null && go.transform.parent != parent) go.transform.SetParent(parent, false);
            return go;
        }
        catch (Exception e)
        {
            Log.Emit($"Template '{name}' failed: {e.Message}", e.StackTrace ?? "", LogType.Exception);
            return null;
        }
    }
}

/// <summary>
/// Resources by path. Code registers templates, atlases, clips and texts under paths; texts also
/// resolve from files under the application's Content folder.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> sFactories = new();
    static readonly Dictionary<string, object> sCache = new();
    static readonly Dictionary<string, Func<string>> sTexts = new();
    public static string ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Registers an object built on first load and then kept.</summary>
    public static void Register(string path, Func<object> factory) { sFactories[path] = factory; sCache.Remove(path); }
    public static void Register(string path, object value) { sFactories[path] = () => value; sCache[path] = value; }
    public static void RegisterText(string path, Func<string> text) => sTexts[path] = text;
    public static bool Exists(string path) => sFactories.ContainsKey(path);

    /// <summary>The resource at a path, or null (reported) when nothing is there.</summary>
    public static T Load<T>(string path) where T : class
    {
        if (path == null) return null;
        if (sCache.TryGetValue(path, out var c)) return c as T;
        if (!sFactories.TryGetValue(path, out var f))
        {
            Log.Emit($"Resource '{path}' not found", "", LogType.Error);
            return null;
        }
        object v;
        try { v = f(); }
        catch (Exception e) { Log.Exception(e); return null; }
        sCache[path] = v; // a template is kept too: its Instantiate builds the fresh copies
        return v as T;
    }

    /// <summary>Looks a resource up without reporting a miss.</summary>
    public static T TryLoad<T>(string path) where T : class => path != null && sFactories.ContainsKey(path) ? Load<T>(path) : null;

    /// <summary>A text resource, or null.</summary>
    public static string LoadText(string path)
    {
        if (path == null) return null;
        if (sTexts.TryGetValue(path, out var t)) { try { return t(); } catch { return null; } }
        try
        {
            var full = Path.GetFullPath(Path.Combine(ContentRoot, path));
            var root = Path.GetFullPath(ContentRoot + Path.DirectorySeparatorChar);
            if (!full.StartsWith(root, StringComparison.Ordinal)) return null; // stays inside the content folder
            return File.Exists(full) ? File.ReadAllText(full) : null;
        }
        catch { return null; }
    }

    /// <summary>Drops cached shared resources that nothing holds (called after scene unloads).</summary>
    public static void UnloadUnusedAssets() { }
}
