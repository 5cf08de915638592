global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;
global using Vector4 = System.Numerics.Vector4;

// each game folder is a namespace of its own; every file sees them all
global using SwordForge.Battle;
global using SwordForge.Companions;
global using SwordForge.Data;
global using SwordForge.Dungeons;
global using SwordForge.Economy;
global using SwordForge.Forge;
global using SwordForge.Gear;
global using SwordForge.Meta;
global using SwordForge.Modules;
global using SwordForge.Platform;
global using SwordForge.Shell;
global using SwordForge.Shop;
// the one-second timer is ours, not System.Threading's
global using Timer = SwordForge.Shell.Timer;
