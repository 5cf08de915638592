/*
 * Runs pets beside the hero in a headless game scene and checks what their skills do to monsters
 * and to the shared battle state. StartWithPet unlocks and places a pet while the game is being
 * set up, and the tests then step frames and watch FireCount to learn when a skill went off.
 * Retime shortens or stretches a pet's timing and has to come before the start, as the tests do
 * it. Dispose puts the table rows back and clears the static state that other tests share.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Companions;

/// <summary>Pets in the running game scene: experience per stage, skills on the battle state and monsters.</summary>
[Collection("Engine")]
public class PetBattleTests : IDisposable
{
    /// <summary>
    /// Undo actions for changed table rows. They run in the order they were added, so a test should
    /// retime a given row only once; a second entry would put back the values of the first change.
    /// </summary>
    readonly List<Action> mRestore = new();

    public void Dispose()
    {
        foreach (var r in mRestore) r();
        Pet.Record.Clear();
        GameData.Clear();
        PetEffects.ResetCounts();
    }

    // Table rows are shared by the process: a test that retimes one puts it back.
    void Retime(int _id, int _coolTime, int _duration)
    {
        var b = Pet.Books.GetBook(_id);
        int c = b.cool_time, d = b.duration;
        b.cool_time = _coolTime;
        b.duration = _duration;
        mRestore.Add(() => { b.cool_time = c; b.duration = d; });
    }

    /// <summary>
    /// Takes the first table row of the kind, so tests don't depend on fixed ids. A kind without a
    /// row makes Find return null, and reading the id then throws.
    /// </summary>
    static int FirstOfKind(ePetSkillType _k) => Pet.Books.GetBooks().Find(b => b.skillType == _k).id;

    /// <summary>
    /// A newly unlocked pet has level 1, so only the difference is added: level 12 needs 11 more.
    /// </summary>
    static HeadlessHost StartWithPet(int _id, int _lv = 1)
        => BattleFixture.StartGame(d =>
        {
            Pet.SetOpen(_id);
            if (_lv > 1) Pet.AddLv(_id, _lv - 1);
            d.used_pet_ids[0] = _id;
        });

    [Fact]
    public void A_placed_pet_walks_with_the_hero_gains_experience_at_a_stage_clear_and_is_saved()
    {
        int id = FirstOfKind(ePetSkillType.slow_enemy);
        var host = StartWithPet(id);
        var pet = PlayerMgr.Instance.GetPetObj(0);
        Assert.True(pet.IsActive);
        Assert.Equal(id, pet.ID);
        Assert.False(PlayerMgr.Instance.GetPetObj(1).IsActive);
        Assert.True(BattleFixture.RunUntil(host, () => pet.mCharStatus == eCHAR_STATUS.walk, 30));
        Assert.Equal("walk", pet.mAnimator.CurrentState);
        Assert.True(BattleFixture.RunUntil(host, () => User.Data.stage == 2, 240), "stage 1 was never cleared");
        Assert.Equal(1, Pet.Get(id).exp);
        // Reads the stored text back instead of the live record, which shows that the stage clear
        // also saved. The list is ordered by id from 1, hence id - 1.
        var saved = JsonHelper.FromJson<Pet.Data>(DataMgr.Decrypt(Pet.Record.SAVE_KEY, Prefs.GetString(Pet.Record.SAVE_KEY, "")));
        Assert.Equal(1, saved[id - 1].exp);
    }

    [Fact]
    public void A_granted_pet_that_is_already_unlocked_keeps_its_level_in_the_scene()
    {
        int id = FirstOfKind(ePetSkillType.inc_dmg);
        var host = StartWithPet(id, 12);
        host.Step();
        Item.Add(new List<Item.Data> { new(eItemType.pet, id, 1) });
        Assert.Equal(12, Pet.Get(id).lv);
    }

    [Fact]
    public void Electricity_strikes_every_visible_monster_with_the_best_swords_blow()
    {
        int id = FirstOfKind(ePetSkillType.electricity);
        Retime(id, 2, 0);
        var host = StartWithPet(id);
        var pet = PlayerMgr.Instance.GetPetObj(0);
        var mm = MonsterMgr.Instance;
        bool checkedHit = false;
        for (int frame = 0; frame < 60 * 120 && !checkedHit; frame++)
        {
            var before = new Dictionary<MonsterObj, BigInteger>();
            // Health is noted before the step, because the strike and the loss of health happen
            // inside it.
            foreach (var m in mm.mLiveObjs) if (m.IsVisible && m.IsLive()) before[m] = m.Hp;
            int fired = pet.FireCount;
            host.Step();
            // A frame counts only if the pet fired in it with at least two monsters in view; a
            // single one couldn't show that every monster is struck.
            if (pet.FireCount == fired || before.Count < 2) continue;
            var dmg = PetObj.GetSkillDmg(Pet.GetSkillValue(id));
            foreach (var kv in before)
            {
                var after = kv.Key.IsLive() ? kv.Key.Hp : BigInteger.Zero;
                // The loss is capped at the health the monster had: with 30 left and a blow of
                // 100, losing 30 is enough. More is accepted because other hits may land in the
                // same frame.
                Assert.True(kv.Value - after >= BigInteger.Min(dmg, kv.Value), "a visible monster was missed by the lightning");
            }
            checkedHit = true;
        }
        Assert.True(checkedHit, "the pet never fired with two monsters on screen");
    }

    [Fact]
    public void Overlapping_activations_keep_the_damage_adder_and_releasing_the_pet_clears_it_at_once()
    {
        int id = FirstOfKind(ePetSkillType.inc_dmg);
        // Firing every 10 s for 15 s makes neighbouring activations overlap by 5 s, so the end of
        // one falls inside the next.
        Retime(id, 10, 15);
        var host = StartWithPet(id);
        var pet = PlayerMgr.Instance.GetPetObj(0);
        int value = (int)MathF.Round(Pet.GetSkillValue(id), MidpointRounding.ToEven);
        var fires = new List<float>();
        int dropped = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            int n = pet.FireCount;
            host.Step();
            float now = (float)Engine.Time.time;
            if (pet.FireCount != n) fires.Add(now);
            // some activation still inside its 15 s: the adder must hold
            if (fires.Count > 0 && now - fires[^1] < 14.9f && GameData.IncDmgExtra != value) dropped++;
        }
        Assert.True(fires.Count >= 3, "the pet fired " + fires.Count + " times");
        Assert.True(fires[1] - fires[0] < 15f, "the first two activations did not overlap");
        Assert.Equal(0, dropped);
        // The adder equals a single value although activations overlap, so they extend the effect
        // and don't stack.
        Assert.Equal(value, GameData.IncDmgExtra);
        PlayerMgr.Instance.ChangePet(0, 0);
        Assert.Equal(0, GameData.IncDmgExtra);
        // Twenty seconds outlast an activation of 15, so an end still pending from before the
        // release would show here as a wrong adder.
        for (int i = 0; i < 60 * 20; i++) host.Step();
        Assert.Equal(0, GameData.IncDmgExtra);
    }

    [Fact]
    public void In_the_battlefield_of_gods_the_pets_hide_and_fire_nothing()
    {
        int id = FirstOfKind(ePetSkillType.inc_dmg);
        // With a cooldown of one second, the ten seconds below would be enough for several
        // activations if the pet could fire.
        Retime(id, 1, 1);
        var host = StartWithPet(id);
        StageLoop.DungeonType = eDungeonType.battlefield_gods;
        // The pet is placed again after the dungeon type has changed, so the placement itself
        // happens under the new type.
        PlayerMgr.Instance.ChangePet(0, id);
        var pet = PlayerMgr.Instance.GetPetObj(0);
        for (int i = 0; i < 60 * 10; i++) host.Step();
        Assert.False(pet.mModelObject.activeSelf);
        Assert.Equal(0, pet.FireCount);
        StageLoop.DungeonType = eDungeonType.common;
    }
}
