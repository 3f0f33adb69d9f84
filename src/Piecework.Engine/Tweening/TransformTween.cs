using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Moves or scales a transform: its position, local position or local scale, or one world axis of
/// its position with the other axes left as they are each frame. It writes the transform itself, so
/// making one allocates only the tween (no setter delegate), and <see cref="TweenManager.Replay"/>
/// lets an owner that repeats a move reuse even that.
/// </summary>
public sealed class TransformTween : Tween
{
    private readonly Transform _transform;

    internal TransformTween(Transform transform, TransformChannel channel, Vector3 to, float duration) : base(transform, duration)
    {
        _transform = transform;
        Channel = channel;
        From = Current();
        To = to;
    }

    public TransformChannel Channel { get; }

    /// <summary>The start and end; for a one-axis move only that axis's component counts.</summary>
    public Vector3 From { get; private set; }
    public Vector3 To { get; private set; }

    /// <summary>Starts again from where the transform is now, as a freshly made move would.</summary>
    internal void Restart(Vector3 to, float duration)
    {
        Reset(duration);
        From = Current();
        To = to;
    }

    private Vector3 Current() => Channel switch
    {
        TransformChannel.LocalPosition => _transform.LocalPosition,
        TransformChannel.LocalScale => _transform.LocalScale,
        _ => _transform.Position,
    };

    protected override void Apply(float p)
    {
        switch (Channel)
        {
            case TransformChannel.Position:
                _transform.Position = Vector3.Lerp(From, To, p);
                break;
            case TransformChannel.LocalPosition:
                _transform.LocalPosition = Vector3.Lerp(From, To, p);
                break;
            case TransformChannel.LocalScale:
                _transform.LocalScale = Vector3.Lerp(From, To, p);
                break;
            default:
                var position = _transform.Position;
                switch (Channel)
                {
                    case TransformChannel.PositionX: position.X = Weighted(From.X, To.X, p); break;
                    case TransformChannel.PositionY: position.Y = Weighted(From.Y, To.Y, p); break;
                    default: position.Z = Weighted(From.Z, To.Z, p); break;
                }
                _transform.Position = position;
                break;
        }
    }

    // Weighted so that progress 1 gives exactly the end ("from + (to - from) * 1" can miss it by a float step).
    private static float Weighted(float from, float to, float p) => from * (1f - p) + to * p;
}
