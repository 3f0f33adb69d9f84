using System.Numerics;
using Raylib_cs;
using RaylibMaterial = Raylib_cs.Material;

namespace Piecework.Desktop.Render;

/// <summary>
/// The resting board as one picture: the batches of one layer, picture and group whose geometry
/// lies flat (the found pieces' top faces, or a locked area's see-through lock shape) are drawn once,
/// from above, into a texture, which each frame then shows as a single quad in the group's space.
/// A frame of a thousand resting pieces so costs two triangles instead of thirty thousand; the
/// picture is drawn again only when a batch of the group changes (a piece lands or leaves). Pieces on
/// the move, queue copies and effects are drawn as before. The quad is drawn with a cut-out shader,
/// so where no piece lies it neither shows nor hides what is under it; a see-through group's quad
/// carries the tint's alpha its members share, and blends as they did (they never overlap).
/// Where it can, the picture is a one-channel cover of where the pieces lie instead, and the quad
/// shows the level's picture (or the tint) through it (<see cref="RebuildCover"/>).
/// </summary>
public sealed unsafe class FlatBatchPicture : IDisposable
{
    /// <summary>The largest texture side made for a picture.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// The fewest texels of a solid group's picture for each screen pixel the group has covered at
    /// most. The picture need be no finer than the nearest view shows it (a 4,096 px picture over a
    /// board some 1,300 px wide took 35 MB more at half found, for nothing the eye sees), so its size is
    /// halved while it keeps this many: a half, a quarter of the size is drawn from the picture's own
    /// smaller levels, so the screen shows the same filtered pixels as before (the earning hop and
    /// perspective stay inside the margin).
    /// </summary>
    public const float MinTexelsPerShownPixel = 1.25f;

    /// <summary>Without a window (<see cref="GpuMesh.WithoutGpu"/>, the batching's tests), a cover is planned, stepped and finished, but nothing is drawn.</summary>
    private static bool WithoutGpu => GpuMesh.WithoutGpu;

    /// <summary>Batch heights further apart than this are not one flat picture.</summary>
    private const float SameHeight = 1e-3f;

    /// <summary>How many frames in a row a group was unchanged, while it waits to be drawn again (see <see cref="Changed"/>).</summary>
    private int _quietFrames;

    private RenderTexture2D _target;

    /// <summary>While a cover is drawn batch by batch (<see cref="CoverNext"/>): the batches, the next one's place, and the box they are drawn over.</summary>
    private IReadOnlyList<MeshBatch>? _covering;
    private int _nextCovered;
    private Vector3 _coverMin, _coverSize;

    /// <summary>While a solid group's cover is filled on the CPU (<see cref="CoverFill"/>): its texels, and its size.</summary>
    private byte* _filled;
    private int _filledWidth, _filledHeight;
    private int _nextMember;

    /// <summary>How many members of a batch are filled into a cover in one frame.</summary>
    public const int MembersFilledAFrame = 64;
    private GpuMesh? _quad;
    private float _drawnWidth;
    private int _fullWidth;

    /// <summary>The most screen pixels one unit of the group's space has covered in a view so far; 0 until it is first shown.</summary>
    public float ShownPixelsPerUnit { get; private set; }

    /// <summary>Whether the picture stands for its batches (else they are drawn as they are).</summary>
    public bool Ready { get; private set; }

    public GpuMesh? Quad => _quad;

    /// <summary>How many times the picture was drawn (or let go): its texture's pixels differ from one to the next.</summary>
    public int Version { get; private set; }
    public Texture2D Texture => _target.Texture;

    /// <summary>The alpha of the tint every member shares: the quad is drawn with it.</summary>
    public byte Alpha { get; private set; } = 255;

    /// <summary>
    /// Whether the texture is a one-channel cover of where the group's pieces lie (see <see cref="RebuildCover"/>)
    /// rather than a colour picture of them: the quad then shows what the group showed (the level's
    /// picture, or white) through it, tinted by <see cref="Colour"/>.
    /// </summary>
    public bool IsCover { get; private set; }

    /// <summary>The colour the quad is drawn with: the members' shared tint for a cover, else white at their alpha.</summary>
    public Color Colour { get; private set; } = Color.White;

    /// <summary>Whether the group changed since the picture was last drawn, so it waits for <see cref="DueAfter"/>.</summary>
    public bool Waiting { get; private set; }

    /// <summary>A batch of the group was rebuilt: the batches are drawn as they are until the picture is drawn again.</summary>
    public void Changed()
    {
        Ready = false;
        Painted = false;
        Waiting = true;
        _quietFrames = 0;
        _covering = null;
        FreeFilled();
    }

    /// <summary>
    /// Notes how many screen pixels a unit of the group's space covers in a view that shows it. A view
    /// nearer than any before (a larger window) makes a picture that is too coarse for it wait to be drawn again.
    /// </summary>
    public void Seen(float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > ShownPixelsPerUnit)) return;
        ShownPixelsPerUnit = pixelsPerUnit;
        if (Ready && _target.Texture.Id != 0 && _target.Texture.Width < _fullWidth && _target.Texture.Width < _drawnWidth * pixelsPerUnit * MinTexelsPerShownPixel) Changed();
    }

    /// <summary>
    /// The width a solid group's picture is drawn at: its full width, halved while it keeps
    /// <see cref="MinTexelsPerShownPixel"/> for each of the pixels the group's width covered at most
    /// (<paramref name="shownPixelsPerUnit"/>; 0 if it was never shown: the full width).
    /// </summary>
    public static int ShownWidth(int fullWidth, float groupWidth, float shownPixelsPerUnit)
    {
        var least = groupWidth * shownPixelsPerUnit * MinTexelsPerShownPixel;
        var width = fullWidth;
        if (!(least > 0)) return width;
        while (width > 1 && width / 2 >= least) width /= 2;
        return width;
    }

    /// <summary>
    /// Once a frame while <see cref="Waiting"/>: true when the group has now been unchanged for
    /// <paramref name="quietFrames"/> frames, so that a group changing every frame (a lock shape
    /// hidden piece by piece) is not drawn into its picture every frame.
    /// </summary>
    public bool DueAfter(int quietFrames)
    {
        if (_quietFrames++ < quietFrames) return false;
        Waiting = false;
        return true;
    }

    /// <summary>Whether the batches were drawn into the picture and its smaller levels are still to be made (<see cref="Finish"/>).</summary>
    public bool Painted { get; private set; }

    /// <summary>
    /// Draws the batches into the picture again with <paramref name="material"/>; false, and the batches
    /// drawn as they are, when they are not flat at one height or their members' alphas differ. The
    /// picture stands for them only after <see cref="Finish"/>, which a later frame calls: making its
    /// smaller levels costs as much again, and one frame need not pay for both.
    /// </summary>
    /// <param name="texelsPerUnit">
    /// For a group without a picture of its own (a plain tint), how finely it is drawn; else the
    /// picture's width decides, halved while it keeps <see cref="MinTexelsPerShownPixel"/> for the most
    /// the group was shown at (<see cref="Seen"/>).
    /// </param>
    public bool Rebuild(IReadOnlyList<MeshBatch> batches, Texture2D picture, ref RaylibMaterial material, float texelsPerUnit = 0)
    {
        StartAnew();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        byte? alpha = null;
        foreach (var batch in batches)
        {
            if (batch.Chunks.Count == 0) continue;
            if (!batch.IsFlat || batch.SharedAlpha is not { } shared || (alpha is not null && alpha != shared)) return false;
            alpha = shared;
            min = Vector3.Min(min, batch.Min);
            max = Vector3.Max(max, batch.Max);
        }
        if (alpha is null || max.Y - min.Y > SameHeight || picture.Width <= 0) return false;
        var size = max - min;
        if (!(size.X > 0) || !(size.Z > 0)) return false;

        var width = Math.Clamp(texelsPerUnit > 0 ? (int)MathF.Ceiling(size.X * texelsPerUnit) : picture.Width, 1, MaxSide);
        _fullWidth = width;
        _drawnWidth = size.X;
        if (texelsPerUnit <= 0) width = ShownWidth(width, size.X, ShownPixelsPerUnit);
        var height = Math.Clamp((int)MathF.Round(width * size.Z / size.X), 1, MaxSide);
        if (!Target(width, height, PixelFormat.UncompressedR8G8B8A8)) return false;

        BeginPainting(_target, min, size, picture, ref material);
        DrawBatches(batches, ref material);
        EndPainting();

        var y = (min.Y + max.Y) / 2;
        BoxQuad(min, max, y);
        Alpha = alpha.Value;
        Colour = new Color((byte)255, (byte)255, (byte)255, Alpha);
        IsCover = false;
        Painted = true;
        return true;
    }

    /// <summary>
    /// Begins a one-channel cover of where the batches lie, a quarter of a colour picture's memory,
    /// which <see cref="CoverNext"/> goes on with a step a frame; false, and nothing begun, when they are
    /// not flat at one height, their members' tints differ, or the driver cannot draw into such a
    /// texture (the caller then falls back on <see cref="Rebuild"/>). A solid group
    /// (<paramref name="texelsPerUnit"/> 0) is covered in its picture's own UV space, the whole picture,
    /// filled on the CPU (<see cref="CoverFill"/>), and needs every batch to lay the picture on by one
    /// map (<see cref="MeshBatch.Map"/>): its quad then shows the picture itself, with its own smaller
    /// levels and the seams painted into it since, so a seam change needs no redraw. A see-through group
    /// (a plain tint) is drawn over its box at <paramref name="texelsPerUnit"/> with
    /// <paramref name="material"/>, which draws full cover.
    /// </summary>
    public bool RebuildCover(IReadOnlyList<MeshBatch> batches, Texture2D picture, ref RaylibMaterial material, float texelsPerUnit = 0)
    {
        StartAnew();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Color? colour = null;
        PictureMap? map = null;
        foreach (var batch in batches)
        {
            if (batch.Chunks.Count == 0) continue;
            if (!batch.IsFlat || batch.SharedColour is not { } shared || (colour is { } c && !Same(c, shared))) return false;
            colour = shared;
            min = Vector3.Min(min, batch.Min);
            max = Vector3.Max(max, batch.Max);
            if (texelsPerUnit > 0) continue;
            if (batch.Map is not { } own || (map is { } first && !first.Agrees(own, min, max))) return false;
            map ??= own;
        }
        if (colour is null || max.Y - min.Y > SameHeight || picture.Width <= 0) return false;
        var size = max - min;
        if (!(size.X > 0) || !(size.Z > 0)) return false;
        var y = (min.Y + max.Y) / 2;

        int width, height;
        if (map is { } shown)
        {
            // The quad spans the whole picture; its width on the board decides how finely it is seen.
            var across = Vector3.Distance(shown.PointAt(new Vector2(0, 0), y), shown.PointAt(new Vector2(1, 0), y));
            _fullWidth = Math.Clamp(picture.Width, 1, MaxSide);
            _drawnWidth = across;
            width = ShownWidth(_fullWidth, across, ShownPixelsPerUnit);
            height = Math.Clamp((int)MathF.Round((float)width * picture.Height / picture.Width), 1, MaxSide);
        }
        else
        {
            width = _fullWidth = Math.Clamp((int)MathF.Ceiling(size.X * texelsPerUnit), 1, MaxSide);
            _drawnWidth = size.X;
            height = Math.Clamp((int)MathF.Round(width * size.Z / size.X), 1, MaxSide);
        }
        // The cover only adds, so it is made a batch a frame (CoverNext): drawn whole in one frame, the
        // software renderer held every triangle of the board binned at once, some 12 MB at 1,000 pieces.
        (_coverMin, _coverSize) = (min, size);
        if (map is not null)
        {
            // A solid group's cover is filled on the CPU in UV space (see CoverFill), and its old texture
            // let go of first: it stands for nothing until the new one is made.
            FreeTarget();
            _filled = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)width * (nuint)height);
            (_filledWidth, _filledHeight) = (width, height);
        }
        else
        {
            if (!Target(width, height, PixelFormat.UncompressedGrayscale)) return false;
            if (!WithoutGpu)
            {
                Raylib.BeginTextureMode(_target);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                Raylib.EndTextureMode();
            }
        }
        _covering = batches;
        _nextCovered = 0;
        _nextMember = 0;
        CoverNext(ref material);

        if (map is { } laid)
        {
            _quad?.Dispose();
            _quad = PictureQuad(laid, y);
        }
        else BoxQuad(min, max, y);
        Colour = colour.Value;
        Alpha = Colour.A;
        IsCover = true;
        return true;
    }

    /// <summary>Before a picture or a cover is begun: the old one no longer stands, and a cover half made is dropped.</summary>
    private void StartAnew()
    {
        Ready = false;
        Version++;
        Painted = false;
        _covering = null;
        FreeFilled();
    }

    /// <summary>Whether a cover is being drawn batch by batch: <see cref="CoverNext"/> draws the next one.</summary>
    public bool Covering => _covering is not null;

    /// <summary>
    /// Draws the next batch of a cover <see cref="RebuildCover"/> began, with the same material; after
    /// the last, the cover is <see cref="Painted"/> and waits for its smaller levels. The group's
    /// batches are drawn as they are meanwhile; a change to them (<see cref="Changed"/>) starts it anew.
    /// </summary>
    public void CoverNext(ref RaylibMaterial material)
    {
        if (_covering is not { } batches) return;
        while (_nextCovered < batches.Count && batches[_nextCovered].Chunks.Count == 0) _nextCovered++;
        if (_nextCovered < batches.Count && _filled != null)
        {
            // A share of a batch's members a frame: a full batch of pieces with round knobs is some
            // 50,000 triangles, 6-8 ms to fill here, too much for one frame.
            var texels = new Span<byte>(_filled, _filledWidth * _filledHeight);
            var members = batches[_nextCovered].Members;
            var end = Math.Min(members.Count, _nextMember + MembersFilledAFrame);
            for (var m = _nextMember; m < end; m++)
                foreach (var chunk in members[m].Geometry)
                    CoverFill.Triangles(texels, _filledWidth, _filledHeight, chunk.Uvs, chunk.Indices);
            _nextMember = end;
            if (end < members.Count) return;
            _nextMember = 0;
        }
        else if (_nextCovered < batches.Count && !WithoutGpu)
        {
            BeginPainting(_target, _coverMin, _coverSize, default, ref material, clear: false);
            foreach (var chunk in batches[_nextCovered].Chunks) Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
            EndPainting();
        }
        if (_nextCovered < batches.Count) _nextCovered++;
        while (_nextCovered < batches.Count && batches[_nextCovered].Chunks.Count == 0) _nextCovered++;
        if (_nextCovered < batches.Count) return;
        _covering = null;
        if (_filled != null && !UploadFilled()) return;
        Painted = true;
    }

    /// <summary>Makes the filled texels the cover's texture and lets them go; false, and nothing stands, if the driver refuses it.</summary>
    private bool UploadFilled()
    {
        var (width, height) = (_filledWidth, _filledHeight);
        uint texture = 1;
        if (!WithoutGpu) texture = Rlgl.LoadTexture(_filled, width, height, PixelFormat.UncompressedGrayscale, 1);
        FreeFilled();
        if (texture == 0) return false;
        _target = new RenderTexture2D { Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale } };
        return true;
    }

    private void FreeFilled()
    {
        if (_filled == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(_filled);
        _filled = null;
    }

    /// <summary>The corners of a quad over the whole of a picture laid on by <paramref name="map"/>, each with the UV it shows.</summary>
    public static (Vector3[] Corners, Vector2[] Uvs) PictureCorners(in PictureMap map, float height)
    {
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var corners = new Vector3[uvs.Length];
        for (var i = 0; i < uvs.Length; i++) corners[i] = map.PointAt(uvs[i], height);
        return (corners, uvs);
    }

    private static GpuMesh PictureQuad(in PictureMap map, float height)
    {
        var (corners, uvs) = PictureCorners(map, height);
        return new GpuMesh(corners, uvs, [], [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A quad over the group's box, its texture's first row at the z = min edge, as drawn (OpenGL's rows run upwards).</summary>
    private void BoxQuad(Vector3 min, Vector3 max, float y)
    {
        _quad?.Dispose();
        _quad = new GpuMesh(
            [new(min.X, y, min.Z), new(max.X, y, min.Z), new(max.X, y, max.Z), new(min.X, y, max.Z)],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [],
            [0, 1, 2, 0, 2, 3]);
    }

    private static void DrawBatches(IReadOnlyList<MeshBatch> batches, ref RaylibMaterial material)
    {
        foreach (var batch in batches)
            foreach (var chunk in batch.Chunks)
                Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>Makes sure the target is a texture of this size and kind with a framebuffer drawing into it; false if the driver refuses one.</summary>
    private bool Target(int width, int height, PixelFormat format)
    {
        if (WithoutGpu)
        {
            // A stand-in of the right size, so that everything but the drawing can be followed without a window.
            _target = new RenderTexture2D { Id = 1, Texture = new Texture2D { Id = 1, Width = width, Height = height, Mipmaps = 1, Format = format } };
            return true;
        }
        if (_target.Texture.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height || _target.Texture.Format != format)
        {
            FreeTarget();
            _target = ColourOnlyTarget(width, height, format);
            return _target.Id != 0;
        }
        return _target.Id != 0 || AttachFramebuffer(ref _target);
    }

    /// <summary>Full cover wherever a piece is drawn (a one-channel texture keeps the red).</summary>
    public const string CoverFragmentShader = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Makes the smaller levels of a picture the batches were drawn into (a cover keeps its first level only), so that it stands for them from now on.</summary>
    public void Finish()
    {
        if (!Painted) return;
        Painted = false;
        if (!WithoutGpu)
        {
            DropFramebuffer(ref _target);
            // A cover is read texel by texel when shown (MeshDrawer's cover shader): smaller levels
            // would be a third more memory that nothing samples.
            if (IsCover) KeepFirstLevelOnly(_target.Texture);
            else MakeSmallerLevels(ref _target.Texture);
        }
        Version++;
        Ready = true;
    }

    /// <summary>
    /// Goes once through every step of making a picture, on a small one thrown away after: the
    /// software renderer builds its code for a way of drawing the first time it is used, and for the
    /// smaller levels of a texture of this kind that took some 45 ms, paid by the first frame a
    /// locked area's shape became a picture. Called while the splash shows, it is paid there, one
    /// kind of texture a frame (<see cref="WarmUpSteps"/>): that code differs with whether each side
    /// is a power of two, and with the texture's channels. A cover's step (<paramref name="cover"/>,
    /// null when covers are not drawn) also shows it once through <paramref name="shown"/>, the first
    /// use of that way of drawing.
    /// </summary>
    public static void WarmUp(int step, Texture2D white, ref RaylibMaterial colour, ref RaylibMaterial cover, ref RaylibMaterial shown, bool covers)
    {
        var (width, height, format) = WarmUpSizes[step];
        if (format != PixelFormat.UncompressedR8G8B8A8 && !covers) return;
        var target = ColourOnlyTarget(width, height, format);
        if (target.Id == 0) return;
        using var triangle = new GpuMesh([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], [new(0, 0), new(1, 0), new(0, 1)],
            [Color.White, Color.White, Color.White], [0, 1, 2]);
        var painting = format == PixelFormat.UncompressedR8G8B8A8 ? colour : cover;
        BeginPainting(target, Vector3.Zero, Vector3.One, white, ref painting);
        Raylib.DrawMesh(triangle.Mesh, painting, Matrix4x4.Identity);
        EndPainting();
        DropFramebuffer(ref target);
        MakeSmallerLevels(ref target.Texture);
        if (format != PixelFormat.UncompressedR8G8B8A8)
        {
            var onto = ColourOnlyTarget(width, height);
            if (onto.Id != 0)
            {
                shown.Maps[(int)MaterialMapIndex.Albedo].Texture = target.Texture;
                shown.Maps[(int)MaterialMapIndex.Metalness].Texture = white;
                BeginPainting(onto, Vector3.Zero, Vector3.One, target.Texture, ref shown);
                Raylib.DrawMesh(triangle.Mesh, shown, Matrix4x4.Identity);
                EndPainting();
                DropFramebuffer(ref onto);
                Rlgl.UnloadTexture(onto.Texture.Id);
            }
        }
        Rlgl.UnloadTexture(target.Texture.Id);
    }

    // No side a power of two: the lock shapes' pictures and most others (a chain from 130 x 107 has
    // levels odd and even; a 3 x 3 or a 64 x 64 one left half of the first-use cost behind). Then a
    // width that is one and a height that is not, as a painted level's 2,048 x 1,536 picture: its
    // levels, made as the level's picture is uploaded, took 52-57 ms with the first kind warmed up
    // alone, 18-25 with both. Then the same two kinds as one-channel covers: the lock shapes' and the
    // board's, which is as large as its picture.
    private static readonly (int Width, int Height, PixelFormat Format)[] WarmUpSizes =
    [
        (130, 107, PixelFormat.UncompressedR8G8B8A8), (256, 192, PixelFormat.UncompressedR8G8B8A8),
        (130, 107, PixelFormat.UncompressedGrayscale), (256, 192, PixelFormat.UncompressedGrayscale),
    ];

    /// <summary>How many frames <see cref="WarmUp"/> takes, one step each.</summary>
    public static int WarmUpSteps => WarmUpSizes.Length;

    /// <summary>Starts drawing into <paramref name="target"/> straight down on a box of the group's space (its x across, its z up).</summary>
    private static void BeginPainting(RenderTexture2D target, Vector3 min, Vector3 size, Texture2D picture, ref RaylibMaterial material, bool clear = true)
    {
        Raylib.BeginTextureMode(target);
        if (clear) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Straight down: the group's x across the texture, its z up it, every height on one plane.
        var toTexture = new Matrix4x4(
            2f / size.X, 0, 0, 0,
            0, 0, 0, 0,
            0, 2f / size.Z, 0, 0,
            -2f * min.X / size.X - 1f, -2f * min.Z / size.Z - 1f, 0, 1);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(toTexture));
        ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
        if (picture.Id != 0) albedo.Texture = picture;
        albedo.Color = Color.White;
    }

    private static void EndPainting()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void KeepFirstLevelOnly(Texture2D texture)
    {
        // Filters that need no smaller levels, so the texture is complete with its first alone.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private static void MakeSmallerLevels(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>A render target without the depth buffer Raylib's own would carry: the pieces are drawn flat, and it would be as large as the picture.</summary>
    private static RenderTexture2D ColourOnlyTarget(int width, int height, PixelFormat format = PixelFormat.UncompressedR8G8B8A8)
    {
        var texture = Rlgl.LoadTexture(null, width, height, format, 1);
        if (texture == 0) return default;
        var target = new RenderTexture2D
        {
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
        if (AttachFramebuffer(ref target)) return target;
        Rlgl.UnloadTexture(texture);
        return default;
    }

    /// <summary>Gives the target's texture a framebuffer that draws into its first level; false if the driver refuses one.</summary>
    private static bool AttachFramebuffer(ref RenderTexture2D target)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return false;
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            return false;
        }
        target.Id = framebuffer;
        return true;
    }

    /// <summary>
    /// Lets go of the target's framebuffer, keeping its texture, before the smaller levels are made:
    /// the driver gives the texture new storage for the whole chain, and a framebuffer still attached
    /// kept the old first level alive beside it (each resting picture, the board's and the lock
    /// shapes', cost its size twice and a third instead of once and a third). The next redraw attaches a new one.
    /// </summary>
    private static void DropFramebuffer(ref RenderTexture2D target)
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        target.Id = 0;
    }

    private void FreeTarget()
    {
        if (WithoutGpu)
        {
            _target = default;
            return;
        }
        DropFramebuffer(ref _target);
        if (_target.Texture.Id != 0) Rlgl.UnloadTexture(_target.Texture.Id);
        _target = default;
    }

    public void Dispose()
    {
        Ready = false;
        Version++;
        Painted = false;
        Waiting = false;
        IsCover = false;
        _covering = null;
        FreeFilled();
        _quad?.Dispose();
        _quad = null;
        FreeTarget();
    }
}
