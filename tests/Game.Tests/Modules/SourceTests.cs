/*
 * Cross-checks the authored tables against one another and against the code that opens pets. The
 * costume test gathers, per costume id, the places that give it and reports the ids left with
 * none. The id test walks tables that point at rows of other tables, while the pet test carries
 * out the pass claim or package purchase and looks at the result. The records of Cloud.Features
 * are shared static state: they are loaded before a test, cleared after it, and reloaded between
 * pets that need a blank start. Problems are gathered as text and asserted at the end, so one run
 * names them all.
 */
using Engine;

namespace SwordForge.Tests.Modules;

/// <summary>
/// Every costume and pet of the authored tables has a way into the player's hands, and what the
/// other tables name by id is in its table: a costume is drawn by a box, sold by the guild shop or
/// paid by the arena or the seven-day package; a pass pet is in its tier's rewards and opens
/// through the one item grant; a package pet is in its package.
/// </summary>
[Collection("Engine")]
public class SourceTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the fixture is up before any record
    /// is loaded.
    /// </summary>
    readonly Economy.EconomyFixture mFx = new();

    public SourceTests()
    {
        foreach (var f in Cloud.Features) f.Record.Load();
    }

    public void Dispose()
    {
        // Clearing comes before the fixture is disposed, the reverse of the set-up order.
        foreach (var f in Cloud.Features) f.Record.Clear();
        mFx.Dispose();
    }

    // what a roll can give, every roll tried: the range's k-th value for k = 0, 1, ...
    static HashSet<int> EveryRoll(int _tries, Func<int> _draw)
    {
        var got = new HashSet<int>();
        for (int k = 0; k < _tries; k++)
        {
            // A for loop shares one k among its iterations, so each lambda gets a copy of its own.
            int kk = k;
            // The same offset k answers each Range call of one draw. With _min 0 and _max 3, tries
            // 0 to 5 give 0, 1, 2, 3, 3, 3: too many tries only repeat the top value, too few
            // would miss entries.
            Rolls.Range = (_min, _max) => Math.Min(_min + kk, _max);
            got.Add(_draw());
        }
        // Rolls.Range is static, so the fixed roll has to be taken out before other code draws.
        Rolls.Reset();
        return got;
    }

    /// <summary>
    /// Starts with an empty list for each costume in the table and adds a label per place that
    /// gives it, so a list still empty at the end marks a costume nobody can get.
    /// </summary>
    static Dictionary<int, List<string>> CostumeSources()
    {
        var src = Costume.Books.GetBooks().ToDictionary(b => b.id, _ => new List<string>());
        // Ids without a row in the table are dropped here, so callers may pass 0 for "nothing
        // given" without checking first.
        void Add(int _id, string _from) { if (src.TryGetValue(_id, out var l)) l.Add(_from); }
        // The size of the whole table is enough tries for a pick from any part of it, such as the
        // costumes of one star.
        int n = Costume.Books.Count;
        // the costume boxes: a grade with a chance draws the costumes of that base star
        for (int row = 1; row <= ShopGacha.Books.Count; row++)
        {
            var g = ShopGacha.Books.GetBook(row);
            if (ShopGacha.KindOfRow(row) != eGachaType.costume) continue;
            for (int grade = 1; grade <= g.arr_chance.Length; grade++)
            {
                // Grades count from 1 and the array from 0, so grade 5 reads arr_chance[4]. A
                // grade without a chance is skipped, because its costumes can't come out of this
                // box.
                if (g.arr_chance[grade - 1] <= 0) continue;
                int gg = grade;
                // The grade is handed in directly rather than rolled, so only the pick within the
                // grade needs trying out.
                foreach (int id in EveryRoll(n, () => Costume.GetRandom(gg))) Add(id, "box " + row);
            }
        }
        // the guild shop's offers, every draw of each row
        foreach (var b in AdventurerShop.Books.GetBooks())
        {
            if (b.itemType != eItemType.costume) continue;
            var bb = b;
            // A failed roll turns into 0, which Add then ignores. The tries are four times the
            // table size, which leaves room for ranges wider than the number of costumes.
            foreach (int id in EveryRoll(n * 4, () => AdventurerShop.TryRoll(bb, out var offer) ? offer.item_id : 0)) Add(id, "guild shop " + b.id);
        }
        foreach (var b in DungeonBoss.Books.GetBooks()) Add(b.costume_id, "arena floor " + b.id);
        for (int day = 1; day < SevenDayPackage.MAX_BOOK_CNT; day++) Add(SevenDayPackage.GetBook(day).costume_id, "seven-day package day " + day);
        return src;
    }

    [Fact]
    public void Every_costume_has_a_source()
    {
        // The query is lazy: Assert.Empty runs it, and the name is looked up only for costumes
        // whose list is empty.
        var none = CostumeSources().Where(kv => kv.Value.Count == 0)
            .Select(kv => "costume " + kv.Key + " (" + Localize.Get(Costume.Books.GetBook(kv.Key).name_id) + ") has no source: no box draws it, the guild shop sells it not, the arena and the seven-day package pay it not");
        Assert.Empty(none);
    }

    /// <summary>
    /// Relies on costume ids running from 1 to Count without gaps. 0 is not a costume, so tables
    /// where 0 means "none" must test for that first.
    /// </summary>
    static bool IsCostume(int _id) => _id >= 1 && _id <= Costume.Books.Count;

    [Fact]
    public void What_the_tables_name_by_id_is_in_its_table()
    {
        var bad = new List<string>();
        // A floor has to pay a costume: 0 is reported here, unlike in the seven-day package below.
        foreach (var b in DungeonBoss.Books.GetBooks())
            if (!IsCostume(b.costume_id)) bad.Add("arena floor " + b.id + " pays costume " + b.costume_id + ", which is not in the costume table");
        for (int day = 1; day < SevenDayPackage.MAX_BOOK_CNT; day++)
        {
            var b = SevenDayPackage.GetBook(day);
            // 0 means the day pays no costume, and likewise no equipment on the next line; only
            // other ids must exist.
            if (b.costume_id != 0 && !IsCostume(b.costume_id)) bad.Add("seven-day day " + day + " pays costume " + b.costume_id + ", which is not in the costume table");
            if (b.equip_id != 0 && !Equip.Books.TryGetBook(b.equip_id, out _)) bad.Add("seven-day day " + day + " pays equipment " + b.equip_id + ", which is not in the equipment table");
        }
        foreach (var s in CostumeSet.Books.GetBooks())
            foreach (int c in s.arr_costume)
                if (!IsCostume(c)) bad.Add("costume set " + s.id + " asks for costume " + c + ", which is not in the costume table");
        for (int id = 1; id <= ShopPackage.MAX_BOOK_CNT; id++)
        {
            int pet = ShopPackage.GetBook(id).pet;
            // 0 means the package holds no pet.
            if (pet == 0) continue;
            // The range is tested first so that GetBook is asked only for rows that exist. The
            // link must then hold from both sides: if package 7 gives pet 3, the row of pet 3 must
            // be of type cash with target_id 7.
            if (pet < 0 || pet > Pet.Books.Count) bad.Add("package " + id + " gives pet " + pet + ", which is not in the pet table");
            else if (Pet.Books.GetBook(pet).openType != ePetOpenType.cash || Pet.Books.GetBook(pet).target_id != id)
                bad.Add("package " + id + " gives pet " + pet + ", whose row does not name that package");
        }
        for (int tier = 1; tier <= QuestMasterPass.MAX_BOOK_CNT; tier++)
        {
            var t = QuestMasterPass.GetBook(tier);
            // The free item is appended to the pass items so that one loop covers both.
            foreach (var d in t.passItems.Append(t.freeItem))
            {
                if (d.item_type != eItemType.pet) continue;
                if (d.item_id < 1 || d.item_id > Pet.Books.Count) bad.Add("pass tier " + tier + " gives pet " + d.item_id + ", which is not in the pet table");
                else if (Pet.Books.GetBook(d.item_id).openType != ePetOpenType.quest_pass || Pet.Books.GetBook(d.item_id).target_id != tier)
                    bad.Add("pass tier " + tier + " gives pet " + d.item_id + ", whose row does not name that tier");
            }
        }
        // what a quest, a guide step or a pass tier pays is a kind the one item grant knows
        foreach (var q in Quest.Books.GetBooks())
        {
            if (!Item.IsGoods(q.rewardType)) bad.Add("quest " + q.id + " pays " + q.reward_type + ", which is no currency");
            // Goals and rewards pair up by index, so a quest with three goals needs exactly three
            // amounts above 0.
            if (q.arrRewardAmount.Length != q.arrGoal.Length || q.arrRewardAmount.Any(a => a <= 0)) bad.Add("quest " + q.id + " has not one reward above 0 for each goal");
        }
        // a goal that counts table rows asks for no more than the table holds
        var most = new Dictionary<eQuestType, long>
        {
            [eQuestType.sword_open_cnt] = Sword.Books.Count,
            [eQuestType.relic_max_lv] = Relic.Books.Count,
            [eQuestType.adventurer_lv] = Adventurer.Books.Count,
            [eQuestType.equip_parts_lv12] = 4,
            [eQuestType.legend_costume_open_cnt] = Costume.Books.GetBooks().Count(c => c.base_star == 5),
            [eQuestType.legend_spellbook_open_cnt] = Spellbook.Books.GetBooks().Count(b => b.Grade == eSpellbookGrade.legend),
        };
        // The largest goal stands for them all: if it fits the table, the smaller ones do too.
        // Quest types missing from the dictionary have no such limit and are passed over.
        foreach (var q in Quest.Books.GetBooks())
            if (most.TryGetValue(q.questType, out long n) && q.arrGoal.Max() > n) bad.Add("quest " + q.id + " (" + q.type + ") asks for " + q.arrGoal.Max() + " of " + n);
        foreach (var g in Guide.Books.GetBooks())
        {
            // The condition is a sword's number here, while for obtained_equipment it is a grade
            // compared with the enum's value for legend.
            if (g.type == "sword_open_lv" && g.condition > Sword.Books.Count) bad.Add("guide row " + g.id + " asks for sword " + g.condition + " of " + Sword.Books.Count);
            if (g.type == "obtained_equipment" && g.condition > (int)eEquipGrade.legend) bad.Add("guide row " + g.id + " asks for equipment grade " + g.condition);
        }
        foreach (var g in Guide.Books.GetBooks())
            if (g.itemType == eItemType.none || g.reward_amount <= 0) bad.Add("guide row " + g.id + " pays " + g.reward_type + " x" + g.reward_amount);
        for (int tier = 1; tier <= QuestMasterPass.MAX_BOOK_CNT; tier++)
        {
            var t = QuestMasterPass.GetBook(tier);
            foreach (var d in t.passItems.Append(t.freeItem))
                if (d.item_type == eItemType.none || d.item_cnt.Sign <= 0) bad.Add("pass tier " + tier + " pays " + d.item_type + " x" + d.item_cnt);
        }
        // The joined list becomes the failure message, so all bad rows show at once.
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    /// <summary>Each pet opens the way its row says: a free one at a tap, by ads or dia at a price
    /// to pay, a pass pet by taking its tier, a package pet by buying its package.</summary>
    [Fact]
    public void Every_pet_opens_the_way_its_row_says()
    {
        var shut = new List<string>();
        for (int id = 1; id <= Pet.Books.Count; id++)
        {
            var b = Pet.Books.GetBook(id);
            string row = "pet " + id + " (" + Localize.Get(b.name_id) + ", " + b.openType + ")";
            switch (b.openType)
            {
                case ePetOpenType.none:
                    break;
                // Only the price or count is checked for these two; the opening itself is not
                // played through.
                case ePetOpenType.ads or ePetOpenType.dia:
                    if (b.open_condition <= 0) shut.Add(row + ": no count or price to open it");
                    break;
                case ePetOpenType.quest_pass:
                {
                    // Leaves the case before GetBook or Receive is asked for a tier outside the
                    // pass.
                    if (b.target_id < 1 || b.target_id > QuestMasterPass.MAX_BOOK_CNT) { shut.Add(row + ": tier " + b.target_id + " is not in the pass"); break; }
                    // Clearing and loading again gives blank records, so points, claimed tiers or
                    // pets from an earlier pet can't make this one look open.
                    foreach (var f in Cloud.Features) f.Record.Clear();
                    foreach (var f in Cloud.Features) f.Record.Load();
                    User.SetBattlePassPurchased(eBattlePassType.quest, true);
                    // Exactly need_pt is added to blank records, so the test also shows that
                    // reaching the threshold is enough to claim.
                    User.AddBattlePassPt(eBattlePassType.quest, QuestMasterPass.GetBook(b.target_id).need_pt);
                    var got = QuestMasterPass.Receive(b.target_id);
                    // Two things can go wrong separately: the tier's rewards may lack the pet, or
                    // they may list it and yet leave it closed.
                    if (!got.Any(d => d.item_type == eItemType.pet && d.item_id == id)) shut.Add(row + ": tier " + b.target_id + " does not give it");
                    else if (!Pet.IsOpen(id)) shut.Add(row + ": taking tier " + b.target_id + " does not open it");
                    break;
                }
                case ePetOpenType.cash:
                {
                    foreach (var f in Cloud.Features) f.Record.Clear();
                    foreach (var f in Cloud.Features) f.Record.Load();
                    if (b.target_id < 1 || b.target_id > ShopPackage.MAX_BOOK_CNT) { shut.Add(row + ": package " + b.target_id + " is not in the shop"); break; }
                    // No break here, so the purchase is still tried and a package can be reported
                    // for both its page and its effect.
                    if (!ShopPackage.IsPetPackage(b.target_id)) shut.Add(row + ": package " + b.target_id + " is not on the shop's pet page");
                    ShopPackage.ApplyPurchase(b.target_id, 0, false);
                    if (!Pet.IsOpen(id)) shut.Add(row + ": buying package " + b.target_id + " does not open it");
                    break;
                }
                // A new ePetOpenType value fails here until it gets a case of its own.
                default:
                    shut.Add(row + ": no way to open it");
                    break;
            }
        }
        Assert.True(shut.Count == 0, string.Join("\n", shut));
    }
}
