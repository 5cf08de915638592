using Engine;

namespace SwordForge;

// What the advertisement flow needs from the rest of the game: the message popup, the busy
// indicator, the sound switch and the merge board's output lock. Each has a default here so the
// flow runs on its own; the owners of those parts assign the real ones at start-up.

/// <summary>The one-button message popup with a localisation id.</summary>
public interface IMessageBox
{
    void Show(int _localizeId);
}

/// <summary>The busy indicator. <c>Show</c> gives it the action to run when it is torn down.</summary>
public interface IBusyIndicator
{
    void Show(Action _onTeardown);
    /// <summary>Closes it; its teardown (and the action) follows at the end of the frame or at once.</summary>
    void Hide();
}

/// <summary>Switches the game's sound around a video.</summary>
public interface IAdsSound
{
    /// <summary>Sound off: effects stopped, music paused.</summary>
    void Off();
    /// <summary>Sound on again: music resumed.</summary>
    void On();
}

public static class AdsHooks
{
    static IMessageBox sMessageBox;
    static IBusyIndicator sIndicator;
    static IAdsSound sSound;

    public static IMessageBox MessageBox { get => sMessageBox ??= new RecordingMessageBox(); set => sMessageBox = value; }
    public static IBusyIndicator Indicator { get => sIndicator ??= new StandInBusyIndicator(); set => sIndicator = value; }
    public static IAdsSound Sound { get => sSound ??= new RecordingAdsSound(); set => sSound = value; }

    /// <summary>Holds or frees the merge board's sword output while a video runs.</summary>
    public static Action<bool> SetOutputLock = _b => OutputLocked = _b;

    /// <summary>The last value given to the default output lock.</summary>
    public static bool OutputLocked;

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        sMessageBox = null; sIndicator = null; sSound = null;
        SetOutputLock = _b => OutputLocked = _b;
        OutputLocked = false;
    }
}

/// <summary>Keeps the ids of the messages it was asked to show; shows nothing.</summary>
public sealed class RecordingMessageBox : IMessageBox
{
    public readonly List<int> Shown = new();
    public void Show(int _localizeId) => Shown.Add(_localizeId);
}

/// <summary>Counts the sound switches.</summary>
public sealed class RecordingAdsSound : IAdsSound
{
    public bool IsOn { get; private set; } = true;
    public int OffCount { get; private set; }
    public void Off() { IsOn = false; OffCount++; }
    public void On() => IsOn = true;
}

/// <summary>
/// A dim layer that blocks taps while an advertisement is being fetched; hiding destroys it at the
/// end of the frame and its teardown runs the action, like a popup that is destroyed on close.
/// </summary>
public sealed class StandInBusyIndicator : IBusyIndicator
{
    BusyIndicatorView mView;
    public bool IsShown => mView != null && !mView.gameObject.isDestroyed && mView.gameObject.activeSelf;

    public void Show(Action _onTeardown)
    {
        Hide();
        var go = GameObject.CreateUI("AdsBusyIndicator", null);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Canvas>().sortingOrder = 990;
        go.rectTransform.Stretch();
        var img = go.AddComponent<Image>();
        img.color = new Color(0.02f, 0.03f, 0.06f, 0.55f);
        img.raycastTarget = true;
        mView = go.AddComponent<BusyIndicatorView>();
        mView.onTeardown = _onTeardown;
    }

    public void Hide()
    {
        if (mView == null) return;
        var v = mView;
        mView = null;
        if (!v.gameObject.isDestroyed) { v.gameObject.SetActive(false); GameObject.Destroy(v.gameObject); }
    }
}

/// <summary>The indicator's object: its back action does nothing; its teardown runs the given action.</summary>
public sealed class BusyIndicatorView : WND
{
    public Action onTeardown;

    protected override void OnTeardown()
    {
        base.OnTeardown();
        var a = onTeardown;
        onTeardown = null;
        a?.Invoke();
    }
}
