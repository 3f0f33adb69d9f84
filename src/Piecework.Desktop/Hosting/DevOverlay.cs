/*
 * Sums the stopwatch ticks handed over for each frame and, at intervals, turns them into average
 * milliseconds as zero-terminated UTF-8 text. Drawing shows that text again until the next
 * rebuild, which also restarts the sums. The renderer's counts are read at the rebuild and are not
 * averaged.
 */
using System.Diagnostics;
using System.Numerics;
using Piecework.Desktop.Render;
using Raylib_cs;

namespace Piecework.Desktop.Hosting;

/// <summary>The --dev corner readout: frame times, draw calls, batches and labels drawn.</summary>
public sealed unsafe class DevOverlay(GameFont font)
{
    private const int Size = 16;
    private const int RefreshFrames = 30;

    // Rebuilt twice a second into one buffer, so the readout allocates nothing per frame.
    private readonly byte[] _text = new byte[160];
    private long _logicTicks;
    private long _drawTicks;
    private int _frames;

    public void AddFrame(long logicTicks, long drawTicks)
    {
        _logicTicks += logicTicks;
        _drawTicks += drawTicks;
        _frames++;
    }

    public void Draw(SceneRenderer renderer)
    {
        // An empty first byte means no text yet, so the first counted frame shows at once; the
        // frame check also keeps the divisions below from dividing by zero.
        if (_frames >= RefreshFrames || (_text[0] == 0 && _frames > 0))
        {
            var logic = _logicTicks * 1000.0 / Stopwatch.Frequency / _frames;
            var draw = _drawTicks * 1000.0 / Stopwatch.Frequency / _frames;
            // Holds back one byte, so the terminator fits even after 159 bytes of text.
            var span = _text.AsSpan(0, _text.Length - 1);
            System.Text.Unicode.Utf8.TryWrite(span, System.Globalization.CultureInfo.InvariantCulture,
                $"logic {logic:0.00} ms  draw {draw:0.00} ms  calls {renderer.DrawCalls}  batches {renderer.Batches}  labels {renderer.LabelsDrawn}", out var written);
            _text[written] = 0;
            _logicTicks = _drawTicks = 0;
            _frames = 0;
        }
        Raylib.DrawRectangle(0, 0, 520, Size + 8, new Raylib_cs.Color(0, 0, 0, 160));
        fixed (byte* text = _text)
            Raylib.DrawTextEx(font.Font, (sbyte*)text, new Vector2(6, 4), Size, 1, Raylib_cs.Color.RayWhite);
    }
}
