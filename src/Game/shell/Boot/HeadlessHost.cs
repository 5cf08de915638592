namespace SwordForge.Shell;

/// <summary>The engine's headless host in the game's design frame (720 × 1280, portrait): tests and
/// benchmarks drive the game through it with points of that frame.</summary>
public sealed class HeadlessHost : Engine.HeadlessHost
{
    public HeadlessHost(int _deviceWidth = 0, int _deviceHeight = 0)
        : base(Global.DESIGN_WIDTH, Global.DESIGN_HEIGHT, _deviceWidth, _deviceHeight)
    {
    }
}
