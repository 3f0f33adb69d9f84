/*
 * Declares an empty static class, with no state or behaviour.
 */
namespace Piecework.Game;
internal static class AssemblyMarker { }
