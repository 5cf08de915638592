using System.Numerics;

namespace Engine;

/// <summary>
/// Many small sprites under one transform, drawn as one renderer (a burst's motes): each mote's
/// place, angle, scale, tint and sprite lie here in dense arrays, and the build draws the shown
/// ones in index order straight from them, at this renderer's one place in the sort. A scene
/// object per mote would cost its renderer, its transform and its world matrix on every frame the
/// motes move, which is every frame they fly.
/// </summary>
/// <remarks>
/// A mote is drawn as a sprite renderer of its own would be, one child transform below this one:
/// its own matrix (scale, turn, then place) times this transform's world matrix, bit for bit, at its
/// sprite's size and unflipped, with its own tint; this renderer's colour, size and flips are not used.
/// </remarks>
public sealed class SpriteMotes : SpriteRenderer
{
    internal Vector2[] mPos = Array.Empty<Vector2>();
    internal Vector2[] mScale = Array.Empty<Vector2>();
    internal float[] mAngle = Array.Empty<float>();
    internal Color[] mTint = Array.Empty<Color>();
    internal Sprite[] mSprites = Array.Empty<Sprite>();
    internal bool[] mShown = Array.Empty<bool>();
    // each mote's cosine and sine of the angle it last turned by, worked out again only when it
    // turns (by the build, which reads this array straight); the three side by side, one array to read
    internal struct Turn { public float angle, cos, sin; }
    internal Turn[] mTurns = Array.Empty<Turn>();

    public SpriteMotes() => mIsMotes = true;

    public int Count => mPos.Length;

    /// <summary>Makes room for a number of motes, all of one sprite, hidden, at the origin, unturned and at scale one.</summary>
    public void SetCount(int _count, Sprite _sprite)
    {
        mPos = new Vector2[_count];
        mScale = new Vector2[_count];
        mAngle = new float[_count];
        mTint = new Color[_count];
        mSprites = new Sprite[_count];
        mShown = new bool[_count];
        mTurns = new Turn[_count];
        for (int i = 0; i < _count; i++)
        {
            mScale[i] = Vector2.One;
            mTint[i] = Color.white;
            mSprites[i] = _sprite;
            mTurns[i].cos = 1;
        }
    }

    /// <summary>Each mote's place under this transform.</summary>
    public Span<Vector2> Positions => mPos;
    /// <summary>Each mote's turn in degrees (counter-clockwise, as a transform's).</summary>
    public Span<float> Angles => mAngle;
    public Span<Vector2> Scales => mScale;
    /// <summary>Each mote's tint (not premultiplied).</summary>
    public Span<Color> Colors => mTint;
    public Span<Sprite> Sprites => mSprites;
    /// <summary>Which motes are drawn.</summary>
    public Span<bool> Shown => mShown;
}
