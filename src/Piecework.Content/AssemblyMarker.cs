/*
 * Holds one empty internal class, with no members and no state.
 */
namespace Piecework.Content;
internal static class AssemblyMarker { }
