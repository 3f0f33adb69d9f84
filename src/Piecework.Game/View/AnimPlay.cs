using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Starts a named animation state after a short random delay, holding its first pose until then, so
/// that objects which appear together do not move in step.
/// </summary>
public sealed class AnimPlay : Behaviour
{
    public const float ShortestDelay = 0.01f;
    public const float LongestDelay = 0.2f;

    public Animator? anim;
    public string animName = "Idle_A";
    public float animSpeed = 0.6f;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (anim is not null)
        {
            anim.Play(animName);
            anim.Speed = 0f;
        }
        Invoke(AnimStarter, World.CosmeticRandom.Range(ShortestDelay, LongestDelay));
    }

    /// <summary>Lets the state play at <see cref="animSpeed"/>; run by name after the delay.</summary>
    public void AnimStarter()
    {
        if (anim.Exists()) anim!.Speed = animSpeed;
    }
}
