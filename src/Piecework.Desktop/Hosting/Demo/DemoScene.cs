/*
 * Registers a builder with the world's scene list, so nothing is created until the scene is built.
 * The build then makes the camera, two slabs that share one mesh, a sprite and a label standing in
 * the world. That label goes on to the canvas step, because the button's handler writes both to it
 * and to the status text. Pictures and meshes are painted in code, so the scene needs no asset
 * files.
 */
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Desktop.Hosting.Demo;

/// <summary>
/// A small scene that exercises the window end to end until the game's own scenes arrive:
/// a textured mesh through a perspective camera, a world label, a tween, a sprite, and a
/// button whose click changes the texts.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 4.5f, -6f);
        // The negated position points from the camera to the world's origin, where the board lies.
        // Here that is (0, -4.5, 6), of length 7.5, so the view direction is (0, -0.6, 0.8).
        camera.Transform.Rotation = LookRotation(-camera.Transform.Position, Vector3.UnitY);
        var lens = camera.AddComponent<Camera>();
        lens.BackgroundColor = new Color(0.13f, 0.16f, 0.22f);
        camera.AddComponent<DemoApplicationEvents>();

        var picture = new Material("picture") { MainTexture = DemoAssets.PaintPicture() };
        var edge = new Material("edge") { Color = new Color(0.55f, 0.42f, 0.3f) };
        var slabMesh = DemoAssets.Slab(4f, 0.3f);

        var board = world.CreateObject("Board");
        board.AddComponent<MeshFilter>().SharedMesh = slabMesh;
        // The order follows the slab's sub-meshes: the picture for the top face, the plain colour
        // for the sides and bottom.
        board.AddComponent<MeshRenderer>().SharedMaterials = [picture, edge];
        board.AddComponent<DemoAxes>();

        var floater = world.CreateObject("Floater");
        floater.Transform.Position = new Vector3(2.8f, 0.6f, 0.5f);
        // Scales the shared 4 by 0.3 slab to a block 1 wide and 0.9 high. Centred at 0.6, its
        // underside starts at 0.15, level with the board's top.
        floater.Transform.LocalScale = new Vector3(0.25f, 3f, 0.25f);
        floater.AddComponent<MeshFilter>().SharedMesh = slabMesh;
        floater.AddComponent<MeshRenderer>().SharedMaterials = [picture, new Material("floater") { Color = new Color(0.95f, 0.6f, 0.2f) }];
        world.Tweens.Move(floater.Transform, new Vector3(2.8f, 2.2f, 0.5f), 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        var shadow = world.CreateObject("Shadow");
        shadow.Transform.Position = new Vector3(-2.9f, 0, 0.5f);
        // A quarter turn about X takes local Y to world Z, so the sprite's XY plane lies flat.
        shadow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var sprite = shadow.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.3f, 0.8f, 0.5f);
        sprite.Size = new Vector2(1f, 1f);

        var label = world.CreateObject("Label");
        label.Transform.Position = new Vector3(0, 1.1f, 0);
        var text = label.AddComponent<WorldLabel>();
        text.Text = "Piece 7";
        text.FontSize = 0.6f;

        BuildUi(world, text);
    }

    private static void BuildUi(World world, WorldLabel worldLabel)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var status = world.CreateObject("Status", canvas.Transform);
        status.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 48));
        var statusText = status.AddComponent<UiText>();
        statusText.Text = "Clicks: 0";
        statusText.FontSize = 32;

        var button = world.CreateObject("Button", canvas.Transform);
        button.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(260, 64));
        var face = button.AddComponent<UiImage>();
        face.Color = new Color(0.95f, 0.55f, 0.2f);
        face.CornerRadius = 14;
        var caption = world.CreateObject("Caption", button.Transform);
        caption.AddComponent<UiRect>().Stretch();
        var captionText = caption.AddComponent<UiText>();
        captionText.Text = "Click me";
        captionText.FontSize = 30;

        // The handler captures this local, so the count lasts as long as the handler and starts
        // from zero with each build. The first click gives "Clicks: 1" and "Piece 8".
        var clicks = 0;
        button.AddComponent<UiButton>().OnClick.Add(() =>
        {
            clicks++;
            statusText.Text = $"Clicks: {clicks}";
            worldLabel.Text = $"Piece {7 + clicks}";
        });
    }

    /// <summary>The rotation that turns local +Z to <paramref name="forward"/>, keeping local +Y near <paramref name="up"/>.</summary>
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // Needs a forward that is not zero and not parallel to up; otherwise a normalisation
        // divides by zero and the rotation becomes NaN.
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        // System.Numerics multiplies row vectors, so each row is where a local axis lands: X on r,
        // Y on u, Z on f.
        var basis = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(basis);
    }
}
