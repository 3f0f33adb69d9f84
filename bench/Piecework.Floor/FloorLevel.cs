/*
 * Turns a level folder into Raylib meshes for the floor program. Read parses the JSON into the
 * board's size and, for each piece, an outline with its triangle indices; it needs no window.
 * UploadTopFaces then joins those faces into large meshes and sends them to the GPU, so a window
 * must be open by then. The caller owns the returned meshes and has to unload them.
 */
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

/// <summary>
/// A level folder's top faces, read straight from level.json (board (x, z) outlines and their
/// triangles) without the game's loader. Texture coordinates run over the board as the game's do.
/// </summary>
sealed class FloorLevel
{
    private readonly List<(Vector2[] Outline, int[] Top)> _faces = [];
    private float _width, _height, _thickness;

    public string Picture { get; private set; } = "picture.png";
    public int Pieces => _faces.Count;
    public int Triangles => _faces.Sum(f => f.Top.Length / 3);

    public static FloorLevel Read(string directory)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(directory, "level.json")));
        var root = json.RootElement;
        // A missing property throws; a JSON null falls back to the default name.
        var level = new FloorLevel { Picture = root.GetProperty("picture").GetString() ?? "picture.png" };
        var board = root.GetProperty("board");
        level._width = board.GetProperty("width").GetSingle();
        level._height = board.GetProperty("height").GetSingle();
        level._thickness = board.GetProperty("thickness").GetSingle();
        foreach (var piece in root.GetProperty("pieces").EnumerateArray())
        {
            // The outline is a flat run of pairs: [1, 2, 3, 4] becomes the points (1, 2) and (3,
            // 4).
            var flat = piece.GetProperty("outline").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            var outline = new Vector2[flat.Length / 2];
            for (var i = 0; i < outline.Length; i++) outline[i] = new Vector2(flat[2 * i], flat[2 * i + 1]);
            level._faces.Add((outline, piece.GetProperty("top").EnumerateArray().Select(v => v.GetInt32()).ToArray()));
        }
        return level;
    }

    /// <summary>Every top face merged, in meshes of at most 65,536 vertices (Raylib's indices are 16-bit).</summary>
    public unsafe List<Mesh> UploadTopFaces()
    {
        var meshes = new List<Mesh>();
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        void Flush()
        {
            if (positions.Count == 0) return;
            // The buffers come from Raylib's own allocator because UnloadMesh frees them with it.
            var mesh = new Mesh(positions.Count, indices.Count / 3)
            {
                Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * sizeof(Vector3))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(uvs.Count * sizeof(Vector2))),
                Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
            };
            positions.ToArray().CopyTo(new Span<Vector3>(mesh.Vertices, positions.Count));
            uvs.ToArray().CopyTo(new Span<Vector2>(mesh.TexCoords, uvs.Count));
            indices.ToArray().CopyTo(new Span<ushort>(mesh.Indices, indices.Count));
            // UploadMesh writes the GPU buffer ids into this struct, so the list takes its copy
            // only afterwards.
            Raylib.UploadMesh(ref mesh, false);
            meshes.Add(mesh);
            positions.Clear();
            uvs.Clear();
            indices.Clear();
        }
        foreach (var (outline, top) in _faces)
        {
            // A piece is never split between meshes. With 65,500 vertices collected, an outline of
            // 40 would reach 65,540, so the mesh is closed first and the outline starts the next
            // one at index 0.
            if (positions.Count + outline.Length > ushort.MaxValue + 1) Flush();
            var first = positions.Count;
            foreach (var point in outline)
            {
                // An outline's second coordinate is world z. On a board 10 wide and 8 high, the
                // point (-5, 4) gets texture coordinates (0, 0) and the centre gets (0.5, 0.5).
                positions.Add(new Vector3(point.X, _thickness, point.Y));
                // The game's (0, 0) is the picture's bottom-left; Raylib's first row is its top.
                uvs.Add(new Vector2(Math.Clamp((point.X + _width / 2) / _width, 0, 1), 1 - Math.Clamp((point.Y + _height / 2) / _height, 0, 1)));
            }
            foreach (var index in top) indices.Add((ushort)(first + index));
        }
        Flush();
        return meshes;
    }
}
