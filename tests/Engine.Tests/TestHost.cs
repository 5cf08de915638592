namespace Engine.Tests;

/// <summary>The engine tests' headless host: a 720 × 1280 design frame, the device the same size.</summary>
public sealed class HeadlessHost : Engine.HeadlessHost
{
    public HeadlessHost() : base(720, 1280) { }
}
