// the game's folders are namespaces of their own: the tests see them all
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
global using Timer = SwordForge.Shell.Timer;
global using HeadlessHost = SwordForge.Shell.HeadlessHost;
