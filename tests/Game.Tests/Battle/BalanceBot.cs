using System.Numerics;
using System.Text;
using Engine;

namespace SwordForge.Tests.Battle;

/// <summary>
/// Plays the real scene "Game" headless as a player would, once a second of game time: closes what
/// pops up, opens treasure boxes, fires ready skills, makes and merges swords until the board's
/// automation opens (then switches it on), and, when it spends, buys the cheapest upgrade it can
/// pay for, again and again. The frame loop runs without building the draw list, so the bot calls
/// what the buttons call. It keeps the figures a balance report needs.
/// </summary>
internal sealed class BalanceBot
{
    public readonly HeadlessHost Host;
    readonly bool mSpends;
    int mFrame;
    bool mHeroLive = true, mInBoss;
    long mBossStage = -1;
    int mBossFrom = -1;
    float mBossFight;

    public int Deaths { get; private set; }
    /// <summary>Stages whose boss took over 30 s of game time to beat (every try together), with the
    /// game second their boss first appeared.</summary>
    public readonly List<(long stage, float seconds, float from)> Walls = new();
    /// <summary>Game seconds of every purchase, in order.</summary>
    public readonly List<float> Purchases = new();
    /// <summary>Game seconds of every death.</summary>
    public readonly List<float> DeathTimes = new();
    /// <summary>Per gold purchase: when, and the next level's price over the price paid.</summary>
    public readonly List<(float at, float ratio)> PriceSteps = new();
    public float LongestBossFight { get; private set; }
    /// <summary>Stages cleared in which the hero lost hit points at some moment.</summary>
    public int HurtStages { get; private set; }
    public int ClearedStages { get; private set; }
    bool mHurt;
    long mLastStage = 1;

    /// <summary>The rest of the game, played alongside the stage loop when set.</summary>
    public LongLoop Extra;

    public float Seconds => mFrame / 60f;
    public long Stage => User.Data.stage;

    public BalanceBot(bool _spends, int _seed = 2024)
    {
        mSpends = _spends;
        Host = new HeadlessHost { BuildDrawList = false };
        Prefs.UseMemory();
        GameStatics.Reset();
        // a new player: every record from the empty store, whatever an earlier test left in memory
        foreach (var f in Cloud.Features) f.Record.Load();
        // (past the first lessons: the bot starts with them done)
        SwordForge.Tests.Forge.BoardWorld.StartModules(_seed);
        Host.Step();
        SceneManager.Register("Game", GameScene.Build);
        SceneManager.LoadScene("Game");
        Host.Step();
    }

    /// <summary>The game scene built anew over the records as they are now (after a cloud copy was applied).</summary>
    public void Restart()
    {
        SceneManager.LoadScene("Game");
        Host.Step();
        Host.Step();
        mLastStage = User.Data.stage;
        mBossStage = -1;
    }

    /// <summary>Plays until the given minute of game time.</summary>
    public void PlayTo(float _minutes)
    {
        int end = (int)(_minutes * 3600);
        while (mFrame < end)
        {
            Host.Step();
            mFrame++;
            Watch();
            if (mFrame % 60 == 0) Act();
        }
    }

    void Watch()
    {
        var hero = PlayerMgr.Instance?.GetPlayer();
        bool live = hero != null && hero.IsLive();
        if (mHeroLive && !live && StageLoop.Instance != null && StageLoop.Instance.IsBattle && hero != null)
        {
            Deaths++;
            DeathTimes.Add(Seconds);
        }
        mHeroLive = live;
        if (live && hero.Hp < hero.MaxHp) mHurt = true;
        if (User.Data.stage != mLastStage)
        {
            if (User.Data.stage > mLastStage) { ClearedStages++; if (mHurt) HurtStages++; }
            mLastStage = User.Data.stage;
            mHurt = false;
        }

        // a boss fight: wave 3 under way; a stage's boss time adds every try until it falls
        bool boss = StageLoop.Wave == 3 && StageLoop.Instance != null && StageLoop.Instance.IsReadyToBattle;
        long stage = User.Data.stage;
        if (boss && !mInBoss && mBossStage != stage) { mBossStage = stage; mBossFrom = mFrame; }
        if (boss) mBossFight += 1f / 60f;
        if (!boss && mInBoss)
        {
            LongestBossFight = MathF.Max(LongestBossFight, mBossFight);
            mBossFight = 0;
        }
        if (mBossStage >= 0 && stage != mBossStage)
        {
            float took = (mFrame - mBossFrom) / 60f;
            if (took > 30f) Walls.Add((mBossStage, took, mBossFrom / 60f));
            mBossStage = -1;
        }
        mInBoss = boss;
    }

    /// <summary>Seconds the current boss has held the hero up so far (0 when none).</summary>
    public float CurrentWall => mBossStage >= 0 ? (mFrame - mBossFrom) / 60f : 0f;

    void Act()
    {
        Extra?.Act();
        // what pops up is read and closed
        for (int i = Popup.mListPopup.Count - 1; i >= 0; i--) Popup.mListPopup[i]?.Hide();
        TreasureBoxObjPooler.Instance?.ClickAll();
        var game = Game.Instance;
        if (game != null)
            for (int id = 1; id <= ActiveSkill.Books.Count; id++) ActiveSkillHud.Instance.CheckSkill(id);

        long last = User.GetLastStage();
        if (!User.Data.is_auto_synthesis && last >= Balance.Get(eBalanceType.auto_combine_open_stage)) CombineMgr.ClickAutoMerge(true, true);
        if (!User.Data.is_auto_output && last >= Balance.Get(eBalanceType.auto_output_open_stage)) CombineMgr.ClickAutoOutput(true, true);
        if (!User.Data.is_auto_output) CombineMgr.ClickMakeSword();
        if (!User.Data.is_auto_synthesis) CombineMgr.Instance?.CheckCombine(false);

        if (mSpends)
            while (BuyCheapest()) { }
    }

    /// <summary>The cheapest gold upgrade (hero ability, open active skill, passive skill) and the
    /// cheapest board research, each bought when the wallet pays; false when neither was.</summary>
    /// <remarks>The game-speed passive is left alone, so a frame stays 1/60 s of game time.</remarks>
    bool BuyCheapest()
    {
        BigInteger price = BigInteger.Zero;
        Action buy = null;
        Func<BigInteger> priceOf = null;
        void Offer(Func<BigInteger> _price, Action _buy)
        {
            var p = _price();
            if (buy == null || p < price) { price = p; buy = _buy; priceOf = _price; }
        }
        for (int id = 1; id <= PlayerAbility.Books.Count; id++)
        {
            var b = PlayerAbility.GetBook(id);
            if (b.goodsType != eGoodsType.gold || PlayerAbility.GetLv(id) >= b.max_lv) continue;
            int k = id;
            Offer(() => PlayerAbility.GetLvupPrice(k), () => PlayerAbility.LevelUp(k));
        }
        for (int id = 1; id <= ActiveSkill.Books.Count; id++)
        {
            var b = ActiveSkill.Books.GetBook(id);
            if (b.goodsType != eGoodsType.gold || ActiveSkill.GetLv(id) >= b.max_lv || User.GetLastStage() < b.open_stage) continue;
            int k = id;
            Offer(() => ActiveSkill.GetLvupPrice(k), () => { ActiveSkill.AddLv(k, 1); ActiveSkill.Record.Save(); });
        }
        for (int id = 2; id <= PassiveSkill.Books.Count; id++)
        {
            var b = PassiveSkill.Books.GetBook(id);
            int lv = PassiveSkill.GetLv(id);
            if (b.goodsType != eGoodsType.gold || lv >= b.max_lv) continue;
            int k = id;
            Offer(() => PassiveSkill.GetLvupPrice(k, PassiveSkill.GetLv(k)), () => { PassiveSkill.AddLv(k, 1); PassiveSkill.Record.Save(); });
        }
        Extra?.OfferGold(Offer);
        bool bought = false;
        if (buy != null && Goods.Check(eGoodsType.gold, price, false))
        {
            buy();
            bought = true;
            if (price > 0) PriceSteps.Add((Seconds, (float)((double)priceOf() / (double)price)));
        }

        BigInteger labPrice = BigInteger.Zero;
        int labId = 0;
        for (int id = 1; id <= SwordLab.Books.Count; id++)
        {
            var b = SwordLab.Books.GetBook(id);
            if (b.goodsType != eGoodsType.sword_dust || SwordLab.GetLv(id) >= b.max_lv) continue;
            var p = SwordLab.GetLvupPrice(id);
            if (labId == 0 || p < labPrice) { labId = id; labPrice = p; }
        }
        if (labId != 0 && Goods.Check(eGoodsType.sword_dust, labPrice, false))
        {
            SwordLab.LevelUp(labId);
            bought = true;
        }
        if (bought) Purchases.Add(Seconds);
        return bought;
    }

    /// <summary>One dungeon run on the real scene to its end, firing ready skills, its reward closed:
    /// whether it was won, the game seconds it took, and the waves cleared. The run's time is not
    /// counted in <see cref="Seconds"/>.</summary>
    public (bool won, float seconds, int waves) RunDungeon(eDungeonType _kind, int _level)
    {
        var g = StageLoop.Instance;
        int room = 0;
        if (_kind == eDungeonType.underground)
        {
            DungeonUnderground.ResetMap(_level);
            DungeonUnderground.CheckMap(_level);
            room = 1;
        }
        DungeonPanelMine.SetCurrGoods(0, 0);
        g.StartBattle(_kind, _level, room);
        int frames = 0;
        bool heroAlive = true;
        float timeLeft = 1;
        while (g.IsBattle && frames < 60 * 60 * 10)
        {
            Host.Step();
            frames++;
            var hero = PlayerMgr.Instance.GetPlayer();
            heroAlive = hero != null && hero.IsLive();
            timeLeft = DungeonRun.Instance.mDungeonTime;
            if (frames % 60 == 0)
                for (int id = 1; id <= ActiveSkill.Books.Count; id++) ActiveSkillHud.Instance.CheckSkill(id);
        }
        bool won = _kind == eDungeonType.mine ? DungeonPanelMine.CurrRed > 0 : heroAlive && (_kind == eDungeonType.battlefield_gods || timeLeft > 0);
        int waves = StageLoop.Wave - 1;
        // the finish, its reward closed
        for (int i = 0; i < 60 * 8 && (DungeonRun.Instance.IsChanging || Popup.IsShowing); i++)
        {
            Host.Step();
            if (i % 30 == 0)
                for (int k = Popup.mListPopup.Count - 1; k >= 0; k--) Popup.mListPopup[k]?.Hide();
        }
        for (int k = Popup.mListPopup.Count - 1; k >= 0; k--) Popup.mListPopup[k]?.Hide();
        Host.RunFrames(5);
        return (won, frames / 60f, waves);
    }

    /// <summary>Mean seconds between the purchases made in the last <paramref name="_window"/> seconds
    /// (the whole window when fewer than two fell in it).</summary>
    public float PurchaseWait(float _window)
    {
        float from = Seconds - _window;
        int n = 0;
        foreach (float t in Purchases) if (t >= from) n++;
        return n < 2 ? _window : _window / n;
    }

    /// <summary>The longest wait between two purchases (or since the last one) in the last <paramref name="_window"/> seconds.</summary>
    public float LongestPurchaseWait(float _window)
    {
        float from = Seconds - _window, prev = from, longest = 0;
        foreach (float t in Purchases)
        {
            if (t < from) continue;
            longest = MathF.Max(longest, t - prev);
            prev = t;
        }
        return MathF.Max(longest, Seconds - prev);
    }

    /// <summary>The median step of gold prices over the purchases of the last <paramref name="_window"/> seconds.</summary>
    public float PriceStep(float _window)
    {
        var r = PriceSteps.Where(p => p.at >= Seconds - _window).Select(p => p.ratio).OrderBy(x => x).ToList();
        return r.Count == 0 ? 0 : r[r.Count / 2];
    }

    public string AbilityLevels()
    {
        var sb = new StringBuilder();
        for (int id = 1; id <= 6; id++) sb.Append(id == 1 ? "" : ",").Append(PlayerAbility.GetLv(id));
        sb.Append(" lab ");
        for (int id = 1; id <= 3; id++) sb.Append(id == 1 ? "" : ",").Append(SwordLab.GetLv(id));
        return sb.ToString();
    }
}
