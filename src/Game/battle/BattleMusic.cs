using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The battle screen's music: the track of the battle kind (the stage's two themes by the speed
/// toggle, a track per dungeon, the fever's over all), started again only when it changes or stopped.
/// </summary>
public class BattleMusic : OBJ, ISceneService<BattleMusic>
{
    public static BattleMusic Instance => SceneService<BattleMusic>.Current;

    public const string BGM_STAGE_1 = "stage_theme_1";
    public const string BGM_STAGE_2 = "stage_theme_2";
    public const string BGM_STAGE_SELECT = "stage_select";
    public const string BGM_BOSS = "boss_fight";
    public const string BGM_RETRO = "retro_level_3";
    public const string BGM_FEVER = "boss_battle_#2_metal_opening";

    /// <summary>The track for a battle kind; none for no battle.</summary>
    public static string GetBgmName(eDungeonType _kind, bool _fever, bool _speedX2)
    {
        if (_fever) return BGM_FEVER;
        return _kind switch
        {
            eDungeonType.common => _speedX2 ? BGM_STAGE_2 : BGM_STAGE_1,
            eDungeonType.mine => "Town4 - Bazaar",
            eDungeonType.ruins => BGM_STAGE_SELECT,
            eDungeonType.underground => "Action2 - Army Approaching",
            eDungeonType.boss => BGM_BOSS,
            eDungeonType.raid => BGM_RETRO,
            eDungeonType.battlefield_gods => "Action1 - Encounter With The Witches",
            _ => "",
        };
    }

    /// <summary>The track for the current battle kind.</summary>
    public static string GetBgmName() => GetBgmName(StageLoop.DungeonType, Fever.IsActive, User.Data.is_battle_spd_x2);

    public string CurrentBgm { get; private set; } = "";

    public void PlayBgm()
    {
        string track = GetBgmName();
        var snd = SndMgr.Instance;
        if (track == CurrentBgm && snd.IsPlayingBgm(track)) return;
        CurrentBgm = track;
        snd.StopBgm();
        if (track.Length > 0) snd.PlayBgm("Sound/bgm/" + track, true);
    }
}
