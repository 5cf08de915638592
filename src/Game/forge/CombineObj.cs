using System.Collections;
using Engine;

namespace SwordForge.Forge;

/// <summary>
/// One sword icon of the merge board: pooled (inactive, ID 0), live (ID 1 .. highest) or merging
/// (live and taking part in a running merge: no pointer hits, never picked, sorted or thrown).
/// Positions are in the board panel's local space (the icon's anchored position in the active group).
/// </summary>
public class CombineObj : OBJ
{
    public SpriteAtlas mSpriteAtlas;
    public RectTransform mRectTransformThis;
    public Image mIcon;
    public RectTransform mRectTransformIcon;
    public GameObject mLockObj;
    public Text mTextLv;

    public bool IsCombine;
    public int ID;

    // the move running on the board for this icon, so a newer move can replace it
    internal IconMove mMove;
    /// <summary>Where the running move ends: the spot the icon already holds on the board.</summary>
    internal Vector2 mMoveTarget;
    // scale punch of a fresh merge result, counted down in frames
    // the frame pass passes the icon by while no punch runs (see frameIdle)
    int mPunchFrame;
    bool mLifted;

    public CombineObj() => frameIdle = true;
    const int PUNCH_FRAMES = 14;

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        ID = 0;
        IsCombine = false;
        mMove = null;
        mPunchFrame = 0;
        frameIdle = true;
        mLifted = false;
        if (mRectTransformThis != null) mRectTransformThis.localScale = Vector3.One;
    }

    /// <summary>Shows sword id: activated, not merging, its picture sized to the sprite.</summary>
    public void Set(int _id)
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        SetAsCombine(false);
        ID = _id;
        mSpriteAtlas ??= SwordArt.Atlas;
        var spr = mSpriteAtlas?.GetSprite(SwordArt.IconName(_id));
        if (mIcon != null)
        {
            mIcon.sprite = spr;
            mIcon.SetNativeSize();
        }
        if (spr != null && mRectTransformThis != null)
        {
            var sz = spr.worldSize * 100f;
            float side = Math.Max(sz.X, sz.Y);
            mRectTransformThis.sizeDelta = new Vector2(side, side);
        }
        if (mTextLv != null)
        {
            Span<char> digits = stackalloc char[12];
            _id.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
            mTextLv.SetText(digits[..n]);
        }
        ShowLockObj(Sword.IsLockCombine(_id));
    }

    public void SetAsCombine(bool _b)
    {
        IsCombine = _b;
        if (mIcon != null) mIcon.raycastTarget = !_b;
    }

    public void ShowLockObj(bool _b) => mLockObj?.SetActive(_b);

    public RectTransform GetRectTransform() => mRectTransformThis;

    /// <summary>The icon's position in the board panel's space.</summary>
    public Vector2 LocalPos
    {
        get => mRectTransformThis.anchoredPosition;
        set => mRectTransformThis.anchoredPosition = value;
    }

    /// <summary>Puts the icon at a panel point, clamped into the panel rectangle.</summary>
    public void SetPos(Vector2 _pos, Rect _bound)
    {
        LocalPos = _pos;
        CheckBound(_bound);
    }

    public void CheckBound(Rect _bound)
    {
        var p = LocalPos;
        p.X = Math.Clamp(p.X, _bound.xMin, Math.Max(_bound.xMin, _bound.xMax));
        p.Y = Math.Clamp(p.Y, _bound.yMin, Math.Max(_bound.yMin, _bound.yMax));
        LocalPos = p;
    }

    /// <summary>Whether the picture's rectangle contains a screen point (render pixels, origin bottom left).</summary>
    public bool IsCollision(Vector2 _screen)
    {
        var rt = mRectTransformIcon ?? mRectTransformThis;
        return rt != null && rt.ScreenToLocal(_screen, out var local) && rt.rect.Contains(local);
    }

    public bool IsEnableCombine(int _maxId)
        => gameObject.activeInHierarchy && !IsCombine && ID > 0 && ID < _maxId && !Sword.IsLockCombine(ID);

    /// <summary>The short grow-and-settle of a fresh merge result.</summary>
    public void Punch()
    {
        mPunchFrame = PUNCH_FRAMES;
        frameIdle = false;
    }

    /// <summary>Held under the finger: a little larger.</summary>
    public void SetLifted(bool _b)
    {
        mLifted = _b;
        if (mPunchFrame <= 0 && mRectTransformThis != null) mRectTransformThis.localScale = _b ? new Vector3(1.15f, 1.15f, 1) : Vector3.One;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (mPunchFrame <= 0) return;
        mPunchFrame--;
        // up to 1.4 at once, then settling back with a small overshoot
        float u = 1f - mPunchFrame / (float)PUNCH_FRAMES;
        float s = 1f + 0.4f * MathF.Exp(-5f * u) * MathF.Cos(u * MathF.PI * 1.5f);
        if (mPunchFrame == 0) { s = mLifted ? 1.15f : 1f; frameIdle = true; }
        mRectTransformThis.localScale = new Vector3(s, s, 1);
    }
}

/// <summary>
/// The eased move of an icon to a panel point over a duration in plain 1/60 s steps (the game speed
/// does not hurry the board); run on the board so a pooled icon cannot cut it short. The board
/// moves an icon on every make, merge and drop: a move is reused once it has ended.
/// </summary>
internal sealed class IconMove : IEnumerator
{
    static readonly Stack<IconMove> sSpare = new();

    CombineObj mIcon;
    Vector2 mStart, mTarget;
    float mT, mD;
    bool mBegun, mStopped;
    // at the end: the merge waiting for it (while still the same merge), or a made sword's label
    CombineMgr.MergeRun mMerge;
    int mMergeSerial;
    CombineMgr mLabelBoard;
    int mLabelId;

    public static IconMove Take(CombineObj _icon, Vector2 _target, float _duration)
    {
        var m = sSpare.Count > 0 ? sSpare.Pop() : new IconMove();
        m.mIcon = _icon;
        m.mTarget = _target;
        m.mT = 0;
        m.mD = Math.Max(_duration, 1e-4f);
        m.mBegun = m.mStopped = false;
        m.mMerge = null;
        m.mLabelBoard = null;
        return m;
    }

    /// <summary>At the end the merge is told the icons met (unless it has ended and been reused since).</summary>
    public void EndsMerge(CombineMgr.MergeRun _merge) { mMerge = _merge; mMergeSerial = _merge.Serial; }

    /// <summary>At the end the made sword's number shows over the spot.</summary>
    public void EndsWithLabel(CombineMgr _board, int _id) { mLabelBoard = _board; mLabelId = _id; }

    /// <summary>Ends the move where it stands, at its next step.</summary>
    public void Stop() => mStopped = true;

    public object Current => null;
    public void Reset() => throw new NotSupportedException();

    public bool MoveNext()
    {
        if (mStopped) { Release(); return false; }
        if (!mBegun)
        {
            mBegun = true;
            mStart = mIcon.LocalPos;
            return true;
        }
        mT += OBJ.FRAME_DELTA_TIME;
        float k = MathEx.Sin(MathF.PI / 2 * Math.Min(mT / mD, 1f));
        if (mT >= mD) k = 1f;
        mIcon.LocalPos = Vector2.Lerp(mStart, mTarget, k);
        if (mT < mD) return true;
        mIcon.mMove = null;
        if (mMerge != null && mMerge.Serial == mMergeSerial) mMerge.IconsMet();
        mLabelBoard?.ShowMadeLabel(mIcon, mTarget, mLabelId);
        Release();
        return false;
    }

    void Release()
    {
        mIcon = null;
        mMerge = null;
        mLabelBoard = null;
        sSpare.Push(this);
    }
}
