using Engine;

namespace SwordForge.Tools;

/// <summary>
/// The screen tour's driver: starts the real game window (the same start as the game's) with a
/// prepared profile in a throw-away data folder, then opens the screens through the game's own
/// buttons and commands and saves each as a PNG. Run it through tools/screen-tour.sh, which gives
/// it a virtual X screen. Options besides the game's own (--data-dir, --window):
///   --out DIR      where the PNGs and findings.txt go (required)
///   --lang N       the profile's language number (10 English, 23 Korean, 40/41 Chinese, 22 Japanese, 36 Thai, 39 Vietnamese)
///   --stage N      the stage reached (default 3000: every feature open; 1 shows the locks)
///   --dump         also write every tapped control's path to controls.txt
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var game = new List<string>();
        var o = new TourOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: o.Out = Path.GetFullPath(args[++i]); break;
                case "--lang" when i + 1 < args.Length: o.Lang = int.Parse(args[++i]); break;
                case "--stage" when i + 1 < args.Length: o.Stage = long.Parse(args[++i]); break;
                case "--dump": o.Dump = true; break;
                default: game.Add(args[i]); break;
            }
        }
        if (o.Out == null) { Console.Error.WriteLine("ScreenTour: --out DIR is required"); return 2; }
        Directory.CreateDirectory(o.Out);
        Tour.Options = o;
        return Boot.Run(game.ToArray(), () => TourProfile.Prepare(o), () =>
        {
            var go = GameObject.Create("ScreenTour", null);
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent<Tour>();
        });
    }
}

public sealed class TourOptions
{
    public string Out;
    public int Lang = 10;
    public long Stage = 3000;
    public bool Dump;
}

/// <summary>A profile far enough along for the tour: the stage reached, the lessons done, the wallet full.</summary>
public static class TourProfile
{
    public static void Prepare(TourOptions o)
    {
        var d = User.Data;
        d.lang = o.Lang;
        d.stage = d.best_stage = d.total_stage_clear = o.Stage;
        d.low_power_idx = 2; // power saving off: it would dim an idle screen
        User.CheckStageOpenSlotPet();
        for (var t = eTutorialType.sword_output; t < eTutorialType.max; t++) Tutorial.SetComplete(t, true);
        if (o.Stage > 1)
            for (var g = eGoodsType.gold; g < eGoodsType.max; g++)
                Goods.Add(g, System.Numerics.BigInteger.Pow(10, 30), false);
        if (o.Stage > 1)
            for (int i = 0; i < 4; i++) Adventurer.AddExp(Adventurer.GetNeedExp()); // the adventurer rank that opens the last dungeon
        User.Record.Save();
    }
}
