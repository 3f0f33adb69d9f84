/*
 * Builds the gallery's UI once and hands its parts to a GalleryScreen component on the managers
 * object, which the buttons call when clicked. Build makes the modal panel first, then fills it
 * with the thumbnail grid and the row for the next picture, and hides it. After that it adds to UI
 * that already exists: the HUD canvas, the settings panel and the level-end panel. The last two
 * are optional, and their additions are left out when they are missing.
 */
using System.Globalization;
using System.Numerics;
using Piecework.Content.Scenes;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Gallery;

/// <summary>
/// The gallery's part of the game scene: a GALLERY button under the HUD's round buttons, NEXT PICTURE
/// and GALLERY beside PLAY AGAIN on the level-end panel, and the gallery screen, a modal panel that Esc
/// closes, above the menus.
/// </summary>
public static class GalleryBuilder
{
    public const int SortingOrder = EconomySetup.OverlaySortingOrder + 1;
    public static readonly Vector2 PanelSize = new(940, 640);
    public static readonly Vector2 ThumbSize = new(192, 144);
    public static readonly Color FrameColor = Color.FromHex("1B2631FF");
    public static readonly Color NextColor = Color.FromHex("2471A3FF"); // white on it reads at 5 : 1

    /// <summary>
    /// Call this after the settings panel and LevelRestart have been added to the managers object:
    /// both are looked up here once, and nothing is added to them later.
    /// </summary>
    public static GalleryScreen Build(GameSceneContext context, PictureGallery gallery)
    {
        var world = context.World;
        // The screen lives on the managers object, not on the panel, so hiding the panel does not
        // switch off the component that opens it.
        var screen = context.Managers.AddComponent<GalleryScreen>();
        screen.Gallery = gallery;
        screen.states = context.Managers.GetComponent<GameStates>();
        screen.restart = context.Managers.GetComponent<LevelRestart>();

        var canvas = UiFactory.Canvas(world, "GalleryCanvas", SortingOrder).Transform;
        var panel = UiFactory.Panel(world, "GalleryScreen", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize,
            EconomyDesign.PanelColor, 22).GameObject;
        screen.panel = panel;
        var t = panel.Transform;
        UiFactory.Label(world, "Title", t, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(500, 50), 40, text: "GALLERY");
        screen.summaryText = UiFactory.Label(world, "Summary", t, new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(600, 30), 22);
        screen.summaryText.Color = EconomyDesign.DimTextColor;
        var close = UiFactory.Button(world, "Close", t, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(56, 56), EconomyDesign.MarkColor, 28);
        UiFactory.Caption(world, "X", close.Transform, 30, "X");
        close.OnClick.Add(screen.Close);
        var modal = panel.AddComponent<UiModal>();
        modal.Exclusive = true;
        // Cancelling the modal goes through the close button, so both ways out end in
        // screen.Close.
        modal.CancelButton = close;

        Thumbnails(world, t, screen);
        NextRow(world, t, screen);
        var folder = UiFactory.Label(world, "PicturesFolder", t, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(880, 26), 18,
            text: $"Your own pictures: put PNG, JPEG, WebP, BMP, GIF or TIFF files in {gallery.Catalog.PicturesFolder}");
        folder.Color = EconomyDesign.DimTextColor;
        // Hidden only once its contents are built; the HUD and level-end buttons open it through
        // screen.Open.
        panel.SetActive(false);

        HudButton(world, context, screen);
        SettingsLine(world, context, gallery);
        LevelEndButtons(world, screen.restart, screen);
        return screen;
    }

    private static void Thumbnails(World world, Transform panel, GalleryScreen screen)
    {
        // Both arrays are indexed by cell, the same number that a click passes to PlayShown, so
        // their order must match the grid's.
        var images = new UiImage[GalleryScreen.Cells];
        var titles = new UiText[GalleryScreen.Cells];
        for (var i = 0; i < GalleryScreen.Cells; i++)
        {
            // Four columns, centred: x is -330, -110, 110 or 330, and each row lies 200 lower.
            // Cell 5 is column 1 of row 1, at x -110, y -72. Frames are 200 wide, which leaves
            // gaps of 20.
            var x = -330 + 220 * (i % 4);
            var y = 128 - 200 * (i / 4);
            var frame = UiFactory.Button(world, $"Thumb{i}", panel, new Vector2(0.5f, 0.5f), new Vector2(x, y), ThumbSize + new Vector2(8, 8), FrameColor, 6);
            // A for loop has one i for all its passes, so a handler that captured it would see the
            // final value; the copy gives each button its own cell.
            var cell = i;
            frame.OnClick.Add(() => screen.PlayShown(cell));
            var image = UiFactory.Panel(world, "Picture", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, ThumbSize, Color.White);
            // Lets a click on the picture reach the frame, which holds the handler.
            image.RaycastTarget = false;
            images[i] = image;
            titles[i] = UiFactory.Label(world, "Title", frame.Transform, new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(210, 26), 18);
        }
        // The frame is what is shown or hidden; the picture inside carries the texture.
        screen.thumbnails = images;
        screen.titles = titles;
    }

    /// <summary>
    /// The next button, the piece choices and the progress bar occupy the same strip, 96 to 100
    /// above the panel's bottom. The screen is given each as a separate object, so it can show one
    /// in place of another; only the bar starts hidden here.
    /// </summary>
    private static void NextRow(World world, Transform panel, GalleryScreen screen)
    {
        screen.nextText = UiFactory.Label(world, "Next", panel, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(880, 32), 26);
        screen.statusText = UiFactory.Label(world, "Status", panel, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 26), 16);
        screen.statusText.Color = EconomyDesign.DimTextColor;

        var next = UiFactory.Button(world, "NextPicture", panel, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(280, 56), NextColor, 14);
        UiFactory.Caption(world, "Caption", next.Transform, 28, "NEXT PICTURE");
        next.OnClick.Add(screen.NextPicture);
        screen.nextButton = next.GameObject;

        var choices = world.CreateObject("PieceChoices", panel);
        choices.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(760, 56));
        for (var i = 0; i < GalleryCatalog.PieceChoices.Count; i++)
        {
            // Declared inside the loop body, so each button's handler keeps its own piece count.
            var pieces = GalleryCatalog.PieceChoices[i];
            // The spacing centres exactly four choices, at -285, -95, 95 and 285. A fifth would
            // land at 475, beyond the row's half width of 380, so a longer list needs new numbers
            // here.
            var button = UiFactory.Button(world, $"Pieces{pieces}", choices.Transform, new Vector2(0.5f, 0.5f), new Vector2(-285 + 190 * i, 0),
                new Vector2(170, 56), NextColor, 14);
            // The invariant culture fixes the thousands separator as a comma on every machine:
            // 1000 reads "1,000 PIECES".
            UiFactory.Caption(world, "Caption", button.Transform, 26, string.Create(CultureInfo.InvariantCulture, $"{pieces:N0} PIECES"));
            button.OnClick.Add(() => screen.CutNextAt(pieces));
        }
        screen.pieceButtons = choices;

        screen.progressFill = UiFactory.FillBar(world, "CutProgress", panel, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(640, 26),
            HudBuilder.TrackColor, HudBuilder.FillColor);
        // FillBar returns the moving fill; its parent is the whole bar, which is what has to be
        // shown or hidden.
        screen.progressBar = screen.progressFill.Transform.Parent!.GameObject;
        screen.progressBar.SetActive(false);
    }

    /// <summary>The settings panel says where the player's own pictures go, under its last row.</summary>
    private static void SettingsLine(World world, GameSceneContext context, PictureGallery gallery)
    {
        // Without a settings panel, or before its panel is assigned, the line is simply left out.
        if (context.Managers.GetComponent<Settings.SettingsPanel>()?.panel is not { } settings) return;
        var line = UiFactory.Label(world, "PicturesFolder", settings.Transform, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(600, 24), 16,
            text: $"Your own pictures go in {gallery.Catalog.PicturesFolder}");
        line.Color = EconomyDesign.DimTextColor;
    }

    /// <summary>A framed-picture button under the settings and speaker buttons.</summary>
    private static void HudButton(World world, GameSceneContext context, GalleryScreen screen)
    {
        var button = UiFactory.Button(world, "GalleryButton", context.ScreenCanvas.Transform, new Vector2(1, 1),
            new Vector2(-38, -HudBuilder.TopBarHeight - 154), new Vector2(52, 52), HudBuilder.BarColor, 26);
        var frame = UiFactory.Panel(world, "Frame", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 22), Settings.SettingsPanelBuilder.IconColor, 3);
        // Frame and hill are decoration over the button, so neither may catch its clicks.
        frame.RaycastTarget = false;
        var picture = UiFactory.Panel(world, "Hill", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -3), new Vector2(20, 10), NextColor, 2);
        picture.RaycastTarget = false;
        button.OnClick.Add(screen.Open);
    }

    /// <summary>PLAY AGAIN moves left to make room for NEXT PICTURE and GALLERY.</summary>
    private static void LevelEndButtons(World world, LevelRestart? restart, GalleryScreen screen)
    {
        // With no level-end panel to extend, the gallery is still reachable from the HUD button.
        if (restart is null || restart.LevelCompletePanel is not { } endPanel) return;
        var rect = endPanel.GetComponent<UiRect>();
        // Only the width changes. Three buttons of 240 centred at -260, 0 and 260 span 760, which
        // fits in 800 with gaps of 20.
        if (rect is not null) rect.SizeDelta = new Vector2(800, rect.SizeDelta.Y);
        // Found by object name, so renaming that button would leave it at its old place and size,
        // while the two new ones are still added.
        var again = endPanel.Transform.Find("PlayAgain")?.GameObject.GetComponent<UiRect>();
        if (again is not null)
        {
            again.AnchoredPosition = new Vector2(-260, again.AnchoredPosition.Y);
            again.SizeDelta = new Vector2(240, again.SizeDelta.Y);
        }
        var next = UiFactory.Button(world, "NextPicture", endPanel.Transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(240, 64),
            NextColor, 18);
        UiFactory.Caption(world, "Caption", next.Transform, 30, "NEXT PICTURE");
        // The same handler as the gallery's own next button, so both routes start the next picture
        // alike.
        next.OnClick.Add(screen.NextPicture);
        var open = UiFactory.Button(world, "Gallery", endPanel.Transform, new Vector2(0.5f, 0), new Vector2(260, 14), new Vector2(240, 64),
            Color.FromHex("5D6D7EFF"), 18);
        UiFactory.Caption(world, "Caption", open.Transform, 30, "GALLERY");
        open.OnClick.Add(screen.Open);
    }
}
