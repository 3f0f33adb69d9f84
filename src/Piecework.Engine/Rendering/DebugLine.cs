/*
 * Holds one coloured segment; DebugDraw.Ray converts its direction to an endpoint first.
 */
using System.Numerics;

namespace Piecework.Engine;

public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
