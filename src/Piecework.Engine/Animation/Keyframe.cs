/*
 * One AnimationCurve point; tangents are slopes in value per unit of time, flat by default.
 */
namespace Piecework.Engine;

public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);
