// the game's headless host (in the design frame), not the engine's
global using HeadlessHost = SwordForge.Shell.HeadlessHost;
