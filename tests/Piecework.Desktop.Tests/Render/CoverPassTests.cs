using System.Numerics;
using Piecework.Desktop.Render;
using Piecework.Engine;
using Raylib_cs;
using RaylibMaterial = Raylib_cs.Material;

namespace Piecework.Desktop.Tests.Render;

/// <summary>
/// A resting board drawn as a cover: the cover is filled a share of a batch a frame and must not stand for the
/// group before every batch is in it, nor after the group changed; and while it stands, the board
/// target kept between frames must still be drawn again whenever what the cover shows changes.
/// </summary>
public sealed class CoverPassTests : IDisposable
{
    private const int Width = 1280, Height = 720;

    // 600 pieces: three batches (256, 256 and 88), on a board 60 x 40 units.
    private readonly PictureBoard _board = new(30, 20);
    private readonly TextureCache _textures = new();
    private readonly GpuMesh _quad = new([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [], [], [0, 1, 2]);
    private readonly FlatBatchPicture _picture = new();
    private readonly Dictionary<BatchKey, FlatBatchPicture> _pictures = [];
    private readonly Camera _camera;
    private readonly Texture2D _levelPicture = new() { Id = 7, Width = 2048, Height = 1536, Mipmaps = 12, Format = PixelFormat.UncompressedR8G8B8A8 };
    private RaylibMaterial _material;

    public CoverPassTests()
    {
        var cameraObject = _board.Host.World.CreateObject("BoardCamera");
        cameraObject.Transform.Position = new Vector3(30, 60, 20);
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        _camera = cameraObject.AddComponent<Camera>();
        _board.Settle();
        _pictures.Add(Key, _picture);
    }

    private BatchKey Key => _board.Batcher.Batches[0].Key;

    /// <summary>Begins the cover, as the frame the group has been still long enough does.</summary>
    private void BeginCover()
    {
        _picture.Changed();
        Assert.True(_picture.DueAfter(0));
        Assert.True(_picture.RebuildCover(_board.Batcher.Group(Key), _levelPicture, ref _material));
    }

    private void Complete()
    {
        while (_picture.Covering) _picture.CoverNext(ref _material);
        _picture.Finish();
    }

    [Theory]
    [InlineData(-1)] // left alone: stands once every batch is in and its levels are made
    [InlineData(0)]  // changed right after it began
    [InlineData(5)]  // changed half-way
    public void A_cover_stands_for_its_group_only_once_every_batch_is_in_it_and_not_after_a_change_midway(int changedAfterSteps)
    {
        BeginCover();

        var steps = 0;
        while (_picture.Covering)
        {
            Assert.False(_picture.Ready || _picture.Painted);
            if (steps == changedAfterSteps)
            {
                // The group's batches are drawn as they are again, until it has been still long enough for a new cover.
                _picture.Changed();
                Assert.True(_picture.Waiting);
                break;
            }
            _picture.CoverNext(ref _material);
            steps++;
        }
        _picture.CoverNext(ref _material);
        _picture.Finish();

        var stands = changedAfterSteps < 0;
        Assert.Equal(stands, _picture.Ready);
        Assert.False(_picture.Covering);
        if (!stands) return;
        Assert.True(_picture.IsCover);
        // A share of a batch a frame: 4 + 4 + 2 shares of at most 64 members, the first as the cover begins.
        Assert.Equal(9, steps);
    }

    [Theory]
    [InlineData(0, 2048, 1536)]     // not shown yet: as large as the picture
    [InlineData(600, 1024, 768)]    // the board's 60 units over 600 pixels: half keeps 1.7 texels a pixel
    [InlineData(1700, 2048, 1536)]  // half would be too coarse
    public void A_board_s_cover_is_as_large_as_its_picture_halved_while_it_keeps_enough_texels_for_the_nearest_view(float shownPixels, int width, int height)
    {
        if (shownPixels > 0) _picture.Seen(shownPixels / 60f);
        BeginCover();
        Complete();

        Assert.Equal((width, height), (_picture.Texture.Width, _picture.Texture.Height));
        Assert.Equal(PixelFormat.UncompressedGrayscale, _picture.Texture.Format);
    }

    public enum CoverChange { Nothing, SeamsPainted, EarningHop, CoverDrawnAgain }

    [Theory]
    [InlineData(CoverChange.Nothing, true)]
    [InlineData(CoverChange.SeamsPainted, false)]   // the cover shows the picture as it is now: new seams redraw the board without a new cover
    [InlineData(CoverChange.EarningHop, false)]
    [InlineData(CoverChange.CoverDrawnAgain, false)]
    public void While_a_cover_stands_the_board_is_kept_only_until_what_it_shows_changes(CoverChange change, bool kept)
    {
        BeginCover();
        Complete();
        var drawn = Record();
        var picture = Assert.Single(drawn.Commands.ToArray(), c => c.What == DrawCommand.Kind.Picture);
        Assert.Equal(_textures.Get(Key.Texture).Id, picture.Shows.Id);
        Assert.DoesNotContain(drawn.Commands.ToArray(), c => c.What == DrawCommand.Kind.Mesh); // the cover stands for every batch

        switch (change)
        {
            case CoverChange.SeamsPainted: _textures.NoteUpdated(); break;
            case CoverChange.EarningHop: _board.Group.Transform.Position += new Vector3(0, 0.2f, 0); break;
            case CoverChange.CoverDrawnAgain: BeginCover(); Complete(); break;
        }
        _board.Frame();

        Assert.Equal(kept, Record().SameAs(drawn));
    }

    private PassRecording Record()
    {
        var pass = new PassRecording();
        new PassRecorder(_board.Batcher, _board.Meshes, _textures, _pictures, _quad)
            .Record(pass, _board.Host.World, _camera, _board.List, CameraMatrices.Of(_camera, Width, Height), null, 1, new Vector2(Width, Height));
        return pass;
    }

    public void Dispose()
    {
        _picture.Dispose();
        _quad.Dispose();
        _board.Dispose();
    }
}
