using Vector2 = System.Numerics.Vector2;
using Engine;

namespace SwordForge.Tests.Shell.UI;

/// <summary>
/// Seeded random input over whatever scene is loaded: taps, drags, long presses, wheel turns,
/// back keys and idle stretches, driven frame by frame through the headless host. Screens reuse it
/// against the real game scene; <see cref="CloseEverything"/> and <see cref="CheckBackKeyStack"/>
/// verify that no popup is left unclosable and that the back-key stack matches the open windows.
/// </summary>
public sealed class RandomInputFuzzer
{
    readonly HeadlessHost mHost;
    readonly Random mRng;
    public readonly Dictionary<string, int> Actions = new();
    /// <summary>Design-frame area the pointer is kept in (defaults to the whole 720 × 1280 frame).</summary>
    public float MinX = 0, MinY = 0, MaxX = 720, MaxY = 1280;
    /// <summary>Called after every action (e.g. to check an invariant while running).</summary>
    public Action AfterAction;

    public RandomInputFuzzer(HeadlessHost host, int seed)
    {
        mHost = host;
        mRng = new Random(seed);
    }

    Vector2 Point() => new(MinX + (float)mRng.NextDouble() * (MaxX - MinX), MinY + (float)mRng.NextDouble() * (MaxY - MinY));

    void Count(string a) => Actions[a] = Actions.TryGetValue(a, out var n) ? n + 1 : 1;

    /// <summary>Runs random actions until at least <paramref name="frames"/> frames have passed.</summary>
    public void Run(int frames)
    {
        int end = mHost.FramesRun + frames;
        while (mHost.FramesRun < end)
        {
            int r = mRng.Next(100);
            var p = Point();
            if (r < 40)
            {
                Count("tap");
                mHost.Click(p.X, p.Y);
            }
            else if (r < 60)
            {
                Count("drag");
                var q = Point();
                mHost.Drag(p.X, p.Y, q.X, q.Y, mRng.Next(3, 20));
            }
            else if (r < 70)
            {
                Count("long press");
                mHost.PointerDown(p.X, p.Y);
                mHost.RunFrames(mRng.Next(20, 120));
                mHost.PointerUp(p.X, p.Y);
            }
            else if (r < 82)
            {
                Count("back");
                mHost.PressBack();
            }
            else if (r < 88)
            {
                Count("wheel");
                mHost.Wheel(p.X, p.Y, mRng.Next(-4, 5));
            }
            else
            {
                Count("idle");
                mHost.RunFrames(mRng.Next(1, 40));
            }
            AfterAction?.Invoke();
        }
    }

    /// <summary>
    /// Presses back until no popup and no busy indicator is showing (waiting out the indicator's
    /// 15 s). Returns false when something stays open.
    /// </summary>
    public bool CloseEverything(int maxPresses = 60)
    {
        for (int i = 0; i < maxPresses; i++)
        {
            if (!Popup.IsShowing && !PopupIndicator.IsShowing) return true;
            if (PopupIndicator.IsShowing) mHost.RunRealSeconds(PopupIndicator.MAX_DELAY_SEC + 0.5);
            mHost.PressBack();
            mHost.RunFrames(10); // past any opening animation
        }
        return !Popup.IsShowing && !PopupIndicator.IsShowing;
    }

    /// <summary>
    /// Every back-key entry belongs to a live, active window; no entry appears twice; open popups
    /// are stacked in their drawing order. Returns a description of the first fault, or null.
    /// </summary>
    public static string CheckBackKeyStack()
    {
        var stack = MobileUtil.BackKeyStack;
        var seen = new HashSet<Action>();
        int lastOrder = int.MinValue;
        for (int i = 0; i < stack.Count; i++)
        {
            var cb = stack[i];
            if (!seen.Add(cb)) return $"entry {i} appears twice";
            // Flows without a window (the rewarded-video wait) push entries of their own.
            if (cb.Target is not Behaviour b) continue;
            if (b.gameObject == null || b.gameObject.isDestroyed) return $"entry {i} belongs to a destroyed {b.GetType().Name}";
            if (!b.gameObject.activeInHierarchy) return $"entry {i} belongs to an inactive {b.GetType().Name}";
            if (b is Popup p && p.mCanvas != null)
            {
                if (p.mCanvas.sortingOrder < lastOrder) return $"popup {p.name} sits above a popup drawn over it";
                lastOrder = p.mCanvas.sortingOrder;
            }
        }
        return null;
    }
}
