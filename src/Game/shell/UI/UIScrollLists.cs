/*
 * Shows long data lists through a small set of views that are moved and refilled instead of being
 * created per data row. UIScrollBuild puts a scroll view and a list component on an area; the
 * list's OnBegin then works out how many views cover the viewport and creates them. Set supplies
 * the data count and fill callback, before or after that point. While the content scrolls, the
 * change event makes the list compare its edge views with two marker rects on the viewport and
 * carry rows or columns across. Throughout, mItems stays in display order, with data indices
 * rising along it.
 */
using Engine;

namespace SwordForge.Shell;

/// <summary>Base of every row view of a recycled list; <see cref="IDX"/> names the data row it shows.</summary>
public class UIScrollItem : OBJ
{
    public int IDX;

    /// <summary>
    /// A row's tile, named after its type: anchored to the list's top, hidden until its parts are
    /// built, with its background the face of a button over the whole row (the caller wires the click).
    /// </summary>
    public static T Tile<T>(Transform _parent, Vector2 _size, string _sprite, Color _color, out RectTransform _rt, out Image _bg, out UIButton _button) where T : UIScrollItem, new()
    {
        var go = GameObject.CreateUI(typeof(T).Name, _parent);
        go.SetActive(false);
        _rt = go.rectTransform;
        // Anchor and pivot both sit at top centre, so an anchored y of -i times the pitch puts the
        // top edge of row i that far below the list's top.
        _rt.anchorMin = _rt.anchorMax = new Vector2(0.5f, 1);
        _rt.pivot = new Vector2(0.5f, 1);
        _rt.sizeDelta = _size;
        _bg = UIBuild.Image(_rt, _sprite, _color, true);
        _button = go.AddComponent<UIButton>();
        _button.targetGraphic = _bg;
        return go.AddComponent<T>();
    }
}

/// <summary>
/// What the vertical and horizontal recycled lists share: the row template and its copies, the
/// data count, which views show and their teardown. The scroll axis is the subclass's.
/// </summary>
public abstract class UIRecycledList : OBJ
{
    /// <summary>
    /// Pitch, the distance between the positions of neighbouring views, not the gap between them.
    /// OnBegin bases the view count and the markers on it, and a vertical grid overwrites
    /// ItemOffsetX with its fitted column pitch.
    /// </summary>
    public float ItemOffsetX = 220;
    public float ItemOffsetY = 220;
    public UIScrollRect mScrollRect;
    public UIScrollItem mItemTemplate;
    /// <summary>Builds the copies of the template (scene objects cannot be cloned here); may also build the template.</summary>
    public Prefab mItemPrefab;
    public GameObject mEmptyObj;
    /// <summary>
    /// Extra content length along the scroll axis, added even when the count is zero.
    /// </summary>
    public float AddContentSize;

    /// <summary>
    /// Set by OnBegin before the template check, so a later Set reaches Setup even when no views
    /// could be made; Setup then sizes the content and stops at the empty list.
    /// </summary>
    public bool IsInitialized;
    public int mMaxCnt;
    /// <summary>
    /// An index here is a position on screen, first view at the top or left, while IDX is the data
    /// row. Recycling rotates the list to keep it so.
    /// </summary>
    protected List<UIScrollItem> mItems = new();
    protected Action<UIScrollItem> mOnRefreshCallback;
    /// <summary>
    /// Held in a field so that teardown removes the same delegate that was added.
    /// </summary>
    protected Action mOnValueChanged;

    public int ViewCount => mItems?.Count ?? 0;
    /// <summary>The views in display order (for diagnostics and tests).</summary>
    public IReadOnlyList<UIScrollItem> Views => mItems;

    protected RectTransform Content => mScrollRect.content;
    protected RectTransform Viewport => mScrollRect.viewport ?? mScrollRect.rectTransform;

    public void StopMovement() => mScrollRect.StopMovement();

    /// <summary>The row template, built by the prefab where the scene gave none, hidden; false (reported) without one.</summary>
    protected bool PrepareTemplate()
    {
        // The prefab builds the template only where none was assigned. The template then serves as
        // the first view, and the remaining ones come from MakeCopy.
        if (mItemTemplate == null && mItemPrefab != null)
            mItemTemplate = mItemPrefab.Instantiate(Content)?.GetComponent<UIScrollItem>();
        if (mItemTemplate == null) { Log.Error($"{name}: list has no row template"); return false; }
        mItemTemplate.gameObject.SetActive(false);
        return true;
    }

    protected UIScrollItem MakeCopy()
    {
        var parent = mItemTemplate.transform.parent;
        // Copies always come from the prefab, even when the template was assigned directly.
        // Without a prefab the result is null, and OnBegin skips that view and goes on with fewer.
        var go = mItemPrefab?.Instantiate(parent);
        var item = go?.GetComponent<UIScrollItem>();
        if (item == null) { Log.Error($"{name}: list needs a row template to copy"); return null; }
        return item;
    }

    /// <summary>The active views whose list position and data row are below the count, in display order.</summary>
    public List<UIScrollItem> GetItems()
    {
        var l = new List<UIScrollItem>();
        for (int p = 0; p < mItems.Count; p++)
        {
            var v = mItems[p];
            if (v.gameObject.activeSelf && p < mMaxCnt && v.IDX < mMaxCnt) l.Add(v);
        }
        return l;
    }

    /// <summary>Shows and fills a view whose data row exists; hides it otherwise.</summary>
    protected void Refresh(UIScrollItem v)
    {
        // The view is activated before the callback, so the callback works on an active object.
        // Indices past the count arise in a partly filled last row: 20 items in 3 columns leave
        // IDX 20 with nothing to show.
        if (v.IDX >= 0 && v.IDX < mMaxCnt)
        {
            v.gameObject.SetActive(true);
            mOnRefreshCallback?.Invoke(v);
        }
        else v.gameObject.SetActive(false);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mItems != null)
        {
            // This includes the template, which sits in the list as the first view.
            foreach (var v in mItems) if (v != null) GameObject.Destroy(v.gameObject);
            mItems.Clear();
            mItems = null;
        }
        mOnRefreshCallback = null;
        if (mOnValueChanged != null) mScrollRect?.onValueChanged.RemoveListener(mOnValueChanged);
    }
}

/// <summary>
/// The recycled vertical list (or grid): it keeps Row × Col views for its whole life and, while the
/// player scrolls, moves the row of views that left one edge to the other edge with the next data
/// rows. Screens call <see cref="Set"/> and fill each view from data row <see cref="UIScrollItem.IDX"/>.
/// </summary>
public class UIVScroll : UIRecycledList
{
    /// <summary>
    /// A value above 1 asks for a grid; OnBegin then replaces it with the number of columns that
    /// fit.
    /// </summary>
    public int Col = 1;
    public int Row;
    public Vector2 mItemStartPos;
    public RectTransform mLimitUp, mLimitDown;
    Action mOnScrollFinish;

    /// <summary>
    /// Before OnBegin the arguments are just stored, and OnBegin passes them to Setup. onFinish
    /// runs after a layout and after each row moved by scrolling, so it can run several times in
    /// one frame.
    /// </summary>
    public void Set(int maxCnt, Action<UIScrollItem> onRefresh, Action onFinish)
    {
        mMaxCnt = maxCnt;
        mOnRefreshCallback = onRefresh;
        mOnScrollFinish = onFinish;
        if (IsInitialized) Setup(maxCnt, onRefresh, onFinish);
    }

    public float GetContentPos() => Content.anchoredPosition.Y;

    protected override void OnBegin()
    {
        base.OnBegin();
        IsInitialized = true;
        if (!PrepareTemplate()) return;

        mLimitUp = UIBuild.Rect("LimitUp", Viewport);
        mLimitUp.localScale = Vector3.One;
        mLimitUp.pivot = new Vector2(0.5f, 1);
        mLimitUp.anchorMin = new Vector2(0, 1); mLimitUp.anchorMax = new Vector2(1, 1);
        mLimitUp.sizeDelta = Vector2.Zero;
        // The upper marker sits one pitch above the viewport's top edge, so a row placed by its
        // top edge and no taller than the pitch is out of view before it is moved. The lower
        // marker lies on the bottom edge itself.
        mLimitUp.anchoredPosition = new Vector2(0, ItemOffsetY);
        mLimitDown = UIBuild.Rect("LimitDown", Viewport);
        mLimitDown.pivot = new Vector2(0.5f, 0);
        mLimitDown.anchorMin = Vector2.Zero; mLimitDown.anchorMax = new Vector2(1, 0);
        mLimitDown.sizeDelta = Vector2.Zero;
        mLimitDown.anchoredPosition = Vector2.Zero;

        float vh = Viewport.rect.height;
        // Enough rows to cover the viewport at any scroll offset: height 900 at pitch 220 gives 4
        // + 1, plus 1 for the remainder, so 6; height 880 divides evenly and gives 5.
        Row = (int)(vh / ItemOffsetY) + 1;
        if (vh % ItemOffsetY > 0) Row++;

        if (Col > 1)
        {
            var tr = mItemTemplate.rectTransform;
            float w = tr.rect.width, vw = Viewport.rect.width;
            // Fits the columns to the width with equal gaps between and outside them. A viewport
            // of 1000 and a tile of 300 give 3 columns, a gap of (1000 - 900) / 4 = 25 and, with a
            // centred pivot, a first x of -475 + 150 = -325. The pitch is 325, so the columns sit
            // at -325, 0 and 325, measured from the centre, where Tile anchors its rows.
            Col = System.Math.Max(1, (int)(vw / w));
            float g = (vw - w * Col) / (Col + 1);
            mItemStartPos = new Vector2(-(w * Col + g * (Col - 1)) / 2 + w * tr.pivot.X, 0);
            ItemOffsetX = w + g;
        }

        for (int i = 0; i < Row; i++)
            for (int j = 0; j < Col; j++)
            {
                var v = i == 0 && j == 0 ? mItemTemplate : MakeCopy();
                if (v == null) continue;
                v.transform.localScale = Vector3.One;
                v.rectTransform.anchoredPosition = mItemStartPos + new Vector2(j * ItemOffsetX, -i * ItemOffsetY);
                v.IDX = i * Col + j;
                mItems.Add(v);
            }

        // Uses whatever an earlier Set stored; with none the count is 0 and the views stay hidden
        // until one arrives.
        Setup(mMaxCnt, mOnRefreshCallback, mOnScrollFinish);
        mOnValueChanged ??= OnValueChanged;
        mScrollRect.onValueChanged.AddListener(mOnValueChanged);
    }

    void SetMaxCnt(int count)
    {
        mMaxCnt = count;
        mEmptyObj?.SetActive(count <= 0);
        // Rounds up so that a partial last row gets its full height: 10 items in 3 columns take 4
        // rows.
        int rows = count <= 0 ? 0 : count / Col + (count % Col > 0 ? 1 : 0);
        float h = AddContentSize + ItemOffsetY * rows;
        Content.SetSizeWithCurrentAnchors(1, h);
        // Content that fits cannot be scrolled; Setup branches on this flag.
        mScrollRect.vertical = h > Viewport.rect.height;
        for (int i = 0; i < mItems.Count; i++)
        {
            var v = mItems[i];
            v.gameObject.SetActive(v.IDX >= 0 && v.IDX < count);
        }
    }

    void Setup(int count, Action<UIScrollItem> onRefresh, Action onFinish)
    {
        mOnRefreshCallback = onRefresh;
        mOnScrollFinish = onFinish;
        SetMaxCnt(count);
        if (mItems.Count == 0) return;
        if (!mScrollRect.vertical)
        {
            // SetContentPos lays out the views and runs the finish callback itself, hence the
            // return.
            SetContentPos(0);
            return;
        }
        // Bounds the number of moves so the loop ends even if the positions never meet the limit
        // test: 100 items, 3 columns and 6 rows allow 33 + 6 + 2 = 41.
        int guard = count / System.Math.Max(1, Col) + Row + 2;
        while (guard-- > 0)
        {
            var last = mItems[mItems.Count - Col];
            // Goes on only while another data row follows and the first row is above the upper
            // marker. With 10 items in 3 columns, a last row starting at 6 lets the row at 9 in;
            // one starting at 9 stops, as 12 is past the end. Callbacks are off because the pass
            // below fills the views once.
            if (last.IDX >= count || last.IDX + Col >= count || !(WorldY(mItems[0].rectTransform) > WorldY(mLimitUp))) break;
            MoveFirstRowDown(false);
        }
        for (int p = 0; p < mItems.Count; p++)
        {
            var v = mItems[p];
            if (p < count && v.IDX >= 0 && v.IDX < count)
            {
                v.gameObject.SetActive(true);
                onRefresh?.Invoke(v);
            }
            else v.gameObject.SetActive(false);
        }
        onFinish?.Invoke();
    }

    /// <summary>
    /// World height of the rect's local origin. Views sit under the content and markers under the
    /// viewport, so they can be compared only in a shared space.
    /// </summary>
    static float WorldY(RectTransform rt) => Vector2.Transform(Vector2.Zero, rt.LocalToWorld()).Y;

    /// <summary>
    /// Reuses the top row as the one after the last. With 3 columns and a last row starting at 15,
    /// the moved views take 18, 19 and 20; x stays, as the column does not change. Callers check
    /// that the first of these is below the count.
    /// </summary>
    void MoveFirstRowDown(bool callbacks)
    {
        var last = mItems[mItems.Count - Col];
        int lastIdx = last.IDX;
        float lastY = last.rectTransform.anchoredPosition.Y;
        for (int c = 0; c < Col; c++)
        {
            var v = mItems[c];
            v.IDX = lastIdx + Col + c;
            var rt = v.rectTransform;
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, lastY - ItemOffsetY);
            // Keeps the sibling order of the views in step with mItems.
            rt.SetAsLastSibling();
            if (callbacks) Refresh(v);
        }
        // Rotates after the loop, which addresses views by position. Taking index 0 each time
        // keeps the columns in left-to-right order.
        for (int c = 0; c < Col; c++) { var v = mItems[0]; mItems.RemoveAt(0); mItems.Add(v); }
        if (callbacks) mOnScrollFinish?.Invoke();
    }

    /// <summary>
    /// Works from the right column to the left: when the first row starts at 3, three views take 2,
    /// 1 and 0. The caller's test for a first index above 0 is enough, because rows start at
    /// multiples of Col.
    /// </summary>
    void MoveLastRowUp()
    {
        int n = mItems.Count;
        var first = mItems[0];
        int firstIdx = first.IDX;
        float firstY = first.rectTransform.anchoredPosition.Y;
        for (int c = 0; c < Col; c++)
        {
            var v = mItems[n - 1 - c];
            v.IDX = firstIdx - 1 - c;
            var rt = v.rectTransform;
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, firstY + ItemOffsetY);
            rt.SetAsFirstSibling();
            Refresh(v);
        }
        // Taking from the end and inserting at the front leaves the leftmost column at index 0.
        for (int c = 0; c < Col; c++) { var v = mItems[n - 1]; mItems.RemoveAt(n - 1); mItems.Insert(0, v); }
        mOnScrollFinish?.Invoke();
    }

    /// <summary>
    /// The sign of the velocity picks the edge: positive y means the content travels up, so rows
    /// leave at the top. At zero velocity nothing moves, which is why a jump needs ResetItemPos.
    /// </summary>
    void OnValueChanged()
    {
        if (mItems == null || mItems.Count == 0) return;
        float vel = mScrollRect.velocity.Y;
        int n = mItems.Count;
        int guard = mMaxCnt / System.Math.Max(1, Col) + Row + 2;
        if (vel > 0)
        {
            float up = WorldY(mLimitUp);
            // One frame can pass several rows, so the move repeats. The marker does not travel
            // with the content and is read once, while the first view changes with each move.
            while (guard-- > 0)
            {
                var last = mItems[n - Col];
                if (last.IDX >= mMaxCnt || last.IDX + Col >= mMaxCnt || !(WorldY(mItems[0].rectTransform) > up)) break;
                MoveFirstRowDown(true);
            }
        }
        else if (vel < 0)
        {
            float down = WorldY(mLimitDown);
            while (guard-- > 0)
            {
                // Index 0 at the top means there is nothing earlier to show. The other test takes
                // the first view of the last row and waits until it is below the viewport's bottom
                // edge.
                if (mItems[0].IDX <= 0 || !(WorldY(mItems[n - Col].rectTransform) < down)) break;
                MoveLastRowUp();
            }
        }
    }

    /// <summary>Jumps the content to y (0 is the top) and re-lays the views for it.</summary>
    public void SetContentPos(float y)
    {
        var c = Content;
        // When the content fits, the requested y is ignored and the views are laid out for the
        // current position.
        if (mScrollRect.vertical) c.anchoredPosition = new Vector2(c.anchoredPosition.X, y);
        else y = c.anchoredPosition.Y;
        ResetItemPos(y);
        mOnScrollFinish?.Invoke();
    }

    void ResetItemPos(float y)
    {
        if (mItems.Count == 0) return;
        // Less than one pitch from the top, the views return to their starting places, with IDX
        // equal to their position, and are refilled.
        if (y < ItemOffsetY)
        {
            for (int i = 0; i < Row; i++)
                for (int j = 0; j < Col; j++)
                {
                    int p = i * Col + j;
                    if (p >= mItems.Count) continue;
                    var v = mItems[p];
                    v.rectTransform.anchoredPosition = mItemStartPos + new Vector2(j * ItemOffsetX, -i * ItemOffsetY);
                    v.IDX = p;
                    Refresh(v);
                }
            return;
        }
        // Data row at the top: y = 500 at pitch 220 gives t = 2, so with 3 columns the first view
        // takes IDX 6. If it already has that index, nothing is moved or refilled.
        int t = (int)(y / ItemOffsetY);
        if (mItems[0].IDX == t * Col) return;
        for (int i = 0; i < Row; i++)
            for (int j = 0; j < Col; j++)
            {
                int p = i * Col + j;
                if (p >= mItems.Count) continue;
                var v = mItems[p];
                v.rectTransform.anchoredPosition = mItemStartPos + new Vector2(j * ItemOffsetX, -(y + i * ItemOffsetY));
                v.IDX = (t + i) * Col + j;
                Refresh(v);
            }
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mLimitUp = mLimitDown = null;
        mOnScrollFinish = null;
    }
}

/// <summary>The horizontal twin of <see cref="UIVScroll"/>: columns of Row views, filled column by column.</summary>
public class UIHScroll : UIRecycledList
{
    /// <summary>
    /// Taken as given, not fitted to the viewport's height. With Row 2 the first column shows data
    /// rows 0 and 1, the second 2 and 3.
    /// </summary>
    public int Row = 1;
    public int Col;
    public RectTransform mLimitLeft, mLimitRight;

    public void Set(int maxCnt, Action<UIScrollItem> onRefresh)
    {
        mMaxCnt = maxCnt;
        mOnRefreshCallback = onRefresh;
        if (IsInitialized) Setup(maxCnt, onRefresh);
    }

    public float GetContentPos() => Content.anchoredPosition.X;

    protected override void OnBegin()
    {
        base.OnBegin();
        IsInitialized = true;
        if (!PrepareTemplate()) return;

        mLimitLeft = UIBuild.Rect("LimitLeft", Viewport);
        mLimitLeft.pivot = new Vector2(0.5f, 1);
        mLimitLeft.anchorMin = Vector2.Zero; mLimitLeft.anchorMax = new Vector2(0, 1);
        mLimitLeft.sizeDelta = Vector2.Zero;
        // A column is recycled only when its origin passes this marker, one pitch beyond the left
        // edge.
        mLimitLeft.anchoredPosition = new Vector2(-ItemOffsetX, 0);
        mLimitRight = UIBuild.Rect("LimitRight", Viewport);
        mLimitRight.pivot = new Vector2(0.5f, 0);
        mLimitRight.anchorMin = new Vector2(1, 0); mLimitRight.anchorMax = Vector2.One;
        mLimitRight.sizeDelta = Vector2.Zero;

        float vw = Viewport.rect.width;
        // A width of 1080 at pitch 220 gives 4 + 1, plus 1 for the remainder, so 6 columns.
        Col = (int)(vw / ItemOffsetX) + 1;
        if (vw % ItemOffsetX > 0) Col++;

        for (int i = 0; i < Col; i++)
            for (int j = 0; j < Row; j++)
            {
                var v = i == 0 && j == 0 ? mItemTemplate : MakeCopy();
                if (v == null) continue;
                v.transform.localScale = Vector3.One;
                v.rectTransform.anchoredPosition = new Vector2(i * ItemOffsetX, -j * ItemOffsetY);
                v.IDX = i * Row + j;
                mItems.Add(v);
            }

        Setup(mMaxCnt, mOnRefreshCallback);
        mOnValueChanged ??= OnValueChanged;
        mScrollRect.onValueChanged.AddListener(mOnValueChanged);
    }

    void SetMaxCnt(int count)
    {
        mMaxCnt = count;
        mEmptyObj?.SetActive(count <= 0);
        // Rounds up to whole columns: 7 items at 2 per column take 4.
        int cols = count <= 0 ? 0 : count / Row + (count % Row > 0 ? 1 : 0);
        float w = AddContentSize + ItemOffsetX * cols;
        Content.SetSizeWithCurrentAnchors(0, w);
        mScrollRect.horizontal = Viewport.rect.width < w;
        foreach (var v in mItems) v.gameObject.SetActive(v.IDX >= 0 && v.IDX < count);
    }

    void Setup(int count, Action<UIScrollItem> onRefresh)
    {
        mOnRefreshCallback = onRefresh;
        SetMaxCnt(count);
        if (mItems.Count == 0) return;
        // Content that fits is laid out by SetContentPos, so the passes below are skipped.
        if (!mScrollRect.horizontal) { SetContentPos(0); return; }
        int guard = count / System.Math.Max(1, Row) + Col + 2;
        while (guard-- > 0)
        {
            var last = mItems[mItems.Count - Row];
            // x falls as later columns come into view, so the first column must lie left of the
            // marker, and the next column's first index must still be below the count.
            if (last.IDX >= count || last.IDX + Row >= count || !(WorldX(mItems[0].rectTransform) < WorldX(mLimitLeft))) break;
            MoveFirstColumnRight(false);
        }
        for (int p = 0; p < mItems.Count; p++)
        {
            var v = mItems[p];
            if (p < count && v.IDX >= 0 && v.IDX < count) { v.gameObject.SetActive(true); onRefresh?.Invoke(v); }
            else v.gameObject.SetActive(false);
        }
    }

    static float WorldX(RectTransform rt) => Vector2.Transform(Vector2.Zero, rt.LocalToWorld()).X;

    /// <summary>
    /// With Row 2 and a last column starting at 10, the moved views take 12 and 13 and keep their
    /// y. Setup passes false because it fills the views itself afterwards.
    /// </summary>
    void MoveFirstColumnRight(bool callbacks)
    {
        var last = mItems[mItems.Count - Row];
        int lastIdx = last.IDX;
        float lastX = last.rectTransform.anchoredPosition.X;
        for (int r = 0; r < Row; r++)
        {
            var v = mItems[r];
            v.IDX = lastIdx + Row + r;
            var rt = v.rectTransform;
            rt.anchoredPosition = new Vector2(lastX + ItemOffsetX, rt.anchoredPosition.Y);
            if (callbacks) Refresh(v);
        }
        for (int r = 0; r < Row; r++) { var v = mItems[0]; mItems.RemoveAt(0); mItems.Add(v); }
    }

    /// <summary>
    /// Works from the bottom view up: with Row 2 and a first column starting at 4, the lower view
    /// takes 3 and the upper 2. The insertions at the front then keep top-to-bottom order.
    /// </summary>
    void MoveLastColumnLeft()
    {
        int n = mItems.Count;
        var first = mItems[0];
        int firstIdx = first.IDX;
        float firstX = first.rectTransform.anchoredPosition.X;
        for (int r = 0; r < Row; r++)
        {
            var v = mItems[n - 1 - r];
            v.IDX = firstIdx - 1 - r;
            var rt = v.rectTransform;
            rt.anchoredPosition = new Vector2(firstX - ItemOffsetX, rt.anchoredPosition.Y);
            Refresh(v);
        }
        for (int r = 0; r < Row; r++) { var v = mItems[n - 1]; mItems.RemoveAt(n - 1); mItems.Insert(0, v); }
    }

    void OnValueChanged()
    {
        if (mItems == null || mItems.Count == 0) return;
        float vel = mScrollRect.velocity.X;
        int n = mItems.Count;
        int guard = mMaxCnt / System.Math.Max(1, Row) + Col + 2;
        // Negative x velocity carries the content left, so columns leave on that side and reappear
        // on the right.
        if (vel < 0)
        {
            float left = WorldX(mLimitLeft);
            while (guard-- > 0)
            {
                var last = mItems[n - Row];
                if (last.IDX >= mMaxCnt || last.IDX + Row >= mMaxCnt || !(WorldX(mItems[0].rectTransform) < left)) break;
                MoveFirstColumnRight(true);
            }
        }
        else if (vel > 0)
        {
            float right = WorldX(mLimitRight);
            while (guard-- > 0)
            {
                if (mItems[0].IDX <= 0 || !(WorldX(mItems[n - Row].rectTransform) > right)) break;
                MoveLastColumnLeft();
            }
        }
    }

    /// <summary>Jumps the content to x (0 is the start; later columns are negative) and re-lays the views.</summary>
    public void SetContentPos(float x)
    {
        var c = Content;
        if (mScrollRect.horizontal) c.anchoredPosition = new Vector2(x, c.anchoredPosition.Y);
        else x = c.anchoredPosition.X;
        if (mItems.Count == 0) return;
        // Within one pitch of the start, the views go back to their first layout and are refilled.
        if (x > -ItemOffsetX)
        {
            for (int i = 0; i < Col; i++)
                for (int j = 0; j < Row; j++)
                {
                    int p = i * Row + j;
                    if (p >= mItems.Count) continue;
                    var v = mItems[p];
                    v.rectTransform.anchoredPosition = new Vector2(i * ItemOffsetX, -j * ItemOffsetY);
                    v.IDX = p;
                    Refresh(v);
                }
            return;
        }
        // x = -500 at pitch 220 gives l = 2, so with Row 2 the first view takes IDX 4; if it
        // already has it, the views stay untouched.
        int l = (int)(-x / ItemOffsetX);
        if (mItems[0].IDX == l * Row) return;
        for (int i = 0; i < Col; i++)
            for (int j = 0; j < Row; j++)
            {
                int p = i * Row + j;
                if (p >= mItems.Count) continue;
                var v = mItems[p];
                v.rectTransform.anchoredPosition = new Vector2(i * ItemOffsetX - x, -j * ItemOffsetY);
                v.IDX = (l + i) * Row + j;
                Refresh(v);
            }
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mLimitLeft = mLimitRight = null;
    }
}

/// <summary>Builds a clipped scroll view with its list (vertical list or grid, or horizontal list).</summary>
public static class UIScrollBuild
{
    /// <summary>A scroll view filling <paramref name="area"/>: viewport = the area (clipped, a drag target), content inside it.</summary>
    public static UIScrollView View(RectTransform area, bool vertical)
    {
        var bg = area.gameObject.AddComponent<Image>();
        UISkin.Apply(bg, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        // Lets the area itself take pointer hits, so a drag can also start between the rows.
        bg.raycastTarget = true;
        area.gameObject.AddComponent<RectMask>();
        var content = UIBuild.Rect("Content", area);
        if (vertical)
        {
            // Pinned to the top and stretched across the width, the content grows downward when
            // the list sizes it, and position 0 shows the first row.
            content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        }
        else
        {
            // Pinned to the left and stretched over the height, so it grows to the right.
            content.anchorMin = Vector2.Zero; content.anchorMax = new Vector2(0, 1); content.pivot = new Vector2(0, 1);
        }
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        var sv = area.gameObject.AddComponent<UIScrollView>();
        sv.viewport = area;
        sv.content = content;
        sv.vertical = vertical;
        sv.horizontal = !vertical;
        return sv;
    }

    /// <summary>A vertical list (col 1) or grid (col above 1) over the area, rows built by the prefab.</summary>
    public static UIVScroll Vertical(RectTransform area, Prefab row, float pitchY, int col = 1)
    {
        var sv = View(area, true);
        var list = area.gameObject.AddComponent<UIVScroll>();
        // These fields must be in place before OnBegin, which reads them to create the views;
        // changing the pitch or column setting later does not rebuild them.
        list.mScrollRect = sv;
        list.mItemPrefab = row;
        list.ItemOffsetY = pitchY;
        list.Col = col;
        return list;
    }

    /// <summary>
    /// The rows are not fitted to the viewport, so the caller supplies both pitches; with one row
    /// pitchY has no effect on the layout.
    /// </summary>
    public static UIHScroll Horizontal(RectTransform area, Prefab column, float pitchX, float pitchY, int rows = 1)
    {
        var sv = View(area, false);
        var list = area.gameObject.AddComponent<UIHScroll>();
        list.mScrollRect = sv;
        list.mItemPrefab = column;
        list.ItemOffsetX = pitchX;
        list.ItemOffsetY = pitchY;
        list.Row = rows;
        return list;
    }
}
