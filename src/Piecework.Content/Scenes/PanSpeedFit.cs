using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// Keeps the pan's speed such that, at the starting zoom and 60 frames a second, a drag moves the
/// board exactly with the pointer, also after the window is resized and the view refitted. The pan
/// moves pixels × frame time² × speed, and one pixel covers 2 × depth × tan(half the view) ÷ height.
/// </summary>
public sealed class PanSpeedFit : Behaviour
{
    public const float ReferenceFrameRate = 60f;

    public CameraMovement? movement;
    public Camera? boardCamera;
    public float startDepth = -60f;

    private float _fieldOfView = float.NaN;
    private int _height = -1;

    protected override void Awake() => Fit();

    protected override void Update()
    {
        if (boardCamera.Exists() && (boardCamera!.FieldOfView != _fieldOfView || World.Screen.Height != _height)) Fit();
    }

    private void Fit()
    {
        if (!boardCamera.Exists() || !movement.Exists()) return;
        _fieldOfView = boardCamera!.FieldOfView;
        _height = World.Screen.Height;
        movement!.speed = Speed(_fieldOfView, _height, startDepth);
    }

    public static float Speed(float fieldOfView, int screenHeight, float depth)
    {
        var slope = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var worldPerPixel = 2f * MathF.Abs(depth) * slope / Math.Max(1, screenHeight);
        return worldPerPixel * ReferenceFrameRate * ReferenceFrameRate;
    }
}
