using Engine;
using SwordForge.Tests.Economy;

namespace SwordForge.Tests.Meta;

/// <summary>
/// The pass window on a bare screen with small pass tables of the tests' own (the shipped ones are
/// put back on dispose): pass 1 has four tiers at stages 10 to 40, its second tier buys nothing.
/// </summary>
sealed class PassFixture : IDisposable
{
    public readonly ScreenFixture Screen = new();
    public HeadlessHost Host => Screen.Host;

    public const string STAGES = "Stage passes for the tests\n" +
        "group,id,stage,free_dia,pass_dia,pass_iron,pass_red,pass_blue,pass_green\n" +
        "1,1,10,10,100,1,0,0,0\n" +
        "1,2,20,20,0,0,0,0,0\n" +
        "1,3,30,30,300,3,3,0,0\n" +
        "1,4,40,40,400,4,0,0,0\n" +
        "2,1,1000,1,2,0,0,0,0\n" +
        "3,1,2000,1,2,0,0,0,0\n" +
        "4,1,3000,1,2,0,0,0,0\n";

    /// <summary>Tiers at 20, 50 and 80 points; the second's free reward is pet 17, the third buys three lines.</summary>
    public const string QUEST_PASS = "Quest pass for the tests\n" +
        "id,need_pt,free_item_type,free_item_cnt,pass_item_type,pass_item_cnt\n" +
        "1,20,dia,10,\"dia,iron_stone\",\"100,5\"\n" +
        "2,50,pet,17,dia,200\n" +
        "3,80,dia,30,\"dia,iron_stone,red_stone\",\"300,6,7\"\n";

    public PassFixture(long _bestStage = 35, long _points = 0)
    {
        MetaFixture.SetTable(StagePass.FILE_NAME, STAGES);
        MetaFixture.SetTable(QuestMasterPass.FILE_NAME, QUEST_PASS);
        StagePass.Books.ClearBook();
        QuestMasterPass.Books.ClearBook();
        User.Record.Load();
        StagePass.Record.Load();
        QuestMasterPass.Record.Load();
        Pet.Record.Load();
        User.Data.best_stage = User.Data.stage = _bestStage;
        User.Data.quest_pass_pt = _points;
    }

    public PopupBattlePass Open(int _tab = 0)
    {
        var p = PopupBattlePass.Make();
        p.Show();
        Host.RunFrames(12);
        if (_tab != 0)
        {
            Tap(p.mUIButtonTab.transform.Find("Tab" + _tab));
            Host.RunFrames(12);
        }
        return p;
    }

    public void Tap(Transform _t)
    {
        Assert.NotNull(_t);
        GameDriver.ClickOn(Host, (RectTransform)_t);
        Host.RunFrames(6);
    }

    public static T Row<T>(UIVScroll _list, int _id) where T : ScrollItemStagePass
        => _list.Views.OfType<T>().Single(v => v.gameObject.activeSelf && v.ID == _id);

    /// <summary>The lines a list of the purchase popup shows, in order.</summary>
    public static string Lines(UIVScroll _list)
        => string.Join(" ", _list.GetItems().OrderBy(v => v.IDX).OfType<ScrollItemBattlePassBuy>().Select(v => v.Data.ToString()));

    public T Top<T>() where T : Popup => GameDriver.Top<T>();

    public void Dispose()
    {
        MetaFixture.RestoreTable(StagePass.FILE_NAME);
        MetaFixture.RestoreTable(QuestMasterPass.FILE_NAME);
        StagePass.Books.ClearBook();
        QuestMasterPass.Books.ClearBook();
        Screen.Dispose();
    }
}
