/*
 * Runs the image shadow and the frame animation on a headless game and checks what they leave in
 * the scene. The constructor builds a canvas with a stretched panel and a backdrop, and Card() and
 * FlipBook() add the widget under test to that panel. Nothing moves by itself: a test changes
 * components, advances the game with Frames, then reads rectangles, textures or the log. Timing
 * results therefore depend on the frame rate given to the host.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

/// <summary>The drop shadow and the flip-book, at 100 frames a second so a 0.04 s step is four whole frames.</summary>
public sealed class ImageWidgetTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true, targetFrameRate: 100, options: GameOptions.Create());
    private readonly GameObject panel;

    public ImageWidgetTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        panel = new GameObject("Panel", canvas);
        panel.Transform.Stretch();
        // The backdrop is an older sibling of the card, so the shadow has to be placed before it,
        // not just before the card, to become the first child.
        new GameObject("Backdrop", panel).AddComponent<Image>();
    }

    public void Dispose() => game.Dispose();

    private static Texture Picture(string name) => new(name, 8, 8, 0);

    private Image Card()
    {
        var card = new GameObject("Card", panel);
        card.Transform.Place(Vector2.Zero, new Vector2(100, 200), new Vector2(300, 160));
        return card.AddComponent<Image>(i =>
        {
            i.Texture = Picture("card");
            i.Type = ImageType.Sliced;
            i.Border = Insets.All(2);
        });
    }

    /// <summary>
    /// The size is compared as well as the position, so a shadow that moved correctly but missed a
    /// change of scale still fails.
    /// </summary>
    private static void AssertOffsetBy(RectF image, RectF shadow, float dx, float dy)
    {
        Assert.Equal(image.X + dx, shadow.X, 0.01f);
        Assert.Equal(image.Y + dy, shadow.Y, 0.01f);
        Assert.Equal(image.Width, shadow.Width, 0.01f);
        Assert.Equal(image.Height, shadow.Height, 0.01f);
    }

    [Fact]
    public void A_shadow_copies_the_image_in_its_colour_offset_by_three_pixels_behind_every_sibling()
    {
        var card = Card();
        card.AddComponent<UGuiImageShadow>();

        game.Frames(1);

        // The shadow is not a child of the card but a sibling in the panel, found by the card's
        // name with "_shadow" added.
        var shadow = game.Get("Canvas/Panel/Card_shadow");
        Assert.Same(shadow, panel.Children[0]);
        var image = shadow.GetComponent<Image>()!;
        Assert.Same(card.Texture, image.Texture);
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal(new Color(0, 0, 0, 0.3f), image.Color);
        AssertOffsetBy(card.Transform.WorldRect, shadow.Transform.WorldRect, 3, 3);
    }

    [Fact]
    public void A_shadow_follows_its_image_when_it_moves_and_scales()
    {
        var card = Card();
        // The offset is set before the first frame. Its x and y reach the world rectangle with
        // their signs unchanged, so -4 lowers Y by 4.
        card.AddComponent<UGuiImageShadow>(s => s.offset = new Vector3(6, -4, 0));
        game.Frames(1);

        card.Transform.AnchoredPosition += new Vector2(80, 40);
        card.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        game.Frames(1);

        // The card is now 1.5 times as large and the shadow must match that size, but the offset
        // stays 6 and -4; it does not grow to 9 and -6.
        AssertOffsetBy(card.Transform.WorldRect, game.Get("Canvas/Panel/Card_shadow").Transform.WorldRect, 6, -4);
    }

    [Fact]
    public void Removing_the_shadow_component_logs_it_and_takes_the_shadow_away()
    {
        var card = Card();
        var caster = card.AddComponent<UGuiImageShadow>();
        game.Frames(1);
        var shadow = game.Get("Canvas/Panel/Card_shadow");

        // A frame has to pass after Destroy before the test looks at the shadow and the log.
        Component.Destroy(caster);
        game.Frames(1);

        Assert.True(shadow.IsDestroyed);
        Assert.Contains("I Script was destroyed", game.Host.Log.Recent);
    }

    private (Image Image, ImageFrameAnimation Animation) FlipBook(int pictures = 3)
    {
        var obj = new GameObject("Flip", panel);
        // The image starts switched off, so a test that finds it enabled knows that Show did it.
        var image = obj.AddComponent<Image>(i => i.Enabled = false);
        var animation = obj.AddComponent<ImageFrameAnimation>(a =>
        {
            a.imageUI = image;
            // Textures are named by letter from 'A', so three pictures are A, B and C and a
            // sequence of frames can be read as a string. Zero pictures give an empty list, not
            // null.
            a.spriteList = Enumerable.Range(0, pictures).Select(i => Picture(((char)('A' + i)).ToString())).ToList();
        });
        return (image, animation);
    }

    /// <summary>The picture shown at each of the next frames.</summary>
    private string Watch(Image image, int frames)
    {
        var seen = new System.Text.StringBuilder();
        for (var i = 0; i < frames; i++)
        {
            // The frame runs before the texture is read, so the first letter is what is visible
            // after one frame, not the state at the call. A missing texture is written as "-".
            game.Frames(1);
            seen.Append(image.Texture?.Name ?? "-");
        }
        return seen.ToString();
    }

    [Fact]
    public void A_flip_book_of_three_pictures_shows_them_in_turn_25_a_second_wrapping_to_the_first()
    {
        var (image, animation) = FlipBook();

        animation.Show();
        var second = Watch(image, 100);

        Assert.True(image.Enabled);
        // 100 frames at four per picture make 25 steps: AAAABBBBCCCC and so on. Step 24 is 24 % 3
        // = 0, so the second ends on AAAA.
        Assert.Equal(string.Concat(Enumerable.Range(0, 25).Select(i => new string("ABC"[i % 3], 4))), second);
    }

    [Fact]
    public void A_hidden_flip_book_stops_and_shown_again_goes_on_from_the_next_picture()
    {
        var (image, animation) = FlipBook();
        animation.Show();
        // Six frames give AAAABB, which leaves B on the image when it is hidden, two frames into
        // its turn.
        Watch(image, 6);

        animation.Hide();
        var whileHidden = Watch(image, 20);
        animation.Show();
        var afterwards = Watch(image, 8);

        Assert.Equal(new string('B', 20), whileHidden);
        // Shown after a frame, at that frame's time: the first of its four frames is the one already run.
        Assert.Equal("CCCAAAAB", afterwards);
    }

    [Fact]
    public void Hiding_switches_the_image_off_and_showing_twice_keeps_the_pace()
    {
        var (image, animation) = FlipBook();
        animation.Show();
        animation.Hide();
        Assert.False(image.Enabled);

        animation.Show();
        animation.Show();

        // Three calls to Show with no frame between them put up A, B and then C, so watching
        // starts at C. C still gets its full four frames, which shows that the second Show in a
        // row did not start a second timer.
        Assert.Equal("CCCCAAAABBBB", Watch(image, 12));
    }

    [Fact]
    public void A_flip_book_without_pictures_logs_it_and_shows_nothing()
    {
        var (image, animation) = FlipBook(pictures: 0);

        animation.Show();
        game.Frames(10);

        Assert.Null(image.Texture);
        // Ten frames cover more than two picture steps, yet just one error line may appear: the
        // empty list is not reported again at each step.
        Assert.Single(game.Host.Log.Recent, l => l.StartsWith("E ImageFrameAnimation", StringComparison.Ordinal));
    }
}
