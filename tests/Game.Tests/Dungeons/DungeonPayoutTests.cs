/*
 * Checks the amounts a dungeon payout draws, labels, grants and shows. Two small theories test the
 * count and the label of a range on their own; the table of cases then drives Dungeon.PopupReward
 * on a started game. For a case the test empties five of the wallet's goods, runs the setup, notes
 * the dia, pays out, reloads the saved wallet, lets the case's check read it and last closes the
 * popup. Setups write to shared book rows and static flags, so the rows are put back after the
 * case and Dispose resets the statics.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Dungeons;

/// <summary>What a payout grants and shows, at a run's 100 % and a quick battle's 150 %, on the game screen.</summary>
[Collection("Engine")]
public class DungeonPayoutTests : IDisposable
{
    public void Dispose()
    {
        Time.timeScale = 1f;
        Popup.mListPopup.Clear();
        GameStatics.Reset();
    }

    [Theory]
    // one number raised by half, a range of one value, a range at its lowest and highest
    [InlineData("3", 50, 4)]
    [InlineData("10,10", 0, 10)]
    [InlineData("1,3", 0, 1)]
    public void ACountIsDrawnFromItsRangeAndRaised(string _column, int _inc, int _expected)
    {
        // With the roll held at the low end, "1,3" gives 1; 3 raised by 50 % is 4.5, and the
        // expected 4 shows that the fraction is dropped.
        Rolls.Range = (min, max) => min;
        Assert.Equal(_expected, Dungeon.GetRandomCount(Dungeon.ParseList(_column), _inc));
    }

    /// <summary>
    /// Equal ends collapse to one number, differing ends are joined by a tilde with thousands
    /// separated, and 100,000 is already written in the short letter form.
    /// </summary>
    [Theory]
    [InlineData("5,5", "5")]
    [InlineData("1000,2500", "1,000~2,500")]
    [InlineData("100000", "100.0A")]
    public void ARangeIsLabelledForTheLevelRows(string _column, string _label)
        => Assert.Equal(_label, Dungeon.GetRewardCount(Dungeon.ParseList(_column)));

    /// <summary>
    /// One row of the payout table. Setup runs before the payout and check after the wallet has
    /// been reloaded; a null popup means that none may be open. ToString gives the test runner a
    /// readable case name.
    /// </summary>
    public sealed class Case
    {
        public string name;
        public eDungeonType kind;
        /// <summary>
        /// addPer is a percentage of the rolled amount: 100 pays it as it is, 150 pays half as much
        /// again.
        /// </summary>
        public int level = 1, room = 1, addPer = 100;
        public Action setup;
        public bool opens;
        public Type popup;
        public Action check;
        public override string ToString() => name;
    }

    public static TheoryData<Case> Cases() => new()
    {
        new Case
        {
            name = "mine haul 1,000 red at 150 %: 1,500 red, no iron, the doubling popup", kind = eDungeonType.mine, addPer = 150,
            setup = () => DungeonMine.SetPrevGoods(1, 1000, 0), opens = true, popup = typeof(PopupRewardEx),
            check = () =>
            {
                // The mine pays from the haul stored for the level, here 1,000 red and 0 iron, so
                // no range is rolled for these figures: 1,000 x 150 / 100 = 1,500.
                Assert.Equal(new BigInteger(1500), Goods.Get(eGoodsType.red_stone));
                Assert.Equal(BigInteger.Zero, Goods.Get(eGoodsType.iron_stone));
            },
        },
        new Case
        {
            name = "mine level never mined: nothing paid, no popup", kind = eDungeonType.mine, opens = false,
            check = () => Assert.Equal(BigInteger.Zero, Goods.Get(eGoodsType.red_stone)),
        },
        new Case
        {
            name = "ruins with one book at 150 %: one book and the dust", kind = eDungeonType.ruins, addPer = 150,
            setup = () => DungeonRuins.Books.GetBook(1).spellbookCntRange = new[] { 1, 1 }, opens = true, popup = typeof(PopupReward),
            check = () =>
            {
                // Pieces are summed over all held books, so the check does not depend on which
                // book was drawn. One book at 150 % is 1.5 and stays 1, while the dust does grow
                // by half.
                Assert.Equal(1, Spellbook.GetList().Sum(id => Spellbook.Get(id).piece));
                Assert.Equal(new BigInteger(150), Goods.Get(eGoodsType.sword_dust));
            },
        },
        new Case
        {
            name = "ruins with no book: the dust alone", kind = eDungeonType.ruins,
            setup = () => DungeonRuins.Books.GetBook(1).spellbookCntRange = new[] { 0, 0 }, opens = true, popup = typeof(PopupReward),
            check = () =>
            {
                Assert.Empty(Spellbook.GetList());
                Assert.Equal(new BigInteger(100), Goods.Get(eGoodsType.sword_dust));
            },
        },
        new Case
        {
            name = "arena at 150 % with 3 pieces: 4 pieces and the iron", kind = eDungeonType.boss, addPer = 150,
            setup = () => DungeonBoss.Books.GetBook(1).costumeCntRange = new[] { 3, 3 }, opens = true, popup = typeof(PopupReward),
            check = () =>
            {
                // 3 pieces at 150 % come to 4.5, paid as 4.
                Assert.Equal(4, Costume.Get(1).piece);
                Assert.Equal(new BigInteger(90), Goods.Get(eGoodsType.iron_stone));
            },
        },
        new Case
        {
            name = "raid: blue and iron, the doubling popup", kind = eDungeonType.raid, opens = true, popup = typeof(PopupRewardEx),
            check = () =>
            {
                Assert.Equal(new BigInteger(50), Goods.Get(eGoodsType.blue_stone));
                Assert.Equal(new BigInteger(60), Goods.Get(eGoodsType.iron_stone));
            },
        },
        new Case
        {
            name = "underground before the map is rolled: the map rolled first, room 1's green", kind = eDungeonType.underground, opens = true, popup = typeof(PopupReward),
            setup = () => Rolls.Range = (min, max) => min,
            check = () =>
            {
                // The setup rolls no map, so these difficulties can be read only if the payout
                // rolled it before looking up the room.
                Assert.Equal(DungeonUnderground.DIFFICULTY_NORMAL, DungeonUnderground.GetRoomDifficulty(1, 1));
                Assert.Equal(DungeonUnderground.DIFFICULTY_BOSS, DungeonUnderground.GetRoomDifficulty(1, 9));
                Assert.Equal(new BigInteger(50), Goods.Get(eGoodsType.green_stone));
            },
        },
        new Case
        {
            name = "battlefield wave 6 of dia 10: 60 dia for 5 waves cleared", kind = eDungeonType.battlefield_gods, room = 6,
            setup = () => DungeonAncient.Books.GetBook(1).dia = 10, opens = true, popup = typeof(PopupRewardAncient),
            check = () =>
            {
                // The room argument carries the wave reached: 6 x 10 = 60 dia, though the message
                // counts the 5 waves finished before it.
                Assert.Equal(new BigInteger(60), Goods.Get(eGoodsType.dia) - sDia);
                Assert.Equal("5 waves cleared!", GameDriver.Top<PopupRewardAncient>().mTextMsg.text);
                Assert.Equal("60", GameDriver.Top<PopupRewardAncient>().mTextDia.text);
            },
        },
        new Case
        {
            name = "battlefield practice: nothing", kind = eDungeonType.battlefield_gods, room = 3,
            setup = () => DungeonPanelAncient.IsPractice = true, opens = false,
            check = () => Assert.Equal(BigInteger.Zero, Goods.Get(eGoodsType.dia) - sDia),
        },
    };

    /// <summary>
    /// The dia held just before the payout. The test does not empty dia as it does the other goods,
    /// so checks compare the difference; it is static because the case lambdas are built in a
    /// static method.
    /// </summary>
    static BigInteger sDia;

    [Theory]
    [MemberData(nameof(Cases))]
    public void APayoutGrantsAndSavesBeforeItsPopup(Case _c)
    {
        var host = DungeonRunFixture.Start();
        // The book rows are shared by the whole test process and setups assign new values to them.
        // Keeping the old array references is enough, since setups replace the arrays and do not
        // write into them.
        var ruins = DungeonRuins.Books.GetBook(1).spellbookCntRange;
        var boss = DungeonBoss.Books.GetBook(1).costumeCntRange;
        int dia = DungeonAncient.Books.GetBook(1).dia;
        try
        {
            Rolls.Range = (min, max) => min;
            // Checks compare whole balances, so whatever the started game already holds of these
            // goods has to go first.
            foreach (var g in new[] { eGoodsType.red_stone, eGoodsType.iron_stone, eGoodsType.blue_stone, eGoodsType.green_stone, eGoodsType.sword_dust })
                Goods.Add(g, -Goods.Get(g), false);
            _c.setup?.Invoke();
            sDia = Goods.Get(eGoodsType.dia);
            bool closed = false;
            // The return value tells whether a popup opened; the callback is watched separately,
            // to see when it runs.
            Assert.Equal(_c.opens, Dungeon.PopupReward(_c.kind, _c.level, _c.room, _c.addPer, () => closed = true));
            GameDriver.Settle(host);
            // granted and saved: the stored wallet already holds it
            Goods.Record.Load();
            _c.check?.Invoke();
            // The static list can still hold destroyed or hidden popups, so only live and active
            // ones count as open.
            var open = Popup.mListPopup.Where(p => p != null && !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy).Select(p => p.GetType()).ToList();
            Assert.Equal(_c.popup == null ? new List<Type>() : new List<Type> { _c.popup }, open);
            GameDriver.CloseAll(host);
            // The callback must have run once the popup is closed, and must not have run where
            // nothing opened.
            Assert.Equal(_c.opens, closed);
        }
        finally
        {
            // Restored in finally, so a failed assert cannot leave changed rows to later tests.
            DungeonRuins.Books.GetBook(1).spellbookCntRange = ruins;
            DungeonBoss.Books.GetBook(1).costumeCntRange = boss;
            DungeonAncient.Books.GetBook(1).dia = dia;
        }
    }
}
