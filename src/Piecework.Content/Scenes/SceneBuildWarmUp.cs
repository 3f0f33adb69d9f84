using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// In the boot scene, half-way through the splash: runs once, on a throw-away object, the steps the
/// game scene's build takes first for its locked areas (a piece copied, moved under another parent
/// keeping its place, a veil mask painted, the glow's and the button's animations set up). Their code is compiled the first time it runs; on a large
/// level that came to some 4 ms of the game scene's first frame, which the splash hides instead.
/// Nothing it makes outlives the call.
/// </summary>
public sealed class SceneBuildWarmUp : Behaviour
{
    /// <summary>Seconds after the boot scene's start: well after its first frame, well before the game scene loads.</summary>
    public const float Delay = 0.5f;

    private static readonly Vector2[] Triangle = [new(0f, 0f), new(1f, 0f), new(0f, 1f)];

    protected override void Awake() => Invoke(Run, Delay);

    public void Run()
    {
        var holder = World.CreateObject("WarmUpHolder", Transform);
        var piece = World.CreateObject("WarmUpPiece", holder.Transform);
        piece.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        piece.AddComponent<MeshFilter>();
        piece.AddComponent<MeshRenderer>();
        piece.AddComponent<BoxCollider>();
        var copy = World.Instantiate(piece, holder.Transform);
        World.DestroyImmediate(copy.GetComponent<BoxCollider>());
        copy.Transform.SetParent(Transform, keepWorld: true);
        World.DestroyImmediate(copy);
        // An area's glow and button animations: the clips' tracks and the animator's first state.
        var animated = World.CreateObject("WarmUpAnimated", holder.Transform);
        var clip = new AnimationClip("warm-up", 1f, loop: true)
            .Alpha("", (0f, 0f), (1f, 1f))
            .Position("", (0f, Vector3.Zero), (1f, Vector3.One))
            .Colour("", (0f, Color.White), (1f, Color.White))
            .Scale("", (0f, Vector3.One), (1f, Vector3.One));
        animated.AddComponent<Animator>().AddState(clip).Play(clip.Name);
        World.DestroyImmediate(holder);
        VeilMask.Paint([Triangle], Vector2.Zero, Vector2.One, 1f);
    }
}
