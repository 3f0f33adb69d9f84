using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// One floating "$" effect: a label that pops, rises up the screen (towards world +z on the board)
/// and fades, then frees itself for the pool.
/// </summary>
public static class PlusEffectTemplate
{
    public static GameObject Build(World world)
    {
        var root = world.CreateTemplate("PlusEffect");
        var t = EconomyDesign.EffectSeconds;
        // Lifted towards the camera so it reads above the pieces.
        var start = new Vector3(0, 0.4f, 0);
        var end = new Vector3(0, 0.4f, 1f);
        root.AddComponent<Animator>().AddState(new AnimationClip(PlusEffect.StateName, t)
            .Position("Text", (0f, start), (t, end))
            .Scale("Text", (0f, new Vector3(0.6f)), (0.12f, new Vector3(1.15f)), (0.25f, Vector3.One))
            .Alpha("Text", (0f, 1f), (t * 0.6f, 1f), (t, 0f))
            .EventAtEnd(nameof(PlusEffect.AnimComplete)));
        root.AddComponent<PlusEffect>();

        var label = world.CreateTemplateChild("Text", root.Transform).AddComponent<WorldLabel>();
        label.Color = EconomyDesign.MoneyColor;
        label.FontSize = 0.5f;
        label.SortingOrder = 20;
        label.Text = "$1";
        return root;
    }
}
