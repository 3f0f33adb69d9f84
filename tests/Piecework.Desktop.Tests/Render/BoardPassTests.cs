using System.Numerics;
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

/// <summary>
/// At the reduced render resolution the board target keeps last frame's board when this frame's pass
/// would draw exactly the same. So every change to what the board camera shows must make the very
/// next frame's pass differ from the one the target holds, and a still board must be kept.
/// </summary>
public sealed class BoardPassTests : IDisposable
{
    public enum ViewChange { Nothing, MoveCamera, TurnCamera, FieldOfView, Background, ResizeWindow, RemadeTarget, PaintedTexture, DevLine, SpriteTint, SpriteMove, SpriteSize, SpriteTexture, SpriteHidden, SpriteOrder, SpriteLayer, SpriteBehindCamera, SpriteOffScreen }

    private const int Width = 1280, Height = 720;
    private readonly BatchBoard _board = new();
    private readonly TextureCache _textures = new();
    private readonly GpuMesh _quad = new([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [], [], [0, 1, 2]);
    private readonly PassRecorder _recorder;
    private readonly object _target = new();
    private readonly Camera _camera;
    private readonly SpriteRenderer _sprite;
    private readonly SpriteRenderer _other;

    public BoardPassTests()
    {
        _recorder = new PassRecorder(_board.Batcher, _board.Meshes, _textures, [], _quad);
        var world = _board.Host.World;
        var cameraObject = world.CreateObject("BoardCamera");
        cameraObject.Transform.Position = new Vector3(10, 20, 0);
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.CullingMask = ~(1 << 7); // the queue's layer is another camera's
        _sprite = Sprite(world, "Glow", 1);
        _other = Sprite(world, "Veil", 2);
    }

    private static SpriteRenderer Sprite(World world, string name, int order)
    {
        var sprite = world.CreateObject(name).AddComponent<SpriteRenderer>();
        sprite.Transform.Position = new Vector3(order, 0.1f, 0);
        // Flat on the board, facing the camera above it.
        sprite.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        sprite.SortingOrder = order;
        return sprite;
    }

    private PassRecording Record(int width = Width, int targetVersion = 1)
    {
        var pass = new PassRecording();
        _recorder.Record(pass, _board.Host.World, _camera, _board.List, CameraMatrices.Of(_camera, width, Height), _target, targetVersion,
            new Vector2(width / 1.1f, Height / 1.1f));
        return pass;
    }

    [Theory]
    [InlineData(BoardChange.Nothing, true)]
    [InlineData(BoardChange.MoveGroup, false)] // the earning hop
    [InlineData(BoardChange.MovePiece, false)]
    [InlineData(BoardChange.TurnMesh, false)]
    [InlineData(BoardChange.Tint, false)]
    [InlineData(BoardChange.NewMaterials, false)]
    [InlineData(BoardChange.NewMesh, false)]
    [InlineData(BoardChange.EditMesh, false)]
    [InlineData(BoardChange.Disable, false)]
    [InlineData(BoardChange.Deactivate, false)]
    [InlineData(BoardChange.Layer, false)]
    [InlineData(BoardChange.Reparent, false)]
    [InlineData(BoardChange.PickUp, false)]
    [InlineData(BoardChange.Destroy, false)]
    [InlineData(BoardChange.DestroyFilter, false)]
    public void A_change_to_a_batched_piece_shows_in_the_next_frame_and_a_still_board_is_kept_again(BoardChange change, bool kept)
    {
        _board.Settle();
        var drawn = Record();
        _board.Frame();
        Assert.True(Record().SameAs(drawn), "a still board is kept");

        _board.Apply(change);
        _board.Frame();
        var next = Record();
        Assert.Equal(kept, next.SameAs(drawn));
        Assert.Equal(kept, next.DiffersOnlyInSprites(drawn, Width, Height, out _)); // a piece's change redraws the board whole

        // Still again (the piece back in a batch, or gone): kept from the frame after it was drawn.
        _board.Settle();
        drawn = Record();
        _board.Frame();
        Assert.True(Record().SameAs(drawn));
    }

    [Theory]
    [InlineData(ViewChange.Nothing, true)]
    [InlineData(ViewChange.MoveCamera, false)]
    [InlineData(ViewChange.TurnCamera, false)]
    [InlineData(ViewChange.FieldOfView, false)]
    [InlineData(ViewChange.Background, false)]
    [InlineData(ViewChange.ResizeWindow, false)]
    [InlineData(ViewChange.RemadeTarget, false)]  // a new target after a resize holds nothing yet
    [InlineData(ViewChange.PaintedTexture, false)] // seams painted into a picture in place
    [InlineData(ViewChange.DevLine, false)]
    [InlineData(ViewChange.SpriteTint, false)]     // a glow breathing
    [InlineData(ViewChange.SpriteMove, false)]
    [InlineData(ViewChange.SpriteSize, false)]
    [InlineData(ViewChange.SpriteTexture, false)]
    [InlineData(ViewChange.SpriteHidden, false)]
    [InlineData(ViewChange.SpriteOrder, false)]
    [InlineData(ViewChange.SpriteLayer, false)]    // onto the queue's layer, which this camera does not draw
    public void A_change_to_the_view_or_a_sprite_shows_in_the_next_frame(ViewChange change, bool kept)
    {
        _board.Settle();
        var drawn = Record();
        var (width, targetVersion) = Apply(change);
        // A debug line lasts one frame: it is drawn in the frame that made it.
        if (change != ViewChange.DevLine) _board.Frame();
        else _board.List.Gather(_board.Host.World);
        Assert.Equal(kept, Record(width, targetVersion).SameAs(drawn));
    }

    /// <summary>Makes the change; the window's width and the target's making the next pass is recorded with.</summary>
    private (int Width, int TargetVersion) Apply(ViewChange change)
    {
        var width = Width;
        var targetVersion = 1;
        switch (change)
        {
            case ViewChange.MoveCamera: _camera.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case ViewChange.TurnCamera: _camera.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f); break;
            case ViewChange.FieldOfView: _camera.FieldOfView += 1; break;
            case ViewChange.Background: _camera.BackgroundColor = new Color(0.2f, 0.3f, 0.47f); break;
            case ViewChange.ResizeWindow: width = 1300; break;
            case ViewChange.RemadeTarget: targetVersion = 2; break;
            case ViewChange.PaintedTexture: _textures.NoteUpdated(); break;
            case ViewChange.DevLine:
                _board.Host.World.DevMode = true;
                _board.Host.World.Debug.Line(Vector3.Zero, Vector3.One, Color.White);
                break;
            case ViewChange.SpriteTint: _sprite.Color = new Color(1, 1, 1, 0.9f); break;
            case ViewChange.SpriteMove: _sprite.Transform.Position += new Vector3(0, 0, 0.5f); break;
            case ViewChange.SpriteSize: _sprite.Size = new Vector2(1.1f, 1); break;
            case ViewChange.SpriteTexture: _sprite.Texture = new Texture("ring.png", 1, 1); break; // a picture loaded for the first time
            case ViewChange.SpriteHidden: _sprite.Enabled = false; break;
            case ViewChange.SpriteOrder: _sprite.SortingOrder = 3; break;
            case ViewChange.SpriteLayer: _sprite.GameObject.Layer = 7; break;
            case ViewChange.SpriteBehindCamera: _sprite.Transform.Position = new Vector3(1, 30, 0); break;
            case ViewChange.SpriteOffScreen: _sprite.Transform.Position = new Vector3(1, 0.1f, 40); break;
        }
        return (width, targetVersion);
    }

    // What the pass after the change is drawn as: kept whole, drawn again only in a box round the
    // sprites that changed, or drawn whole.
    [Theory]
    [InlineData(ViewChange.Nothing, "kept")]
    [InlineData(ViewChange.SpriteTint, "box")]
    [InlineData(ViewChange.SpriteMove, "box")]
    [InlineData(ViewChange.SpriteSize, "box")]
    [InlineData(ViewChange.SpriteOrder, "box")]       // both sprites trade places in the order: the box holds both
    [InlineData(ViewChange.SpriteOffScreen, "box")]   // where it was
    [InlineData(ViewChange.SpriteHidden, "whole")]
    [InlineData(ViewChange.SpriteLayer, "whole")]
    [InlineData(ViewChange.SpriteTexture, "whole")]   // a picture loaded: the textures' version moved
    [InlineData(ViewChange.SpriteBehindCamera, "whole")]
    [InlineData(ViewChange.MoveCamera, "whole")]
    [InlineData(ViewChange.ResizeWindow, "whole")]
    [InlineData(ViewChange.RemadeTarget, "whole")]
    [InlineData(ViewChange.PaintedTexture, "whole")]
    [InlineData(ViewChange.Background, "whole")]
    public void Only_a_change_of_sprites_alone_is_drawn_again_in_a_box_that_holds_them_before_and_after(ViewChange change, string drawnAs)
    {
        _board.Settle();
        var drawn = Record();
        var before = new[] { Footprint(_sprite), Footprint(_other) };
        var (width, targetVersion) = Apply(change);
        _board.Frame();
        var next = Record(width, targetVersion);
        var boxed = next.DiffersOnlyInSprites(drawn, Width, Height, out var box);
        Assert.Equal(drawnAs, next.SameAs(drawn) ? "kept" : boxed ? "box" : "whole");
        if (drawnAs != "box") return;

        // Every pixel either sprite covered, before or after, and that changed, lies in the box; the rest of the board is left alone.
        var changed = change == ViewChange.SpriteOrder ? new[] { _sprite, _other } : [_sprite];
        foreach (var sprite in changed)
        {
            var index = sprite == _sprite ? 0 : 1;
            foreach (var footprint in new[] { before[index], Footprint(sprite) })
                if (Visible(footprint)) Assert.True(Holds(box, footprint), $"{box} holds the sprite's pixels {footprint}");
        }
        Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= Width && box.Top <= Height, $"{box} lies in the framebuffer");
        Assert.True(box.Area < Width * Height / 20, "the box holds the sprites, not the board");
    }

    [Fact]
    public void Sprites_changing_apart_are_drawn_again_in_one_box_round_them_all_or_the_board_whole()
    {
        var world = _board.Host.World;
        var sprites = Enumerable.Range(0, 4).Select(i => Sprite(world, $"Glint {i}", 3 + i)).ToList();
        for (var i = 0; i < sprites.Count; i++) sprites[i].Transform.Position = new Vector3(2 + 3f * i, 0.1f, (i % 2) * 2 - 1);
        _board.Settle();
        var drawn = Record();
        foreach (var sprite in sprites) sprite.Color = new Color(1, 1, 1, 0.5f);
        _board.Frame();
        Assert.True(Record().DiffersOnlyInSprites(drawn, Width, Height, out var box));
        foreach (var sprite in sprites) Assert.True(Holds(box, Footprint(sprite)), $"{box} holds every glint");

        // A sprite as large as the board: drawing it all is as cheap.
        sprites[0].Size = new Vector2(30, 20);
        _board.Frame();
        Assert.False(Record().DiffersOnlyInSprites(drawn, Width, Height, out _));
    }

    /// <summary>The pixels a sprite's corners reach, by the camera's own projection (origin at the bottom left).</summary>
    private (float Left, float Bottom, float Right, float Top) Footprint(SpriteRenderer sprite)
    {
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var (x, y) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
        {
            var corner = Vector3.Transform(new Vector3(x * sprite.Size.X, y * sprite.Size.Y, 0), sprite.Transform.LocalToWorld);
            var pixel = _camera.WorldToScreenPoint(corner);
            (left, right) = (MathF.Min(left, pixel.X), MathF.Max(right, pixel.X));
            (bottom, top) = (MathF.Min(bottom, pixel.Y), MathF.Max(top, pixel.Y));
        }
        return (left, bottom, right, top);
    }

    private static bool Visible((float Left, float Bottom, float Right, float Top) f) => f.Right > 0 && f.Top > 0 && f.Left < Width && f.Bottom < Height;

    private static bool Holds(ScissorBox box, (float Left, float Bottom, float Right, float Top) f) =>
        box.X <= Math.Max(0, MathF.Floor(f.Left)) && box.Y <= Math.Max(0, MathF.Floor(f.Bottom))
        && box.Right >= Math.Min(Width, MathF.Ceiling(f.Right)) && box.Top >= Math.Min(Height, MathF.Ceiling(f.Top));

    [Fact]
    public void A_picture_of_resting_pieces_drawn_again_is_another_draw_though_its_quad_and_texture_are_the_same()
    {
        using var picture = new FlatBatchPicture();
        var before = DrawCommand.ForPicture(picture, _quad, Matrix4x4.Identity);
        Assert.True(before.Same(DrawCommand.ForPicture(picture, _quad, Matrix4x4.Identity)));
        var material = new Raylib_cs.Material();
        picture.Rebuild([], default, ref material);
        Assert.False(before.Same(DrawCommand.ForPicture(picture, _quad, Matrix4x4.Identity)));
    }

    public void Dispose()
    {
        _quad.Dispose();
        _textures.Dispose();
        _board.Dispose();
    }
}
