using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The pool of floating "$" effects, made once when the scene starts. An effect returns itself to
/// the pool when its animation ends; with every effect busy an earning simply shows none.
/// </summary>
public sealed class PlusEffectManager : Behaviour
{
    public int poolCount;
    public GameObject? effectObjPref;
    public List<GameObject> poolList = [];

    public static PlusEffectManager? Instance;

    // A cycle asks for one effect per found piece, all in one frame. Every pool object before this
    // index was found busy earlier in the same frame, so the walk resumes here instead of at the start;
    // an effect that stops (any pool object deactivated) sends the walk back to the start.
    private int _busyBefore;
    private int _busyFrame = -1;

    /// <summary>Plays one effect at a world position, if a pool object is free.</summary>
    public void PlusEffectPlay(Vector3 effectPos)
    {
        var o = FreePoolObj();
        if (o is null) return;
        o.Transform.Position = effectPos;
        o.SetActive(true);
    }

    /// <summary>A pool object went inactive: it may be the first free one now.</summary>
    internal void PoolObjectFreed() => _busyBefore = 0;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (!effectObjPref.Exists()) return;
        for (var i = 0; i < poolCount; i++)
        {
            var copy = World.Instantiate(effectObjPref!, Vector3.Zero, Quaternion.Identity, Transform);
            copy.SetActive(false);
            poolList.Add(copy);
        }
    }

    /// <summary>The first pool object, in pool order, that is inactive in itself.</summary>
    private GameObject? FreePoolObj()
    {
        var frame = Time.FrameCount;
        if (frame != _busyFrame)
        {
            _busyFrame = frame;
            _busyBefore = 0;
        }

        for (var i = _busyBefore; i < poolList.Count; i++)
        {
            var o = poolList[i];
            if (o.Exists() && !o.ActiveSelf)
            {
                _busyBefore = i + 1;
                return o;
            }
        }

        _busyBefore = poolList.Count;
        return null;
    }
}
