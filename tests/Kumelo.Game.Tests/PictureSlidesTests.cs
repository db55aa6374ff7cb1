/*
 * Checks the two picture slide components, ImageSlides and SliderScripts, which draw another
 * picture at each back key and open the shown picture's link after a tap and a yes at the gate.
 * Each test builds a card with a sprite renderer, steps one frame so that the first picture is
 * drawn, and then sends keys and taps. Pictures and links share an index, so the opened address
 * tells which picture the component took to be shown.
 */
using Kumelo.Engine;
using Kumelo.Game.Menus;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class PictureSlidesTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each picture is an object of its own, so Assert.Same can tell which one is on the card.
    /// </summary>
    private static Sprite[] Pictures(int n) => [.. Enumerable.Range(0, n).Select(i => Sprite.FromTexture(new Texture(2, 2, name: "pic" + i)))];

    private static string[] Links(int n) => [.. Enumerable.Range(0, n).Select(i => "https://example.org/" + i)];

    private SceneObject Card() => _rig.CreateBox("Card", 0f, 0f, 3f, 3f);

    [Fact]
    public void Image_slides_show_only_the_first_five_a_different_one_at_every_back_key_and_open_the_shown_ones_link()
    {
        // Seven pictures and links are given although five may show, so an index of 5 or 6 would
        // be caught.
        Sprite[] pics = Pictures(7);
        var seen = new HashSet<int>();
        // The draws are random, so one run could miss a picture. Twelve seeds with a first draw
        // and 15 back keys each give 192 draws, enough for all five indexes to turn up.
        for (int seed = 1; seed <= 12; seed++)
        {
            using GameRig rig = GameRig.Empty(seed);
            SceneObject card = rig.CreateBox("Card", 0f, 0f, 3f, 3f);
            card.Add<SpriteRenderer>();
            ImageSlides slides = card.Add<ImageSlides>(s => { s.pics = pics; s.url = Links(7); });
            rig.StepFrames(1);
            seen.Add(slides.index);
            for (int i = 0; i < 15; i++)
            {
                int before = slides.index;
                rig.PressBack();
                // A new draw must differ from the one before it; a repeat would look like a key
                // press that did nothing.
                Assert.NotEqual(before, slides.index);
                Assert.InRange(slides.index, 0, 4);
                Assert.Same(pics[slides.index], card.Get<SpriteRenderer>()!.Sprite);
                seen.Add(slides.index);
            }
            rig.Tap(0f, 0f);
            rig.Gate.Answer(true);
            Assert.Equal("https://example.org/" + slides.index, rig.Urls.Opened.Single());
        }
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void A_slider_of_two_pictures_alternates_at_every_back_key()
    {
        Sprite[] img = Pictures(2);
        SceneObject card = Card();
        SpriteRenderer sr = card.Add<SpriteRenderer>();
        SliderScripts slider = card.Add<SliderScripts>(s => { s.img = img; s.link = Links(2); });
        _rig.StepFrames(1);
        Assert.Same(img[1], sr.Sprite); // the first draw differs from the default index 0

        var shown = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            _rig.PressBack();
            shown.Add(slider.index);
        }
        // With two pictures, "different from the last" leaves a single choice, so the order is
        // fixed whatever the seed: from 1 to 0, then 1, and so on. The sixth press ends on 1,
        // which is the link opened below.
        Assert.Equal([0, 1, 0, 1, 0, 1], shown);
        _rig.Tap(0f, 0f);
        _rig.Gate.Answer(true);
        Assert.Equal(["https://example.org/1"], _rig.Urls.Opened);
    }

    /// <summary>
    /// The rows are nothing at all, a picture without a link, and three pictures of which only the
    /// first has a link.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    public void With_too_few_pictures_or_links_the_slides_show_what_there_is_and_open_only_links_that_exist(int pictures, int links)
    {
        Sprite[] pics = Pictures(pictures);
        SceneObject card = Card();
        SpriteRenderer sr = card.Add<SpriteRenderer>();
        ImageSlides slides = card.Add<ImageSlides>(s => { s.pics = pics; s.url = Links(links); });
        // Placed five units to the side so that the two taps reach different cards, while a back
        // key goes to both components.
        SceneObject other = _rig.CreateBox("Other", 5f, 0f, 2f, 2f);
        SpriteRenderer otherSr = other.Add<SpriteRenderer>();
        SliderScripts slider = other.Add<SliderScripts>(s => { s.img = pics; s.link = Links(links); });
        _rig.StepFrames(1);

        for (int i = 0; i < 4; i++) _rig.PressBack();
        _rig.Tap(0f, 0f);
        _rig.Gate.Answer(true);
        _rig.Tap(5f, 0f);
        _rig.Gate.Answer(true);

        // Without pictures the renderer must keep no sprite; the condition also avoids indexing
        // the empty array.
        Assert.Equal(pictures == 0 ? null : pics[slides.index], sr.Sprite);
        Assert.Equal(pictures == 0 ? null : pics[slider.index], otherSr.Sprite);
        // Only link 0 can exist here. When a picture without a link is showing, nothing may open,
        // and the check passes on an empty list as well.
        Assert.All(_rig.Urls.Opened, u => Assert.Equal("https://example.org/0", u));
        Assert.Equal(0, _rig.HandlerErrors);
    }
}
