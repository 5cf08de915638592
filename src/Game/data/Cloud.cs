using System.Text.Json;
using Engine;

namespace SwordForge;

/// <summary>
/// The player's whole progress as one unit: the 39 feature records moved into the game-services
/// saved game (cloud save), back from it (cloud load), into the local store (the full local save)
/// and back to their defaults (the wipe at sign-out). Cloud only calls each feature's four record
/// operations, always in the order of <see cref="Data"/> (alphabetical, the profile last).
/// </summary>
public static class Cloud
{
    /// <summary>The cloud record: each feature's enveloped record string. Declaration order is the
    /// key order of the stored JSON and the order of every walk over the features.</summary>
    public sealed class Data
    {
        public string ActiveSkill;
        public string Adventurer;
        public string AdventurerShop;
        public string BookReward;
        public string Costume;
        public string CostumeSet;
        public string Coupon;
        public string DungeonAncient;
        public string DungeonBoss;
        public string DungeonMine;
        public string DungeonRaid;
        public string DungeonRuins;
        public string DungeonUnderground;
        public string Equip;
        public string Fever;
        public string Goods;
        public string GuildGuide;
        public string InviteReward;
        public string Mastery;
        public string PassiveSkill;
        public string Pet;
        public string PlayerAbility;
        public string Quest;
        public string QuestMasterPass;
        public string Relic;
        public string ShopGacha;
        public string ShopGoods;
        public string ShopLab;
        public string ShopPackage;
        public string ShopSword;
        public string Spellbook;
        public string StagePass;
        public string Sword;
        public string SwordAwakening;
        public string SwordLab;
        public string SwordProduce;
        public string SwordSynthesis;
        public string Tutorial;
        public string User;
    }

    /// <summary>One feature's record operations and its place in the cloud record.</summary>
    public sealed class Feature
    {
        public readonly string Name;
        /// <summary>The feature's store key, Md5Sum of its save name.</summary>
        public readonly string SaveKey;
        internal readonly Action Clear, Save;
        internal readonly Func<string> ToText;
        internal readonly Action<string> FromText;
        internal readonly Func<Data, string> Get;
        internal readonly Action<Data, string> Set;

        internal Feature(string _name, Action _clear, Action _save, Func<string> _toText, Action<string> _fromText,
                         Func<Data, string> _get, Action<Data, string> _set)
        {
            Name = _name;
            SaveKey = Util.Md5Sum(_name.ToLowerInvariant() + ".dat");
            Clear = _clear; Save = _save; ToText = _toText; FromText = _fromText; Get = _get; Set = _set;
        }
    }

    public static readonly string SAVE_KEY = Util.Md5Sum("cloud.dat");

    /// <summary>A cloud save or load is under way (set once signed in; cleared by the caller).</summary>
    public static bool isProcessing;

    /// <summary>True while a cloud load is replacing the local records; no other save may run then.</summary>
    public static bool IsApplying { get; private set; }

    public static readonly IReadOnlyList<Feature> Features = new Feature[]
    {
        new("ActiveSkill", ActiveSkill.Clear, ActiveSkill.Save, ActiveSkill.SaveDataToString, s => ActiveSkill.StringToSaveData(s), d => d.ActiveSkill, (d, s) => d.ActiveSkill = s),
        new("Adventurer", Adventurer.Clear, Adventurer.Save, Adventurer.SaveDataToString, s => Adventurer.StringToSaveData(s), d => d.Adventurer, (d, s) => d.Adventurer = s),
        new("AdventurerShop", AdventurerShop.Clear, AdventurerShop.Save, AdventurerShop.SaveDataToString, s => AdventurerShop.StringToSaveData(s), d => d.AdventurerShop, (d, s) => d.AdventurerShop = s),
        new("BookReward", BookReward.Clear, BookReward.Save, BookReward.SaveDataToString, s => BookReward.StringToSaveData(s), d => d.BookReward, (d, s) => d.BookReward = s),
        new("Costume", Costume.Clear, Costume.Save, Costume.SaveDataToString, s => Costume.StringToSaveData(s), d => d.Costume, (d, s) => d.Costume = s),
        new("CostumeSet", CostumeSet.Clear, CostumeSet.Save, CostumeSet.SaveDataToString, s => CostumeSet.StringToSaveData(s), d => d.CostumeSet, (d, s) => d.CostumeSet = s),
        new("Coupon", Coupon.Clear, Coupon.Save, Coupon.SaveDataToString, s => Coupon.StringToSaveData(s), d => d.Coupon, (d, s) => d.Coupon = s),
        new("DungeonAncient", DungeonAncient.Clear, DungeonAncient.Save, DungeonAncient.SaveDataToString, s => DungeonAncient.StringToSaveData(s), d => d.DungeonAncient, (d, s) => d.DungeonAncient = s),
        new("DungeonBoss", DungeonBoss.Clear, DungeonBoss.Save, DungeonBoss.SaveDataToString, s => DungeonBoss.StringToSaveData(s), d => d.DungeonBoss, (d, s) => d.DungeonBoss = s),
        new("DungeonMine", DungeonMine.Clear, DungeonMine.Save, DungeonMine.SaveDataToString, s => DungeonMine.StringToSaveData(s), d => d.DungeonMine, (d, s) => d.DungeonMine = s),
        new("DungeonRaid", DungeonRaid.Clear, DungeonRaid.Save, DungeonRaid.SaveDataToString, s => DungeonRaid.StringToSaveData(s), d => d.DungeonRaid, (d, s) => d.DungeonRaid = s),
        new("DungeonRuins", DungeonRuins.Clear, DungeonRuins.Save, DungeonRuins.SaveDataToString, s => DungeonRuins.StringToSaveData(s), d => d.DungeonRuins, (d, s) => d.DungeonRuins = s),
        new("DungeonUnderground", DungeonUnderground.Clear, DungeonUnderground.Save, DungeonUnderground.SaveDataToString, s => DungeonUnderground.StringToSaveData(s), d => d.DungeonUnderground, (d, s) => d.DungeonUnderground = s),
        new("Equip", Equip.Clear, Equip.Save, Equip.SaveDataToString, s => Equip.StringToSaveData(s), d => d.Equip, (d, s) => d.Equip = s),
        new("Fever", Fever.Clear, Fever.Save, Fever.SaveDataToString, s => Fever.StringToSaveData(s), d => d.Fever, (d, s) => d.Fever = s),
        new("Goods", Goods.Clear, Goods.Save, Goods.SaveDataToString, s => Goods.StringToSaveData(s), d => d.Goods, (d, s) => d.Goods = s),
        new("GuildGuide", GuildGuide.Clear, GuildGuide.Save, GuildGuide.SaveDataToString, s => GuildGuide.StringToSaveData(s), d => d.GuildGuide, (d, s) => d.GuildGuide = s),
        new("InviteReward", InviteReward.Clear, InviteReward.Save, InviteReward.SaveDataToString, s => InviteReward.StringToSaveData(s), d => d.InviteReward, (d, s) => d.InviteReward = s),
        new("Mastery", Mastery.Clear, Mastery.Save, Mastery.SaveDataToString, s => Mastery.StringToSaveData(s), d => d.Mastery, (d, s) => d.Mastery = s),
        new("PassiveSkill", PassiveSkill.Clear, PassiveSkill.Save, PassiveSkill.SaveDataToString, s => PassiveSkill.StringToSaveData(s), d => d.PassiveSkill, (d, s) => d.PassiveSkill = s),
        new("Pet", Pet.Clear, Pet.Save, Pet.SaveDataToString, s => Pet.StringToSaveData(s), d => d.Pet, (d, s) => d.Pet = s),
        new("PlayerAbility", PlayerAbility.Clear, PlayerAbility.Save, PlayerAbility.SaveDataToString, s => PlayerAbility.StringToSaveData(s), d => d.PlayerAbility, (d, s) => d.PlayerAbility = s),
        new("Quest", Quest.Clear, Quest.Save, Quest.SaveDataToString, s => Quest.StringToSaveData(s), d => d.Quest, (d, s) => d.Quest = s),
        new("QuestMasterPass", QuestMasterPass.Clear, QuestMasterPass.Save, QuestMasterPass.SaveDataToString, s => QuestMasterPass.StringToSaveData(s), d => d.QuestMasterPass, (d, s) => d.QuestMasterPass = s),
        new("Relic", Relic.Clear, Relic.Save, Relic.SaveDataToString, s => Relic.StringToSaveData(s), d => d.Relic, (d, s) => d.Relic = s),
        new("ShopGacha", ShopGacha.Clear, ShopGacha.Save, ShopGacha.SaveDataToString, s => ShopGacha.StringToSaveData(s), d => d.ShopGacha, (d, s) => d.ShopGacha = s),
        new("ShopGoods", ShopGoods.Clear, ShopGoods.Save, ShopGoods.SaveDataToString, s => ShopGoods.StringToSaveData(s), d => d.ShopGoods, (d, s) => d.ShopGoods = s),
        new("ShopLab", ShopLab.Clear, ShopLab.Save, ShopLab.SaveDataToString, s => ShopLab.StringToSaveData(s), d => d.ShopLab, (d, s) => d.ShopLab = s),
        new("ShopPackage", ShopPackage.Clear, ShopPackage.Save, ShopPackage.SaveDataToString, s => ShopPackage.StringToSaveData(s), d => d.ShopPackage, (d, s) => d.ShopPackage = s),
        new("ShopSword", ShopSword.Clear, ShopSword.Save, ShopSword.SaveDataToString, s => ShopSword.StringToSaveData(s), d => d.ShopSword, (d, s) => d.ShopSword = s),
        new("Spellbook", Spellbook.Clear, Spellbook.Save, Spellbook.SaveDataToString, s => Spellbook.StringToSaveData(s), d => d.Spellbook, (d, s) => d.Spellbook = s),
        new("StagePass", StagePass.Clear, StagePass.Save, StagePass.SaveDataToString, s => StagePass.StringToSaveData(s), d => d.StagePass, (d, s) => d.StagePass = s),
        new("Sword", Sword.Clear, Sword.Save, Sword.SaveDataToString, s => Sword.StringToSaveData(s), d => d.Sword, (d, s) => d.Sword = s),
        new("SwordAwakening", SwordAwakening.Clear, SwordAwakening.Save, SwordAwakening.SaveDataToString, s => SwordAwakening.StringToSaveData(s), d => d.SwordAwakening, (d, s) => d.SwordAwakening = s),
        new("SwordLab", SwordLab.Clear, SwordLab.Save, SwordLab.SaveDataToString, s => SwordLab.StringToSaveData(s), d => d.SwordLab, (d, s) => d.SwordLab = s),
        new("SwordProduce", SwordProduce.Clear, SwordProduce.Save, SwordProduce.SaveDataToString, s => SwordProduce.StringToSaveData(s), d => d.SwordProduce, (d, s) => d.SwordProduce = s),
        new("SwordSynthesis", SwordSynthesis.Clear, SwordSynthesis.Save, SwordSynthesis.SaveDataToString, s => SwordSynthesis.StringToSaveData(s), d => d.SwordSynthesis, (d, s) => d.SwordSynthesis = s),
        new("Tutorial", Tutorial.Clear, Tutorial.Save, Tutorial.SaveDataToString, s => Tutorial.StringToSaveData(s), d => d.Tutorial, (d, s) => d.Tutorial = s),
        new("User", SwordForge.User.Clear, SwordForge.User.Save, SwordForge.User.SaveDataToString, s => SwordForge.User.StringToSaveData(s), d => d.User, (d, s) => d.User = s),
    };

    // ---------------------------------------------------------------- record walks

    /// <summary>The cloud record as JSON, each feature's string taken in order.</summary>
    public static string SaveDataToString()
    {
        var d = new Data();
        foreach (var f in Features) f.Set(d, f.ToText());
        return JsonHelper.Write(d);
    }

    /// <summary>Hands each feature its string from the cloud JSON, in order; empty does nothing.</summary>
    public static void StringToSaveData(string _src)
    {
        if (string.IsNullOrEmpty(_src)) return;
        var d = ReadData(_src);
        if (d == null) return;
        foreach (var f in Features) f.FromText(f.Get(d));
    }

    /// <summary>Every record back to its defaults in memory; nothing is stored.</summary>
    public static void Clear()
    {
        foreach (var f in Features) f.Clear();
    }

    /// <summary>The full local save: each feature's record, then one flush of the store. Ignored while
    /// a cloud load is replacing the records (a save then would store a half-loaded state).</summary>
    public static void SaveToLocal()
    {
        if (IsApplying) return;
        SaveAllAndFlush();
    }

    static void SaveAllAndFlush()
    {
        foreach (var f in Features) f.Save();
        Prefs.Flush();
    }

    static Data ReadData(string _src)
    {
        try { return JsonHelper.Read<Data>(_src); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException) { return null; }
    }

    // ---------------------------------------------------------------- cloud requests

    /// <summary>Signs in, then writes the cloud copy; the callback gets whether it was committed.
    /// Leaves <see cref="isProcessing"/> set and the time scale at 0 for the caller to restore.</summary>
    public static void Save(Action<bool> _callback)
    {
        SwordForge.User.Login(false, () =>
        {
            isProcessing = true;
            Time.timeScale = 0;
            long before = SwordForge.User.Data.save_time;
            SwordForge.User.Data.save_time = GameClock.NowTicks;
            string data = SaveDataToString();
            GameCenter.Instance.SaveGame(SAVE_KEY, data, _saved =>
            {
                if (!_saved) SwordForge.User.Data.save_time = before;
                SwordForge.User.Save();
                _callback?.Invoke(_saved);
                ProfileUi.Current.HideIndicator();
            });
        });
    }

    /// <summary>Signs in, then reads the cloud copy and makes it the local state. The callback gets
    /// 1 (loaded), -1 (the account holds no copy) or 0 (failed; nothing local changed).</summary>
    public static void Load(Action<int> _callback)
    {
        SwordForge.User.Login(false, () =>
        {
            isProcessing = true;
            Time.timeScale = 0;
            GameCenter.Instance.LoadGame(SAVE_KEY, (_ok, _data) =>
            {
                int code = !_ok ? 0 : string.IsNullOrEmpty(_data) ? -1 : Apply(_data) ? 1 : 0;
                _callback?.Invoke(code);
                ProfileUi.Current.HideIndicator();
            });
        });
    }

    /// <summary>
    /// Replaces every local record with the cloud copy's, or none: a copy that does not read, or
    /// holds a record that does not open, leaves the local state as it was. A feature the copy does
    /// not name (an older version of the game) takes its defaults.
    /// </summary>
    internal static bool Apply(string _src)
    {
        var d = ReadData(_src);
        if (d == null) return false;
        foreach (var f in Features)
        {
            string s = f.Get(d);
            if (string.IsNullOrEmpty(s)) continue;
            if (!Opens(f.SaveKey, s)) return false;
        }

        var before = new string[Features.Count];
        for (int i = 0; i < before.Length; i++) before[i] = Features[i].ToText();

        IsApplying = true;
        try
        {
            Clear();
            foreach (var f in Features) f.FromText(f.Get(d));
            SaveAllAndFlush();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A feature that threw on the cloud's record: put every record back as it was.
            Clear();
            for (int i = 0; i < before.Length; i++) Features[i].FromText(before[i]);
            SaveAllAndFlush();
            return false;
        }
        finally
        {
            IsApplying = false;
        }
    }

    static bool Opens(string _key, string _src)
    {
        string json = DataMgr.Decrypt(_key, _src);
        if (json.Length == 0) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
