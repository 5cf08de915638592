/*
 * Checks battle effects at two levels: the text formatter for damage numbers alone, and the pooled
 * effects on a real field. The formatter tests write into a caller's buffer and compare the
 * returned length of it. The others first call FieldFixture.StartStill, which stops the stage loop
 * and clears the effects, then play effects through EffectMgr and read its active count or a
 * pooled object's state.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

[Collection("Engine")]
public class EffectTests : FieldTest
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(15L, "15")]
    [InlineData(1000L, "1,000")]
    [InlineData(1234567L, "1,234,567")]
    public void DamageNumbersAreGroupedByThousands(long _v, string _text)
    {
        Span<char> buf = stackalloc char[64];
        int n = DmgText.Format(_v, buf);
        Assert.Equal(_text, new string(buf.Slice(0, n)));
    }

    [Fact]
    public void HugeDamageNumbersAreWrittenInFull()
    {
        // 10^21 is past the range of a long. Its text takes 29 characters, 22 digits and 7 commas,
        // so it fits the buffer.
        Span<char> buf = stackalloc char[96];
        int n = DmgText.Format(BigInteger.Pow(10, 21), buf);
        Assert.Equal("1,000,000,000,000,000,000,000", new string(buf.Slice(0, n)));
    }

    [Fact]
    public void APooledNumberReusesItsSlotsAndStaysCentred()
    {
        var host = FieldFixture.StartStill();
        var pool = EffectMgr.Instance.mDmgTextPooler;
        var d = pool.Get(0);
        d.Play(1234567, new Vector2(1, 1));
        // Commas take a glyph too: 1,234,567 is seven digits and two commas.
        Assert.Equal(9, d.VisibleGlyphs);
        float w = 0;
        for (int i = 0; i < d.mRow.Count; i++)
        {
            // each glyph stands where the ones before it end
            Assert.Equal(w, d.mRow.GetX(i), 4);
            // Neighbours overlap by 0.04, so w ends as the width of the whole row, and centring
            // puts the container at minus half of it.
            w += d.mRow.GetSprite(i).worldSize.X - 0.04f;
        }
        Assert.Equal(-w / 2, d.ContainerX, 3);
        int slots = d.mRow.Capacity;
        d.Play(15, new Vector2(1, 1));
        Assert.Equal(2, d.VisibleGlyphs);
        Assert.Equal(slots, d.mRow.Capacity);
        // it rises, fades and goes back to its pool in under a second
        Assert.True(host.RunUntil(() => !d.IsActive, 60));
    }

    [Fact]
    public void PowerSavingSkipsPerHitFlourishesButNotMarksOrIcons()
    {
        var host = FieldFixture.StartStill();
        // The flag is shared by the whole process, so the finally block must turn it off even when
        // an assertion fails.
        PowerSaving.Instance.isPowerSaveMode = true;
        try
        {
            int before = EffectMgr.CountActive();
            EffectMgr.PlayHit(Vector3.Zero, 1f);
            EffectMgr.PlayDmgText(0, 10, Vector2.Zero);
            EffectMgr.PlayAnimText(5, Vector2.Zero);
            EffectMgr.PlayAnimBlood(Vector3.Zero);
            Assert.Equal(before, EffectMgr.CountActive());
            Assert.NotNull(EffectMgr.GetAnimStun(out var parent));
            Assert.NotNull(parent);
            Assert.NotNull(EffectMgr.GetGoodsObj());
        }
        finally { PowerSaving.Instance.isPowerSaveMode = false; }
    }

    [Fact]
    public void ClearTakesEveryEffectBackAtOnce()
    {
        var host = FieldFixture.StartStill();
        for (int i = 0; i < 5; i++)
        {
            EffectMgr.PlayHit(new Vector3(i * 0.3f, 1, 0), 1f);
            EffectMgr.PlayDmgText(i % 3, 100 * i, new Vector2(0, 1));
            EffectMgr.PlayAnimText(i, new Vector2(0, 1));
        }
        Assert.True(EffectMgr.CountActive() > 10);
        EffectMgr.Clear();
        Assert.Equal(0, EffectMgr.CountActive());
    }
}
