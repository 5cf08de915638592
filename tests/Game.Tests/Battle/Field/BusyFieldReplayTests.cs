using System.Text;
using Engine;

namespace SwordForge.Tests.Battle.Field;

/// <summary>
/// The busy field replayed from a seed must come out the same, frame for frame: a faster frame loop
/// that called the hooks, resumed the routines or drew the rolls in another order would move a
/// sword, a coin, a number or a merge somewhere else. Every 250 frames the whole scene (each
/// object's active flag and place, each sprite and colour, each text), the wallet, the board's
/// counters, the fighters' hit points and the next roll are folded into one figure, recorded on the
/// frame loop as it was before it was made faster.
/// </summary>
[Collection("Engine")]
public class BusyFieldReplayTests : FieldTest
{
    [Fact]
    public void A_seeded_busy_field_plays_out_the_same_frame_for_frame()
    {
        MathEx.RandSeed(11);
        var host = FrameAllocationTests.StartFight(500, 15, "0");
        User.Data.low_power_idx = 2; // power saving off: the board shows its labels and bursts
        User.Data.is_gift_rewarded = true;
        CombineMgr.ClickAutoMerge(true, false);
        CombineMgr.ClickAutoOutput(true, false);
        ulong hash = 14695981039346656037UL;
        var sb = new StringBuilder();
        for (int part = 0; part < 12; part++)
        {
            for (int i = 0; i < 250; i++) FrameAllocationTests.BusyFrame(host);
            sb.Clear();
            Describe(sb);
            foreach (char c in sb.ToString()) hash = (hash ^ c) * 1099511628211UL;
        }
        var mm = MonsterMgr.Instance;
        string summary = $"frame {Engine.Time.frameCount}, monsters {mm.mLiveObjs.Count}, gold {Goods.Get(eGoodsType.gold)}, "
            + $"merged {User.Data.total_sword_combine}, made {User.Data.total_sword_output}, next roll {MathEx.GetRand(0, 999999)}";
        Assert.Equal("frame 4355, monsters 15, gold 9860, merged 10, made 12, next roll 20923", summary);
        Assert.Equal(16324445951581587825UL, hash);
    }

    /// <summary>The first stages as they play: waves walk in and die, coins drop and fly home, bosses come.</summary>
    [Fact]
    public void A_seeded_stage_plays_out_the_same_frame_for_frame()
    {
        MathEx.RandSeed(5);
        var host = BattleFixture.StartGame(d => { d.low_power_idx = 2; d.is_gift_rewarded = true; });
        CombineMgr.ClickAutoMerge(true, false);
        CombineMgr.ClickAutoOutput(true, false);
        ulong hash = 14695981039346656037UL;
        var sb = new StringBuilder();
        for (int part = 0; part < 20; part++)
        {
            host.RunFrames(300);
            sb.Clear();
            Describe(sb);
            foreach (char c in sb.ToString()) hash = (hash ^ c) * 1099511628211UL;
        }
        string summary = $"frame {Engine.Time.frameCount}, stage {User.Data.stage}, wave {StageLoop.Wave}, "
            + $"gold {Goods.Get(eGoodsType.gold)}, next roll {MathEx.GetRand(0, 999999)}";
        Assert.Equal("frame 6002, stage 7, wave 2, gold 3243, next roll 392359", summary);
        Assert.Equal(3779189183043167094UL, hash);
    }

    // the whole scene and the state around it, as text
    static void Describe(StringBuilder _sb)
    {
        _sb.Append(Engine.Time.frameCount).Append(' ').Append(Goods.Get(eGoodsType.gold)).Append(' ')
            .Append(User.Data.total_sword_combine).Append(' ').Append(User.Data.total_sword_output).Append('\n');
        _sb.Append(PlayerMgr.Instance.GetPlayer().HpAmount).Append('\n');
        foreach (var m in MonsterMgr.Instance.mLiveObjs) _sb.Append(m.HpAmount).Append(' ');
        _sb.Append('\n');
        foreach (var s in SceneManager.AllScenes())
            foreach (var r in s.Roots) Describe(_sb, r, 0);
    }

    static void Describe(StringBuilder _sb, GameObject _go, int _depth)
    {
        var t = _go.transform;
        _sb.Append(_depth).Append(' ').Append(_go.name).Append(_go.activeSelf ? " on " : " off ");
        if (!_go.activeInHierarchy) { _sb.Append('\n'); return; }
        _sb.Append(Bits(t.localPosition.X)).Append(',').Append(Bits(t.localPosition.Y)).Append(',').Append(Bits(t.localPosition.Z))
            .Append(' ').Append(Bits(t.localAngle)).Append(' ').Append(Bits(t.localScale.X)).Append(',').Append(Bits(t.localScale.Y));
        if (_go.TryGetComponent<SpriteRow>(out var row))
            for (int i = 0; i < row.Count; i++) _sb.Append(' ').Append(row.GetSprite(i)?.name).Append('@').Append(Bits(row.GetX(i)));
        if (_go.TryGetComponent<SpriteRenderer>(out var sr))
            _sb.Append(' ').Append(sr.enabled).Append(' ').Append(sr.sprite?.name).Append(' ').Append(sr.color.r).Append(',').Append(sr.color.g).Append(',').Append(sr.color.b).Append(',').Append(sr.color.a);
        if (_go.TryGetComponent<Graphic>(out var g)) _sb.Append(' ').Append(g.enabled).Append(' ').Append(g.color.r).Append(',').Append(g.color.g).Append(',').Append(g.color.b).Append(',').Append(g.color.a);
        if (_go.TryGetComponent<Text>(out var tx)) _sb.Append(' ').Append(tx.text);
        if (_go.TryGetComponent<Image>(out var im)) _sb.Append(' ').Append(im.sprite?.name).Append(' ').Append(Bits(im.fillAmount));
        if (_go.TryGetComponent<SwordForge.Shell.Animator>(out var an)) _sb.Append(' ').Append(an.CurrentState).Append(':').Append(an.CurrentFrame);
        _sb.Append('\n');
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++) Describe(_sb, ch[i].gameObject, _depth + 1);
    }

    static int Bits(float _f) => BitConverter.SingleToInt32Bits(_f);
}
