using System.Buffers;
using Piecework.Content.Imaging;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Piecework.Desktop.Render;

/// <summary>
/// A picture decoded into the image library's own buffer (one block of RGBA rows, outside the
/// collector's heap) and painted there: no copy of it is made, and <see cref="Dispose"/> gives the
/// whole block back to the system at once (a managed copy of a 4,096 px picture would stay committed
/// in the collector's heap after it is dropped).
/// </summary>
public sealed unsafe class NativePixels : MemoryManager<byte>
{
    private Image<Rgba32>? _image;
    private MemoryHandle _pin;
    private readonly int _length;

    private NativePixels(Image<Rgba32> image, Memory<Rgba32> pixels)
    {
        _image = image;
        Width = image.Width;
        Height = image.Height;
        _pin = pixels.Pin();
        _length = pixels.Length * 4;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Decodes a picture file; throws if it cannot.</summary>
    public static NativePixels Load(string path)
    {
        var image = PictureDecoder.DecodeFileInOneBuffer(path);
        if (image.DangerousTryGetSinglePixelMemory(out var pixels)) return new NativePixels(image, pixels);
        image.Dispose();
        throw new InvalidOperationException("the picture was not decoded into one buffer");
    }

    public override Span<byte> GetSpan() => _image is null ? Span<byte>.Empty : new Span<byte>(_pin.Pointer, _length);

    public override MemoryHandle Pin(int elementIndex = 0) => new((byte*)_pin.Pointer + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        if (_image is null) return;
        _pin.Dispose();
        _image.Dispose();
        _image = null;
    }
}
