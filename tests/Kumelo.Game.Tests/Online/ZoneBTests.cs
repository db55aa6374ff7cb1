/*
 * Checks LoadAdsInApp_ZoneB, which fetches an XML list of ids and a picture address, cuts the
 * picture into four quarters and pushes id and quarter pairs into the static
 * AppInAppGetter.games_zoneB. A test first registers the picture on the local server, then calls
 * Load, which serves the list, adds the loader and waits for the fetches to settle. The results
 * are read from the static zone. The remaining tests cover lists and pictures that cannot be used,
 * which must leave the slots empty without a handler error.
 */
using Kumelo.Engine;
using Kumelo.Game.Promotion;

namespace Kumelo.Game.Tests.Online;

public sealed class ZoneBTests() : OnlineFixture(AnswerTimeout)
{
    /// <summary>
    /// The declaration counts as the document's first node and the root as its second. A list
    /// without it is dropped, as the "no second node" row shows.
    /// </summary>
    private const string Decl = "<?xml version=\"1.0\" encoding=\"utf-8\"?>";

    private static string List(string ids, string picture) => $"{Decl}<games><ids>{ids}</ids><picture>{picture}</picture></games>";

    private LoadAdsInApp_ZoneB Load(string xml)
    {
        // {P} stands for the picture's address, which is known only once the server runs; a list
        // without the mark passes unchanged.
        Server.Text("zoneb.xml", xml.Replace("{P}", Server.Url("grid.bmp")));
        LoadAdsInApp_ZoneB loader = Rig.Create("LoadAdsInApp_ZoneB").Add<LoadAdsInApp_ZoneB>(z => z.LinkServer = Server.Url("zoneb.xml"));
        Rig.StepFrames();
        Settle();
        Assert.Equal(0, Rig.HandlerErrors);
        return loader;
    }

    /// <summary>
    /// A zone that was never sized gives an empty array, while a sized zone gives null for each
    /// slot left empty.
    /// </summary>
    private static string?[] Ids() => AppInAppGetter.games_zoneB?.Select(g => g?.GetLink()).ToArray() ?? [];

    [Fact]
    public void Four_ids_and_a_300_by_200_grid_give_four_quarters_in_reading_order()
    {
        Server.Bytes("grid.bmp", Pictures.Bmp(300, 200), "image/bmp");

        LoadAdsInApp_ZoneB loader = Load(List("a.a,b.b,c.c,d.d", "{P}"));

        Assert.Equal(new string?[] { "a.a", "b.b", "c.c", "d.d" }, Ids());
        // Rectangles count from the bottom left, so the upper quarters start at y = 100 and
        // reading order begins with them.
        Assert.Equal(new RectF(0, 100, 150, 100), AppInAppGetter.games_zoneB![0]!.GetImage()!.Rect);
        Assert.Equal(new RectF(150, 100, 150, 100), AppInAppGetter.games_zoneB[1]!.GetImage()!.Rect);
        Assert.Equal(new RectF(0, 0, 150, 100), AppInAppGetter.games_zoneB[2]!.GetImage()!.Rect);
        Assert.Equal(new RectF(150, 0, 150, 100), AppInAppGetter.games_zoneB[3]!.GetImage()!.Rect);
        // The top-left quarter of the picture is its red one.
        Sprite topLeft = AppInAppGetter.games_zoneB[0]!.GetImage()!;
        Assert.Equal(1f, topLeft.Texture.GetPixel((int)topLeft.Rect.X + 5, (int)topLeft.Rect.Y + 5).R);
        Assert.True(loader.SceneObject.IsKept);
    }

    /// <summary>
    /// 301 / 2 gives 150 and 1 / 2 gives 0. The 1600 × 1000 picture is first scaled to 1024 × 640,
    /// so its quarters are 512 × 320.
    /// </summary>
    [Theory]
    [InlineData(301, 201, 150, 100)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(1600, 1000, 512, 320)]
    public void Odd_sizes_are_halved_by_integer_division(int width, int height, int qw, int qh)
    {
        Server.Bytes("grid.bmp", Pictures.Bmp(width, height), "image/bmp");

        Load(List("a.a,b.b,c.c,d.d", "{P}"));

        // Slot 3 is the bottom right quarter, so its x equals the quarter's width and its y is 0.
        Assert.Equal(new RectF(qw, 0, qw, qh), AppInAppGetter.games_zoneB![3]!.GetImage()!.Rect);
    }

    [Fact]
    public void More_than_four_ids_push_four_and_keep_the_rest_of_the_slots_empty()
    {
        Server.Bytes("grid.bmp", Pictures.Bmp(40, 40), "image/bmp");

        Load(List("a,b,c,d,e,f", "{P}"));

        // The zone is sized by the number of ids, six here, but there are just four quarters to
        // hand out.
        Assert.Equal(new string?[] { "a", "b", "c", "d", null, null }, Ids());
    }

    [Fact]
    public void Fewer_ids_push_only_those_and_empty_pieces_count()
    {
        Server.Bytes("grid.bmp", Pictures.Bmp(40, 40), "image/bmp");

        Load(List("a,,c", "{P}"));

        // The middle id is an empty string and not null: the piece between the two commas takes a
        // slot and a quarter of its own.
        Assert.Equal(new string?[] { "a", "", "c" }, Ids());
    }

    [Theory]
    [InlineData(999, 4)]
    [InlineData(1000, 0)]
    public void A_list_of_1000_characters_or_more_is_ignored(int length, int pushed)
    {
        Server.Bytes("grid.bmp", Pictures.Bmp(40, 40), "image/bmp");
        // The real address goes in before measuring, because its length depends on the server;
        // Load then finds no mark left to replace.
        string xml = List("a,b,c,d", "{P}?pad=").Replace("{P}", Server.Url("grid.bmp"));
        // The padding goes into the query, so the list stays well formed and reaches the exact
        // length: a list of 200 characters gets 799 more to make 999.
        string padded = xml.Replace("?pad=", "?pad=" + new string('x', length - xml.Length));
        Assert.Equal(length, padded.Length);

        Load(padded);

        Assert.Equal(pushed, Ids().Count(i => i is not null));
    }

    /// <summary>
    /// The length shows how far the loader came. The zone is sized from the ids before the picture
    /// is needed, so a list that fails earlier gives 0 and a list with four ids but no usable
    /// picture gives 4.
    /// </summary>
    public static TheoryData<string, string, int> DroppedOrEmpty() => new()
    {
        // name, list, zone length expected (0: the zone was never sized)
        { "not XML", "this is { not xml", 0 },
        { "empty", "", 0 },
        { "unclosed", Decl + "<games><ids>a,b</ids>", 0 },
        { "version 1.0.0", "<?xml version=\"1.0.0\"?><games><ids>a,b</ids><picture>NONE</picture></games>", 0 },
        { "DTD", Decl + "<!DOCTYPE games [<!ENTITY x \"boom\">]><games><ids>&x;</ids><picture>{P}</picture></games>", 0 },
        { "external entity", Decl + "<!DOCTYPE games [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><games><ids>&x;</ids><picture>{P}</picture></games>", 0 },
        { "no second node", "<games><ids>a,b,c,d</ids><picture>{P}</picture></games>", 0 },
        { "root without children", Decl + "<games/>", 0 },
        { "no second child", Decl + "<games><ids>a,b,c,d</ids></games>", 4 },
        { "picture NONE", List("a,b,c,d", "NONE"), 4 },
        { "picture missing", List("a,b,c,d", "http://127.0.0.1:1/nothing.png"), 4 },
        { "picture not a picture", List("a,b,c,d", "{P}"), 4 },
        { "picture address not http", List("a,b,c,d", "file:///etc/hosts"), 4 },
    };

    [Theory]
    [MemberData(nameof(DroppedOrEmpty))]
    public void A_list_that_cannot_be_used_pushes_nothing(string name, string xml, int length)
    {
        // Serves HTML under the picture's address, so the rows that use {P} cannot pass by
        // accident through a valid picture.
        Server.Text("grid.bmp", "<html>not a picture</html>");

        Load(xml);

        Assert.Equal(length, AppInAppGetter.LengthZoneB);
        Assert.All(Ids(), id => Assert.Null(id));
        Assert.Null(AppInAppGetter.GetGame_ZoneB());
        _ = name; // names the row in the test output
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void A_failed_list_fetch_leaves_zone_B_without_length(int status)
    {
        Server.Status("zoneb.xml", status);
        // The loader is added directly, because Load would register a successful answer for the
        // same address.
        Rig.Create("LoadAdsInApp_ZoneB").Add<LoadAdsInApp_ZoneB>(z => z.LinkServer = Server.Url("zoneb.xml"));

        Rig.StepFrames();
        Settle();

        // Looks at the array itself, since Ids would return the same empty result for a zone of
        // length 0.
        Assert.Null(AppInAppGetter.games_zoneB);
    }
}
