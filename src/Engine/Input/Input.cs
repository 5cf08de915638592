namespace Engine;

public enum KeyCode { None, Escape, Return, Space, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, V, C, A, LeftControl, RightControl, F1 }

/// <summary>
/// The mouse as one touch, plus the keys the game reads. Hosts write the raw state with
/// <see cref="SetPointer"/>, <see cref="SetKey"/> and <see cref="AddText"/>; the engine derives the
/// per-frame down/up edges at the start of each frame. Positions are render pixels, origin bottom left.
/// </summary>
public static partial class Input
{
    static bool sRawDown, sDown, sPrevDown;
    static Vector2 sRawPos, sPos;
    static float sRawWheel, sWheel;
    static readonly HashSet<KeyCode> sRawKeys = new(), sKeys = new(), sPrevKeys = new();
    static readonly List<KeyCode> sKeyPresses = new(), sKeyPressesNow = new();
    static readonly System.Text.StringBuilder sRawText = new();
    public static bool multiTouchEnabled = true;
    /// <summary>Real time of the last pointer or key input.</summary>
    public static double lastInputTime { get; private set; }

    public static Vector3 mousePosition => new(sPos, 0);
    public static Vector2 pointer => sPos;
    public static float mouseScrollDelta => sWheel;
    public static bool GetMouseButton(int b) => b == 0 && sDown;
    public static bool GetMouseButtonDown(int b) => b == 0 && sDown && !sPrevDown;
    public static bool GetMouseButtonUp(int b) => b == 0 && !sDown && sPrevDown;
    public static bool GetKey(KeyCode k) => sKeys.Contains(k);
    public static bool GetKeyDown(KeyCode k) => sKeyPressesNow.Contains(k);
    public static bool GetKeyUp(KeyCode k) => !sKeys.Contains(k) && sPrevKeys.Contains(k);
    /// <summary>Characters typed this frame.</summary>
    public static string inputString { get; private set; } = "";
    /// <summary>Text the host took from the clipboard for a paste this frame, else null.</summary>
    public static string pastedText { get; private set; }
    static string sRawPaste;
    /// <summary>Hosts supply the clipboard reader.</summary>
    public static Func<string> ClipboardReader;

    public static void SetPointer(Vector2 pos, bool down)
    {
        if (pos != sRawPos || down != sRawDown) lastInputTime = Time.realtimeSinceStartupAsDouble;
        sRawPos = pos; sRawDown = down;
    }
    public static void AddWheel(float d) { sRawWheel += d; lastInputTime = Time.realtimeSinceStartupAsDouble; }
    public static void SetKey(KeyCode k, bool down)
    {
        if (down) { if (sRawKeys.Add(k)) sKeyPresses.Add(k); lastInputTime = Time.realtimeSinceStartupAsDouble; }
        else sRawKeys.Remove(k);
    }
    /// <summary>A key press with its release in the same frame (the back key from a script).</summary>
    public static void PressKey(KeyCode k) { sKeyPresses.Add(k); lastInputTime = Time.realtimeSinceStartupAsDouble; }
    public static void AddText(string s) { sRawText.Append(s); lastInputTime = Time.realtimeSinceStartupAsDouble; }
    public static void Paste(string s) { sRawPaste = s; lastInputTime = Time.realtimeSinceStartupAsDouble; }

    internal static void BeginFrame()
    {
        sPrevDown = sDown; sDown = sRawDown; sPos = sRawPos;
        sWheel = sRawWheel; sRawWheel = 0;
        sPrevKeys.Clear(); foreach (var k in sKeys) sPrevKeys.Add(k);
        sKeys.Clear(); foreach (var k in sRawKeys) sKeys.Add(k);
        sKeyPressesNow.Clear(); sKeyPressesNow.AddRange(sKeyPresses); sKeyPresses.Clear();
        inputString = sRawText.Length == 0 ? "" : sRawText.ToString(); sRawText.Clear();
        pastedText = sRawPaste; sRawPaste = null;
    }

    internal static void Reset()
    {
        sRawDown = sDown = sPrevDown = false; sRawPos = sPos = default; sRawWheel = sWheel = 0;
        sRawKeys.Clear(); sKeys.Clear(); sPrevKeys.Clear(); sKeyPresses.Clear(); sKeyPressesNow.Clear();
        sRawText.Clear(); inputString = ""; pastedText = null; sRawPaste = null; lastInputTime = 0;
    }

    /// <summary>Marks input now (hosts call it on any touch), so idle timers restart.</summary>
    public static void Touch() => lastInputTime = Time.realtimeSinceStartupAsDouble;
}
