using System.Numerics;
using Piecework.Engine;

namespace Piecework.Desktop.Hosting.Demo;

/// <summary>The demo scene's picture and slab mesh, made in code.</summary>
public static class DemoAssets
{
    /// <summary>A soft diagonal gradient with a grid, so texture placement is easy to read.</summary>
    public static Texture PaintPicture(int size = 256)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var grid = x % 32 < 2 || y % 32 < 2;
                var t = (x + y) / (2f * size);
                pixels[i] = (byte)(grid ? 250 : 40 + 200 * t);
                pixels[i + 1] = (byte)(grid ? 240 : 120 + 80 * (1 - t));
                pixels[i + 2] = (byte)(grid ? 220 : 200 - 150 * t);
                pixels[i + 3] = 255;
            }
        return new Texture(size, size, pixels) { Name = "demo picture" };
    }

    /// <summary>
    /// A square slab: the top face (sub-mesh 0) carries the picture, the sides and bottom
    /// (sub-mesh 1) a plain colour.
    /// </summary>
    public static Mesh Slab(float width, float thickness)
    {
        var h = width / 2;
        var top = thickness / 2;
        var bottom = -top;
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var topFace = Quad(vertices, uvs, new(-h, top, -h), new(-h, top, h), new(h, top, h), new(h, top, -h));
        var sides = new List<int>();
        sides.AddRange(Quad(vertices, uvs, new(-h, bottom, -h), new(h, bottom, -h), new(h, bottom, h), new(-h, bottom, h)));
        sides.AddRange(Quad(vertices, uvs, new(-h, bottom, -h), new(-h, top, -h), new(h, top, -h), new(h, bottom, -h)));
        sides.AddRange(Quad(vertices, uvs, new(h, bottom, h), new(h, top, h), new(-h, top, h), new(-h, bottom, h)));
        sides.AddRange(Quad(vertices, uvs, new(-h, bottom, h), new(-h, top, h), new(-h, top, -h), new(-h, bottom, -h)));
        sides.AddRange(Quad(vertices, uvs, new(h, bottom, -h), new(h, top, -h), new(h, top, h), new(h, bottom, h)));
        var mesh = new Mesh { Name = "slab", Vertices = [.. vertices], Uv = [.. uvs] };
        mesh.SetSubMeshes(topFace, [.. sides]);
        return mesh;
    }

    private static int[] Quad(List<Vector3> vertices, List<Vector2> uvs, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var first = vertices.Count;
        vertices.AddRange([a, b, c, d]);
        // a is the picture's bottom left, c its top right.
        uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        return [first, first + 1, first + 2, first, first + 2, first + 3];
    }
}
