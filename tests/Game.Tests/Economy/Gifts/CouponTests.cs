/*
 * Checks the redeeming of gift codes, both through Coupon.Redeem and through the popup a player
 * types into. A code is known by its MD5 digest: a valid one credits its goods and puts the digest
 * into two lists, the coupon record's and the user profile's, and being in the profile's alone is
 * enough to count as used. Each test opens its own GiftsWorld, so a code redeemed in one test is
 * unused in the next.
 */
using System.Numerics;
using Engine;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Economy.Gifts;

[Collection("Engine")]
public class CouponTests
{
    // Codes of the shipped table (it holds only their digests).
    const string DIA_300 = "FORGE2026", DIA_GREEN = "WELCOMEHERO", STONES = "SWORDMASTER";

    /// <summary>
    /// Shows what was really written to the store rather than what the record holds in memory; the
    /// save key also serves as the key for decrypting.
    /// </summary>
    static string StoredCouponJson() => DataMgr.Decrypt(Coupon.Record.SAVE_KEY, Prefs.GetString(Coupon.Record.SAVE_KEY, ""));

    /// <summary>
    /// Codes are compared exactly: a trailing space or lower case makes a valid code unknown. Null
    /// is treated like an empty entry and does not throw.
    /// </summary>
    [Theory]
    [InlineData("", Coupon.eRedeem.empty, 802)]
    [InlineData("NOSUCHCODE", Coupon.eRedeem.unknown, 806)]
    [InlineData("WELCOMEHERO ", Coupon.eRedeem.unknown, 806)]
    [InlineData("welcomehero", Coupon.eRedeem.unknown, 806)]
    [InlineData(null, Coupon.eRedeem.empty, 802)]
    public void AFailedCodeShowsItsMessageAndChangesNothing(string _typed, Coupon.eRedeem _expected, int _msg)
    {
        using var w = new GiftsWorld();
        // Both stored records are kept as text, so that a failed code which still wrote to either
        // one would show.
        string couponBefore = Prefs.GetString(Coupon.Record.SAVE_KEY, "");
        string userBefore = Prefs.GetString(User.Record.SAVE_KEY, "");
        BigInteger dia = GiftsWorld.Dia;

        var result = Coupon.Redeem(_typed, out var reward);

        Assert.Equal(_expected, result);
        Assert.Equal(_msg, Coupon.GetMessageId(result));
        Assert.Null(reward);
        Assert.Equal(dia, GiftsWorld.Dia);
        Assert.Empty(Coupon.UsedCodes);
        Assert.Equal(couponBefore, Prefs.GetString(Coupon.Record.SAVE_KEY, ""));
        Assert.Equal(userBefore, Prefs.GetString(User.Record.SAVE_KEY, ""));
    }

    [Fact]
    public void AValidCodeCreditsInTableOrder_RecordsItsDigestInBothLists_AndIsThenUsed()
    {
        using var w = new GiftsWorld();
        BigInteger dia = GiftsWorld.Dia, green = Goods.Get(eGoodsType.green_stone);

        Assert.Equal(Coupon.eRedeem.ok, Coupon.Redeem(DIA_GREEN, out var reward));

        // The order of the keys matters too, as it is the order in which the table lists the
        // goods.
        Assert.Equal(new[] { eGoodsType.dia, eGoodsType.green_stone }, reward.Keys.ToArray());
        Assert.Equal(dia + 100, GiftsWorld.Dia);
        Assert.Equal(green + 5, Goods.Get(eGoodsType.green_stone));
        // Stored rows start at index 0 and the goods types at 1, hence the enum value less one.
        Assert.Equal((dia + 100).ToString(), EconomyFixture.StoredRows()[(int)eGoodsType.dia - 1].cnt);
        string digest = Util.Md5Sum(DIA_GREEN);
        Assert.Equal(new[] { digest }, Coupon.UsedCodes);
        Assert.True(User.IsUsedCoupon(digest));
        // The store holds the digest and must not hold the readable code.
        Assert.Contains(digest, StoredCouponJson());
        Assert.DoesNotContain(DIA_GREEN, StoredCouponJson());

        // the profile as stored holds it too
        User.Record.Load();
        Assert.True(User.IsUsedCoupon(digest));

        // A second try returns used and leaves the dia where the first one put it: up by 100, not
        // 200.
        Assert.Equal(Coupon.eRedeem.used, Coupon.Redeem(DIA_GREEN, out _));
        Assert.Equal(807, Coupon.GetMessageId(Coupon.eRedeem.used));
        Assert.Equal(dia + 100, GiftsWorld.Dia);
    }

    [Fact]
    public void ADigestOnlyInTheProfilesListCountsAsUsed_ANewCodeGoesIntoBoth()
    {
        using var w = new GiftsWorld();
        // Only the profile's list is filled here; the coupon record knows nothing of this code.
        User.SetUsedCoupon(Util.Md5Sum(DIA_300));
        Assert.Equal(Coupon.eRedeem.used, Coupon.Redeem(DIA_300, out _));

        Assert.Equal(Coupon.eRedeem.ok, Coupon.Redeem(STONES, out var r));
        Assert.Equal(new[] { eGoodsType.iron_stone, eGoodsType.red_stone, eGoodsType.blue_stone }, r.Keys.ToArray());
        Assert.Contains(Util.Md5Sum(STONES), Coupon.UsedCodes);
        Assert.True(User.IsUsedCoupon(Util.Md5Sum(STONES)));
    }

    [Fact]
    public void TheUsedListSurvivesARoundTripAndAClearEmptiesIt()
    {
        using var w = new GiftsWorld();
        Coupon.Redeem(DIA_300, out _);
        // Taken before Clear, so the list can be rebuilt from this text alone.
        string saved = Coupon.Record.SaveDataToString();
        Coupon.Record.Clear();
        Assert.Empty(Coupon.UsedCodes);
        Coupon.Record.StringToSaveData(saved);
        Assert.Equal(new[] { Util.Md5Sum(DIA_300) }, Coupon.UsedCodes);

        // The test itself never saved the record, so a full list after a load depends on Redeem
        // having stored it.
        Coupon.Record.Load();
        Assert.Equal(new[] { Util.Md5Sum(DIA_300) }, Coupon.UsedCodes);
    }

    [Fact]
    public void TheShippedTableHoldsDigestsOnly()
    {
        using var w = new GiftsWorld();
        string table = DataMgr.LoadFile(Coupon.FILE_NAME);
        Assert.NotEmpty(table);
        foreach (string code in new[] { DIA_300, DIA_GREEN, STONES })
        {
            Assert.DoesNotContain(code, table);
            Assert.True(Coupon.IsExist(Util.Md5Sum(code)));
        }
        // Four entries in all, three of which have their codes named above; a changed table has to
        // be followed here.
        Assert.Equal(4, Coupon.Books.Count);
        // An unknown digest gives an empty reward, not null.
        Assert.Empty(Coupon.GetReward(Util.Md5Sum("NOSUCHCODE")));
    }

    /// <summary>
    /// Walks the popup as a player would. While the field is edited the content sits at a raised
    /// position, and it must return to 0 when editing ends.
    /// </summary>
    [Fact]
    public void ThePopupRaisesItsContentWhileEditing_AndRedeemsWhatWasTyped()
    {
        using var w = new GiftsWorld();
        var p = PopupCoupon.Make();
        p.Show();
        Settle(w.Host);

        var (x, y) = Shell.UI.UIHost.CentreOf(p.mInputField.rectTransform);
        w.Host.Click(x, y);
        Assert.True(p.mIsEditing);
        Assert.Equal(PopupCoupon.EDITING_Y, p.mContentGroup.anchoredPosition.Y);
        // a second tap while editing changes nothing
        (x, y) = Shell.UI.UIHost.CentreOf(p.mInputField.rectTransform);
        // The centre was worked out again for this tap, because the first one moved the content
        // and the field with it.
        w.Host.Click(x, y);
        Assert.Equal(PopupCoupon.EDITING_Y, p.mContentGroup.anchoredPosition.Y);

        // Half is typed and half pasted, so both ways of entry have to reach the same field in
        // order.
        w.Host.Type("FORGE");
        Input.Paste("2026");
        w.Host.Step();
        // Return ends the editing without redeeming; the credit comes from ClickNext below.
        Input.PressKey(KeyCode.Return);
        w.Host.Step();
        Assert.False(p.mIsEditing);
        Assert.Equal(0f, p.mContentGroup.anchoredPosition.Y);

        BigInteger dia = GiftsWorld.Dia;
        p.ClickNext();
        w.Host.Step();
        Assert.Equal(dia + 300, GiftsWorld.Dia);
        Assert.NotNull(Top<PopupReward>());
        // The text stays in the field after success, so the next press sends the same code again
        // and meets the used message.
        Assert.Equal("FORGE2026", p.mInputField.text);

        // again: the message of a used code, nothing credited
        p.ClickNext();
        w.Host.Step();
        var ok = Top<PopupOK>();
        Assert.NotNull(ok);
        Assert.Equal(Localize.Get(807), ok.mTextMsg.text);
        Assert.Equal(dia + 300, GiftsWorld.Dia);
    }
}
