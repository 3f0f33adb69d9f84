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

    /// <summary>Plays one effect at a world position, if a pool object is free.</summary>
    public void PlusEffectPlay(Vector3 effectPos)
    {
        var o = FreePoolObj();
        if (o is null) return;
        o.Transform.Position = effectPos;
        o.SetActive(true);
    }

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
        for (var i = 0; i < poolList.Count; i++)
        {
            var o = poolList[i];
            if (o.Exists() && !o.ActiveSelf) return o;
        }

        return null;
    }
}
