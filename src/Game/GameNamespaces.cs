// Each game folder is a namespace of its own; every file of the game sees them all. The test
// project and the benchmarks compile this file too.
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
