using Engine;
using SwordForge.Tests.Economy;

namespace SwordForge.Tests.Meta;

/// <summary>
/// A fresh store, profile, wallet and quest record under a held clock; optionally a small quest
/// table of the test's own in place of the shipped one (put back on dispose).
/// </summary>
sealed class MetaFixture : IDisposable
{
    public readonly EconomyFixture Eco = new();
    readonly bool mOwnTable;

    /// <summary>Two 100-gold dailies, an all-clear weekly, a kill weekly, a three-step kill achievement, a streak achievement, a stage challenge and a mine weekly.</summary>
    public const string QUESTS = "Quests for the tests\n" +
        "id,desc_id,group,type,goal,reward_type,reward_amount,achievement_id\n" +
        "1,96651,1,kill_mon,10,gold,100,\n" +
        "2,96653,1,sword_combine,5,gold,100,\n" +
        "3,96658,2,daily_all_clear,1,dia,50,\n" +
        "4,96651,2,kill_mon,50,dia,10,\n" +
        "5,96651,3,kill_mon,\"100,200,300\",dia,\"10,20,30\",ach_kill\n" +
        "6,96668,3,attendance_cnt,\"3,7\",dia,\"10,20\",ach_streak\n" +
        "7,96664,4,stage_clear,10,dia,100,\n" +
        "8,96659,2,play_mine,3,dia,30,\n";

    public MetaFixture(DateTime _now, string _quests = null)
    {
        GameClock.Set(_now);
        AttributionMgr.Provider = Eco.Attribution;
        if (_quests != null)
        {
            mOwnTable = true;
            SetTable(Quest.FILE_NAME, _quests);
        }
        Quest.Books.ClearBook();
        User.Record.Load();
        Quest.Record.Load();
    }

    static string ResourcePath(string _file) => DataMgr.RESOURCE_FOLDER + Util.Md5Sum(_file);

    internal static void SetTable(string _file, string _csv)
    {
        string key = Util.Md5Sum(_file);
        string envelope = DataMgr.Encrypt(key, _csv);
        Resources.RegisterText(ResourcePath(_file), () => envelope);
    }

    /// <summary>Back to the shipped table, read from the content folder as the game reads it.</summary>
    internal static void RestoreTable(string _file)
    {
        string full = Path.Combine(Resources.ContentRoot, ResourcePath(_file));
        Resources.RegisterText(ResourcePath(_file), () => File.Exists(full) ? File.ReadAllText(full) : null);
    }

    public void Dispose()
    {
        Quest.OnProgress.Clear();
        Quest.OnComplete.Clear();
        if (mOwnTable)
        {
            RestoreTable(Quest.FILE_NAME);
            Quest.Books.ClearBook();
        }
        Eco.Dispose();
        AttributionMgr.Provider = null;
    }
}
