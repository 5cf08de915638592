using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The boss dungeon's summoner: a figure in one of the hero's costume looks that walks in, stops near
/// the right edge and swings once for every batch of monsters the manager calls up. It never strikes
/// the hero and is neither stunned nor knocked back.
/// </summary>
public class MonsterCostumeObj : MonsterObj
{
    public const float STOP_AT = 0.6f;

    /// <summary>The costume looks' atlases, by look index (a look's own painted atlas comes first).</summary>
    public SpriteAtlasData mSpriteAtlasData = new();
    /// <summary>The costume looks' templates, by look index: their hit boxes.</summary>
    public ObjectTemplateData mObjectTemplateData = new();

    /// <summary>The look index a costume id wears: (id − 1) modulo the number of looks.</summary>
    public int LookIndexOf(int _costumeId)
    {
        int n = mObjectTemplateData.Length;
        if (n == 0) return 0;
        return ((_costumeId - 1) % n + n) % n;
    }

    /// <summary>Puts on a costume look: that template's hit box and that look's frames.</summary>
    public void Change(int _costumeId)
    {
        if (mObjectTemplateData.Length == 0) return;
        int idx = LookIndexOf(_costumeId);
        var go = mObjectTemplateData.Get(idx)?.Instantiate(null);
        var box = go?.GetComponent<CharacterObj>()?.mBoxCollider2D ?? go?.GetComponent<BoxCollider2D>();
        ResetBoxCollider(box);
        if (go != null) GameObject.DestroyImmediate(go);
        ResetSpriteRenderer(CostumeArt.HeroAtlas(idx + 1) ?? mSpriteAtlasData.Get(idx));
    }

    /// <summary>Walks in from the edge and stops 0.6 inside it; it never looks for the hero.</summary>
    protected override IEnumerator ProcessWalk()
    {
        IsWalking = true;
        yield return null;
        while (true)
        {
            float edge = FieldBounds.ScreenHalfWidth;
            var p = transform.position;
            float x = p.X - Spd * FieldBounds.FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH * SlowPercentage;
            if (mAnimator != null) mAnimator.speed = SlowPercentage;
            transform.position = new Vector3(x, p.Y, p.Z);
            IsVisible = GetBounds().xMin <= edge;
            if (x < edge - STOP_AT)
            {
                SetPosX(edge - STOP_AT);
                IsWalking = false;
                Idle();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>One swing with no blow, then idle.</summary>
    protected override IEnumerator ProcessAttack()
    {
        mStatus = eCHAR_STATUS.attack;
        PlayAnim(eCHAR_STATUS.attack, SlowPercentage, null, null);
        while (!IsAnimFinish) yield return null;
        Idle();
    }

    public override void Stun(int _sec) { }
    public override void Knockback() { }
}
