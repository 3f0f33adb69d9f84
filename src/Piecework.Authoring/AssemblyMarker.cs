/*
 * Declares an empty internal class that holds no state or behaviour.
 */
namespace Piecework.Authoring;
internal static class AssemblyMarker { }
