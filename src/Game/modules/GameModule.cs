using System.Numerics;
using Engine;

namespace SwordForge.Modules;

/// <summary>
/// What one feature module brings to the game-wide walks, said once: its saved record, the item
/// kinds it grants, its part of the new day, the bottom tab it builds and the dots it lights, and
/// the statics it puts back for a fresh start. <see cref="GameModules.All"/> holds one per module.
/// </summary>
public sealed class GameModule
{
    /// <summary>The module's name; with a record, the record's key in the cloud copy (its save name
    /// is this in lower case and ".dat").</summary>
    public readonly string Name;

    /// <summary>The module's saved record, or null for a module that keeps none. A getter, so
    /// listing the module does not load it.</summary>
    public readonly Func<IFeatureRecord> Record;

    public GameModule(string _name, Func<IFeatureRecord> _record = null)
    {
        Name = _name;
        Record = _record;
    }

    /// <summary>The item kinds it answers in <see cref="Item.Add(List{Item.Data})"/>.</summary>
    public Item.Grant[] Grants { get; init; } = Array.Empty<Item.Grant>();

    /// <summary>Its step of the daily reset and that step's place among the others (lowest first).</summary>
    public (int Order, Action Run)? DailyReset { get; init; }

    /// <summary>Its part of the profile's own reset (run before that answers, so the day's counts are in place).</summary>
    public User.DayPart ProfileDay { get; init; }

    /// <summary>The bottom tab whose panel it builds.</summary>
    public (int Tab, Func<Transform, SubPanel> Build)? Panel { get; init; }

    /// <summary>What lights a bottom tab's dot (the dot shows while any source of the tab answers true).</summary>
    public (int Tab, Func<bool> IsReady)[] Badges { get; init; } = Array.Empty<(int, Func<bool>)>();

    /// <summary>Its share of a stat kind's sum (attack, hit points, critical damage, damage and gold bonus, the
    /// skills' attack and duration, the rebirth's honor, the dungeons' stones), by what the fight is at.</summary>
    public StatSource Stat { get; init; }

    /// <summary>Puts the module's statics back to their first values (a test's fresh start).</summary>
    public Action ResetStatics { get; init; }
}
