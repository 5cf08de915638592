using Engine;

namespace SwordForge.Shell;

/// <summary>One named animation state: its frames, rate, looping and the frames that fire an event.</summary>
public sealed class AnimClip
{
    public readonly string name;
    public readonly int frameCount;
    public readonly float fps;
    public readonly bool loop;
    /// <summary>Frames whose start fires the clip's event (an attack's blow).</summary>
    public readonly int[] eventFrames;
    public readonly string eventName;

    public AnimClip(string name, int frameCount, float fps, bool loop, int[] eventFrames = null, string eventName = "event")
    {
        this.name = name;
        this.frameCount = System.Math.Max(1, frameCount);
        this.fps = fps;
        this.loop = loop;
        this.eventFrames = eventFrames ?? Array.Empty<int>();
        this.eventName = eventName;
    }
}

/// <summary>Receives an animator's events and the end of each pass of a state.</summary>
public interface IAnimatorListener
{
    void OnEvent(string _name);
    void OnFinish();
}

/// <summary>
/// A sprite-frame animator with named states. It steps in game time (or 1/60 s a frame when
/// unscaled), sets the frame on every target renderer (silhouette targets get the flat copy),
/// fires the state's events, and reports the end of every pass: each loop of a looping state,
/// and once at the last frame of a state that holds.
/// </summary>
public sealed class Animator : Behaviour
{
    sealed class State
    {
        public AnimClip clip;
        public Sprite[] frames;
        public Sprite[] silhouettes;
    }

    readonly Dictionary<string, State> mStates = new();
    // each target beside whether it takes the silhouette: a frame change reads one array, not two
    // lists and their arrays
    struct Target { public SpriteRenderer renderer; public bool silhouette; }
    Target[] mTargets = Array.Empty<Target>();
    int mTargetCount;
    State mCurr;
    // the playing clip's frame length and count, kept beside the animator: dozens step every frame
    // and most frames only add to the time
    float mFrameLen;
    int mFrameCount;
    bool mLoop;
    Sprite[] mFrames, mSilhouettes;
    int[] mEventFrames;
    string mEventName;
    int mFrame;
    float mTime;
    bool mHeld;

    public float speed = 1f;
    public bool unscaled;
    public IAnimatorListener listener;

    public string CurrentState => mCurr?.clip.name;

    // passed by in the frame pass while no state plays or the state holds its last frame (see frameIdle)
    public Animator() => frameIdle = true;
    public int CurrentFrame => mFrame;

    public void AddTarget(SpriteRenderer _r, bool _silhouette = false)
    {
        if (_r == null) return;
        for (int i = 0; i < mTargetCount; i++) if (mTargets[i].renderer == _r) return;
        if (mTargetCount == mTargets.Length) Array.Resize(ref mTargets, System.Math.Max(2, mTargets.Length * 2));
        mTargets[mTargetCount++] = new Target { renderer = _r, silhouette = _silhouette };
        if (mCurr != null) Apply();
    }

    /// <summary>Defines the states from an atlas: frame i of state s is "{prefix}_{s}_{i}", its silhouette "…_s".</summary>
    public void SetStates(SpriteAtlas _atlas, string _prefix, AnimClip[] _clips)
    {
        mPrefix = _prefix;
        mClips = _clips;
        string playing = mCurr?.clip.name;
        mStates.Clear();
        foreach (var c in _clips)
        {
            var st = new State { clip = c, frames = new Sprite[c.frameCount], silhouettes = new Sprite[c.frameCount] };
            for (int i = 0; i < c.frameCount; i++)
            {
                string n = _prefix + "_" + c.name + "_" + i;
                st.frames[i] = _atlas?.GetSprite(n);
                st.silhouettes[i] = _atlas?.GetSprite(n + "_s") ?? st.frames[i];
            }
            mStates[c.name] = st;
        }
        SetCurr(playing != null && mStates.TryGetValue(playing, out var s) ? s : null);
        if (mCurr != null) Apply();
    }

    string mPrefix;
    AnimClip[] mClips;

    /// <summary>The same states from another atlas (a costume's look), keeping the state that plays.</summary>
    public void SetAtlas(SpriteAtlas _atlas)
    {
        if (_atlas != null && mClips != null) SetStates(_atlas, mPrefix, mClips);
    }

    public bool HasState(string _name) => _name != null && mStates.ContainsKey(_name);

    /// <summary>Plays a state from its start; an unknown state ends at once (its finish still reported).</summary>
    public void Play(string _name)
    {
        if (_name == null || !mStates.TryGetValue(_name, out var st))
        {
            SetCurr(null);
            listener?.OnFinish();
            return;
        }
        mHeld = false;
        SetCurr(st);
        mFrame = 0;
        mTime = 0;
        Apply();
    }

    void SetCurr(State _st)
    {
        mCurr = _st;
        frameIdle = _st == null || mHeld;
        if (_st == null) return;
        var c = _st.clip;
        mFrameLen = 1f / System.Math.Max(0.01f, c.fps);
        mFrameCount = c.frameCount;
        mLoop = c.loop;
        mFrames = _st.frames;
        mSilhouettes = _st.silhouettes;
        mEventFrames = c.eventFrames;
        mEventName = c.eventName;
    }

    void Apply()
    {
        var targets = mTargets;
        for (int i = 0; i < mTargetCount; i++)
        {
            ref var t = ref targets[i];
            var r = t.renderer;
            if (r == null) continue;
            var spr = t.silhouette ? mSilhouettes[mFrame] : mFrames[mFrame];
            if (spr != null) r.sprite = spr;
        }
    }

    protected override void OnFrame()
    {
        var st = mCurr;
        if (st == null || mHeld) return;
        float dt = (unscaled ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        if (dt <= 0) return;
        mTime += dt;
        float frameLen = mFrameLen;
        while (mTime >= frameLen && mCurr == st && !mHeld)
        {
            mTime -= frameLen;
            int next = mFrame + 1;
            if (next >= mFrameCount)
            {
                if (mLoop)
                {
                    mFrame = 0;
                    Apply();
                    listener?.OnFinish();
                    if (mCurr != st) return;
                    FireEvent();
                }
                else
                {
                    mHeld = true;
                    frameIdle = true;
                    listener?.OnFinish();
                }
                continue;
            }
            mFrame = next;
            Apply();
            FireEvent();
        }
    }

    // the playing state's events (called while it is the playing state)
    void FireEvent()
    {
        var ev = mEventFrames;
        for (int i = 0; i < ev.Length; i++)
            if (ev[i] == mFrame) { listener?.OnEvent(mEventName); return; }
    }
}
