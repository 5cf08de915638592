namespace Engine;

/// <summary>
/// A scene object: a named node of the scene tree with a transform, an own active flag and
/// components. Created objects join the scene being built (or the active scene).
/// </summary>
public sealed class GameObject
{
    public string name;
    public Transform transform { get; }
    public RectTransform rectTransform => transform as RectTransform;
    internal readonly List<Behaviour> mComponents = new();
    bool mActiveSelf = true;
    internal bool mDestroyed;
    internal bool mDontDestroy;
    public Scene scene { get; private set; }
    /// <summary>Bumped whenever the tree or an object's components change; caches of ancestors compare it.</summary>
    internal static int TreeVersion;
    /// <summary>Its first canvas, if any (the interface walk asks every child).</summary>
    internal Canvas mCanvas;
    /// <summary>Its canvas as <see cref="GetComponent{T}"/> finds it, without the scan while the first one stands.</summary>
    internal Canvas FirstCanvas => mCanvas == null || !mCanvas.mDestroyed ? mCanvas : GetComponent<Canvas>();
    /// <summary>Which kinds of component the interface walk acts on it holds (<see cref="DRAW_GROUP"/>, <see cref="DRAW_GRAPHIC"/>):
    /// the walk skips the component scans of the many plain objects.</summary>
    internal byte mDrawKinds;
    internal const byte DRAW_GROUP = 1, DRAW_GRAPHIC = 2;
    public int layer;
    public string tag = "";

    public GameObject(string name = "GameObject", bool ui = false)
    {
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.gameObject = this;
        var s = SceneManager.SceneForNewObjects;
        scene = s;
        s?.AddRoot(this);
    }

    /// <summary>Creates an interface object (with a <see cref="RectTransform"/>) under a parent.</summary>
    public static GameObject CreateUI(string name, Transform parent)
    {
        var go = new GameObject(name, true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public static GameObject Create(string name, Transform parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public bool activeSelf => mActiveSelf;
    // Whether this object and every ancestor are active, kept by SetActive and SetParent for the
    // whole subtree they change: pools, liveness tests and hit tests ask it of every object, every frame.
    bool mActiveInTree = true;

    public bool activeInHierarchy => mActiveInTree && !mDestroyed;
    public bool isDestroyed => mDestroyed;

    public void SetActive(bool value)
    {
        if (mActiveSelf == value || mDestroyed) return;
        bool was = activeInHierarchy;
        mActiveSelf = value;
        transform.DrawChanged();
        HierarchyActiveChanged(was);
    }

    /// <summary>
    /// Kept by a pool for its copies, one flag a copy: set when that copy went inactive in the
    /// hierarchy (by its own flag, an ancestor's, a new parent or teardown), so that a copy whose
    /// flag is clear is known active and the pool's search for a free copy reads only the flags.
    /// The pool clears a flag once it has looked at the copy, and keeps the array as long as its copies.
    /// </summary>
    public sealed class InactiveMarks { public bool[] fell = new bool[16]; }

    InactiveMarks mInactiveMarks;
    int mInactiveIndex;

    /// <summary>From now on a fall of this object out of the active hierarchy sets the flag of the given index.</summary>
    public void ReportInactiveTo(InactiveMarks _marks, int _index) { mInactiveMarks = _marks; mInactiveIndex = _index; }

    internal void HierarchyActiveChanged(bool wasActive)
    {
        var parent = transform.mParent;
        bool now = !mDestroyed && mActiveSelf && (parent == null || parent.gameObject.activeInHierarchy);
        if (now == wasActive) return;
        // the whole subtree reads its new state before any of its hooks runs
        MarkTree(this, now);
        Propagate(this, now);
    }

    static void MarkTree(GameObject go, bool nowActive)
    {
        go.mActiveInTree = nowActive;
        if (go.transform.watch != null) go.transform.watch.changes++;
        var marks = go.mInactiveMarks;
        if (!nowActive && marks != null && go.mInactiveIndex < marks.fell.Length) marks.fell[go.mInactiveIndex] = true;
        if (go.transform.mChildCount == 0) return;
        var ch = go.transform.mChildren;
        for (int i = 0; i < ch.Count; i++) if (ch[i].gameObject.mActiveSelf) MarkTree(ch[i].gameObject, nowActive);
    }

    static void Propagate(GameObject go, bool nowActive)
    {
        if (nowActive)
        {
            for (int i = 0; i < go.mComponents.Count; i++) go.mComponents[i].HierarchyActivated();
        }
        else
        {
            for (int i = 0; i < go.mComponents.Count; i++) go.mComponents[i].HierarchyDeactivated();
        }
        if (go.transform.mChildCount == 0) return;
        var ch = go.transform.mChildren;
        // Children whose own flag is off were inactive before and stay so.
        for (int i = 0; i < ch.Count; i++) if (ch[i].gameObject.mActiveSelf) Propagate(ch[i].gameObject, nowActive);
    }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Behaviour AddComponent(Type t)
    {
        var c = (Behaviour)Activator.CreateInstance(t);
        Attach(c);
        return c;
    }

    void Attach(Behaviour c)
    {
        if (mDestroyed) throw new InvalidOperationException("object destroyed");
        c.gameObject = this;
        mComponents.Add(c);
        if (c is Canvas cv && mCanvas == null) mCanvas = cv;
        transform.DrawChanged();
        if (c is CanvasGroup || c is RectMask) mDrawKinds |= DRAW_GROUP;
        else if (c is Graphic) mDrawKinds |= DRAW_GRAPHIC;
        TreeVersion++;
        if (c is SortingGroup || c is SpriteClip) transform.RenewAncestry();
        c.Attached();
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < mComponents.Count; i++) if (mComponents[i] is T t && !mComponents[i].mDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T c) where T : class { c = GetComponent<T>(); return c != null; }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        foreach (var ch in transform.mChildren)
        {
            var r = ch.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.mParent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in mComponents) if (c is T t && !c.mDestroyed) into.Add(t);
        foreach (var ch in transform.mChildren) ch.gameObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l;
    }

    internal void AssignScene(Scene s)
    {
        if (scene == s) return;
        scene = s;
        foreach (var c in transform.mChildren) c.gameObject.AssignScene(s);
    }

    internal void SetRootScene(Scene s)
    {
        if (transform.mParent != null) transform.SetParent(null, true);
        scene?.RemoveRoot(this);
        AssignScene(s);
        s.AddRoot(this);
    }

    /// <summary>Destroys an object (with its children) at the end of the frame.</summary>
    public static void Destroy(GameObject go)
    {
        if (go == null || go.mDestroyed) return;
        Runtime.QueueDestroy(go);
    }

    /// <summary>Destroys at once: deactivation hooks, then teardown hooks, children first.</summary>
    public static void DestroyImmediate(GameObject go)
    {
        if (go == null || go.mDestroyed) return;
        bool was = go.activeInHierarchy;
        if (was) go.SetActive(false);
        go.transform.DrawChanged();
        go.TeardownTree();
        var parent = go.transform.mParent;
        if (parent != null) { parent.mChildren.Remove(go.transform); parent.ChildrenChanged(); }
        if (go.transform.mParent == null) go.scene?.RemoveRoot(go);
        go.transform.mParent = null;
    }

    void TeardownTree()
    {
        for (int i = transform.mChildren.Count - 1; i >= 0; i--) transform.mChildren[i].gameObject.TeardownTree();
        mDestroyed = true;
        for (int i = mComponents.Count - 1; i >= 0; i--) mComponents[i].Teardown();
    }

    /// <summary>Keeps a root object across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform;
        while (root.mParent != null) root = root.mParent;
        root.gameObject.mDontDestroy = true;
        root.gameObject.SetRootScene(SceneManager.Persistent);
    }

    /// <summary>First active object with the given name in the loaded scenes.</summary>
    public static GameObject Find(string name)
    {
        foreach (var s in SceneManager.AllScenes())
            foreach (var r in s.Roots)
            {
                var f = FindIn(r, name);
                if (f != null) return f;
            }
        return null;
    }

    static GameObject FindIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.mChildren)
        {
            var f = FindIn(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>First active component of a type in the loaded scenes.</summary>
    public static T FindObjectOfType<T>() where T : class
    {
        foreach (var s in SceneManager.AllScenes())
            foreach (var r in s.Roots)
            {
                var c = r.GetComponentInChildren<T>();
                if (c != null) return c;
            }
        return null;
    }

    public override string ToString() => name;
}
