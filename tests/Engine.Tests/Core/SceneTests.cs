/*
 * Checks how scenes registered as builder callbacks are loaded, at once or held back, and what a
 * load does to existing objects. Builders must be registered before their scene is asked for; the
 * tests then read the scene, its objects and the logged errors.
 */
namespace Engine.Tests.Core;

[Collection("Engine")]
public class SceneTests
{
    [Fact]
    public void HeldBackLoadStopsAtNinetyPercentUntilAllowed()
    {
        var host = new HeadlessHost();
        int built = 0;
        SceneManager.Register("A", () => { built++; new GameObject("inA"); });
        var op = SceneManager.LoadSceneAsync("A");
        op.allowSceneActivation = false;
        host.RunFrames(30);
        Assert.Equal(0.9f, op.progress, 3);
        // The builder runs on activation, not while loading, so a held load has created no
        // objects.
        Assert.Equal(0, built);
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1, built);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void LoadingASceneDestroysTheOldOneButKeepsPersistentObjects()
    {
        var host = new HeadlessHost();
        SceneManager.Register("A", () => new GameObject("a"));
        SceneManager.Register("B", () => new GameObject("b"));
        SceneManager.LoadScene("A");
        var a = GameObject.Find("a");
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        SceneManager.LoadScene("B");
        // Checked without a Step in between: the old scene's objects are already destroyed when
        // LoadScene returns.
        Assert.True(a.isDestroyed);
        Assert.False(keep.isDestroyed);
        Assert.NotNull(GameObject.Find("b"));
    }

    [Fact]
    public void UnknownSceneIsReportedAndNothingChanges()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        Log.MessageReceived += (m, s, t) => errors.Add(m);
        try
        {
            SceneManager.Register("A", () => new GameObject("a"));
            SceneManager.LoadScene("A");
            Assert.False(SceneManager.LoadScene("Nope"));
            Assert.Equal("A", SceneManager.GetActiveScene().name);
            // The failed load returns false and logs exactly one error, and A stays active.
            Assert.Single(errors);
        }
        finally { Log.ClearHandlers(); }
    }
}
