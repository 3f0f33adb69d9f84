using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Piecework.Desktop.Render;
using Piecework.Engine;
using RaylibColor = Raylib_cs.Color;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// Compiles, on a pool thread while the splash shows, the framework's generic code over value types
/// that the game scene's first frame runs: lists of vectors and colours, the batcher's dictionaries by
/// batch key, the animators' and the draw list's collections. The ahead-of-time image cannot hold code
/// the framework owns for our types (nor for its own value types, as the game uses them), so the
/// runtime compiled some 107 such methods in that frame at 1,000 pieces, about 4 ms; compiled code is
/// the whole process's, so a worker can pay for it instead (and for the transforms' matrix work, which is
/// never in the image either). Nothing it makes is kept. The list follows
/// what that frame was seen to compile (DOTNET_JitStdOutFile with DOTNET_JitDisasmSummary=1): a type
/// missing from it costs only its own first use, as before.
/// </summary>
public static class GenericCodeWarmUp
{
    // Every method of these is compiled. Small ones the framework marks for inlining are not compiled
    // that way, so Run also calls those, as the game does.
    private static readonly Type[] Types =
    [
        typeof(List<Vector2>), typeof(List<Vector3>), typeof(List<RaylibColor>), typeof(List<ushort>), typeof(List<Touch>),
        typeof(List<AnimationEvent>), typeof(List<AnimationEvent>.Enumerator), typeof(List<(object Target, double Due)>),
        typeof(List<MeshBatch.Member>), typeof(List<MeshBatch.Member>.Enumerator),
        typeof(Dictionary<BatchKey, List<MeshBatch>>), typeof(Dictionary<BatchKey, FlatBatchPicture>),
        typeof(Dictionary<BatchKey, FlatBatchPicture>.Enumerator), typeof(Dictionary<BatchKey, FlatBatchPicture>.ValueCollection.Enumerator),
        typeof(KeyValuePair<BatchKey, FlatBatchPicture>), typeof(Dictionary<string, RaylibTexture>),
        typeof(ProcessEvent<float>), typeof(ProcessEvent<int>), typeof(ProcessEvent<Vector2>),
        typeof(ConcurrentDictionary<(Type, string), MethodInfo?>),
        typeof(Span<Vector2>), typeof(Span<Vector3>), typeof(Span<RaylibColor>), typeof(ReadOnlySpan<Vector2>),
        typeof(Span<DrawCommand>), typeof(ReadOnlySpan<DrawCommand>),
        // Tuples the scene's set-up and the frame's report make once each.
        typeof((float, float)), typeof((float, Vector2)), typeof((float, Vector3)), typeof((float, Vector4)), typeof((float, Quaternion)),
        typeof((float, Piecework.Engine.Color)), typeof((Vector2, Vector2)), typeof((Vector3, Quaternion)), typeof((Vector3, Vector3, Vector3)),
        typeof((int, double, long, long)), typeof((string, int, double, double)),
        // Its matrix work is marked to be compiled fully optimised from the start, which the image leaves
        // out as well: the scene's build is the first to need it.
        typeof(Transform),
    ];

    /// <summary>Begins compiling on a pool thread; what fails to compile is simply left to its first use.</summary>
    public static Task Begin() => Task.Run(Run);

    private static void Run()
    {
        foreach (var type in Types) Prepare(type);

        var positions = new List<Vector3> { Vector3.Transform(Vector3.One, Quaternion.Identity) };
        _ = positions.Count;
        _ = CollectionsMarshal.AsSpan(positions);
        positions.Clear();
        var uvs = new List<Vector2> { Vector2.One };
        uvs.AddRange(new Vector2[] { Vector2.Zero });
        _ = CollectionsMarshal.AsSpan(uvs);
        uvs.Clear();
        var colours = new List<RaylibColor> { default };
        _ = CollectionsMarshal.AsSpan(colours);
        colours.Clear();
        _ = CollectionsMarshal.AsSpan(new List<ushort> { 0 });
        var members = new List<MeshBatch.Member>(1) { default };
        _ = members[0];
        _ = members.Count;
        var delayed = new List<(object Target, double Due)> { (members, 1.0) };
        _ = delayed[0];
        new List<AnimationEvent>().Add(new AnimationEvent(0f, ""));
        _ = new List<Touch>().Count;
        new Dictionary<BatchKey, List<MeshBatch>>().TryGetValue(default, out _);
        new Dictionary<string, RaylibTexture>().TryGetValue("", out _);
        _ = EqualityComparer<BatchKey>.Default.GetHashCode(default);
        _ = EqualityComparer<BatchKey>.Default.Equals(default, default);
        _ = EqualityComparer<float>.Default.Equals(0f, 1f);
        _ = new DrawCommand[1].AsSpan(0, 1);
        ((ICollection<int>)new int[1]).CopyTo(new int[1], 0);
        _ = Array.Empty<Keyframe>();
        _ = Array.Empty<Piecework.Engine.Color>();
    }

    /// <summary>
    /// The same for what the renderer's construction runs: 27 methods the main thread compiled once the
    /// window was open, before the first picture (the texture cache's, the batcher's and the seam
    /// painter's dictionaries, the batch buffers' lists, the unit quad's spans; the construction took
    /// 5.5-7.5 ms with them, 2.9 without). Called on the thread that reads the command line, once the
    /// run is prepared, while the main thread makes the window and that thread has nothing left to do.
    /// </summary>
    public static void BeforeFirstPicture()
    {
        _ = new Dictionary<string, RaylibTexture>().Count;
        _ = new Dictionary<string, RaylibTexture>(StringComparer.Ordinal).Count;
        _ = new Dictionary<BatchKey, FlatBatchPicture>().Count;
        _ = new Dictionary<(int, int), int>().Count;
        _ = new List<Vector3>(1).Count + new List<Vector2>(1).Count + new List<RaylibColor>(1).Count + new List<ushort>(1).Count;
        _ = new HashSet<int>().Count;
        // As the unit quad is made: four corners and their texture coordinates, copied into native memory.
        CopyAsAMeshDoes([new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            [new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);
        _ = new ValueTuple<int, int, int>(0, 0, 0);
        _ = new ValueTuple<ScreenRect, float>(default, 0f);
        _ = float.MultiplyAddEstimate(1f, 1f, 1f);
    }

    private static unsafe void CopyAsAMeshDoes(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs)
    {
        var vertices = stackalloc Vector3[positions.Length];
        positions.CopyTo(new Span<Vector3>(vertices, positions.Length));
        var texCoordsAt = stackalloc Vector2[positions.Length];
        var texCoords = new Span<Vector2>(texCoordsAt, positions.Length);
        texCoords.Clear();
        uvs[..Math.Min(uvs.Length, positions.Length)].CopyTo(texCoords);
    }

    private static void Prepare(Type type)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var instantiation = type.GetGenericArguments().Select(t => t.TypeHandle).ToArray();
        foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation); }
            catch (Exception error) when (error is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException) { }
        }
    }
}
