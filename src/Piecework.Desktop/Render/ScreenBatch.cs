using System.Runtime.InteropServices;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// A render batch of its own, drawn with one shader, whose vertices' normals reach that shader.
/// Raylib's own batch is laid out for its default shader, which reads no normal, so a normal given
/// with <c>Rlgl.Normal3f</c> never arrives there; this batch is laid out while its shader is bound,
/// so it does. Between <see cref="Begin"/> and <see cref="End"/> everything Raylib draws goes into
/// it, batched as usual (one draw call per texture run); each of the two costs one flush.
/// </summary>
public sealed unsafe class ScreenBatch : IDisposable
{
    private Shader _shader;
    private RenderBatch* _batch;

    /// <summary>Whether the shader compiled and the batch was made; if not, <see cref="Begin"/> does nothing.</summary>
    public bool Ready { get; private set; }

    public bool Active { get; private set; }

    /// <param name="quads">How many quads the batch holds before it is flushed and filled again.</param>
    public ScreenBatch(string vertexShader, string fragmentShader, int quads)
    {
        _shader = Raylib.LoadShaderFromMemory(vertexShader, fragmentShader);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) return;
        // Raylib keeps a pointer to the batch it draws into, so it lives outside the collector's heap.
        _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        Raylib.BeginShaderMode(_shader);
        *_batch = Rlgl.LoadRenderBatch(1, quads);
        Raylib.EndShaderMode();
        Ready = _batch->VertexBuffer is not null && _batch->VertexBuffer->VaoId != 0;
        if (!Ready) Release();
    }

    public void Begin()
    {
        if (!Ready || Active) return;
        Rlgl.SetRenderBatchActive(_batch);
        Raylib.BeginShaderMode(_shader);
        Active = true;
    }

    public void End()
    {
        if (!Active) return;
        Raylib.EndShaderMode();
        Rlgl.SetRenderBatchActive(null);
        Active = false;
    }

    public void Dispose()
    {
        End();
        if (Ready) Release();
        Ready = false;
    }

    private void Release()
    {
        if (_batch is not null)
        {
            if (_batch->VertexBuffer is not null) Rlgl.UnloadRenderBatch(*_batch);
            NativeMemory.Free(_batch);
            _batch = null;
        }
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
