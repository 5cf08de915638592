using Engine;

namespace SwordForge.Battle;

/// <summary>Puts the skill effect objects on the battlefield: the sword rain with its limit line, the sword wave, the meteors and the pets' pools.</summary>
public static class SkillFx
{
    /// <summary>The rain starts this far below the battlefield's top edge.</summary>
    public const float RAIN_Y = -0.4f;

    public static void Build(Transform _battle, PlayerMgr _pm)
    {
        SkillsArt.Register();
        var root = GameObject.Create("SkillFx", _battle);
        root.SetActive(false);

        var rainGo = GameObject.Create("SwordRain", root.transform);
        rainGo.transform.localPosition = new Vector3(0, RAIN_Y, 0);
        var tpl = SwordRainTemplates.Sword(rainGo.transform);
        var rain = rainGo.AddComponent<SwordRain>();
        rain.mSwordObjTemplate = tpl.GetComponent<SwordObj>();
        var limit = GameObject.Create("LimitLine", root.transform);
        limit.transform.localPosition = new Vector3(0, GameScene.GROUND_Y + 0.25f, 0);
        rain.mLimitLine = limit.transform;

        SwordWave.Build(root.transform, GameScene.GROUND_Y + 0.45f);

        GameObject.Create("Meteo", root.transform).AddComponent<Meteo>();

        var bombs = GameObject.Create("Bombs", root.transform).AddComponent<BombObjPooler>();
        bombs.SetTemplates(new Prefab("BombObj", BombObj.Template));
        var sunken = GameObject.Create("SunkenSwords", root.transform).AddComponent<SunkenObjPooler>();
        sunken.SetTemplates(new Prefab("SunkenObj", SunkenObj.Template));
        sunken.transform.localPosition = new Vector3(0, GameScene.GROUND_Y, 0);
        root.SetActive(true);
    }
}
