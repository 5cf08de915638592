/*
 * Checks friend invites from counting ids, through claiming dia rewards, to the popup and the two
 * social services behind it. InviteReward keeps a running total, today's ids and a claim count per
 * table row, and the tests read these after adds, claims, day changes and reloads. World must be
 * called first, since it puts a five-row table in place of the shipped one. The scripted service
 * answers at once with a prepared result, so popup tests can feed in good and bad replies, while
 * the dialog service is driven by typing and clicking.
 */
using Engine;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Economy.Gifts;

/// <summary>A social network that answers every request with a prepared result.</summary>
sealed class ScriptedSocialNetwork : ISocialNetwork
{
    public bool IsInitialized { get; set; }
    public int Inits, Requests;
    public SocialInviteResult Next = new();
    public string LastMessage, LastTitle;

    /// <summary>
    /// Completes at once and leaves the hide callback uncalled. Inits lets a test see whether a
    /// caller initialises more than once.
    /// </summary>
    public void Init(Action _onInitComplete, Action<bool> _onHideGame) { Inits++; IsInitialized = true; _onInitComplete?.Invoke(); }

    public void AppRequest(string _message, string _title, Action<SocialInviteResult> _onResult)
    {
        Requests++;
        LastMessage = _message;
        LastTitle = _title;
        // Answers inside the call, so the caller's handler has run before AppRequest returns.
        _onResult(Next);
    }
}

[Collection("Engine")]
public class InviteTests
{
    /// <summary>
    /// Rows 1, 3 and 4 are repeatable with goals 1, 3 and 0. Rows 2 and 5 pay once, with goals 5
    /// and 0. The zero goals are there for the edge cases.
    /// </summary>
    const string TABLE = "Invites\nid,name_id,goal,reward_dia,repeatable\n1,90045,1,50,1\n2,90045,5,300,0\n3,90045,3,100,1\n4,90045,0,70,1\n5,90045,0,20,0\n";

    /// <summary>
    /// Builds a world on the small table. The order matters: the text is swapped first, then the
    /// cached rows are dropped, and the record is loaded last so that its claim counts match five
    /// rows.
    /// </summary>
    static GiftsWorld World()
    {
        var w = new GiftsWorld();
        w.SwapTable(InviteReward.FILE_NAME, TABLE);
        InviteReward.Books.ClearBook();
        InviteReward.Record.Load();
        return w;
    }

    [Fact]
    public void AFriendCountsOnceADay_AlsoWithinOneRequest()
    {
        using var w = World();
        // The second A is already in today's ids, so three names count as two friends.
        Assert.Equal(2, InviteReward.AddInviteFriends(new[] { "A", "B", "A" }));
        Assert.Equal(1, InviteReward.AddInviteFriends(new[] { "A", "C" }));
        Assert.Equal(0, InviteReward.AddInviteFriends(null));
        Assert.Equal(3, InviteReward.GetTotalInviteCount());

        // A new day forgets today's ids but keeps the total, so A counts again and 3 becomes 4.
        InviteReward.ClearDay();
        Assert.Equal(1, InviteReward.AddInviteFriends(new[] { "A" }));
        Assert.Equal(4, InviteReward.GetTotalInviteCount());

        // today's ids live through a save and load
        InviteReward.Record.Save();
        InviteReward.Record.Load();
        Assert.Equal(new[] { "A" }, InviteReward.InviteIds);
        Assert.Equal(0, InviteReward.AddInviteFriends(new[] { "A" }));
    }

    [Fact]
    public void AOnceRowPaysASingleTimeAtItsGoal()
    {
        using var w = World();
        InviteReward.AddInviteFriends(new[] { "a", "b", "c", "d" });
        Assert.False(InviteReward.IsReadyToReward(2));
        Assert.False(InviteReward.TryClaim(2, out _));
        InviteReward.AddInviteFriends(new[] { "e" });
        Assert.True(InviteReward.IsReadyToReward(2));
        Assert.True(InviteReward.TryClaim(2, out int dia));
        Assert.Equal(300, dia);
        Assert.True(InviteReward.IsRewardComplete(2));
        // Ten invites are twice the goal of five, yet a row that pays once stays closed.
        InviteReward.AddInviteFriends(new[] { "f", "g", "h", "i", "j" });
        Assert.False(InviteReward.TryClaim(2, out _));
        Assert.Equal(1, InviteReward.GetRewardedCount(2));
    }

    [Fact]
    public void ARepeatableRowPaysOncePerFurtherInvite()
    {
        using var w = World();
        InviteReward.AddInviteFriends(new[] { "a", "b", "c" });
        // A repeatable row with a goal allows total - goal + 1 claims. Three invites against goal
        // 1 give three claims, and against goal 3 they give one.
        for (int i = 0; i < 3; i++) Assert.True(InviteReward.TryClaim(1, out _));
        Assert.False(InviteReward.TryClaim(1, out _));
        Assert.False(InviteReward.IsRewardComplete(1));

        // goal 3: first at the third friend, then one claim per further friend
        Assert.True(InviteReward.TryClaim(3, out _));
        Assert.False(InviteReward.TryClaim(3, out _));
        InviteReward.AddInviteFriends(new[] { "d" });
        Assert.True(InviteReward.TryClaim(1, out _));
        Assert.True(InviteReward.TryClaim(3, out _));
        Assert.False(InviteReward.TryClaim(3, out _));
        Assert.Equal(2, InviteReward.GetRewardedCount(3));
    }

    [Fact]
    public void ARepeatableRowWithoutAGoalStillNeedsOneInvitePerClaim()
    {
        using var w = World();
        // The rule for rows with a goal would allow one claim here before any invite. A goal of
        // zero is held to one claim per invite instead, so two invites give two claims.
        Assert.False(InviteReward.TryClaim(4, out _));
        InviteReward.AddInviteFriends(new[] { "a", "b" });
        Assert.True(InviteReward.TryClaim(4, out _));
        Assert.True(InviteReward.TryClaim(4, out _));
        Assert.False(InviteReward.TryClaim(4, out _));
        Assert.Equal(2, InviteReward.GetRewardedCount(4));
        // a once row without a goal pays once
        Assert.True(InviteReward.TryClaim(5, out _));
        Assert.False(InviteReward.TryClaim(5, out _));
        // Ids 0 and 6 lie just outside the table and are refused without an exception.
        Assert.False(InviteReward.TryClaim(0, out _));
        Assert.False(InviteReward.TryClaim(6, out _));
    }

    [Fact]
    public void ARecordOfAShorterTableKeepsItsClaimsAndGrows()
    {
        using var w = World();
        // The stored record has three claim counts and no id list, while the table has five rows.
        // The counts are kept in place, the two new rows start at zero, and the ids read as an
        // empty list.
        string stored = DataMgr.Encrypt(InviteReward.Record.SAVE_KEY, "{\"total_invite\":7,\"arr_rewarded_cnt\":[2,1,0]}");
        InviteReward.Record.StringToSaveData(stored);
        Assert.Equal(7, InviteReward.GetTotalInviteCount());
        Assert.Equal(new[] { 2, 1, 0, 0, 0 }, InviteReward.m_Data.arr_rewarded_cnt);
        Assert.Empty(InviteReward.InviteIds);
    }

    [Fact]
    public void AClaimCreditsAndSavesTheDia_AndTheRowShowsItsState()
    {
        using var w = World();
        var p = PopupInvite.Make();
        p.Show();
        Settle(w.Host);
        Assert.Equal(InviteReward.Books.Count, p.m_ScrollItemInvites.Length);
        // Index 1 is table row 2, with a goal of 5 and a reward of 300.
        var row = p.m_ScrollItemInvites[1];
        Assert.Equal("0/5", row.m_TextProgress.text);
        Assert.Equal(new[] { true, false, false }, row.m_ButtonStatus.Select(o => o.activeSelf).ToArray());

        // Hands the friends to the popup directly, with no social service involved. One button
        // object is active at a time: goal not reached, then ready to claim, then done.
        p.OnInvite(new[] { "a", "b", "c", "d", "e" });
        Assert.Equal(new[] { false, true, false }, row.m_ButtonStatus.Select(o => o.activeSelf).ToArray());
        Assert.Equal(string.Format(Localize.Get(909003), 5), p.m_TextProgress.text);
        Assert.Equal(string.Format(Localize.Get(909004), 5), Toast.Instance.mText.text);

        var dia = GiftsWorld.Dia;
        row.ClickReward();
        Assert.Equal(dia + 300, GiftsWorld.Dia);
        Assert.Equal((dia + 300).ToString(), EconomyFixture.StoredRows()[(int)eGoodsType.dia - 1].cnt);
        Assert.Equal(new[] { false, false, true }, row.m_ButtonStatus.Select(o => o.activeSelf).ToArray());
        // The row is already done, so clicking again must not pay a second time.
        row.ClickReward();
        Assert.Equal(dia + 300, GiftsWorld.Dia);

        InviteReward.Record.Load();
        Assert.Equal(1, InviteReward.GetRewardedCount(2));
        Assert.Equal(5, InviteReward.GetTotalInviteCount());
    }

    [Fact]
    public void ARequestThatWentThroughCountsItsNewFriends_AnythingElseIsDropped()
    {
        using var w = World();
        var net = new ScriptedSocialNetwork();
        SocialNetwork.Service = net;
        var p = PopupInvite.Make();
        p.Show();
        Settle(w.Host);
        var row = p.m_ScrollItemInvites[0];

        // The first three replies name a friend, so only the error, the cancel or the empty raw
        // result can be what drops them. The fourth is well formed but names nobody.
        foreach (var bad in new[]
        {
            new SocialInviteResult { Error = "network down", RawResult = "{}", To = new[] { "x" } },
            new SocialInviteResult { Cancelled = true, RawResult = "{}", To = new[] { "x" } },
            new SocialInviteResult { RawResult = "", To = new[] { "x" } },
            new SocialInviteResult { RawResult = "{}", To = Array.Empty<string>() },
        })
        {
            net.Next = bad;
            row.ClickInvite();
            w.Host.RunFrames(3);
        }
        // Four clicks made four requests but only one Init, since the service reports itself
        // initialised after the first.
        Assert.Equal(1, net.Inits);
        Assert.Equal(4, net.Requests);
        Assert.Equal(0, InviteReward.GetTotalInviteCount());

        net.Next = new SocialInviteResult { RawResult = "{\"to\":[\"amy\",\"bob\",\"amy\"]}", To = new[] { "amy", "bob", "amy" } };
        row.ClickInvite();
        w.Host.RunFrames(3);
        Assert.Equal(2, InviteReward.GetTotalInviteCount());
        Assert.Equal(Localize.Get(909009), net.LastTitle);
        Assert.Equal("Join me in Sword Forge! Forge swords, merge them and climb the stages.", net.LastMessage);
        // two friends against a goal of one: the row shows its goal reached, never past it
        Assert.Equal("1/1", p.m_ScrollItemInvites[0].m_TextProgress.text);
    }

    [Fact]
    public void TheStandInDialogReportsTheNamedFriends_OrACancel()
    {
        using var w = World();
        var results = new List<SocialInviteResult>();
        var svc = new SocialNetworkDialogService();
        svc.Init(() => { }, _ => { });
        Assert.True(svc.IsInitialized);

        svc.AppRequest("Join me", "Invite", results.Add);
        Settle(w.Host);
        var dlg = Top<PopupSocialInvite>();
        var (x, y) = Shell.UI.UIHost.CentreOf(dlg.mInput.rectTransform);
        w.Host.Click(x, y);
        w.Host.Type("amy, bob;amy");
        dlg.ClickNext();
        w.Host.RunFrames(2);
        Assert.Single(results);
        // Comma, space and semicolon all separate names. The repeated name is passed on, because
        // dropping duplicates is left to AddInviteFriends.
        Assert.Equal(new[] { "amy", "bob", "amy" }, results[0].To);
        Assert.Equal("", results[0].Error);
        Assert.False(results[0].Cancelled);
        Assert.Contains("bob", results[0].RawResult);

        svc.AppRequest("Join me", "Invite", results.Add);
        Settle(w.Host);
        MobileUtil.Instance.ClearBackKeyEvent();
        Top<PopupSocialInvite>().ClickBack();
        w.Host.RunFrames(2);
        Assert.True(results[1].Cancelled);
        Assert.Empty(results[1].To);

        // An id with unusable characters and a blank input both come back as an error text, not as
        // an exception.
        Assert.NotEqual("", PopupSocialInvite.Parse("bad id!").Error);
        Assert.NotEqual("", PopupSocialInvite.Parse("  ").Error);
    }
}
