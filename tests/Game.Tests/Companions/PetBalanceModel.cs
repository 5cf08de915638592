using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Companions;

/// <summary>
/// A model over "pet.csv". Experience: a placed pet earns 1 per cleared stage, so the stages to a
/// level are the cumulative experience of its start, and the hours follow at the first-hour
/// simulation's clear rate (stage 75 after 60 minutes). Damage: a player at stage s holds the board
/// (the binary digits of the swords made) whose volleys kill that stage's boss within the boss limit;
/// each damaging pet at star 1 is set against that hero's sword damage per minute on one target.
/// </summary>
[Collection("Engine")]
public class PetBalanceModel : IDisposable
{
    const double STAGES_PER_HOUR = 74, BOSS_LIMIT = 30, THROW_GAP = 0.2, VOLLEY_REST = 2;
    /// <summary>Hits one target takes from one activation (the row of ten sunken swords covers a spot
    /// with about one and a half; a meteor lands near a given monster about one time in three).</summary>
    static double HitsPerActivation(ePetSkillType _k, int _id) => _k switch
    {
        ePetSkillType.electricity => 1,
        ePetSkillType.summon_sword => 1.5,
        ePetSkillType.bomb => 1,
        ePetSkillType.meteo => Meteo.GetFireballCount(Pet.GetSkillDuration(_id)) / 3.0,
        ePetSkillType.throw_last_sword => PlayerMgr.PET_SWORD_CNT,
        _ => 0,
    };

    readonly ITestOutputHelper mOut;

    public PetBalanceModel(ITestOutputHelper _out)
    {
        mOut = _out;
        Prefs.UseMemory();
        GameStatics.Reset();
        foreach (var f in Cloud.Features) f.Record.Load();
    }

    public void Dispose() => Pet.Record.Clear();

    static double Atk(int _id) => (double)(PlayerAbility.GetAddAtk() + Sword.GetAtk(_id));

    /// <summary>The volley damage per second of a board holding the binary digits of _made swords, and its best sword.</summary>
    static double VolleyDps(long _made, out int _best)
    {
        double dmg = 0;
        int swords = 0;
        _best = 1;
        for (int bit = 0; bit < 62 && (_made >> bit) > 0; bit++)
        {
            if (((_made >> bit) & 1) == 0) continue;
            int id = Math.Min(bit + 1, Sword.Books.Count);
            dmg += Atk(id);
            swords++;
            _best = id;
        }
        return swords == 0 ? 0 : dmg / (swords * THROW_GAP + VOLLEY_REST);
    }

    /// <summary>The weakest board that clears stage s: its volley dps and best sword.</summary>
    static double HeroDps(long _stage, out int _best)
    {
        double need = (double)Monster.GetHp(eDungeonType.common, _stage, true) / BOSS_LIMIT;
        for (long made = 1; ; made++)
        {
            double dps = VolleyDps(made, out _best);
            if (dps >= need) return dps;
        }
    }

    static readonly ePetSkillType[] DAMAGING =
    {
        ePetSkillType.electricity, ePetSkillType.summon_sword, ePetSkillType.throw_last_sword, ePetSkillType.bomb, ePetSkillType.meteo,
    };

    /// <summary>One damaging pet's damage per minute on one target, as a share of the hero's sword damage.</summary>
    static double Share(int _id, long _stage)
    {
        Pet.SetOpen(_id);
        var k = Pet.Books.GetBook(_id).skillType;
        double hero = HeroDps(_stage, out int best) * 60;
        // the thrown extra swords are plain sword blows; the others add the skill value as attack percent
        double hit = k == ePetSkillType.throw_last_sword ? Atk(best) : Atk(best) * (100 + Math.Round(Pet.GetSkillValue(_id), MidpointRounding.ToEven)) / 100;
        double perMinute = 60 / Pet.GetSkillCoolTime(_id) * HitsPerActivation(k, _id) * hit;
        return perMinute / hero;
    }

    [Fact]
    public void Levels_take_their_stages_and_damaging_pets_add_a_noticeable_not_dominant_share()
    {
        foreach (int lv in new[] { 10, 30 })
        {
            long stages = Pet.GetBaseExp(lv);
            mOut.WriteLine($"level {lv}: {stages} stage clears in a slot, {stages / STAGES_PER_HOUR:0.#} h at {STAGES_PER_HOUR} stages/h");
        }
        Assert.Equal(4500, Pet.GetBaseExp(10));
        Assert.Equal(43500, Pet.GetBaseExp(30));

        var shares = new List<double>();
        foreach (long stage in new long[] { 100, 500 })
        {
            HeroDps(stage, out int best);
            foreach (var k in DAMAGING)
            {
                int id = Pet.Books.GetBooks().Find(b => b.skillType == k).id;
                double share = Share(id, stage);
                mOut.WriteLine($"stage {stage} (best sword {best}): {k} pet {id} {share:P1} of the sword damage");
                shares.Add(share);
            }
        }
        Assert.All(shares, s => Assert.InRange(s, 0.05, 0.25));
    }
}
