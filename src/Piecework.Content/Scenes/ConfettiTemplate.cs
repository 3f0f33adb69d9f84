using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>The confetti template: small coloured cards above the board, facing the camera, spread across the view.</summary>
public static class ConfettiTemplate
{
    public const int Pieces = 140;
    public const int Seed = 31;

    public static GameObject Build(World world, Vector3 boardCentre)
    {
        var root = world.CreateTemplate("Confetti");
        // Looking down, like the board camera: local +y is screen up, so the cards lie flat to the view.
        root.Transform.SetPositionAndRotation(boardCentre + new Vector3(0, EconomyDesign.ConfettiHeight, 0), BoardView.LookingDown);
        root.AddComponent<ConfettiFall>();

        var random = new Random(Seed);
        for (var i = 0; i < Pieces; i++)
        {
            var card = world.CreateTemplateChild($"Card {i}", root.Transform);
            card.Transform.LocalPosition = new Vector3(Spread(random, 10f), 9f + Spread(random, 5f), 0);
            card.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Spread(random, MathF.PI));
            var sprite = card.AddComponent<SpriteRenderer>();
            sprite.Color = EconomyDesign.ConfettiColors[i % EconomyDesign.ConfettiColors.Length];
            sprite.Size = new Vector2(0.42f, 0.2f);
        }

        return root;
    }

    private static float Spread(Random random, float half) => (float)(random.NextDouble() * 2 - 1) * half;
}
