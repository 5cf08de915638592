using Engine;
using SwordForge.Tests.Shell.UI;

namespace SwordForge.Tests.Shell.Boot;

/// <summary>Seeded random input over the real game scene: nothing throws, nothing stays stuck open.</summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class GameSceneFuzzTests
{
    [Theory]
    [InlineData(7, 36000)]
    [InlineData(2026, 12000)]
    public void RandomInputLeavesTheGameConsistent(int seed, int frames)
    {
        Prefs.UseMemory();
        Fuzz(seed, frames);
    }

    /// <summary>The same over a profile of whole-game play up to the rebirth (every
    /// dungeon, gear, pets, relics and costumes in use), so the deep screens and their popups are
    /// reached too.</summary>
    [Theory]
    [InlineData(11, 24000)]
    public void RandomInputOverAFarAlongProfileLeavesTheGameConsistent(int seed, int frames)
    {
        SwordForge.Tests.Battle.LongLoop.AtRebirthStage();
        Assert.True(User.GetBestStage() >= Balance.Get(eBalanceType.return_open_stage));
        for (int i = Popup.mListPopup.Count - 1; i >= 0; i--) Popup.mListPopup[i]?.Hide();
        // the records as the bot left them, in the store the game scene reads
        Cloud.SaveToLocal();
        try { Fuzz(seed, frames); }
        finally { Cloud.Clear(); }
    }

    static void Fuzz(int seed, int frames)
    {
        var host = new HeadlessHost();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        var faults = new List<string>();
        Log.Handler h = (m, s, t) => { if (t >= LogType.Error && faults.Count < 5) faults.Add(m + "\n" + s); };
        Log.MessageReceived += h;
        try
        {
            SceneManager.LoadScene(Scenes.Game);
            host.RunFrames(60);
            var fuzz = new RandomInputFuzzer(host, seed);
            string stackFault = null;
            fuzz.AfterAction = () => stackFault ??= RandomInputFuzzer.CheckBackKeyStack();
            fuzz.Run(frames);
            Assert.True(fuzz.CloseEverything(), "a popup stayed open");
            Assert.Null(stackFault);
            Assert.All(MobileUtil.BackKeyStack, cb => Assert.IsAssignableFrom<Behaviour>(cb.Target));
            Assert.Empty(faults);
            Assert.Equal(Scenes.Game, SceneManager.GetActiveScene().name);
        }
        finally { Log.MessageReceived -= h; }
    }
}
