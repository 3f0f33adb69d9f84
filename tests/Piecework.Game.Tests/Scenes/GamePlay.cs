using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game.Tests.Scenes;

/// <summary>Moves of a player in the whole running game, through the pointer.</summary>
internal static class GamePlay
{
    public static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static void ClickButton(RunningGame game, string name)
    {
        var at = game.Host.Find(name)!.GetComponent<UiRect>()!.ScreenRect.Center;
        game.Host.Click(at.X, at.Y);
    }

    /// <summary>Deals from the button and lets the copies grow in.</summary>
    public static void Deal(RunningGame game)
    {
        ClickButton(game, "DealButton");
        game.Host.RunSeconds(0.6f);
    }

    /// <summary>Drags slot 0's copy to <paramref name="offset"/> from its place and lets go; returns the board piece.</summary>
    public static JigPiece DragFirstCopy(RunningGame game, Vector3 offset)
    {
        var slot = NewPartsManager.instance!.queueItems[0];
        var piece = slot.originalObj!.GetComponent<JigPiece>()!;
        var from = OnScreen(game.Host.Find("QueueCamera")!.GetComponent<Camera>()!, slot.Transform.Position);
        var to = OnScreen(game.World.MainCamera!, piece.Transform.Position + offset);
        game.Host.PointerDown(from.X, from.Y);
        game.Host.Step();
        for (var i = 1; i <= 30; i++)
        {
            var p = Vector2.Lerp(from, to, i / 30f);
            game.Host.PointerMove(p.X, p.Y);
            game.Host.Step();
        }
        game.Host.PointerUp(to.X, to.Y);
        game.Host.Step();
        return piece;
    }

    /// <summary>A press and release on the board's middle: a tap that hurries the cycle.</summary>
    public static void TapBoard(RunningGame game)
    {
        var board = game.World.MainCamera!.WorldToScreenPoint(game.Host.Find("BoardSurface")!.Transform.Position);
        game.Host.Click(board.X, board.Y);
    }
}
