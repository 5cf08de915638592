using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace SwordForge.Tests.Modules;

/// <summary>
/// The game's assembly loading (the module list handed to the walks) reads and writes no record:
/// the player's store is opened only after that, so a record loaded then would be a first-run one
/// and the player's never read. Checked in a fresh load of the game and engine assemblies.
/// </summary>
public sealed class AssemblyLoadTests
{
    sealed class FreshGame : AssemblyLoadContext
    {
        public FreshGame() : base(isCollectible: true) { }

        // the game and its engine load afresh (their statics unset), everything else is shared
        protected override Assembly Load(AssemblyName _name)
            => _name.Name is "SwordForge" or "Engine"
                ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, _name.Name + ".dll"))
                : null;
    }

    [Fact]
    public void LoadingTheGameLoadsNoRecord()
    {
        var context = new FreshGame();
        try
        {
            var game = context.LoadFromAssemblyName(new AssemblyName("SwordForge"));
            RuntimeHelpers.RunModuleConstructor(game.ManifestModule.ModuleHandle);

            var engine = context.LoadFromAssemblyName(new AssemblyName("Engine"));
            var prefs = engine.GetType("Engine.Prefs", true);
            var store = prefs.GetProperty("Store").GetValue(null);
            Assert.Equal(0, (int)store.GetType().GetProperty("Count").GetValue(store));
            var features = game.GetType("SwordForge.Data.Cloud", true).GetProperty("Features").GetValue(null);
            Assert.Equal(Cloud.Features.Count, ((System.Collections.ICollection)features).Count);
        }
        finally
        {
            context.Unload();
        }
    }
}
