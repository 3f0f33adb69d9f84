using System.Buffers;
using Piecework.Content.Imaging;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Piecework.Desktop.Render;

/// <summary>
/// A picture decoded into the image library's own memory (one block of RGBA rows, outside the
/// collector's heap) to be painted in place: no copy of it is made, and <see cref="IDisposable.Dispose"/>
/// gives the whole block back to the system at once (a managed copy of a 4,096 px picture would stay
/// committed in the collector's heap long after it is dropped).
/// It has one owner at a time, who disposes it: the worker that decodes it, until it hands the painted
/// picture over (<see cref="SeamedPicture.Take"/>), then whoever took it. Disposing twice does nothing;
/// asking for the pixels after that throws instead of reading memory that is no longer ours.
/// </summary>
public sealed unsafe class NativePixels : MemoryManager<byte>
{
    private Image? _image;
    private MemoryHandle _pin;
    private readonly int _length;

    private NativePixels(Image image, MemoryHandle pin, int length)
    {
        _image = image;
        Width = image.Width;
        Height = image.Height;
        _pin = pin;
        _length = length;
    }

    public int Width { get; }
    public int Height { get; }

    public bool IsReleased => _image is null;

    /// <summary>Decodes a picture file with the decoder's every check; throws <see cref="Piecework.Content.Imaging.ImageFormatException"/> if it cannot.</summary>
    public static NativePixels Load(string path)
    {
        var image = PictureDecoder.DecodeFileInOneBuffer(path, out _);
        if (image.DangerousTryGetSinglePixelMemory(out var pixels)) return new NativePixels(image, pixels.Pin(), pixels.Length * 4);
        image.Dispose();
        throw new Piecework.Content.Imaging.ImageFormatException("The picture was not decoded into one block of memory.");
    }

    /// <summary>A block of one byte a pixel, all zero, in the image library's memory (a seam canvas's darkness).</summary>
    public static NativePixels Blank(int width, int height)
    {
        var image = PictureDecoder.NewMaskInOneBuffer(width, height);
        if (image.DangerousTryGetSinglePixelMemory(out var pixels)) return new NativePixels(image, pixels.Pin(), pixels.Length);
        image.Dispose();
        throw new InvalidOperationException("no block of memory for the picture's darkness");
    }

    public override Span<byte> GetSpan()
    {
        ObjectDisposedException.ThrowIf(_image is null, this);
        return new Span<byte>(_pin.Pointer, _length);
    }

    public override MemoryHandle Pin(int elementIndex = 0)
    {
        ObjectDisposedException.ThrowIf(_image is null, this);
        if ((uint)elementIndex > (uint)_length) throw new ArgumentOutOfRangeException(nameof(elementIndex));
        return new MemoryHandle((byte*)_pin.Pointer + elementIndex);
    }

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        if (_image is null) return;
        _pin.Dispose();
        _image.Dispose();
        _image = null;
        // The block is gone; what the library pooled while decoding goes too.
        PictureDecoder.ReleasePooledMemory();
    }
}
