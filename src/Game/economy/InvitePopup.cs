/*
 * Shows the friend-invite goals and runs the loop of inviting, counting and claiming. The popup
 * builds one row per InviteReward book, and Show gives each row its id and the popup's OnInvite
 * callback. A row's invite button starts a social request; the recipients come back through
 * OnResult and Deliver to that callback, which has InviteReward count them and then refreshes the
 * rows. A claim goes from the row straight to InviteReward, which pays it. The counts live in
 * InviteReward, so the views have to be refreshed after each change.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Economy;

/// <summary>The invite rewards: one row per goal of "invitereward.csv", with the total of invited friends.</summary>
public class PopupInvite : Popup
{
    public const string NAME = "PopupInvite";
    const int TEXT_TITLE = 909009, TEXT_PROGRESS = 909003, TEXT_INVITED = 909004;

    public Text m_TextProgress;
    public ScrollItemInvite[] m_ScrollItemInvites = Array.Empty<ScrollItemInvite>();

    Action<string[]> mOnInvite;

    /// <summary>
    /// The name check makes repeated calls harmless, so Make can call this each time before it asks
    /// for the popup.
    /// </summary>
    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupInvite>(NAME, new Vector2(660, 1020), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            var head = UIBuild.Place("Progress", f.Body, new Vector2(0.5f, 1), new Vector2(600, 64), new Vector2(0, -4), new Vector2(0.5f, 1));
            UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            p.m_TextProgress = UIBuild.Label(head, "", 30, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
            int n = InviteReward.Books.Count;
            p.m_ScrollItemInvites = new ScrollItemInvite[n];
            // Rows hang below the 64-high progress strip, one row height plus a gap of 12 apart:
            // with HEIGHT 150 the offsets are -84, -246, -408.
            for (int i = 0; i < n; i++)
                p.m_ScrollItemInvites[i] = ScrollItemInvite.Build(f.Body, -84 - i * (ScrollItemInvite.HEIGHT + 12));
        });
    }

    public static PopupInvite Make()
    {
        RegisterTemplate();
        return Make<PopupInvite>(NAME);
    }

    public override void Show()
    {
        Show(true, null);
        SetProgress();
        mOnInvite ??= OnInvite;
        // Book ids start at 1 and the array at 0, hence id - 1. The smaller count bounds the loop,
        // so neither a book without a row nor a row without a book is touched.
        int n = Math.Min(InviteReward.Books.Count, m_ScrollItemInvites.Length);
        for (int id = 1; id <= n; id++)
            m_ScrollItemInvites[id - 1]?.Set(id, mOnInvite);
    }

    /// <summary>The ids a request came back with: counts the new ones, saves and tells the player how many.</summary>
    public void OnInvite(string[] _friends)
    {
        // Only ids not yet counted today are answered. A null list or one of repeats gives 0, and
        // then there is no toast and no redraw.
        int n = InviteReward.Invite(_friends);
        if (n <= 0) return;
        float y = mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 0f;
        Toast.Instance?.Show(string.Format(Localize.Get(TEXT_INVITED), n), y);
        SetProgress();
        // The invite total feeds the progress of each row, so one new friend can change them all.
        foreach (var row in m_ScrollItemInvites)
            row?.Refresh();
    }

    void SetProgress()
    {
        if (m_TextProgress != null)
            m_TextProgress.text = string.Format(Localize.Get(TEXT_PROGRESS), InviteReward.GetTotalInviteCount());
    }
}

/// <summary>One invite goal: its title, dia, progress, and the claim and invite buttons.</summary>
public class ScrollItemInvite : UIScrollItem
{
    public const float HEIGHT = 150;
    // the request's message is the invitation itself (the title screen's prompt said nothing to a friend)
    const int TEXT_CLAIM = 90040, TEXT_DONE = 90041, TEXT_INVITE = 909009, TEXT_MESSAGE = 99406;

    public Text m_TextTitle;
    public Text m_TextDia;
    public Text m_TextProgress;
    /// <summary>[0] the not-yet-reachable cover, [1] the claim button, [2] the completed mark.</summary>
    public GameObject[] m_ButtonStatus = new GameObject[3];
    public int ID;
    /// <summary>
    /// Set by the popup and cleared on teardown; a null here means there is nobody left to deliver
    /// to.
    /// </summary>
    Action<string[]> mOnInvite;
    Action<SocialInviteResult> mOnResult;

    public void Set(int _id, Action<string[]> _onInvite)
    {
        ID = _id;
        mOnInvite = _onInvite;
        InviteReward.Book b = InviteReward.Books.GetBook(_id);
        if (m_TextTitle != null) m_TextTitle.text = string.Format(Localize.Get(b.name_id), b.goal);
        if (m_TextDia != null) m_TextDia.text = string.Format("x{0}", b.reward_dia);
        Refresh();
    }

    public void Refresh()
    {
        // Progress is held between 0 and the goal: a once row with goal 5 and a total of 7 reads
        // "5/5". The inner Max is needed because Math.Clamp throws when its upper bound is below
        // its lower one.
        if (m_TextProgress != null)
            m_TextProgress.text = string.Format("{0}/{1}", Math.Clamp(InviteReward.GetProgress(ID), 0, Math.Max(InviteReward.GetGoal(ID), 0)), InviteReward.GetGoal(ID));
        bool complete = InviteReward.IsRewardComplete(ID);
        // The three states exclude each other, and complete wins: a claimed once row still meets
        // its goal but must not offer the button again. A repeatable row is never complete, so it
        // moves only between locked and claimable.
        bool notReady = !complete && !InviteReward.IsReadyToReward(ID);
        SetStatus(0, notReady);
        SetStatus(1, !complete && !notReady);
        SetStatus(2, complete);
    }

    void SetStatus(int _i, bool _on)
    {
        if (m_ButtonStatus != null && _i < m_ButtonStatus.Length) m_ButtonStatus[_i]?.SetActive(_on);
    }

    public void ClickReward()
    {
        // Claim repeats the checks, so a click on a stale button pays nothing. On success the dia
        // is already credited and saved; the popup below only shows it.
        if (!InviteReward.Claim(ID, out int d))
            return;
        // A repeatable row may stay claimable: goal 1, total 3 and one claim made leave a progress
        // of 2.
        Refresh();
        PopupReward.Make()?.Show(new Dictionary<eGoodsType, BigInteger> { [eGoodsType.dia] = d }, null);
    }

    /// <summary>Sends a friend-invite request through the social network (initialising it first when needed).</summary>
    public void ClickInvite()
    {
        if (!SocialNetwork.IsInitialized)
        {
            // StartRequest is handed over as the callback, so this click returns here instead of
            // sending a request before initialisation.
            SocialNetwork.Init(StartRequest, OnHideGame);
            return;
        }
        StartRequest();
    }

    /// <summary>
    /// Fills Init's second argument. The coroutines poll the focus themselves, so nothing is done
    /// here.
    /// </summary>
    static void OnHideGame(bool _isGameShown) { }

    void StartRequest()
    {
        // This can run as Init's callback, after the row was closed or hidden, so the row is
        // checked before a coroutine is started on it.
        if (gameObject == null || !gameObject.activeInHierarchy) return;
        StartRoutine(Request());
    }

    IEnumerator Request()
    {
        while (!Engine.Application.isFocused) yield return null;
        mOnResult ??= OnResult;
        SocialNetwork.AppRequest(Localize.Get(TEXT_MESSAGE), Localize.Get(TEXT_INVITE), mOnResult);
    }

    /// <summary>Only a request that went through with recipients goes on; anything else is dropped.</summary>
    void OnResult(SocialInviteResult _r)
    {
        if (_r == null || !string.IsNullOrEmpty(_r.Error) || _r.Cancelled || string.IsNullOrEmpty(_r.RawResult) || _r.To == null || _r.To.Count == 0)
            return;
        // The callback takes an array, and Deliver may use it several frames later, so the ids are
        // copied out of the result now.
        var ids = new string[_r.To.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = _r.To[i];
        // The row may have gone while the request was open; its ids are then dropped and not
        // counted.
        if (gameObject == null || !gameObject.activeInHierarchy) return;
        StartRoutine(Deliver(ids));
    }

    /// <summary>
    /// Holds the ids until the game has focus again, so that counting, the toast and the redraw
    /// happen together once the player is back.
    /// </summary>
    IEnumerator Deliver(string[] _ids)
    {
        while (!Engine.Application.isFocused) yield return null;
        mOnInvite?.Invoke(_ids);
    }

    protected override void OnTeardown()
    {
        mOnInvite = null;
        base.OnTeardown();
    }

    /// <summary>A row view placed at <paramref name="_y"/> from the top of the list area.</summary>
    public static ScrollItemInvite Build(Transform _parent, float _y)
    {
        var rt = UIBuild.Rect("ScrollItemInvite", _parent);
        var go = rt.gameObject;
        // Kept inactive until the views and the status array are in place; switched on at the end.
        go.SetActive(false);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so -8 makes the row 8 narrower than the list, while
        // the height is absolute.
        rt.sizeDelta = new Vector2(-8, HEIGHT);
        rt.anchoredPosition = new Vector2(0, _y);
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var row = go.AddComponent<ScrollItemInvite>();

        row.m_TextTitle = UIBuild.Label(UIBuild.Place("Title", rt, new Vector2(0, 1), new Vector2(330, 56), new Vector2(22, -12), new Vector2(0, 1)),
            "", 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        var dia = UIBuild.Place("Dia", rt, new Vector2(0, 0), new Vector2(180, 56), new Vector2(22, 18), new Vector2(0, 0));
        var icon = GoodsIcon.Build(dia);
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(24, 0));
        icon.Set(eGoodsType.dia);
        // the amount starts right of the icon instead of over it
        row.m_TextDia = UIBuild.Label(UIBuild.Stretch("Text", dia, 80, 0, 0, 0), "", 30, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        row.m_TextDia.wrap = false;
        row.m_TextProgress = UIBuild.Label(UIBuild.Place("Progress", rt, new Vector2(0, 0), new Vector2(150, 56), new Vector2(214, 18), new Vector2(0, 0)),
            "", 28, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f);

        // the right column: invite above, the reward's state below, each centred on its point
        var center = new Vector2(0.5f, 0.5f);
        // With the pivot centred, the button covers 12 to 68 below the top edge. The state views
        // cover 14 to 70 above the bottom edge, which in a row of 150 leaves a gap of 12.
        UIBuild.Button(rt, "Invite", new Vector2(1, 1), new Vector2(200, 56), new Vector2(-120, -40), ButtonColor.Blue, Localize.Get(TEXT_INVITE), row.ClickInvite)
            .rectTransform.pivot = center;

        // The locked, claim and completed views share one spot, so they rely on Refresh to show a
        // single one.
        var locked = UIBuild.Place("NotReady", rt, new Vector2(1, 0), new Vector2(200, 56), new Vector2(-120, 42), center);
        UIBuild.Image(locked, UISkin.BTN_GREY, UISkin.Grey);
        UIBuild.Label(UIBuild.Stretch("Label", locked, 8, 4, 8, 4), Localize.Get(TEXT_CLAIM), 28, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
        var claim = UIBuild.Button(rt, "Claim", new Vector2(1, 0), new Vector2(200, 56), new Vector2(-120, 42), ButtonColor.Green, Localize.Get(TEXT_CLAIM), row.ClickReward);
        claim.rectTransform.pivot = center;
        var done = UIBuild.Place("Completed", rt, new Vector2(1, 0), new Vector2(200, 56), new Vector2(-120, 42), center);
        UIBuild.Image(done, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        UIBuild.Glyph(UIBuild.Place("Check", done, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(30, 0)), UIGlyphs.CHECK, UISkin.Green);
        // one line, shrunk to fit: the word is never broken
        var doneLabel = UIBuild.Label(UIBuild.Stretch("Label", done, 52, 4, 8, 4), Localize.Get(TEXT_DONE), 26, UISkin.Green, TextAnchor.MiddleCenter, 1.5f);
        doneLabel.wrap = false;
        doneLabel.resizeTextForBestFit = true;
        doneLabel.resizeTextMinSize = 12;
        // The order must match the indexes Refresh passes to SetStatus.
        row.m_ButtonStatus = new[] { locked.gameObject, claim.gameObject, done.gameObject };
        go.SetActive(true);
        return row;
    }
}
