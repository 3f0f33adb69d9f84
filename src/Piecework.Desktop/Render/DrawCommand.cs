using System.Numerics;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// One draw of a camera's pass, kept with everything it draws with, so that a pass can be set beside
/// the one before and drawn only when it differs (see <see cref="PassRecording"/>). Meshes and
/// pictures are told apart by the objects that own them, never by their GPU ids: a freed buffer's id
/// comes back for the next one made, an object does not while it is held here.
/// </summary>
public readonly struct DrawCommand
{
    public enum Kind : byte { Mesh, Sprite, Picture, Line }

    public readonly Kind What;
    public readonly GpuMesh? Mesh;
    public readonly Texture2D Texture;

    /// <summary>For a picture of resting pieces, the picture and how many times it was drawn: its texture's content.</summary>
    public readonly FlatBatchPicture? Picture;
    public readonly int PictureVersion;

    /// <summary>For a picture that is a cover, what shows through it: the level's picture (or white for a plain tint).</summary>
    public readonly Texture2D Shows;

    public readonly Color Colour;
    public readonly Matrix4x4 World;
    public readonly Vector3 From, To;

    private DrawCommand(Kind what, GpuMesh? mesh, Texture2D texture, FlatBatchPicture? picture, Color colour, in Matrix4x4 world, Vector3 from, Vector3 to,
        Texture2D shows = default)
    {
        Shows = shows;
        What = what;
        Mesh = mesh;
        Texture = texture;
        Picture = picture;
        PictureVersion = picture?.Version ?? 0;
        Colour = colour;
        World = world;
        From = from;
        To = to;
    }

    /// <summary>A mesh with the plain material: a texture tinted by a colour.</summary>
    public static DrawCommand ForMesh(GpuMesh mesh, Texture2D texture, Color colour, in Matrix4x4 world) =>
        new(Kind.Mesh, mesh, texture, null, colour, world, default, default);

    /// <summary>A sprite: the unit quad in the local XY plane, scaled to its size, with the plain material.</summary>
    public static DrawCommand ForSprite(GpuMesh unitQuad, Texture2D texture, Color colour, in Matrix4x4 world) =>
        new(Kind.Sprite, unitQuad, texture, null, colour, world, default, default);

    /// <summary>
    /// A picture's quad, in the picture's colour: a colour picture with the cut-out material, a cover
    /// showing <paramref name="shows"/> where it says a piece lies.
    /// </summary>
    public static DrawCommand ForPicture(FlatBatchPicture picture, GpuMesh quad, in Matrix4x4 world, Texture2D shows = default) =>
        new(Kind.Picture, quad, picture.Texture, picture, picture.Colour, world, default, default, picture.IsCover ? shows : default);

    /// <summary>A development line.</summary>
    public static DrawCommand ForLine(Vector3 from, Vector3 to, Color colour) =>
        new(Kind.Line, null, default, null, colour, Matrix4x4.Identity, from, to);

    /// <summary>Whether drawing the two leaves the same pixels (floats compared exactly: any change at all counts).</summary>
    public bool Same(in DrawCommand other) =>
        What == other.What && ReferenceEquals(Mesh, other.Mesh) && Texture.Id == other.Texture.Id && Shows.Id == other.Shows.Id
        && ReferenceEquals(Picture, other.Picture) && PictureVersion == other.PictureVersion
        && Colour.R == other.Colour.R && Colour.G == other.Colour.G && Colour.B == other.Colour.B && Colour.A == other.Colour.A
        && World.Equals(other.World) && From.Equals(other.From) && To.Equals(other.To);
}
