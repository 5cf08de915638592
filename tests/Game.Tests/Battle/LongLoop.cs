using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle;

/// <summary>
/// What the balance bot does besides the stage loop when it plays the whole game: claims quests,
/// pass tiers, rank rewards and the shop's free draws, wears and levels its best gear, opens,
/// seats and levels pets, levels relics, honor abilities and mastery, spends its dungeon keys on
/// the deepest level it may enter, and takes a rebirth once it opens and the climb has stalled.
/// The game clock moves one second per game second, and <see cref="Away"/> leaves the game in the
/// background for a while, as a player who looks in every few hours. It keeps the figures the
/// long-loop report needs.
/// </summary>
internal sealed class LongLoop
{
    public readonly BalanceBot Bot;
    /// <summary>Whether a stalled climb past the rebirth's stage takes a rebirth.</summary>
    public bool Rebirths = true;
    /// <summary>Active game seconds without a new highest stage (since the last rebirth) before a rebirth is taken.</summary>
    public float RebirthAfterStall = 300;
    /// <summary>Parts of the game left alone (claims, gear, pets, honor, mastery, dungeons), to weigh what each adds.</summary>
    public readonly HashSet<string> Off = new();

    public int RebirthCount { get; private set; }
    public readonly List<(float at, long stage)> RebirthsAt = new();
    /// <summary>Per dungeon kind: runs, wins, and the active second of its first level's first win.</summary>
    public readonly Dictionary<eDungeonType, (int runs, int wins, int deepest)> DungeonRuns = new();
    /// <summary>The active second each feature was first open, by name.</summary>
    public readonly Dictionary<string, float> Opened = new();
    public int QuestsClaimed, PassTiers, FreeDraws, GearLevels, PetLevels, RelicLevels, MasteryLevels, HonorLevels, PetsOpened;
    /// <summary>The longest active stretch without a new highest stage since the last rebirth, and where it ended.</summary>
    public float LongestStall { get; private set; }
    public float LongestStallAt { get; private set; }
    public long LongestStallStage { get; private set; }

    readonly List<(string name, Func<bool> open)> mFeatures = new();
    readonly Random mRng;
    readonly List<ShopGacha.Result> mDraws = new();
    long mPeak;
    float mPeakAt;
    int mTick;

    static readonly eDungeonType[] KEYED = { eDungeonType.mine, eDungeonType.ruins, eDungeonType.underground, eDungeonType.boss, eDungeonType.raid };

    public LongLoop(int _seed = 2024)
    {
        mRng = new Random(_seed);
        Bot = new BalanceBot(true, _seed) { Extra = this };
        ListFeatures();
        mPeak = User.Data.stage;
    }

    void ListFeatures()
    {
        foreach (eBalanceType t in Enum.GetValues<eBalanceType>())
        {
            string n = t.ToString();
            if (!n.EndsWith("_open_stage")) continue;
            var k = t;
            mFeatures.Add((n[..^"_open_stage".Length], () => User.GetLastStage() >= Balance.Get(k)));
        }
        for (int id = 1; id <= ActiveSkill.Books.Count; id++)
        {
            int stage = ActiveSkill.GetOpenStage(id);
            mFeatures.Add(($"active skill {id}", () => User.GetLastStage() >= stage));
        }
        long map = Balance.Get(eBalanceType.worldmap_open_stage);
        foreach (var kind in KEYED.Append(eDungeonType.battlefield_gods))
        {
            var k = kind;
            Func<bool> open = k == eDungeonType.battlefield_gods
                ? () => User.GetLastStage() >= DungeonAncient.Books.GetBook(1).open_stage && Adventurer.Lv >= Dungeon.GetOpenLv(k, 1)
                : () => User.GetLastStage() >= map && !Dungeon.IsLevelLocked(k, 1);
            mFeatures.Add(($"dungeon {k}", open));
        }
        mFeatures.Add(("rank 2", () => Adventurer.Lv >= 2));
        mFeatures.Add(("mastery point", () => Mastery.Get().pt > 0 || Mastery.GetTotalLv() > 0));
        mFeatures.Add(("second pet", () => Pet.GetActivateList().Count >= 2));
    }

    static (string records, DateTime clock)? sAtRebirth;

    /// <summary>A new player played from the first morning until the rebirth opens (three hours at
    /// most); played once per test run and then taken from the kept copy (the figures of a restored
    /// loop count from there).</summary>
    public static LongLoop AtRebirthStage()
    {
        var loop = new LongLoop { Rebirths = false };
        if (sAtRebirth is { } h)
        {
            Cloud.StringToSaveData(h.records);
            GameClock.Set(h.clock);
            loop.Bot.Restart();
            loop.mPeak = User.Data.stage;
            return loop;
        }
        GameClock.Set(FIRST_MORNING);
        long open = Balance.Get(eBalanceType.return_open_stage);
        for (int m = 1; m <= 180 && User.Data.stage < open; m++) loop.Play(1);
        sAtRebirth = (Cloud.SaveDataToString(), GameClock.Now);
        return loop;
    }

    /// <summary>When a new player's first look starts.</summary>
    public static readonly DateTime FIRST_MORNING = new(2024, 5, 6, 8, 0, 0);

    /// <summary>Plays <paramref name="_minutes"/> more minutes of active game time.</summary>
    public void Play(float _minutes) => Bot.PlayTo(Bot.Seconds / 60f + _minutes);

    /// <summary>
    /// The game goes to the background for <paramref name="_hours"/> (saved, the clock moved on) and
    /// comes back: the time away is walked and paid by the offline popup, which the next look claims.
    /// </summary>
    public void Away(double _hours)
    {
        Application.ReportPause(true);
        Bot.Host.Step();
        GameClock.Advance(TimeSpan.FromHours(_hours));
        Application.ReportPause(false);
        // the resume waits a real second before it checks the time away
        Bot.Host.RunRealSeconds(2.5);
        ClaimOffline();
        Bot.Host.Step();
    }

    static void ClaimOffline()
    {
        for (int i = Popup.mListPopup.Count - 1; i >= 0; i--)
            if (Popup.mListPopup[i] is PopupOffline p && !p.isClaimed) p.ApplyReward(1, false);
    }

    /// <summary>Called by the bot once a game second, before it buys its gold upgrades.</summary>
    public void Act()
    {
        float now = Bot.Seconds;
        GameClock.Advance(TimeSpan.FromSeconds(1));
        long stage = User.Data.stage;
        if (stage > mPeak) { mPeak = stage; mPeakAt = now; }
        float stall = now - mPeakAt;
        if (stall > LongestStall) { LongestStall = stall; LongestStallAt = now; LongestStallStage = stage; }
        foreach (var (name, open) in mFeatures)
            if (!Opened.ContainsKey(name) && open()) Opened[name] = now;
        ClaimOffline();

        if (++mTick % 10 != 0 || !StageLoop.Instance.IsBattle || StageLoop.DungeonType != eDungeonType.common) return;
        if (!Off.Contains("claims")) Claims();
        if (!Off.Contains("gear")) Gear();
        if (!Off.Contains("pets")) Pets();
        if (!Off.Contains("honor")) Honor();
        if (!Off.Contains("mastery")) Masteries();
        if (mTick % 120 == 0 && !Off.Contains("dungeons")) Dungeons();
        if (Rebirths && stall >= RebirthAfterStall && User.Data.stage >= Balance.Get(eBalanceType.return_open_stage) && !Rebirth.IsCoolingDown)
            TakeRebirth();
    }

    void Claims()
    {
        for (int g = 1; g <= Quest.GROUP_CNT; g++)
            foreach (int id in Quest.GetList(g))
                if (Quest.IsRewardReady(id)) { Quest.Claim(id, 1, out _); QuestsClaimed++; }
        for (int g = 1; g <= StagePass.GROUP_CNT; g++) PassTiers += StagePass.ReceiveAll(g).Count;
        PassTiers += QuestMasterPass.ReceiveAll().Count;
        while (Adventurer.IsRewardReady() && Adventurer.ClaimReward() != null) { }
        for (var t = eGachaType.costume; t < eGachaType.max; t++)
            if (ShopGacha.ClaimFree(t)) { ShopGacha.Draw(ShopGacha.FreeRow(t), mDraws); FreeDraws++; }
    }

    static float Score(long _uid) => Equip.GetIncAtk(_uid) + Equip.GetIncHp(_uid) + Equip.GetCriticalAtk(_uid);

    void Gear()
    {
        if (User.GetLastStage() < Balance.Get(eBalanceType.equip_open_stage)) return;
        foreach (var d in Equip.GetList())
        {
            long worn = Equip.GetMountId(Equip.GetEquipType(d.id));
            if (worn != d.unique_id && (worn <= 0 || Score(d.unique_id) > Score(worn))) Equip.Wear(d.unique_id);
        }
        foreach (long uid in Equip.GetMountId())
            while (uid > 0 && Equip.CheckLvupGoods(uid, null))
                if (Equip.ResolveLvup(uid, mRng.Next(1, 101), mRng.Next(1, 101))) GearLevels++;
    }

    void Pets()
    {
        bool opened = false;
        for (int id = 1; id <= Pet.Books.Count; id++)
        {
            if (Pet.IsOpen(id)) continue;
            var b = Pet.Books.GetBook(id);
            // one advertisement a pet each look; diamonds once they are there
            if (b.openType == ePetOpenType.none) { Pet.Unlock(id); opened = true; }
            else if (b.openType == ePetOpenType.ads && mTick % 600 == 0) opened |= Pet.CountAdWatched(id);
            else if (b.openType == ePetOpenType.dia && Goods.Check(eGoodsType.dia, b.open_condition, true)) { Pet.Unlock(id); opened = true; }
            if (Pet.IsOpen(id)) PetsOpened++;
        }
        if (opened) Pet.FillSlots();
    }

    /// <summary>The cheapest open pet's level, offered with the gold upgrades.</summary>
    public void OfferGold(Action<Func<BigInteger>, Action> _offer)
    {
        foreach (var d in Pet.GetActivateList())
        {
            int id = d.id;
            if (d.lv >= Pet.GetMaxLv(d.star)) continue;
            _offer(() => Pet.GetLvupGold(Pet.Get(id).lv), () => { Pet.AddLv(id, 1); Pet.Record.Save(); PetLevels++; });
        }
    }

    void Honor()
    {
        while (true)
        {
            BigInteger best = BigInteger.Zero;
            Action buy = null;
            for (int id = 1; id <= Relic.Books.Count; id++)
            {
                if (!Relic.IsOpen(id) || Relic.GetLv(id) >= Relic.Books.GetBook(id).max_lv) continue;
                var p = Relic.GetLvupPrice(id);
                int k = id;
                if (buy == null || p < best) { best = p; buy = () => { Relic.TryLvup(k, out _); RelicLevels++; }; }
            }
            for (int id = 1; id <= PlayerAbility.Books.Count; id++)
            {
                var b = PlayerAbility.GetBook(id);
                if (b.goodsType != eGoodsType.honor || PlayerAbility.GetLv(id) >= b.max_lv) continue;
                var p = PlayerAbility.GetLvupPrice(id);
                int k = id;
                if (buy == null || p < best)
                {
                    best = p;
                    buy = () => { Goods.Check(eGoodsType.honor, p, false); PlayerAbility.LevelUp(k); PlayerAbility.FinishBuying(); HonorLevels++; };
                }
            }
            if (buy == null || Goods.Get(eGoodsType.honor) < best) return;
            buy();
        }
    }

    void Masteries()
    {
        bool more = true;
        while (more && Mastery.Get().pt > 0)
        {
            more = false;
            foreach (var b in Mastery.Books.GetBooks().Values)
                if (Mastery.IsEnableLvup(b.id) == 1 && Mastery.LevelUp(b.id)) { MasteryLevels++; more = true; }
        }
    }

    /// <summary>Each keyed dungeon with a key left: its deepest open level, played to the end.</summary>
    void Dungeons()
    {
        if (User.GetLastStage() < Balance.Get(eBalanceType.worldmap_open_stage)) return;
        foreach (var kind in KEYED)
        {
            int level = 0;
            for (int id = 1; id <= Dungeon.GetLevelCount(kind) && !Dungeon.IsLevelLocked(kind, id); id++) level = id;
            if (level == 0) continue;
            int keys = kind == eDungeonType.boss ? DungeonBoss.GetRemainKey(level) : Dungeon.GetRemainKey(kind);
            if (keys <= 0) continue;
            Dungeon.UseKey(kind, level);
            bool won = Bot.RunDungeon(kind, level).won;
            var r = DungeonRuns.GetValueOrDefault(kind);
            DungeonRuns[kind] = (r.runs + 1, r.wins + (won ? 1 : 0), Math.Max(r.deepest, won ? level : 0));
        }
        StageLoop.Instance.StartBattle(eDungeonType.common, 0, 0);
    }

    public void TakeRebirth()
    {
        RebirthsAt.Add((Bot.Seconds, User.Data.stage));
        RebirthCount++;
        ReturnHud.Instance.ProcessReturn(1);
        Rebirth.CountChoice();
        // the fade and the pause before the new climb
        Bot.Host.RunRealSeconds(3);
        for (int i = Popup.mListPopup.Count - 1; i >= 0; i--) Popup.mListPopup[i]?.Hide();
        mPeak = User.Data.stage;
        mPeakAt = Bot.Seconds;
    }
}
