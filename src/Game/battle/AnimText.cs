/*
 * Shows one battle word per object. Play sets the sprite, place and size and starts the animator
 * with this object as listener; when the animator reports OnFinish, Stop disables it and makes the
 * object inactive. Without an animator, the word stays until something calls Stop.
 */
using Engine;

namespace SwordForge.Battle;

/// <summary>A battle word: its sprite from the language's atlas, then its rise animation.</summary>
public class AnimText : OBJ, IAnimatorListener
{
    public SpriteAtlasData mSpriteAtlasData = new();
    public SpriteRenderer mSpriteRenderer;
    public Animator mAnimator;
    public string mStateName = "text";
    static readonly string[] sNames = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        for (int i = 0; i < n.Length; i++) n[i] = "text_battle" + i.ToString("D2");
        return n;
    }

    public static string SpriteName(int _type) => _type >= 0 && _type < sNames.Length ? sNames[_type] : "text_battle" + _type.ToString("D2");

    public void Play(int _type, Vector3 _pos)
    {
        IsActive = true;
        var z = transform.position.Z;
        transform.position = new Vector3(_pos.X, _pos.Y, z);
        if (mSpriteRenderer != null)
        {
            // Type 0 and below sort at 100, the others at their number plus 20, so type 5 gets 25.
            mSpriteRenderer.sortingOrder = _type <= 0 ? 100 : _type + 20;
            var atlas = mSpriteAtlasData.Get(Localize.GetLanguageCode(User.Data.lang)) ?? mSpriteAtlasData.Get(0);
            var spr = atlas?.GetSprite(SpriteName(_type));
            mSpriteRenderer.sprite = spr;
            // Sprites at most 50 high are enlarged to 1.3, except types 1 and 2; a missing sprite
            // keeps scale 1.
            float s = _type == 1 || _type == 2 ? 1f : spr != null && spr.rect.height <= 50 ? 1.3f : 1f;
            mSpriteRenderer.transform.localScale = new Vector3(s, s, 1);
        }
        if (mAnimator != null)
        {
            mAnimator.listener = this;
            mAnimator.enabled = true;
            mAnimator.Play(mStateName);
        }
    }

    public void Stop()
    {
        if (mAnimator != null) mAnimator.enabled = false;
        IsActive = false;
    }

    public void OnEvent(string _name) { }
    public void OnFinish() => Stop();
}

public class AnimTextPooler : ObjPooler<AnimText> { }
