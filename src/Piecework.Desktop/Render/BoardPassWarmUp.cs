using System.Numerics;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// While the splash shows, draws once into a small throw-away target with a depth buffer as the board's
/// pass first draws into the board's target: a see-through and an opaque tinted mesh, depth-tested. The
/// software renderer builds its code for that way of drawing the first time it is used: at 1,000 pieces
/// that was 3-3.5 ms of the game scene's first board pass of 6.5-7 (timed with the GPU waited for after
/// each step); here it costs a splash frame about 3.5 ms. Nothing it makes outlives the call, and the
/// window's own picture is not touched. (A picture with smaller levels was left out: a new kind of
/// texture's first levels alone cost some 37 ms, and the board's pictures are warmed up already.)
/// </summary>
public static unsafe class BoardPassWarmUp
{
    // Any size will do: what is built depends on how a pixel is drawn, not on how many.
    private const int Side = 64;

    public static void Run(Texture2D white)
    {
        var target = Raylib.LoadRenderTexture(Side, Side);
        if (!Raylib.IsRenderTextureValid(target)) return;
        var material = Raylib.LoadMaterialDefault();
        var tint = new Color(200, 100, 50, 128);
        using (var triangle = new GpuMesh([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [new(0, 0), new(1, 0), new(0, 1)], [tint, tint, tint], [0, 1, 2]))
        {
            Raylib.BeginTextureMode(target);
            BufferClear.ColourAndDepth(Color.Black);
            Rlgl.DisableBackfaceCulling();
            new CameraMatrices(Matrix4x4.Identity, Matrix4x4.Identity).Begin(depthTest: true);
            ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
            albedo.Texture = white;
            albedo.Color = new Color(255, 255, 255, 128);
            Raylib.DrawMesh(triangle.Mesh, material, Matrix4x4.Identity);
            albedo.Color = Color.White;
            Raylib.DrawMesh(triangle.Mesh, material, Matrix4x4.Identity);
            CameraMatrices.End();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();
        }
        // The material's texture slots are not its own: free only the map array, as the mesh drawer does.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadRenderTexture(target);
    }
}
