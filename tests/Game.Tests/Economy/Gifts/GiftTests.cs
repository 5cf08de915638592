/*
 * Checks that the one-time gift pays its table lines into the wallet, stores both the wallet and
 * the claimed flag, and refuses a second claim. Each test starts from a fresh GiftsWorld, and
 * balances are read before the claim so that only the difference counts. The last test follows the
 * claim into the free-goods bubble, whose height depends on whether the gift is still waiting.
 */
using Engine;

namespace SwordForge.Tests.Economy.Gifts;

[Collection("Engine")]
public class GiftTests
{
    [Fact]
    public void TheGiftGrantsEveryLineOnce_UnderEachCurrencysOwnId_AndSavesLinesAndFlag()
    {
        using var w = new GiftsWorld();
        var before = new Dictionary<eGoodsType, System.Numerics.BigInteger>();
        foreach (var b in Gift.Books.GetBooks()) before[(eGoodsType)b.itemType] = Goods.Get((eGoodsType)b.itemType);

        var lines = Gift.Claim();

        Assert.NotNull(lines);
        Assert.Equal(Gift.Books.Count, lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            // Book ids start at 1 while the returned lines start at 0.
            var b = Gift.Books.GetBook(i + 1);
            Assert.Equal(b.itemType, lines[i].item_type);
            Assert.Equal((int)b.itemType, lines[i].item_id);
            Assert.Equal(b.amount, (int)lines[i].item_cnt);
            Assert.Equal(before[(eGoodsType)b.itemType] + b.amount, Goods.Get((eGoodsType)b.itemType));
        }

        // both the flag and the wallet are in the store
        var storedWallet = EconomyFixture.StoredRows();
        var dia = Gift.Books.GetBooks().First(b => b.itemType == eItemType.dia);
        Assert.Equal((before[eGoodsType.dia] + dia.amount).ToString(), storedWallet[(int)eGoodsType.dia - 1].cnt);
        // Loading again replaces the profile in memory, so the flag checked next must have come
        // from the store.
        User.Record.Load();
        Assert.True(User.Data.is_gift_rewarded);

        // a second claim does nothing
        var diaNow = Goods.Get(eGoodsType.dia);
        Assert.Null(Gift.Claim());
        Assert.False(Gift.ClaimAndShow());
        Assert.Equal(diaNow, Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void ALineThatNamesNoParticularThingIsLeftOut()
    {
        using var w = new GiftsWorld();
        w.SwapTable(Gift.FILE_NAME, "Gift\nid,goods_type,amount\n1,dia,10\n2,equip,1\n3, honor ,4\n4,nonsense,5\n");
        Gift.Books.ClearBook();
        var lines = Gift.Claim();
        Assert.Equal(new[] { eItemType.dia, eItemType.honor }, lines.Select(l => l.item_type).ToArray());
        Assert.Equal(new[] { 2, 9 }, lines.Select(l => l.item_id).ToArray());
    }

    [Fact]
    public void TheBubbleSitsLowerWhileTheGiftWaits_AndHigherOnceTaken()
    {
        using var w = new GiftsWorld();
        var bubble = FreeGoodsObj.Create(w.Ui.Screen.transform);
        FreeGoodsObj.ResetPos();
        Assert.Equal(-250f, bubble.mRectTransform.anchoredPosition.Y);
        float x = bubble.mRectTransform.anchoredPosition.X;
        Assert.True(Gift.ClaimAndShow());
        Assert.Equal(-170f, bubble.mRectTransform.anchoredPosition.Y);
        Assert.Equal(x, bubble.mRectTransform.anchoredPosition.X);
    }
}
