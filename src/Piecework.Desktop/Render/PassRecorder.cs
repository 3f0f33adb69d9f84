using System.Numerics;
using Piecework.Engine;

namespace Piecework.Desktop.Render;

/// <summary>
/// Writes down what one camera draws of meshes and sprites, in drawing order: solid batches (or the
/// pictures that stand for them) and solid renderers drawn one by one, then the see-through ones so
/// they blend over what is behind them, then sprites and debug lines. Nothing is drawn here (that is
/// <see cref="MeshDrawer.Replay"/>), so a pass can be set beside the last one first.
/// </summary>
public sealed class PassRecorder(StaticBatcher batcher, MeshCache meshes, TextureCache textures, Dictionary<BatchKey, FlatBatchPicture> pictures, GpuMesh unitQuad)
{
    /// <summary>
    /// Records what <paramref name="camera"/> draws of the layers in its mask: meshes, sprites and, in
    /// development mode, the debug lines. <paramref name="target"/> is what the pass draws into (null for
    /// the window) and <paramref name="framebuffer"/> its size, for how finely the pictures of resting
    /// groups are seen.
    /// </summary>
    public void Record(PassRecording into, World world, Camera camera, DrawList list, in CameraMatrices matrices,
        object? target, int targetVersion, Vector2 framebuffer)
    {
        var clear = camera.ClearFlags == CameraClear.Color ? camera.BackgroundColor.ToRaylib() : default;
        into.Begin(target, targetVersion, clear, matrices);
        var mask = camera.CullingMask;
        // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
        var toClip = Matrix4x4.Transpose(matrices.ModelView) * Matrix4x4.Transpose(matrices.Projection);
        RecordBatches(into, mask, seeThrough: false, toClip, framebuffer);
        RecordLoose(into, mask, transparent: false);
        RecordBatches(into, mask, seeThrough: true, toClip, framebuffer);
        RecordLoose(into, mask, transparent: true);
        RecordSprites(into, list, mask);
        if (world.DevMode)
        {
            var lines = world.Debug.Lines;
            for (var i = 0; i < lines.Count; i++) into.Add(DrawCommand.ForLine(lines[i].From, lines[i].To, lines[i].Color.ToRaylib()));
        }
        into.End(textures.Version);
    }

    private void RecordBatches(PassRecording into, int cullingMask, bool seeThrough, in Matrix4x4 toClip, Vector2 framebuffer)
    {
        var batches = batcher.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Key.SeeThrough != seeThrough || (cullingMask & (1 << batch.Key.Layer)) == 0) continue;
            if (pictures.TryGetValue(batch.Key, out var shown))
            {
                if (!seeThrough) shown.Seen(PixelsPerUnit(batch, toClip, framebuffer));
                if (shown.Ready) continue;
            }
            var chunks = batch.Chunks;
            if (chunks.Count == 0) continue;
            var texture = textures.Get(batch.Key.Texture);
            var world = BatchAnchor.World(batch.Key.Anchor);
            for (var c = 0; c < chunks.Count; c++) into.Add(DrawCommand.ForMesh(chunks[c], texture, Raylib_cs.Color.White, world));
        }
        foreach (var (key, picture) in pictures)
        {
            if (key.SeeThrough != seeThrough || !picture.Ready || picture.Quad is not { } quad || (cullingMask & (1 << key.Layer)) == 0) continue;
            into.Add(DrawCommand.ForPicture(picture, quad, BatchAnchor.World(key.Anchor), textures.Get(key.Texture)));
        }
    }

    /// <summary>The renderers batches do not draw (wholly or in part), one by one.</summary>
    private void RecordLoose(PassRecording into, int cullingMask, bool transparent)
    {
        var loose = batcher.Loose;
        for (var r = 0; r < loose.Count; r++)
        {
            var tracked = loose[r];
            var renderer = tracked.Renderer;
            var materials = renderer.SharedMaterials;
            if (materials.Length == 0 || !InMask(renderer.GameObject, cullingMask) || tracked.Mesh is not { } mesh) continue;

            var subMeshes = meshes.Get(mesh).SubMeshes;
            var world = BatchAnchor.Drawn(renderer.Transform);
            for (var i = 0; i < subMeshes.Length; i++)
            {
                var material = materials[Math.Min(i, materials.Length - 1)];
                var seeThrough = material.Color.A < 1f;
                if (seeThrough != transparent || material.Color.A <= 0f || (i < tracked.Slots.Length && tracked.Slots[i] is not null)) continue;
                var texture = textures.Get(material.MainTexture);
                var colour = material.Color.ToRaylib();
                foreach (var chunk in subMeshes[i]) into.Add(DrawCommand.ForMesh(chunk, texture, colour, world));
            }
        }
    }

    private void RecordSprites(PassRecording into, DrawList list, int cullingMask)
    {
        foreach (var sprite in list.Sprites)
        {
            if (!InMask(sprite.GameObject, cullingMask)) continue;
            var world = Matrix4x4.CreateScale(sprite.Size.X, sprite.Size.Y, 1) * sprite.Transform.LocalToWorld;
            into.Add(DrawCommand.ForSprite(unitQuad, textures.Get(sprite.Texture), sprite.Color.ToRaylib(), world));
        }
    }

    /// <summary>
    /// How many pixels of the framebuffer being drawn one unit of the batch's space covers at the
    /// batch's centre, in the view being drawn; 0 when the centre is behind it.
    /// </summary>
    private static float PixelsPerUnit(MeshBatch batch, in Matrix4x4 viewToClip, Vector2 framebuffer)
    {
        var toClip = BatchAnchor.World(batch.Key.Anchor) * viewToClip;
        var half = framebuffer * 0.5f;
        var centre = (batch.Min + batch.Max) * 0.5f;
        var at = Pixel(centre);
        if (at is not { } origin) return 0f;
        var across = Pixel(centre + Vector3.UnitX) is { } x ? Vector2.Distance(origin, x) : 0f;
        var along = Pixel(centre + Vector3.UnitZ) is { } z ? Vector2.Distance(origin, z) : 0f;
        return MathF.Max(across, along);

        Vector2? Pixel(Vector3 point)
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), toClip);
            return clip.W > 1e-6f ? new Vector2(clip.X, clip.Y) / clip.W * half : null;
        }
    }

    private static bool InMask(GameObject go, int mask) => (mask & (1 << go.Layer)) != 0;
}
