/*
 * Lists the alignments of a WorldLabel; Center is zero, so default(TextAlignment) gives it.
 */
namespace Piecework.Engine;

public enum TextAlignment { Center, Left, Right }
