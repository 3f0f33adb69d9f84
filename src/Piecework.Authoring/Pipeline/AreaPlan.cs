using System.Numerics;
using Piecework.Engine;

namespace Piecework.Authoring.Pipeline;

/// <summary>One locked area to author: its name, designer values and zone box on the board (world centre and size).</summary>
public sealed record AreaPlan(string Name, int AreaNumber, int Income, Color ObjColor, Vector3 ZoneCenter, Vector3 ZoneSize);
