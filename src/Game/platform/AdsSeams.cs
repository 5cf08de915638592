using Engine;

namespace SwordForge.Platform;

// What the advertisement flow needs from the rest of the game: the message popup, the busy
// indicator, the sound switch and the merge board's output lock. The message and the indicator
// default to the shell's PopupOK and PopupIndicator, the sound switch to the sound manager; the
// output lock only records until the merge board assigns its own.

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

    public static IMessageBox MessageBox { get => sMessageBox ??= new PopupMessageBox(); set => sMessageBox = value; }
    public static IBusyIndicator Indicator { get => sIndicator ??= new PopupBusyIndicator(); set => sIndicator = value; }
    public static IAdsSound Sound { get => sSound ??= new SndMgrAdsSound(); set => sSound = value; }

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

/// <summary>The game's own switch: no sound at all while a video plays, the music picks up after it.</summary>
public sealed class SndMgrAdsSound : IAdsSound
{
    public void Off()
    {
        var snd = SndMgr.Instance;
        snd.isEnable = false;
        snd.PauseBgm();
        snd.StopEff();
    }

    public void On()
    {
        var snd = SndMgr.Instance;
        snd.isEnable = true;
        snd.ResumeBgm();
    }
}
