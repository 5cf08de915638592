namespace SwordForge.Tests;

// Test doubles of the platform seams: they keep what they were asked and do nothing else.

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

/// <summary>Stand-in that only records the links it is asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> Opened = new();
    public bool Open(string _url) { Opened.Add(_url); return true; }
}
