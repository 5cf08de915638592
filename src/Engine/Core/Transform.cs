using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation (degrees about the view axis) and scale of a scene object, relative to its
/// parent. World values are computed through the parent chain on demand.
/// </summary>
public class Transform
{
    public GameObject gameObject { get; internal set; }
    internal Transform mParent;
    internal readonly List<Transform> mChildren = new();
    // mChildren's count, set wherever it changes: a move of one of the many leaf transforms (a
    // sword, a number, a coin) reads it beside its other fields instead of waiting on the list
    internal int mChildCount;
    // the child when there is just one (a sword's blade, a number's row): a move reaches it
    // without waiting on the list and then on its array
    internal Transform mOnlyChild;

    /// <summary>Takes the child list's count (and its only child) again, after the list changed.</summary>
    internal void ChildrenChanged()
    {
        mChildCount = mChildren.Count;
        mOnlyChild = mChildCount == 1 ? mChildren[0] : null;
    }

    // The local-to-world matrix, kept until this transform or one above it changes. A dirty
    // transform's whole subtree is dirty, so marking stops at the first one already marked.
    // Beside it, the ancestry count (see RenewAncestry): the world build reads these three of every
    // sprite's transform, and as one struct they lie together, mostly in one line of memory (the
    // runtime would place a matrix field after all the single numbers, two lines on or more).
    internal struct Placed { public Matrix3x2 world; public int ancestry; public bool valid; }
    internal Placed mW;

    Vector3 mLocalPosition;
    float mLocalAngle;
    Vector3 mLocalScale = Vector3.One;
    // the local matrix alone, kept while this transform's own fields hold: a moved parent
    // (a rising number, a walking figure) leaves its children's local matrices as they were
    Matrix3x2 mLocal;
    bool mLocalValid;
    /// <summary>Where the local matrix is kept (for the build's cache hints).</summary>
    internal ref Matrix3x2 LocalKept => ref mLocal;
    int mWorldStamp;
    static int sWorldStamps;

    /// <summary>Changes whenever the world matrix is worked out anew: what is derived from it may be kept while it holds.</summary>
    public int worldStamp => mWorldStamp;

    // the translation is the local matrix's last row as it stands, so a move alone keeps the rest
    public Vector3 localPosition { get => mLocalPosition; set { mLocalPosition = value; mLocal.M31 = value.X; mLocal.M32 = value.Y; Invalidate(); PlaceChanged(); } }
    /// <summary>Rotation about the z axis in degrees.</summary>
    public float localAngle { get => mLocalAngle; set { if (mLocalAngle != value) { mLocalAngle = value; mLocalValid = false; Invalidate(); PlaceChanged(); } } }
    public Vector3 localEulerAngles { get => new(0, 0, mLocalAngle); set => localAngle = value.Z; }
    public Vector3 localScale { get => mLocalScale; set { mLocalScale = value; mLocalValid = false; Invalidate(); PlaceChanged(); } }

    // The interface walk keeps what each subtree drew last frame and draws it again while nothing
    // under it changed: a change marks this transform and the ones above it for the coming build.
    // A transform marked for this build has all its ancestors marked too, so marking stops there.
    internal int mDrawnChange;
    // Marked for this build by any change but its own place and size (its look, its switches, a
    // change under it): a leaf of images that only moved is drawn from its kept quads, placed anew.
    // Marked here means marked above too, in both stamps.
    internal int mOtherChange;
    internal static int sDrawBuild = 1;
    /// <summary>What the interface walk kept of this subtree's last drawing, if anything.</summary>
    internal KeptDraw mKept;

    /// <summary>Tells the interface walk that what this subtree draws may have changed.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void DrawChanged()
    {
        if (mOtherChange != sDrawBuild) MarkDrawn(this, null);
        else mKept?.ChangedItself(sDrawBuild);
    }

    // Each transform marked also tells its parent's kept drawing which child the change came up
    // through (and the one where it began, that it changed itself): a parent walked for a change
    // under it copies the children around those few as they were.
    static void MarkDrawn(Transform t, Transform child)
    {
        int b = sDrawBuild;
        for (; t != null; child = t, t = t.mParent)
        {
            var k = t.mKept;
            if (k != null) { if (child == null) k.ChangedItself(b); else k.ChangedUnder(child, b); }
            if (t.mOtherChange == b) break;
            t.mOtherChange = b; t.mDrawnChange = b;
        }
    }

    /// <summary>Tells the interface walk that this transform's own place or size changed (and only that, as far as this call goes).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void PlaceChanged()
    {
        if (mDrawnChange != sDrawBuild) MarkPlaced();
    }

    void MarkPlaced()
    {
        mDrawnChange = sDrawBuild;
        if (mParent != null) MarkDrawn(mParent, this);
    }

    // mW.ancestry changes whenever what lies above this transform may have changed (a new parent somewhere up
    // the chain, or a sorting group or clip added above): sprites keep their group and clip until then.
    static int sAncestrySerial;

    internal void RenewAncestry()
    {
        SetAncestry(++sAncestrySerial);
        SpriteRenderer.KeysVersion++;
    }

    void SetAncestry(int _v)
    {
        mW.ancestry = _v;
        var ch = mChildren;
        for (int i = 0; i < ch.Count; i++) ch[i].SetAncestry(_v);
    }

    /// <summary>
    /// Counts the changes of the transforms that share it: a world matrix that becomes stale (the
    /// transform or one above it moved) or the object going active or inactive. What is worked out
    /// from such transforms may be kept while the count holds, provided each was
    /// <see cref="worldKept"/> when it was read (a stale one reports no further move until read again).
    /// </summary>
    public sealed class Watch { public int changes; }

    /// <summary>The watch told of this transform's changes (none by default).</summary>
    public Watch watch;

    /// <summary>Whether the world matrix last worked out is kept until something moves it.</summary>
    public bool worldKept => mW.valid;

    /// <summary>Marks the world matrix of this transform and everything below it for recomputing.</summary>
    protected void Invalidate()
    {
        if (!mW.valid) return;
        mW.valid = false;
        if (watch != null) watch.changes++;
        if (mChildCount == 0) return;
        if (mOnlyChild != null) { mOnlyChild.Invalidate(); return; }
        var ch = mChildren;
        for (int i = 0; i < ch.Count; i++) ch[i].Invalidate();
    }

    public Transform parent { get => mParent; set => SetParent(value, true); }
    public int childCount => mChildren.Count;
    public Transform GetChild(int i) => mChildren[i];
    public IReadOnlyList<Transform> children => mChildren;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Local-to-parent matrix (x, y only; z is carried separately).</summary>
    public virtual Matrix3x2 LocalMatrix() => Rotated(new Vector2(mLocalPosition.X, mLocalPosition.Y));

    // The cosine and sine of the angle last turned by: a moving or growing object that does not
    // turn works them out once, not on every frame.
    float mCos = 1, mSin, mTurned;

    /// <summary><see cref="Affine.TRS"/> of this transform's angle and scale at a given translation, bit for bit.</summary>
    protected Matrix3x2 Rotated(Vector2 t)
    {
        if (mLocalAngle != mTurned)
        {
            float c = 1, n = 0;
            if (mLocalAngle != 0) Affine.Rotation(mLocalAngle * MathF.PI / 180f, out c, out n);
            mCos = c; mSin = n; mTurned = mLocalAngle;
        }
        float sx = mLocalScale.X, sy = mLocalScale.Y;
        return new Matrix3x2(sx * mCos, sx * mSin, -(sy * mSin), sy * mCos, t.X, t.Y);
    }

    /// <summary>Local-to-world matrix.</summary>
    public Matrix3x2 LocalToWorld() => World();

    /// <summary>The local-to-world matrix where it is kept, worked out first if it is not: read in place, not copied out.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal ref readonly Matrix3x2 World()
    {
        if (mW.valid) return ref mW.world;
        WorkOutWorld();
        return ref mW.world;
    }

    void WorkOutWorld()
    {
        if (this is RectTransform) { WorkOutLayoutWorld(); return; }
        if (!mLocalValid) { mLocal = LocalMatrix(); mLocalValid = true; }
        var p = mParent;
        // stored once, as it is worked out: not kept in a local that lives on the stack, read back and stored
        if (p == null) { mW.world = mLocal; mW.valid = true; }
        else
        {
            // the parent's first: worked out after the local matrix was read, that would have been
            // copied out in case the parent's working out changed it
            ref readonly var parent = ref p.World();
            Rows.In(ref mW.world) = Rows.Mul(Rows.Of(mLocal), Rows.Of(parent));
            mW.valid = p.mW.valid;
        }
        mWorldStamp = ++sWorldStamps;
    }

    // a rect layout hangs on its fields and its parent's size, which are not watched: never kept
    void WorkOutLayoutWorld()
    {
        var m = Rows.Of(LocalMatrix());
        if (mParent != null) m = Rows.Mul(m, Rows.Of(mParent.World()));
        Rows.In(ref mW.world) = m;
        mW.valid = false;
        mWorldStamp = ++sWorldStamps;
    }

    // The inverse of the world matrix, kept with the stamp of the matrix it inverts: a parent whose
    // children are placed in world terms every frame (thrown swords, rising numbers, dropped coins)
    // inverts its matrix once while it holds still, not once for each child's move.
    Matrix3x2 mInverse;
    int mInverseStamp;

    /// <summary>The inverse of <see cref="LocalToWorld"/> where it is kept, bit for bit what <see cref="Matrix3x2.Invert"/> gives for it.</summary>
    internal ref readonly Matrix3x2 WorldInverse()
    {
        ref readonly var m = ref World();
        if (!mW.valid || mInverseStamp != mWorldStamp)
        {
            Matrix3x2.Invert(m, out mInverse);
            mInverseStamp = mWorldStamp;
        }
        return ref mInverse;
    }

    public Vector3 position
    {
        get
        {
            if (mParent == null) return mLocalPosition;
            var v = Vector2.Transform(new Vector2(mLocalPosition.X, mLocalPosition.Y), mParent.World());
            float z = mLocalPosition.Z;
            for (var p = mParent; p != null; p = p.mParent) z += p.mLocalPosition.Z;
            return new Vector3(v, z);
        }
        set
        {
            if (mParent == null) { localPosition = value; return; }
            var v = Vector2.Transform(new Vector2(value.X, value.Y), mParent.WorldInverse());
            float z = value.Z;
            for (var p = mParent; p != null; p = p.mParent) z -= p.mLocalPosition.Z;
            mLocalPosition = new Vector3(v, z);
            mLocal.M31 = v.X; mLocal.M32 = v.Y;
            Invalidate();
            PlaceChanged();
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float angle
    {
        get { float a = mLocalAngle; for (var p = mParent; p != null; p = p.mParent) a += p.mLocalAngle; return a; }
        set { float a = value; for (var p = mParent; p != null; p = p.mParent) a -= p.mLocalAngle; localAngle = a; }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = mLocalScale;
            for (var p = mParent; p != null; p = p.mParent) s *= p.mLocalScale;
            return s;
        }
    }

    public void SetParent(Transform newParent, bool worldPositionStays = false)
    {
        if (newParent == mParent) return;
        for (var p = newParent; p != null; p = p.mParent)
            if (p == this) throw new InvalidOperationException("cannot parent a transform under itself");
        Vector3 wp = default; float wa = 0; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wa = angle; ws = lossyScale; }
        bool wasActive = gameObject.activeInHierarchy;
        GameObject.TreeVersion++;
        DrawChanged();
        if (mParent != null) { mParent.mChildren.Remove(this); mParent.ChildrenChanged(); }
        if (mParent == null) gameObject.scene?.RemoveRoot(gameObject);
        mParent = newParent;
        Invalidate();
        RenewAncestry();
        if (newParent != null)
        {
            newParent.DrawChanged();
            newParent.mChildren.Add(this);
            newParent.ChildrenChanged();
            gameObject.AssignScene(newParent.gameObject.scene);
        }
        else
        {
            gameObject.scene?.AddRoot(gameObject);
        }
        if (worldPositionStays)
        {
            position = wp; angle = wa;
            var ps = newParent?.lossyScale ?? Vector3.One;
            mLocalScale = new Vector3(ps.X == 0 ? 0 : ws.X / ps.X, ps.Y == 0 ? 0 : ws.Y / ps.Y, ps.Z == 0 ? 0 : ws.Z / ps.Z);
            mLocalValid = false;
            DrawChanged();
        }
        Invalidate();
        gameObject.HierarchyActiveChanged(wasActive);
    }

    public void SetAsLastSibling()
    {
        if (mParent != null) { mParent.DrawChanged(); mParent.mChildren.Remove(this); mParent.mChildren.Add(this); }
        else gameObject.scene?.MoveRootLast(gameObject);
    }

    public void SetAsFirstSibling()
    {
        if (mParent != null) { mParent.DrawChanged(); mParent.mChildren.Remove(this); mParent.mChildren.Insert(0, this); }
    }

    public int GetSiblingIndex() => mParent != null ? mParent.mChildren.IndexOf(this) : 0;
    public void SetSiblingIndex(int i)
    {
        if (mParent == null) return;
        mParent.DrawChanged();
        mParent.mChildren.Remove(this);
        mParent.mChildren.Insert(System.Math.Clamp(i, 0, mParent.mChildren.Count), this);
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            foreach (var c in t.mChildren) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }
}
