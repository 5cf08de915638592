/*
 * Builds a small screen of popup buttons, a busy indicator, toasts, a locker and a bottom menu
 * with a long list, then drives it through 36,000 frames of seeded random input. The test
 * registers BuildScene as a scene, loads it and hands the host to the fuzzer, whose callback after
 * each action keeps the first back-key fault and counts popups and tab changes. When the run ends,
 * those counts must show that the input reached the controls, and the remaining popups must close
 * until one back-key entry is left.
 */
using Vector2 = System.Numerics.Vector2;
using Engine;

namespace SwordForge.Tests.Shell.UI;

/// <summary>The bottom window of the test screen: its back action asks the quit question.</summary>
public class FuzzController : WND
{
    public int QuitAsked, QuitYes;
    protected override void OnCreate() { base.OnCreate(); }
    public override void ClickBack()
    {
        QuitAsked++;
        Popup.Make<PopupYesNo>("PopupYesNo").Show(true, "Quit", "Leave the game?", () => QuitYes++, null);
    }
}

/// <summary>A menu panel holding a long recycled list.</summary>
public class FuzzListPanel : SubPanel
{
    public UIVScroll List;
    public override void RefreshContents(int idx)
    {
        base.RefreshContents(idx);
        // The list is assigned only after BuildFrame has made the panel, so a refresh that comes
        // earlier has nothing to fill and is passed over.
        if (idx == 0 && List != null) List.Set(1000, v => ((TestRow)v).Shown = v.IDX, null);
    }
}

[Collection("Engine")]
[Trait("Category", "Soak")]
public class ReliabilityTests : IDisposable
{
    readonly UIHost ui = new();
    readonly Xunit.Abstractions.ITestOutputHelper mOut;
    public ReliabilityTests(Xunit.Abstractions.ITestOutputHelper output) { mOut = output; }
    public void Dispose() => ui.Dispose();

    public const string SCENE = "UIFuzz";

    /// <summary>A screen with the bottom menu (a scroll list in panel 0), popup openers, a busy indicator, a toast and a locker.</summary>
    internal static void BuildScene()
    {
        var screen = UIBuild.RootCanvas("Screen", 0);
        var bg = UIBuild.Stretch("Bg", screen.transform);
        UIBuild.Image(bg, UISkin.PANEL_DARK, UISkin.BarColor);
        var ctl = screen.gameObject.AddComponent<FuzzController>();

        var t = screen.transform;
        UIBuild.Button(t, "YesNo", new Vector2(0.5f, 1), new Vector2(300, 90), new Vector2(-170, -120), ButtonColor.Blue, "Ask", () =>
            Popup.Make<PopupYesNo>("PopupYesNo").Show(true, "Question", "Open a message?",
                () => Popup.Make<PopupOK>("PopupOK").Show("Done.", null), null));
        UIBuild.Button(t, "Sticky", new Vector2(0.5f, 1), new Vector2(300, 90), new Vector2(170, -120), ButtonColor.Green, "Sticky", () =>
            Popup.Make<PopupYesNo>("PopupYesNo").Show(false, "", "Yes keeps me open", () => Toast.Instance.Show("yes", 0), null));
        UIBuild.Button(t, "Busy", new Vector2(0.5f, 1), new Vector2(300, 90), new Vector2(-170, -230), ButtonColor.Yellow, "Busy", () =>
        {
            var ind = PopupIndicator.Instance;
            ind.Show();
            // The hide runs three seconds later and asks IsShowing first, because the indicator
            // may be gone by then.
            ctl.Invoke(() => { if (PopupIndicator.IsShowing) PopupIndicator.Instance.Hide(); }, 3f);
        });
        var feature = UIBuild.Button(t, "Feature", new Vector2(0.5f, 1), new Vector2(300, 90), new Vector2(170, -230), ButtonColor.Red, "Unlock", () =>
            ToastUnlockContents.Instance.Show("Feature opened", 200));
        var locker = ContentsLocker.Build(feature.rectTransform);
        locker.Set(1, 3);
        UIBuild.Button(t, "Stage", new Vector2(0.5f, 1), new Vector2(300, 90), new Vector2(0, -340), ButtonColor.Grey, "Stage+", () =>
        {
            if (locker.Set(3, 3)) ToastUnlockContents.Instance.Show("Unlocked", 0);
        });

        MenuBottomButtons.Build(t, (i, parent) =>
        {
            // Only the first slot gets a panel of its own; the builder answers null for the
            // others.
            if (i != 0) return null;
            var p = SubPanel.BuildFrame<FuzzListPanel>(parent, "ListPanel", 2);
            var area = UIBuild.Stretch("ListArea", (RectTransform)p.mPanelGroups[0].transform);
            p.List = UIScrollBuild.Vertical(area, TestRow.Template(640, 110), 110);
            return p;
        });
    }

    /// <summary>
    /// Static counters keep their values between runs in one process, so the test sets them to zero
    /// before the input starts.
    /// </summary>
    static int sShown, sTabs;

    [Fact]
    public void Ten_minutes_of_random_input_leave_no_fault_and_every_popup_closable()
    {
        SceneManager.Register(SCENE, BuildScene);
        Loading.LoadScene(SCENE);
        // This frame comes between the load and the first read of MenuBottomButtons.Instance,
        // which depends on BuildScene having run.
        ui.Step();
        // The fixed seed gives the same series of random draws on each run, so a fault can be
        // replayed.
        var fuzz = new RandomInputFuzzer(ui.Host, 20240611);
        string fault = null;
        sShown = sTabs = 0;
        var menu = MenuBottomButtons.Instance;
        int lastTab = -1;
        fuzz.AfterAction = () =>
        {
            // Once a fault is stored, ??= no longer runs the check, so the first fault is the one
            // reported.
            fault ??= RandomInputFuzzer.CheckBackKeyStack();
            // Counts actions that end with a popup showing, not openings: one popup left open over
            // five actions adds five.
            if (Popup.IsShowing) sShown++;
            // A closed menu (below zero) is remembered but not counted, so tab 0, closed, tab 0
            // again counts as two openings.
            if (menu.OpenTab != lastTab) { lastTab = menu.OpenTab; if (lastTab >= 0) sTabs++; }
        };
        var sw = System.Diagnostics.Stopwatch.StartNew();
        fuzz.Run(36_000); // 10 minutes at 60 frames per second
        sw.Stop();
        var ctl = GameObject.FindObjectOfType<FuzzController>();
        mOut.WriteLine($"{string.Join(", ", fuzz.Actions)}; quit asked {ctl.QuitAsked}, popups shown {sShown}, menu tabs opened {sTabs}; {sw.Elapsed.TotalSeconds:0.0}s");
        // Without these floors the run could pass while the input hit nothing but background.
        Assert.True(ctl.QuitAsked > 0 && sShown > 20 && sTabs > 20, "the input never reached the screen's controls");
        Assert.Null(fault);
        Assert.Empty(ui.Errors);
        Assert.True(fuzz.CloseEverything(), "a popup stayed open");
        Assert.Null(RandomInputFuzzer.CheckBackKeyStack());
        Assert.Single(MobileUtil.BackKeyStack); // only the screen's own window is left
        // Of 100 equally likely draws 40 are taps and 12 are back keys, so the floors expect
        // roughly 830 actions or more.
        Assert.True(fuzz.Actions["back"] > 100 && fuzz.Actions["tap"] > 300, string.Join(", ", fuzz.Actions));
    }
}
