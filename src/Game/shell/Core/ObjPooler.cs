using Engine;

namespace SwordForge.Shell;

/// <summary>
/// One pool of scene objects per template. <see cref="Get"/> reuses the first inactive copy of the
/// asked template or builds a new one under the pool; copies are never destroyed before the pool.
/// </summary>
public class ObjPooler<T> : OBJ where T : OBJ
{
    /// <summary>The templates; a template's position is its type index. Set before the pool is created.</summary>
    public Prefab[] mTemplates = Array.Empty<Prefab>();
    protected List<T>[] mObjs;
    // per template, a flag a copy that the copy sets when it goes inactive: a copy whose flag is
    // clear is active, so the search for the first inactive copy reads the copies of set flags only
    GameObject.InactiveMarks[] mFallen = Array.Empty<GameObject.InactiveMarks>();
    /// <summary>Spare copies made when the pool grows, in percent of its copies of that template (0: only the one asked for).</summary>
    protected int mSparePercent;

    public int Length => mTemplates.Length;

    protected override void OnCreate()
    {
        base.OnCreate();
        EnsureLists();
    }

    void EnsureLists()
    {
        if (mObjs != null && mObjs.Length == mTemplates.Length) return;
        var old = mObjs;
        mObjs = new List<T>[mTemplates.Length];
        for (int i = 0; i < mObjs.Length; i++) mObjs[i] = old != null && i < old.Length ? old[i] : new List<T>();
        mFallen = new GameObject.InactiveMarks[mObjs.Length];
        for (int i = 0; i < mObjs.Length; i++)
        {
            mFallen[i] = new GameObject.InactiveMarks();
            for (int k = 0; k < mObjs[i].Count; k++) Watch(mFallen[i], mObjs[i][k], k);
        }
    }

    // the copy at an index reports its falls from now on; its flag starts set, as its state is not known
    static void Watch(GameObject.InactiveMarks _marks, T _copy, int _index)
    {
        if (_index >= _marks.fell.Length) Array.Resize(ref _marks.fell, System.Math.Max(_index + 1, _marks.fell.Length * 2));
        _marks.fell[_index] = true;
        _copy?.gameObject.ReportInactiveTo(_marks, _index);
    }

    /// <summary>Sets the templates (pools built by code call this right after creation).</summary>
    public void SetTemplates(params Prefab[] templates) { mTemplates = templates; EnsureLists(); }

    public T Get(int type)
    {
        EnsureLists();
        var list = mObjs[type];
        var marks = mFallen[type];
        var fell = marks.fell;
        // the set flags in index order, found by a vectorised search over the cleared ones
        for (int i = 0, n = list.Count; i < n; i++)
        {
            int at = fell.AsSpan(i, n - i).IndexOf(true);
            if (at < 0) break;
            i += at;
            var o = list[i];
            if (o == null || o.gameObject.isDestroyed) continue;
            // looked at: active (switched on by its owner) or taken now, the flag is clear until its next fall
            fell[i] = false;
            if (!o.gameObject.activeInHierarchy)
            {
                o.gameObject.SetActive(true);
                return o;
            }
        }
        var go = mTemplates[type].Instantiate(transform);
        var c = go?.GetComponent<T>();
        if (c == null) { Log.Error($"Pool template {type} of {GetType().Name} has no {typeof(T).Name}"); return null; }
        go.SetActive(true);
        Watch(marks, c, list.Count);
        list.Add(c);
        // a pool whose load comes in random bursts makes some spare inactive copies with the one it
        // needed, so that a new largest burst (and a frame that allocates) becomes ever rarer
        for (int i = list.Count * mSparePercent / 100; i > 0; i--)
        {
            var spare = mTemplates[type].Instantiate(transform);
            var sc = spare?.GetComponent<T>();
            if (sc == null) break;
            if (spare.activeSelf) spare.SetActive(false);
            Watch(marks, sc, list.Count);
            list.Add(sc);
        }
        return c;
    }

    public virtual void Clear()
    {
        if (mObjs == null) return;
        foreach (var l in mObjs)
            foreach (var o in l)
            {
                if (o == null || o.gameObject.isDestroyed) continue;
                o.gameObject.SetActive(false);
                o.transform.SetParent(transform, false);
            }
    }

    public bool IsActiveObj()
    {
        if (mObjs == null) return false;
        foreach (var l in mObjs)
            foreach (var o in l)
                if (o != null && !o.gameObject.isDestroyed && o.gameObject.activeInHierarchy) return true;
        return false;
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mObjs == null) return;
        foreach (var l in mObjs) { foreach (var o in l) if (o != null) GameObject.Destroy(o.gameObject); l.Clear(); }
        mObjs = null;
    }
}
