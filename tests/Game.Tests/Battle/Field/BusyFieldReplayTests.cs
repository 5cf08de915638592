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

    /// <summary>
    /// The world's draw commands of both seeded fields, every frame: each quad's atlas, size,
    /// matrix, tint and clip, in order, folded into one figure recorded on the renderer that drew
    /// every spark and mote as a scene object of its own.
    /// </summary>
    [Theory]
    // the plain backdrop (no picture in the headless fields) and the decoration strips are drawn
    // from atlases of their own
    [InlineData("busy field", 600, 9564037674908282066UL, 327289L)]
    [InlineData("stages", 3000, 9948621441045189237UL, 51554L)]
    public void The_seeded_fields_draw_the_same_world_frame_for_frame(string _field, int _frames, ulong _hash, long _commands)
    {
        HeadlessHost host;
        if (_field == "busy field")
        {
            MathEx.RandSeed(11);
            host = FrameAllocationTests.StartFight(500, 15, "0");
            User.Data.low_power_idx = 2;
            User.Data.is_gift_rewarded = true;
        }
        else
        {
            MathEx.RandSeed(5);
            host = BattleFixture.StartGame(d => { d.low_power_idx = 2; d.is_gift_rewarded = true; });
        }
        CombineMgr.ClickAutoMerge(true, false);
        CombineMgr.ClickAutoOutput(true, false);
        ulong hash = 14695981039346656037UL;
        long commands = 0;
        for (int f = 0; f < _frames; f++)
        {
            if (_field == "busy field") FrameAllocationTests.BusyFrame(host); else host.Step();
            var list = Renderer.List;
            int n = Renderer.WorldCommands;
            commands += n;
            hash = Fold(hash, n);
            for (int i = 0; i < n; i++)
            {
                ref var c = ref list[i];
                // an atlas page's number and a sprite's place on it hang on what earlier tests packed
                var name = c.texture?.name ?? "";
                int cut = name.LastIndexOf('_');
                if (cut > 0 && int.TryParse(name.AsSpan(cut + 1), out _)) name = name[..cut];
                foreach (char ch in name) hash = Fold(hash, ch);
                hash = Fold(hash, c.source.width, c.source.height, 0, 0);
                var m = c.transform;
                hash = Fold(hash, m.M11, m.M12, m.M21, m.M22);
                hash = Fold(hash, m.M31, m.M32, c.color.r, c.color.g);
                hash = Fold(hash, c.color.b, c.color.a, c.clip, 0);
                if (c.clip >= 0) { var r = list.Clips[c.clip]; hash = Fold(hash, r.x, r.y, r.width, r.height); }
            }
        }
        Assert.Equal((_hash, _commands), (hash, commands));
    }

    static ulong Fold(ulong _h, int _v)
    {
        for (int i = 0; i < 4; i++) _h = (_h ^ (byte)(_v >> (8 * i))) * 1099511628211UL;
        return _h;
    }

    static ulong Fold(ulong _h, float _a, float _b, float _c, float _d)
        => Fold(Fold(Fold(Fold(_h, Bits(_a)), Bits(_b)), Bits(_c)), Bits(_d));

    static ulong Fold(ulong _h, float _a, float _b, float _c, int _d)
        => Fold(Fold(Fold(Fold(_h, Bits(_a)), Bits(_b)), Bits(_c)), _d);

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
        if (_go.TryGetComponent<SpriteRenderer>(out var sr) && sr is not SpriteMotes)
            AppendSprite(_sb, sr.enabled, sr.sprite, sr.color);
        if (_go.TryGetComponent<Graphic>(out var g)) _sb.Append(' ').Append(g.enabled).Append(' ').Append(g.color.r).Append(',').Append(g.color.g).Append(',').Append(g.color.b).Append(',').Append(g.color.a);
        if (_go.TryGetComponent<Text>(out var tx)) _sb.Append(' ').Append(tx.text);
        if (_go.TryGetComponent<Image>(out var im)) _sb.Append(' ').Append(im.sprite?.name).Append(' ').Append(Bits(im.fillAmount));
        if (_go.TryGetComponent<SwordForge.Shell.Animator>(out var an)) _sb.Append(' ').Append(an.CurrentState).Append(':').Append(an.CurrentFrame);
        _sb.Append('\n');
        if (_go.TryGetComponent<SpriteMotes>(out var motes)) DescribeMotes(_sb, motes, _depth + 1);
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++) Describe(_sb, ch[i].gameObject, _depth + 1);
    }

    // A burst's motes were once child objects of their own, "p0", "p1"..., each with its renderer:
    // they are described as those objects were, so the figures recorded then still hold.
    static void DescribeMotes(StringBuilder _sb, SpriteMotes _motes, int _depth)
    {
        for (int i = 0; i < _motes.Count; i++)
        {
            bool on = _motes.Shown[i];
            _sb.Append(_depth).Append(" p").Append(i).Append(on ? " on " : " off ");
            if (on)
            {
                var p = _motes.Positions[i];
                var s = _motes.Scales[i];
                _sb.Append(Bits(p.X)).Append(',').Append(Bits(p.Y)).Append(',').Append(Bits(0f))
                    .Append(' ').Append(Bits(_motes.Angles[i])).Append(' ').Append(Bits(s.X)).Append(',').Append(Bits(s.Y));
                AppendSprite(_sb, true, _motes.Sprites[i], _motes.Colors[i]);
            }
            _sb.Append('\n');
        }
    }

    static void AppendSprite(StringBuilder _sb, bool _enabled, Sprite _sprite, Color _c)
        => _sb.Append(' ').Append(_enabled).Append(' ').Append(_sprite?.name).Append(' ').Append(_c.r).Append(',').Append(_c.g).Append(',').Append(_c.b).Append(',').Append(_c.a);

    static int Bits(float _f) => BitConverter.SingleToInt32Bits(_f);
}
