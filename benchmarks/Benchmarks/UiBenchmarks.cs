using BenchmarkDotNet.Attributes;
using Engine;
using SwordForge;


namespace Benchmarks;

/// <summary>A row view that shows its data row's label.</summary>
public class BenchRow : UIScrollItem
{
    public Text Label;
}

// Scrolling a 10,000-row recycled list one screen per frame: one operation is one whole frame
// (input, list recycling, row refreshes, draw-list build). Goal: no allocation in steady state.
[MemoryDiagnoser]
public class UiBenchmarks
{
    const int ROWS = 10_000;
    const float PITCH = 110, VIEW = 1000;
    HeadlessHost mHost;
    UIVScroll mList;
    string[] mLabels;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        mLabels = new string[ROWS];
        for (int i = 0; i < ROWS; i++) mLabels[i] = "Row " + (i + 1);
        var screen = UIBuild.RootCanvas("Screen", 0);
        var area = UIBuild.Place("List", screen.transform, new Vector2(0.5f, 0.5f), new Vector2(700, VIEW));
        var row = new Prefab("BenchRow", parent =>
        {
            var rt = UIBuild.Rect("Row", parent);
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(680, PITCH - 8);
            UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor, true);
            var r = rt.gameObject.AddComponent<BenchRow>();
            r.Label = UIBuild.Label(UIBuild.Stretch("Label", rt, 20, 0, 20, 0), "", 30, UISkin.TextLight, TextAnchor.MiddleLeft);
            return rt.gameObject;
        });
        mList = UIScrollBuild.Vertical(area, row, PITCH);
        mList.Set(ROWS, v => ((BenchRow)v).Label.text = mLabels[v.IDX], null);
        mHost.Step();
        for (int i = 0; i < 200; i++) ScrollOneScreen(); // warm every path once
    }

    [Benchmark]
    public void ScrollOneScreen()
    {
        if (mList.GetContentPos() > ROWS * PITCH - 3 * VIEW) { mList.SetContentPos(0); mList.StopMovement(); }
        mList.mScrollRect.velocity = new Vector2(0, VIEW * 60); // one screen per frame
        mHost.Step();
    }
}
