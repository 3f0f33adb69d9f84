/*
 * Tests the camera's mapping between world and screen, its picking rays and the choice of the main
 * camera. Most tests get a host with a 1280 x 720 screen and one placed camera from CameraAt, then
 * compare projected points with values worked out by hand or with the way back. Screen points
 * carry pixels from the bottom left in X and Y, and the depth along the camera's forward axis in
 * Z.
 */
using System.Numerics;

namespace Piecework.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; the camera belongs to that host's
    /// world.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) CameraAt(Vector3 position, Quaternion rotation, float fieldOfView = 60)
    {
        var host = new HeadlessHost(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        Camera camera = null!;
        host.Build(w =>
        {
            camera = w.CreateObject("camera").AddComponent<Camera>();
            camera.FieldOfView = fieldOfView;
            camera.Transform.Position = position;
            camera.Transform.Rotation = rotation;
        });
        return (host, camera);
    }

    /// <summary>
    /// Takes degrees in the order pitch, yaw, roll, while the library call wants radians with yaw
    /// first.
    /// </summary>
    private static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, pitch * MathF.PI / 180, roll * MathF.PI / 180);

    /// <summary>
    /// Each row is position, pitch-yaw-roll in degrees, vertical field of view and screen point.
    /// The depth must not be 0, where every pixel would fall on the camera's own position and the
    /// way back would be lost.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> RoundTrips => new()
    {
        { Vector3.Zero, Vector3.Zero, 60, new Vector3(640, 360, 10) },
        { Vector3.Zero, Vector3.Zero, 60, new Vector3(0, 0, 0.5f) },
        { new Vector3(3, -2, 7), new Vector3(30, 0, 0), 60, new Vector3(1280, 720, 25) },
        { new Vector3(0, 15, -20), new Vector3(35, 10, 0), 40, new Vector3(100, 650, 40) },
        { new Vector3(-5, 1, 2), new Vector3(-10, 170, 20), 90, new Vector3(913.5f, 12.25f, 3) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Screen_to_world_and_back_is_the_same_point(Vector3 position, Vector3 pitchYawRoll, float fieldOfView, Vector3 screen)
    {
        var (host, camera) = CameraAt(position, Euler(pitchYawRoll.X, pitchYawRoll.Y, pitchYawRoll.Z), fieldOfView);
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the host.
        using var owner = host;

        var world = camera.ScreenToWorldPoint(screen);
        var back = camera.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(screen, back) < 1e-2f, $"{screen} came back as {back}");

        // The ray through the same pixel passes through that world point.
        var ray = camera.ScreenPointToRay(screen);
        // Projects the world point onto the ray to find the nearest point on it; this relies on
        // Direction having unit length.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    // Camera at the origin with no rotation, 60 degrees of vertical view, a 1280 x 720 screen.
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(1f, 0f, 10f, 640f + 62.353829f, 360f)]  // right in the world is right on the screen, square pixels
    [InlineData(0f, 1f, 10f, 640f, 360f + 62.353829f)] // up is up: the screen's origin is its bottom left
    [InlineData(0f, 5.7735027f, 10f, 640f, 720f)]     // tan(30 degrees) * 10: the top edge
    [InlineData(-10.264004f, 0f, 10f, 0f, 360f)]      // the same times the aspect: the left edge
    public void The_camera_looks_along_its_forward_axis_with_right_and_up_as_on_the_screen(float x, float y, float z,
        float screenX, float screenY)
    {
        var (host, camera) = CameraAt(Vector3.Zero, Quaternion.Identity);
        using var owner = host;
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));
        // Half the height over tan(30 degrees) is 360 / 0.57735 = 623.54 pixels, so one unit
        // sideways at depth 10 moves the point 62.35 pixels. The left edge is at 5.7735 * 1280 /
        // 720 = 10.264 units.
        Assert.Equal(screenX, screen.X, 1e-2f);
        Assert.Equal(screenY, screen.Y, 1e-2f);
        Assert.Equal(z, screen.Z, 1e-4f);
    }

    [Fact]
    public void Turning_right_about_the_up_axis_looks_along_world_x()
    {
        var (host, camera) = CameraAt(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        using var owner = host;

        // Unrotated, the camera looks along +z with +x to its right; a quarter turn about y takes
        // these to +x and -z.
        Assert.True(Vector3.Distance(Vector3.UnitX, camera.Transform.Forward) < 1e-6f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, camera.Transform.Right) < 1e-6f);
        var centre = camera.ScreenPointToRay(new Vector3(640, 360, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, centre.Direction) < 1e-6f);
        // The ray starts on the near clip plane, not at the camera's position.
        Assert.True(Vector3.Distance(new Vector3(camera.NearClipPlane, 0, 0), centre.Origin) < 1e-6f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 0, -1)).X > 640); // -z is now to the right
        Assert.True(camera.WorldToScreenPoint(new Vector3(-10, 0, 0)).Z < 0);   // behind the camera
    }

    [Fact]
    public void A_screen_point_ray_hits_the_box_drawn_under_that_point()
    {
        // Pitched down 45 degrees from (0, 10, -10), the camera looks straight at the world's
        // origin, with the box a little to the right of centre.
        var (host, camera) = CameraAt(new Vector3(0, 10, -10), Euler(45, 0, 0));
        using var owner = host;
        host.Build(w =>
        {
            var box = w.CreateObject("box");
            box.Transform.Position = new Vector3(2, 0, 1);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        });
        var pixel = camera.WorldToScreenPoint(new Vector3(2, 0, 1));
        Assert.True(host.World.Physics.Raycast(camera.ScreenPointToRay(pixel), out var hit));
        Assert.Equal("box", hit.GameObject.Name);
        // The box lies about 14.85 units deep, where one unit covers about 42 pixels. Forty pixels
        // are thus nearly a whole unit, well beyond the box's half width of 0.25.
        Assert.False(host.World.Physics.Raycast(camera.ScreenPointToRay(pixel + new Vector3(40, 0, 0)), out _));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_or_else_the_first_enabled()
    {
        using var host = new HeadlessHost();
        Camera first = null!, second = null!, tagged = null!;
        host.Build(w =>
        {
            first = w.CreateObject("first").AddComponent<Camera>();
            second = w.CreateObject("second").AddComponent<Camera>();
            tagged = w.CreateObject("tagged").AddComponent<Camera>();
        });
        Assert.Same(first, host.World.MainCamera);
        // Tagged after the first lookup, so the answer must follow the change and not be
        // remembered from before.
        tagged.GameObject.Tag = "MainCamera";
        Assert.Same(tagged, host.World.MainCamera);
        // Rules out one camera by its component and the other by its object; both count as not
        // enabled, and the tag does not save the first.
        tagged.Enabled = false;
        first.GameObject.SetActive(false);
        Assert.Same(second, host.World.MainCamera);
    }
}
