using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// A perspective camera looking along its object's local +Z (left-handed, as the game's design
/// assumes: screen right is local +X, screen up local +Y). Screen points are pixels with the origin
/// at the bottom left. Cameras draw in <see cref="Depth"/> order, each only the layers of its mask.
/// </summary>
public sealed class Camera : Component
{
    public bool Enabled = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public int CullingMask = ~0;
    public float Depth;
    public CameraClear ClearFlags = CameraClear.Color;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// Draws at the game's requested render resolution (<see cref="World.Resolution"/>), scaled up to
    /// the window, when this camera clears to its colour; otherwise it draws at the window's own size.
    /// </summary>
    public bool AllowDynamicResolution;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void OnAttached() => World.CameraList.Add(this);
    internal override void OnDetached() => World.CameraList.Remove(this);

    public float Aspect => (float)World.Screen.Width / World.Screen.Height;

    private float TanHalf => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>World to camera space (camera space: +Z forward, +X right, +Y up).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>The view matrix for a right-handed (OpenGL) pipeline that looks along -Z.</summary>
    public Matrix4x4 GlViewMatrix => ViewMatrix * Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var local = ScreenToCameraDirection(screen.X, screen.Y);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClipPlane, rot);
        return new Ray(origin, Vector3.Transform(local, rot));
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>The world point at camera-space depth <c>screen.Z</c> under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCameraDirection(screen.X, screen.Y) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Screen pixels of a world point; Z is its camera-space depth (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        if (MathF.Abs(p.Z) < 1e-12f) return new Vector3(float.NaN, float.NaN, 0);
        var tan = TanHalf;
        var ndcX = p.X / (p.Z * tan * Aspect);
        var ndcY = p.Y / (p.Z * tan);
        var s = World.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * s.Width, (ndcY + 1f) * 0.5f * s.Height, p.Z);
    }

    /// <summary>Camera-space direction with z = 1 through a screen point.</summary>
    private Vector3 ScreenToCameraDirection(float x, float y)
    {
        var s = World.Screen;
        var ndcX = 2f * x / s.Width - 1f;
        var ndcY = 2f * y / s.Height - 1f;
        var tan = TanHalf;
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }
}
