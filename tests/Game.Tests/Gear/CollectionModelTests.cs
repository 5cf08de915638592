/*
 * Puts a few hand-written rows in place of the collection and costume set tables and compares the
 * results with numbers worked out by hand. Book and Sets swap a table and then load the matching
 * record, so its steps or flags are read against the new rows. Tests open swords and costumes or
 * hand out equipment; CollectionReward and CostumeSet turn these into counts and stat bonuses, and
 * claims pay into Goods. A GearWorld is made for each test and disposed after it. Several tests
 * load records again to show what the store kept.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Gear;

/// <summary>The collection book and the costume sets over small tables: counts, steps, bonuses, the ever-owned list and the loads.</summary>
[Collection("Engine")]
public class CollectionModelTests : IDisposable
{
    readonly GearWorld w = new();

    /// <summary>
    /// A table has one line ahead of its column names; the x fills it, so that the names stay on
    /// the second line.
    /// </summary>
    const string BOOK_HEAD = "x\ntype,reward_condition,reward_type,reward_amount,stat_condition,stat_type,stat_value\n";
    const string SET_HEAD = "x\nid,name_id,desc_id,reward_dia,costume_id,opt_type,opt_value,extra_value\n";

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The table is swapped before the record is loaded against it, and the sword record is cleared
    /// so that counts start from the swords a test opens itself.
    /// </summary>
    void Book(string _rows)
    {
        w.SwapTable(CollectionReward.FILE_NAME, BOOK_HEAD + _rows);
        Sword.Record.Clear();
        CollectionReward.Record.Load();
    }

    /// <summary>
    /// The table comes first here too, because loading fits the list of reward flags to the number
    /// of sets.
    /// </summary>
    void Sets(string _rows)
    {
        w.SwapTable(CostumeSet.FILE_NAME, SET_HEAD + _rows);
        CostumeSet.Record.Load();
    }

    static void OpenSwords(int _n)
    {
        for (int id = 1; id <= _n; id++) Sword.SetOpen(id, true);
    }

    static void OpenCostume(int _id, int _star)
    {
        Costume.AddPiece(_id, 0);
        Costume.Open(_id);
        // AddStar takes a difference, so the present star is subtracted: from star 1 to star 5 it
        // adds 4.
        Costume.AddStar(_id, _star - Costume.Get(_id).star);
    }

    [Fact]
    public void Worked_example_37_swords_pay_step_3_and_give_14()
    {
        // The row pays 50 dia for every 10 swords and gives 2 attack for every 5. With 37 swords,
        // 37 / 5 is 7 whole steps, so the bonus is 7 x 2 = 14.
        Book("sword,10,dia,50,5,inc_atk,2\n");
        OpenSwords(37);
        // Two steps are already claimed, so the next one is due at 30 swords, which 37 reaches.
        // After the claim the next is due at 40, and a second claim gives null.
        CollectionReward.mData.sword_step = 2;
        Assert.Equal(14, CollectionReward.GetStatValue(eCollectionType.sword));
        Assert.Equal(14, CollectionReward.GetStatValue(eStatType.inc_atk));
        Assert.True(CollectionReward.IsRewardReady(eCollectionType.sword));
        BigInteger dia = Goods.Get(eGoodsType.dia);

        var line = CollectionReward.ClaimReward(eCollectionType.sword);

        Assert.NotNull(line);
        Assert.Equal((eItemType.dia, 50), (line.item_type, (int)line.item_cnt));
        Assert.Equal(dia + 50, Goods.Get(eGoodsType.dia));
        Assert.Equal(40, CollectionReward.GetNextRewardCount(eCollectionType.sword));
        Assert.False(CollectionReward.IsRewardReady(eCollectionType.sword));
        Assert.Null(CollectionReward.ClaimReward(eCollectionType.sword));
        Assert.Equal(dia + 50, Goods.Get(eGoodsType.dia));
        // No Save is called here, so finding step 3 and the dia after loading shows that the claim
        // itself stored both.
        CollectionReward.Record.Load();
        Assert.Equal(3, CollectionReward.mData.sword_step);
        Goods.Record.Load();
        Assert.Equal(dia + 50, Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void Two_categories_naming_one_stat_add_their_bonuses()
    {
        Book("sword,10,dia,50,5,inc_atk,2\nequip,4,dia,80,2,inc_atk,3\ncostume,1,dia,100,5,inc_hp,4\n");
        OpenSwords(12);
        GearWorld.Give(1001); GearWorld.Give(1002, _uniqueId: 7); GearWorld.Give(2001, _uniqueId: 8); GearWorld.Give(2002, _uniqueId: 9);
        // Hands the ids of the given items to the ever-owned list, on which the equipment count
        // rests.
        foreach (var d in Equip.GetList()) CollectionReward.SetExistEquip(d.id);
        Assert.Equal(4, CollectionReward.EquipCount);
        // 12 swords make 12 / 5 = 2 steps of 2, and 4 pieces of equipment make 4 / 2 = 2 steps of
        // 3, together 10. The costume row names another stat and adds nothing.
        Assert.Equal(2 * 2 + 2 * 3, CollectionReward.GetStatValue(eStatType.inc_atk));
        Assert.Equal(0, CollectionReward.GetStatValue(eStatType.inc_gold));
    }

    // a category without a row, or with a condition of 0 or less: never ready, pays nothing, no division
    [Theory]
    [InlineData("costume,1,dia,100,5,inc_hp,4\n", "a category without a row")]
    [InlineData("sword,0,dia,50,0,inc_atk,2\n", "zero conditions")]
    [InlineData("sword,-5,dia,50,-5,inc_atk,2\n", "negative conditions")]
    public void A_category_without_a_meaningful_row_is_never_ready(string _rows, string _case)
    {
        Book(_rows);
        OpenSwords(20);
        BigInteger dia = Goods.Get(eGoodsType.dia);
        Assert.False(CollectionReward.IsRewardReady(eCollectionType.sword), _case);
        Assert.Null(CollectionReward.ClaimReward(eCollectionType.sword));
        Assert.Equal(dia, Goods.Get(eGoodsType.dia));
        Assert.Equal(0, CollectionReward.mData.sword_step);
        Assert.Equal(0, CollectionReward.GetStatValue(eCollectionType.sword));
        Assert.Equal(0, CollectionReward.GetStatValue(eStatType.inc_atk));
        Assert.Equal(0, CollectionReward.GetNextRewardCount(eCollectionType.sword));
        // None of the cases has a spellbook row, so this category is checked as missing each time.
        Assert.False(CollectionReward.IsRewardReady(eCollectionType.spellbook));
    }

    [Fact]
    public void Costumes_count_open_costumes_for_the_reward_and_stars_for_the_bonus()
    {
        Book("costume,1,dia,100,4,inc_hp,3\n");
        // the fresh record's costume 3 raised to star 3, and costume 11 opened at star 5
        Costume.AddStar(3, 2);
        OpenCostume(11, 5);
        Assert.Equal(2, CollectionReward.GetRewardCount(eCollectionType.costume));
        // The reward counts the two open costumes, the bonus their stars: 3 + 5 = 8, and 8 / 4 = 2
        // steps of 3.
        Assert.Equal(8, CollectionReward.GetStatCount(eCollectionType.costume));
        Assert.Equal(2 * 3, CollectionReward.GetStatValue(eStatType.inc_hp));
        // The ninth star does not complete a step, since 9 / 4 is still 2. Three more make 12 and
        // with them the third step.
        Costume.AddStar(6, 1);
        Assert.Equal(2 * 3, CollectionReward.GetStatValue(eStatType.inc_hp));
        Costume.AddStar(6, 3);
        Assert.Equal(3 * 3, CollectionReward.GetStatValue(eStatType.inc_hp));
    }

    [Fact]
    public void The_first_start_seeds_the_owned_ids_and_an_id_stays_once_its_items_are_gone()
    {
        // Three items but only two different ids, so the list must start with two entries.
        GearWorld.Give(1001, _uniqueId: 11); GearWorld.Give(1001, _uniqueId: 12); GearWorld.Give(3001, _uniqueId: 13);
        Equip.Record.Save();
        // Without a stored record, Load takes the path of a first start and fills the list from
        // the equipment owned now.
        Prefs.DeleteKey(CollectionReward.Record.SAVE_KEY);
        CollectionReward.Record.Load();
        Assert.Equal(2, CollectionReward.EquipCount);
        Assert.NotEqual("", Prefs.GetString(CollectionReward.Record.SAVE_KEY, ""));
        Assert.Equal(new[] { 0, 0, 0, 0 }, new[] { CollectionReward.mData.sword_step, CollectionReward.mData.costume_step, CollectionReward.mData.equip_step, CollectionReward.mData.spellbook_step });

        CollectionReward.SetExistEquip(1001);
        Assert.Equal(2, CollectionReward.EquipCount);
        // Adding an item in the usual way enters its id without a call to SetExistEquip.
        Item.Add(GameClock.NowTicks, eItemType.equip, 4001, 1, true);
        Assert.True(CollectionReward.IsExistEquip(4001));
        // Removes both items with id 1001. The id must stay in the list after a reload, leaving
        // 1001, 3001 and 4001.
        foreach (var d in Equip.GetList()) if (d.id == 1001) Equip.Remove(d.unique_id);
        Equip.Record.Save();
        CollectionReward.Record.Load();
        Assert.True(CollectionReward.IsExistEquip(1001));
        Assert.Equal(3, CollectionReward.EquipCount);
    }

    [Fact]
    public void Every_step_claimed_needs_the_steps_the_tables_allow()
    {
        Book("sword,10,dia,50,5,inc_atk,2\ncostume,0,dia,100,5,inc_hp,4\nequip,4,dia,80,4,inc_gold,3\nspellbook,3,dia,100,3,inc_critical_atk,5\n");
        // Whole-number division gives the steps that a table allows; 37 swords at 10 each would
        // allow 3. Swords are set one step short, so raising that one alone must turn the answer
        // to true. The costume row with condition 0 has no steps to claim and does not hold the
        // result back.
        CollectionReward.mData.sword_step = Sword.Books.Count / 10 - 1;
        CollectionReward.mData.equip_step = Equip.Books.Count / 4;
        CollectionReward.mData.spellbook_step = Spellbook.Books.Count / 3;
        Assert.False(CollectionReward.IsAllRewarded());
        CollectionReward.mData.sword_step++;
        Assert.True(CollectionReward.IsAllRewarded());
    }

    [Fact]
    public void Complete_sets_sum_their_entries_and_skill_entries_go_to_their_skill()
    {
        // Set 2 has spaces inside its lists, which must be ignored when they are split. In set 3
        // the last column, 3, is the skill that its skill entries belong to.
        Sets("1,98300,98320,100,\"3,4\",inc_atk,5,0\n"
            + "2,98301,98320,150,\" 3 , 5 \",\"inc_atk, inc_hp\",\"5, 7\",0\n"
            + "3,98302,98322,200,\"3,6\",\"inc_skill_duration,inc_skill_duration,inc_skill_dmg\",\"10,20,4\",3\n"
            + "4,98303,98323,200,\"3,7\",inc_atk,50,0\n");
        Assert.Equal(0, CostumeSet.GetStatValue(eStatType.inc_atk));
        OpenCostume(4, 2); OpenCostume(5, 2); OpenCostume(6, 3);
        // Sets 1 and 2 each give 5. Set 4 would add 50, but its costume 7 is not open.
        Assert.Equal(10, CostumeSet.GetStatValue(eStatType.inc_atk));
        Assert.Equal(7, CostumeSet.GetStatValue(eStatType.inc_hp));
        Assert.Equal(10, CostumeSet.GetIncActiveSkillDuration(3));
        Assert.Equal(4, CostumeSet.GetIncActiveSkillAtk(3));
        Assert.Equal(0, CostumeSet.GetIncActiveSkillDuration(2));
        // The stat total adds both duration entries, 10 + 20, while the getter for skill 3 above
        // reads 10, the amount of the first.
        Assert.Equal(30, CostumeSet.GetStatValue(eStatType.inc_skill_duration));
        // Set 2's text is made from its own entries, while set 3 shows its localized text
        // unchanged.
        Assert.Equal("Attack +5%, HP +7%", CostumeSet.GetDescription(2));
        Assert.Equal(Localize.Get(98322), CostumeSet.GetDescription(3));
    }

    [Fact]
    public void The_set_map_is_rebuilt_from_the_costume_records_on_every_load()
    {
        Sets("1,98300,98320,100,\"3,4\",inc_atk,5,0\n");
        OpenCostume(4, 2);
        Costume.Record.Save();
        CostumeSet.Record.Save();
        // a restart: the records come back from the store, the sets first
        CostumeSet.Record.Load();
        // The costumes arrive after the sets, so the bonus must be worked out again at this point.
        Costume.Record.Load();
        Assert.Equal(5, CostumeSet.GetStatValue(eStatType.inc_atk));
        // a fresh store where the members are open from the start
        Prefs.DeleteKey(CostumeSet.Record.SAVE_KEY);
        // The members are already open and no costume is opened after this, so the load itself has
        // to find the complete set.
        CostumeSet.Record.Load();
        Assert.Equal(5, CostumeSet.GetStatValue(eStatType.inc_atk));
    }

    [Fact]
    public void A_set_reward_is_paid_once_and_a_short_flag_list_grows()
    {
        Sets("1,98300,98320,100,\"3,4\",inc_atk,5,0\n2,98301,98321,150,\"3,5\",inc_hp,5,0\n");
        Assert.False(CostumeSet.IsRewardReady());
        // Costume 4 is still closed, so set 1 is incomplete and the claim gives null.
        Assert.Null(CostumeSet.ClaimReward(1));
        OpenCostume(4, 2);
        Assert.True(CostumeSet.IsRewardReady());
        BigInteger dia = Goods.Get(eGoodsType.dia);
        var line = CostumeSet.ClaimReward(1);
        Assert.Equal(100, (int)line.item_cnt);
        Assert.Null(CostumeSet.ClaimReward(1));
        Assert.Equal(dia + 100, Goods.Get(eGoodsType.dia));
        Assert.False(CostumeSet.IsRewardReady());

        // One flag for two sets, as a shorter table would have left it. Loading keeps the first
        // flag and adds an unclaimed one for the second.
        CostumeSet.mData.is_rewards = new[] { true };
        CostumeSet.Record.Save();
        CostumeSet.Record.Load();
        Assert.Equal(2, CostumeSet.mData.is_rewards.Length);
        Assert.True(CostumeSet.IsRewarded(1));
        Assert.False(CostumeSet.IsRewarded(2));
        // An id outside the table reads as not rewarded and does not run past the end of the list.
        Assert.False(CostumeSet.IsRewarded(9));
    }
}
