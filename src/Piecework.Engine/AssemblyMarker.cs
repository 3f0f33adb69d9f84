/*
 * Holds only an empty internal static class, with no state or behaviour.
 */
namespace Piecework.Engine;
internal static class AssemblyMarker { }
