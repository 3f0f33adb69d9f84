/*
 * Tells Animator which value of the target a track's Vector4 is written to.
 */
namespace Piecework.Engine;

public enum AnimatedProperty { LocalScale, LocalPosition, AnchoredPosition, Color, Alpha }
