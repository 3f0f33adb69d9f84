/*
 * Keeps the JSON property names in one place, so that LevelFileWriter and LevelFileReader cannot
 * drift apart. Lookups are case-sensitive, and changing a value makes existing level files fail
 * with a missing property, or lose the value silently where it is optional.
 */
namespace Piecework.Content.Levels;

/// <summary>Property names of the level file, shared by its writer and reader.</summary>
internal static class LevelJsonNames
{
    public const string FormatVersion = "formatVersion";
    public const string Picture = "picture";
    public const string PictureWidth = "pictureWidth";
    public const string PictureHeight = "pictureHeight";
    public const string Board = "board";
    public const string Width = "width";
    public const string Height = "height";
    public const string Thickness = "thickness";
    /// <summary>
    /// Optional in the file, as is paintSeed inside it.
    /// </summary>
    public const string Source = "source";
    public const string PaintSeed = "paintSeed";
    public const string CutSeed = "cutSeed";
    public const string Rows = "rows";
    public const string Cols = "cols";
    /// <summary>
    /// The one style shared by all number labels; "label" further down is a single piece's text and
    /// placement.
    /// </summary>
    public const string Labels = "labels";
    public const string Name = "name";
    public const string FontSize = "fontSize";
    public const string Color = "color";
    public const string FirstPiece = "firstPiece";
    public const string Slots = "slots";
    public const string Open = "open";
    public const string Price = "price";
    /// <summary>
    /// Used twice with different content: piece objects at the root, but plain piece numbers inside
    /// an area.
    /// </summary>
    public const string Pieces = "pieces";
    public const string Number = "number";
    public const string Root = "root";
    public const string Mesh = "mesh";
    public const string Collider = "collider";
    public const string Center = "center";
    public const string Size = "size";
    public const string Label = "label";
    public const string Text = "text";
    public const string Locked = "locked";
    public const string Outline = "outline";
    public const string Top = "top";
    public const string Areas = "areas";
    public const string AreaNumber = "areaNumber";
    public const string AreaLockPiece = "areaLockPiece";
    public const string Income = "income";
    public const string ObjColor = "objColor";
    public const string Placement = "placement";
    public const string Zone = "zone";
    public const string LockShape = "lockShape";
    public const string Position = "position";
    /// <summary>
    /// Left out for an identity rotation, as scale is for a unit scale; position is required.
    /// </summary>
    public const string Rotation = "rotation";
    public const string Scale = "scale";
}
