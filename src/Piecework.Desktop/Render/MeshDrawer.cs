using System.Numerics;
using Piecework.Engine;
using Raylib_cs;
using RaylibMaterial = Raylib_cs.Material;

namespace Piecework.Desktop.Render;

/// <summary>
/// Draws mesh renderers and sprites of one camera: opaque ones first, then see-through ones
/// so they blend over what is behind them. One Raylib material is reused for every draw.
/// </summary>
public sealed unsafe class MeshDrawer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly StaticBatcher _batcher;
    private readonly TextureCache _textures;
    private readonly GpuMesh _unitQuad;
    private readonly SeamPainter _seams;
    private RaylibMaterial _material;
    private readonly Dictionary<BatchKey, FlatBatchPicture> _pictures = [];
    private RaylibMaterial _cutout;
    private RaylibMaterial _fill;
    private bool _cutoutReady;
    private RaylibMaterial _coverInBox;
    private RaylibMaterial _coverShown;
    private bool _coversReady;
    private bool _shadersCompiled;

    /// <summary>How finely a see-through group's picture is drawn (a piece is about one unit wide): a plain tint needs no more.</summary>
    private const float SeeThroughTexelsPerUnit = 48f;

    /// <summary>A see-through group is drawn into its picture once unchanged for this many frames (a lock shape is hidden a few pieces a frame).</summary>
    private const int SeeThroughQuietFrames = 10;

    /// <summary>
    /// A solid group is drawn into its picture once unchanged for this many frames; meanwhile its
    /// batches are drawn as they are. The level's end shows the found pieces again five a frame for
    /// some 200 frames: drawn anew every other frame (at a new size, with its smaller levels), the
    /// board's picture left the software renderer holding some 13 MB more for good and as much again
    /// while the reveal lasted (the level's peak), for pictures no frame showed. Fewer frames than a
    /// see-through group's: a piece landing in play has its board drawn as batches meanwhile.
    /// </summary>
    private const int SolidQuietFrames = 3;

    // Draws a picture of resting pieces only where a piece lies: the rest is left to what is under it.
    // The picture was drawn over transparent black and filtered, so its colour is divided back by its cover.
    private const string CutoutShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (texel.a < 0.5) discard;
            finalColor = vec4(texel.rgb / texel.a, 1.0) * colDiffuse * fragColor;
        }
        """;

    // Draws a see-through group into its picture opaque: its colour, and full cover where it lies.
    // The tint's alpha is put back when the picture is shown, so it blends once, as the group would.
    private const string FillShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4((texture(texture0, fragTexCoord) * colDiffuse * fragColor).rgb, 1.0);
        }
        """;

    // Shows what a group showed (texture1: the level's picture, or white for a plain tint) where its
    // cover (texture0) says a piece lies, and leaves the rest to what is under it. The picture is
    // sampled with its own smaller levels, as the pieces drawn one by one sample it. The cover is read
    // as its nearest texel: filtered like the picture, its second sample made the default level's
    // frame some 0.1-0.3 ms dearer on the software renderer, for edges no eye tells apart (a hard
    // edge either way: in or out at 0.5).
    private const string CoverShownShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            if (texelFetch(texture0, clamp(ivec2(fragTexCoord * vec2(size)), ivec2(0), size - 1), 0).r < 0.5) discard;
            finalColor = vec4(texture(texture1, fragTexCoord).rgb, 1.0) * colDiffuse;
        }
        """;

    public MeshDrawer(TextureCache textures)
    {
        _textures = textures;
        _seams = new SeamPainter(textures);
        _batcher = new StaticBatcher(_meshes, _seams);
        _material = Raylib.LoadMaterialDefault();
        _cutout = Raylib.LoadMaterialDefault();
        _fill = Raylib.LoadMaterialDefault();
        _coverInBox = Raylib.LoadMaterialDefault();
        _coverShown = Raylib.LoadMaterialDefault();
        // A 1 x 1 rectangle in the local XY plane, centred: every sprite is this quad scaled.
        _unitQuad = new GpuMesh(
            [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            [],
            [0, 1, 2, 0, 2, 3]);
        Recorder = new PassRecorder(_batcher, _meshes, textures, _pictures, _unitQuad);
    }

    /// <summary>
    /// Compiles the resting pictures' shaders, once, the first time a frame may need them. The splash
    /// draws no pictures: left out of the renderer's construction, their compiles (about 1 ms on the
    /// software renderer) come after the first picture is shown, in the frame that first warms up the
    /// pictures' drawing (or the first frame with batches, whichever is first).
    /// </summary>
    private void CompileShaders()
    {
        if (_shadersCompiled) return;
        _shadersCompiled = true;
        var cutout = Raylib.LoadShaderFromMemory(null, CutoutShader);
        var fill = Raylib.LoadShaderFromMemory(null, FillShader);
        _cutoutReady = Compiled(cutout) && Compiled(fill);
        if (_cutoutReady)
        {
            _cutout.Shader = cutout;
            _fill.Shader = fill;
        }
        else
        {
            // Without both, every group is drawn as its batches.
            if (Compiled(cutout)) Raylib.UnloadShader(cutout);
            if (Compiled(fill)) Raylib.UnloadShader(fill);
        }
        Shader[] covers =
        [
            Raylib.LoadShaderFromMemory(null, FlatBatchPicture.CoverFragmentShader),
            Raylib.LoadShaderFromMemory(null, CoverShownShader),
        ];
        _coversReady = _cutoutReady && Array.TrueForAll(covers, Compiled);
        if (_coversReady)
        {
            _coverInBox.Shader = covers[0];
            _coverShown.Shader = covers[1];
        }
        else
        {
            // Without them, resting groups are drawn into colour pictures as before.
            foreach (var shader in covers)
                if (Compiled(shader)) Raylib.UnloadShader(shader);
        }
    }

    /// <summary>Draw calls made this frame, for the development overlay.</summary>
    public int DrawCalls { get; private set; }

    public StaticBatcher Batcher => _batcher;

    /// <summary>Writes down what a camera draws, for <see cref="Replay"/>.</summary>
    public PassRecorder Recorder { get; }

    /// <summary>Changes whenever a picture the passes may draw with changes on the GPU (see <see cref="PassRecording"/>).</summary>
    public int TexturesVersion => _textures.Version;

    /// <summary>
    /// Changes whenever GPU copies were made or let go of: batches rebuilt, a resting picture drawn or
    /// given its smaller levels, a picture loaded or painted. The software renderer keeps those in our memory.
    /// </summary>
    public int GpuMemoryVersion => _gpuChanges + _meshes.GpuChanges + _textures.Version;

    private int _gpuChanges;

    /// <summary>Once a frame, before the cameras: lets resting renderers join batches.</summary>
    public void Prepare(DrawList list)
    {
        _batcher.Update(list);
        if (_batcher.Rebuilt > 0) _gpuChanges++;
        // Every batched renderer was drawn one by one while it settled, so its seams are painted.
        var seamsChanged = _seams.Upload();
        UpdatePictures(seamsChanged);
    }

    private static bool Compiled(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Draws again the pictures of resting groups whose batches changed (or whose picture got new
    /// seams), once the group has been still for a few frames.
    /// Solid groups show their picture (seams and all); see-through ones are plain tints (the lock shapes).
    /// One step of one picture a frame: drawing it (a cover, batch by batch), or making its smaller levels. A level's three locked
    /// areas join their batches in the same frame, and the six steps together cost some 20 ms at 1,000
    /// pieces; one at a time, each frame stays ordinary, and the batches are drawn meanwhile as they are.
    /// </summary>
    private void UpdatePictures(bool seamsChanged)
    {
        var batches = _batcher.Batches;
        if (batches.Count == 0 && _pictures.Count == 0) return;
        CompileShaders();
        if (!_cutoutReady) return;
        for (var b = 0; b < batches.Count; b++)
        {
            var key = batches[b].Key;
            if (key.SeeThrough != (key.Texture is null)) continue;
            _pictures.TryGetValue(key, out var picture);
            // A cover shows the level's picture as it is now, new seams and all: only a colour picture holds old ones.
            var seamsShown = seamsChanged && !key.SeeThrough && picture is not { IsCover: true };
            if (!(batches[b].JustRebuilt || seamsShown)) continue;
            if (picture is null)
            {
                picture = new FlatBatchPicture();
                _pictures.Add(key, picture);
            }
            picture.Changed();
        }
        foreach (var picture in _pictures.Values)
        {
            if (!picture.Painted) continue;
            picture.Finish();
            _gpuChanges++;
            return;
        }
        foreach (var (key, picture) in _pictures)
        {
            if (!picture.Covering) continue;
            picture.CoverNext(ref _coverInBox);
            _gpuChanges++;
            return;
        }
        foreach (var (key, picture) in _pictures)
        {
            // A solid group's picture waits for the group to be shown once, so it is drawn no finer than it is seen.
            if (!picture.Waiting || (!key.SeeThrough && picture.ShownPixelsPerUnit == 0) || !picture.DueAfter(key.SeeThrough ? SeeThroughQuietFrames : SolidQuietFrames)) continue;
            var group = _batcher.Group(key);
            var painted = key.SeeThrough
                ? (_coversReady && picture.RebuildCover(group, _textures.Get(null), ref _coverInBox, SeeThroughTexelsPerUnit))
                    || picture.Rebuild(group, _textures.Get(null), ref _fill, SeeThroughTexelsPerUnit)
                : (_coversReady && picture.RebuildCover(group, _textures.Get(key.Texture), ref _coverInBox))
                    || picture.Rebuild(group, _textures.Get(key.Texture), ref _material);
            if (!painted) continue;
            _gpuChanges++;
            return;
        }
    }

    /// <summary>
    /// Step by step, a frame each, while the splash shows: every way of drawing a picture used for the first time (see
    /// <see cref="FlatBatchPicture.WarmUp"/>), so that the board's first pictures cost what later ones do.
    /// </summary>
    public void WarmUpPictures(int step)
    {
        if (step == 0) MeshCache.WarmUpSplit();
        CompileShaders();
        if (!_cutoutReady) return;
        FlatBatchPicture.WarmUp(step, _textures.White, ref _fill, ref _coverInBox, ref _coverShown, _coversReady);
    }

    public void EndFrame()
    {
        _meshes.EndFrame();
        DrawCalls = 0;
    }

    /// <summary>Draws a recorded pass (the camera's matrices are current).</summary>
    public void Replay(PassRecording recording)
    {
        foreach (ref readonly var command in recording.Commands)
        {
            switch (command.What)
            {
                case DrawCommand.Kind.Mesh or DrawCommand.Kind.Sprite:
                    Draw(ref _material, command);
                    break;
                case DrawCommand.Kind.Picture when command.Picture is { IsCover: true }:
                    _coverShown.Maps[(int)MaterialMapIndex.Metalness].Texture = command.Shows;
                    Draw(ref _coverShown, command);
                    break;
                case DrawCommand.Kind.Picture:
                    Draw(ref _cutout, command);
                    break;
                case DrawCommand.Kind.Line:
                    Raylib.DrawLine3D(command.From, command.To, command.Colour);
                    break;
            }
        }
    }

    private void Draw(ref RaylibMaterial material, in DrawCommand command)
    {
        ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Texture = command.Texture;
        albedo.Color = command.Colour;
        // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
        Raylib.DrawMesh(command.Mesh!.Mesh, material, Matrix4x4.Transpose(command.World));
        DrawCalls++;
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values) picture.Dispose();
        _pictures.Clear();
        if (_cutoutReady)
        {
            Raylib.UnloadShader(_cutout.Shader);
            Raylib.UnloadShader(_fill.Shader);
        }
        Raylib.MemFree(_cutout.Maps);
        Raylib.MemFree(_fill.Maps);
        if (_coversReady)
        {
            Raylib.UnloadShader(_coverInBox.Shader);
            Raylib.UnloadShader(_coverShown.Shader);
        }
        Raylib.MemFree(_coverInBox.Maps);
        Raylib.MemFree(_coverShown.Maps);
        _batcher.Dispose();
        _meshes.Dispose();
        _unitQuad.Dispose();
        // The material's texture slots belong to the texture cache; free only the map array.
        Raylib.MemFree(_material.Maps);
    }
}
