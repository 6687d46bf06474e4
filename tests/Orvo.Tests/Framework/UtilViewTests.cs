/*
 * Tests the Util helpers that work on views and cameras: greying, layer changes, camera pictures
 * and saving them as PNG. The constructor puts a canvas and a camera into a headless host and runs
 * one frame; a test then adds its views, calls Util, and reads the outcome from the views, the
 * picture's pixels, the saved file or the host's log. The picture tests share TopCard and Pixel:
 * red above and background below make it plain whether a point shows the card.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Orvo.Framework;
using StbImageSharp;

namespace Orvo.Tests.Framework;

/// <summary>Greying, layers and camera pictures of views on a real canvas (540 × 960 window, half-pixel reference units).</summary>
public sealed class UtilViewTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);

    private readonly HeadlessHost game = new(memoryPreferences: true, options: GameOptions.Create());
    private readonly GameObject canvas;
    private readonly Camera camera;

    public UtilViewTests()
    {
        canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        camera = new GameObject("Main Camera").AddComponent<Camera>();
        // The tests run no further frame, so a camera picture has to show views added after this
        // one.
        game.Frames(1);
    }

    public void Dispose() => game.Dispose();

    /// <summary>A red card over the top half of the window.</summary>
    private GameObject TopCard()
    {
        var card = new GameObject("Card", canvas);
        // The anchors span the full width and the upper half, with y counting downwards. As the
        // size delta is zero, the card gets exactly that area: 540 × 480 of the 540 × 960 window.
        card.Transform.SetAnchors(Vector2.Zero, new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
        card.Transform.SizeDelta = Vector2.Zero;
        card.AddComponent<Image>(i => i.Color = Red);
        return card;
    }

    private static (byte R, byte G, byte B) Pixel(Texture picture, int x, int y)
    {
        // Pixels holds three bytes per pixel, row by row from the top. In a picture 270 wide,
        // point (135, 120) starts at (120 × 270 + 135) × 3 = 97,605.
        var i = ((y * picture.Width) + x) * 3;
        return (picture.Pixels![i], picture.Pixels[i + 1], picture.Pixels[i + 2]);
    }

    /// <summary>
    /// Read from the host, so the tests follow whatever clear colour it has.
    /// </summary>
    private (byte, byte, byte) Background => (game.Host.ClearColor.R8, game.Host.ClearColor.G8, game.Host.ClearColor.B8);

    /// <summary>
    /// A graphic without a material compares null with the name and so counts as not grey.
    /// </summary>
    private static bool IsGrey(Graphic g) => g.Material?.Shader.Name == "UI/Default Grey";

    /// <summary>
    /// A width of 0 leaves the camera's size unset, so the window's 540 × 960 gives 270 × 480. The
    /// second row sets 300 × 200 and gets half of that.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 270, 480)]
    [InlineData(300, 200, 150, 100)]
    public void A_camera_picture_is_half_the_camera_size_and_shows_what_it_sees(int cameraWidth, int cameraHeight, int width, int height)
    {
        TopCard();
        if (cameraWidth > 0)
        {
            camera.ScreenSize = new Vector2(cameraWidth, cameraHeight);
        }

        var picture = Util.GetCamViewTex(camera)!;

        Assert.Equal((width, height), (picture.Width, picture.Height));
        // A quarter of the way down lies inside the card, three quarters down lies below it: rows
        // 120 and 360 in the first case.
        Assert.Equal(((byte)255, (byte)0, (byte)0), Pixel(picture, width / 2, height / 4));
        Assert.Equal(Background, Pixel(picture, width / 2, height * 3 / 4));
    }

    [Fact]
    public void No_camera_no_picture_and_nothing_to_save_writes_nothing()
    {
        var path = Path.Combine(game.DataDirectory, "shot.png");

        Assert.Null(Util.GetCamViewTex(null));
        // Each of the two calls lacks one thing, first the picture and then the path, and both
        // must return without throwing.
        Util.SaveTexToPng(null, path);
        Util.SaveTexToPng(Util.GetCamViewTex(camera), "");

        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_saved_picture_is_a_png_of_the_camera_view_that_replaces_the_file()
    {
        TopCard();
        var path = Path.Combine(game.DataDirectory, "shot.png");
        // The path already holds text, so the decoding below succeeds only if the picture took its
        // place from the first byte on.
        File.WriteAllText(path, "an older, longer file that must not survive the save");

        Util.SaveTexToPng(Util.GetCamViewTex(camera), path);

        var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((270, 480), (png.Width, png.Height));
        Assert.Equal([255, 0, 0], png.Data.AsSpan(((120 * 270) + 135) * 3, 3).ToArray());
    }

    [Fact]
    public void Saving_fails_with_a_log_line_for_a_picture_without_pixels_or_a_path_that_cannot_be_written()
    {
        var missingFolder = Path.Combine(game.DataDirectory, "no such folder", "shot.png");

        // Two different failures: this texture has no pixels and is turned down with its name in
        // the log, while the next picture is fine but its folder does not exist, so the write
        // fails and the error becomes a log line.
        Util.SaveTexToPng(new Texture("art", 4, 4, 0), Path.Combine(game.DataDirectory, "art.png"));
        Util.SaveTexToPng(Util.GetCamViewTex(camera), missingFolder);

        Assert.False(File.Exists(Path.Combine(game.DataDirectory, "art.png")));
        Assert.Contains("E SaveTexToPng: art keeps no pixels to write.", game.Host.Log.Recent);
        Assert.Contains(game.Host.Log.Recent, l => l.StartsWith("E SaveTexToPng() fail,error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Greying_reaches_the_views_own_image_and_text_and_with_children_every_descendant_shown_or_not(bool withChildren)
    {
        var view = new GameObject("Row", canvas);
        var image = view.AddComponent<Image>();
        var text = view.AddComponent<Text>();
        var childImage = new GameObject("Icon", view).AddComponent<Image>();
        var hidden = new GameObject("Note", view);
        // Switched off before its text is added, to show that greying with children also reaches
        // graphics that are not visible.
        hidden.SetActive(false);
        var hiddenText = new GameObject("Line", hidden).AddComponent<Text>();

        if (withChildren)
        {
            Util.SetGreyWithChildren(view, true);
        }
        else
        {
            Util.SetGrey(view, true);
        }

        Assert.True(IsGrey(image) && IsGrey(text));
        Assert.Equal(withChildren, IsGrey(childImage));
        Assert.Equal(withChildren, IsGrey(hiddenText));
        // Each graphic has its own grey material, so image and text do not share one.
        Assert.NotSame(image.Material, text.Material);

        // Run in both cases: the children that were never greyed must simply stay without a
        // material.
        Util.SetGreyWithChildren(view, false);
        Assert.All(new Graphic[] { image, text, childImage, hiddenText }, g => Assert.Null(g.Material));
    }

    [Fact]
    public void A_greyed_card_draws_grey_in_the_camera_picture_and_greying_no_view_does_nothing()
    {
        var card = TopCard();

        Util.SetGrey(card, true);
        Util.SetGrey(null, true);
        Util.SetGreyWithChildren(null, true);
        var (r, g, b) = Pixel(Util.GetCamViewTex(camera)!, 135, 120);

        // Red is 255 in one channel only, so the bounds allow it a weight between about 0.2 and
        // 0.39; a weight of 0.3, for instance, gives about 76.
        Assert.True(r == g && g == b && r is > 50 and < 100, $"({r}, {g}, {b}) is not the grey of red");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_layer_change_moves_the_view_and_with_the_flag_its_switched_on_descendants(bool includeChildren)
    {
        var view = new GameObject("Panel", canvas);
        var child = new GameObject("Row", view);
        var grandchild = new GameObject("Icon", child);
        var hidden = new GameObject("Hidden", view);
        // Unlike greying, a layer change stops at a switched-off view: neither it nor anything
        // below it moves, even with the flag set.
        hidden.SetActive(false);
        var underHidden = new GameObject("Inner", hidden);

        Util.SetLayer(view, "Water", includeChildren);

        var water = LayerMask.NameToLayer("Water");
        Assert.Equal(water, view.Layer);
        Assert.Equal(includeChildren ? water : 0, child.Layer);
        Assert.Equal(includeChildren ? water : 0, grandchild.Layer);
        Assert.Equal(0, hidden.Layer);
        Assert.Equal(0, underHidden.Layer);
    }

    [Fact]
    public void An_unknown_layer_name_leaves_the_view_where_it_was_and_says_so()
    {
        var view = new GameObject("Panel", canvas);
        // Starting on "UI" makes a layer left alone distinguishable from a fall back to the
        // default one.
        Util.SetLayer(view, "UI", false);

        Util.SetLayer(view, "Nowhere", true);

        Assert.Equal(LayerMask.NameToLayer("UI"), view.Layer);
        Assert.Contains(game.Host.Log.Recent, l => l.StartsWith("E No drawing layer is named \"Nowhere\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_sees_a_card_only_when_the_card_layer_is_in_its_mask(bool seesWater)
    {
        var card = TopCard();
        Util.SetLayer(card, "Water", true);
        // "Default" is in both masks, so only the card's own layer decides whether the picture
        // shows red or the background.
        camera.CullingMask = seesWater ? LayerMask.GetMask("Default", "Water") : LayerMask.GetMask("Default");

        var top = Pixel(Util.GetCamViewTex(camera)!, 135, 120);

        Assert.Equal(seesWater ? ((byte)255, (byte)0, (byte)0) : Background, top);
    }
}
