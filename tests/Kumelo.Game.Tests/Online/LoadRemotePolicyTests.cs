/*
 * Checks how two texts fetched from a server turn into game settings and promotions. StartWith
 * publishes the texts and builds the app object; stepping frames then starts the first fetch,
 * Settle lets running fetches finish, and the second text follows three seconds later. Values are
 * applied step by step, so a broken text keeps what was set before the failing step and the
 * defaults for the rest. Those defaults are case 2, load 5, show 2, privacy button off and policy
 * pop-up on.
 */
using System.Text;
using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Game.Promotion;
using static Kumelo.Game.Policy.LoadRemotePolicy;

namespace Kumelo.Game.Tests.Online;

public sealed class LoadRemotePolicyTests : OnlineFixture
{
    /// <summary>
    /// A complete text has nine fields parted by "|"; {G} and {S} are replaced by Fill, because the
    /// server's addresses are known only at run time.
    /// </summary>
    private const string Good = "privacy=on|policy=on|case=1|load=7|show=3|grid=a.b,c.d,e.f,g.h|gridimg={G}|app=x.y|appimg={S}";

    public LoadRemotePolicyTests() : base(AnswerTimeout)
    {
        Server.Bytes("grid.bmp", Pictures.Bmp(200, 100), "image/bmp");
        // Its width of 40 differs from the grid's 200, so a test can tell which picture ended up
        // in the single slot.
        Server.Bytes("single.bmp", Pictures.Bmp(40, 20), "image/bmp");
    }

    /// <summary>
    /// With an empty second text nothing is published under "second", though the link is still set.
    /// The two receiving components go on the same object before the policy that fills them.
    /// </summary>
    private LoadRemotePolicy StartWith(string first, string second = "")
    {
        Server.Text("first", Fill(first));
        if (second.Length > 0) Server.Text("second", Fill(second));
        SceneObject app = Rig.Create("LoadAdsApp");
        app.Add<LoadAdsInApp>();
        app.Add<LoadXmlImage>();
        return app.Add<LoadRemotePolicy>(p =>
        {
            p.LinkServer = Server.Url("first");
            p.LinkServerForEnd = Server.Url("second");
        });
    }

    private string Fill(string text) => text.Replace("{G}", Server.Url("grid.bmp")).Replace("{S}", Server.Url("single.bmp"));

    /// <summary>
    /// The fixed seed gives the same bytes on every run, and each "=" is replaced so that no field
    /// can hold a value; Latin-1 maps every byte to one character.
    /// </summary>
    private static string Junk()
    {
        var rnd = new Random(7);
        byte[] b = new byte[3000];
        rnd.NextBytes(b);
        for (int i = 0; i < b.Length; i++) if (b[i] == '=') b[i] = 0;
        return Encoding.Latin1.GetString(b);
    }

    /// <summary>
    /// The rows show the order of the steps: the case comes first, then load, then show, so
    /// "load=seven" leaves case 1 but load 5 and show 2. With only five or eight fields the three
    /// numbers are taken, yet the switches keep their defaults. A switch value must be exactly
    /// "on", as "On" counts as off, while a switch without "=" keeps its default and stops nothing.
    /// </summary>
    public static TheoryData<string, string, int, int, int, ParentsControl, PolicyControl, bool> FirstTexts() => new()
    {
        // name, text, caseToUse, loadTime, showTime, privacy button, policy pop-up, promotions applied
        { "all nine", Good, 1, 7, 3, ParentsControl.On, PolicyControl.On, true },
        { "capital On", Good.Replace("=on", "=On"), 1, 7, 3, ParentsControl.Off, PolicyControl.Off, true },
        { "twelve fields", Good + "|more=1|extra=on|last", 1, 7, 3, ParentsControl.On, PolicyControl.On, true },
        { "ten thousand fields", Good + string.Concat(Enumerable.Repeat("|k=v", 9991)), 1, 7, 3, ParentsControl.On, PolicyControl.On, true },
        { "value 3 not a number", Good.Replace("load=7", "load=seven"), 1, 5, 2, ParentsControl.Off, PolicyControl.On, false },
        { "empty", "", 2, 5, 2, ParentsControl.Off, PolicyControl.On, false },
        { "five fields", "privacy=on|policy=off|case=3|load=9|show=4", 3, 9, 4, ParentsControl.Off, PolicyControl.On, false },
        { "eight fields", "privacy=on|policy=off|case=3|load=9|show=4|g=a|gi=b|app=c", 3, 9, 4, ParentsControl.Off, PolicyControl.On, false },
        { "case without =", Good.Replace("case=1", "case1"), 2, 5, 2, ParentsControl.Off, PolicyControl.On, false },
        { "two = take the middle", Good.Replace("case=1", "case=1=2").Replace("privacy=on", "privacy=on=off"), 1, 7, 3, ParentsControl.On, PolicyControl.On, true },
        { "case beyond 32 bits", Good.Replace("case=1", "case=2147483648"), 2, 5, 2, ParentsControl.Off, PolicyControl.On, false },
        { "load beyond 32 bits", Good.Replace("load=7", "load=-99999999999"), 1, 5, 2, ParentsControl.Off, PolicyControl.On, false },
        { "signs and blanks", Good.Replace("case=1", "case= +1 ").Replace("load=7", "load=\t-7 ").Replace("show=3", "show=  3"), 1, -7, 3, ParentsControl.On, PolicyControl.On, true },
        { "32-bit ends", Good.Replace("load=7", "load=2147483647").Replace("show=3", "show=-2147483648"), 1, int.MaxValue, int.MinValue, ParentsControl.On, PolicyControl.On, true },
        { "decimal point", Good.Replace("load=7", "load=7.5"), 1, 5, 2, ParentsControl.Off, PolicyControl.On, false },
        { "switches without =", Good.Replace("privacy=on", "privacy").Replace("policy=on", "policy"), 1, 7, 3, ParentsControl.Off, PolicyControl.On, true },
        { "binary junk", Junk(), 2, 5, 2, ParentsControl.Off, PolicyControl.On, false },
    };

    [Theory]
    [MemberData(nameof(FirstTexts))]
    public void The_first_text_is_applied_in_order_up_to_the_first_failing_step(
        string name, string text, int caseToUse, int loadTime, int showTime, ParentsControl privacy, PolicyControl policy, bool promotions)
    {
        LoadRemotePolicy p = StartWith(text);

        Rig.StepFrames();
        Settle();

        Assert.Equal((caseToUse, loadTime, showTime, privacy, policy), (p.caseToUse, p.loadTime, p.showTime, p.BtPrivacyShow, p.PolicyShow));
        LoadXmlImage single = p.SceneObject.Get<LoadXmlImage>()!;
        if (promotions)
        {
            Assert.Equal(("x.y", 40), (single.GooglePlayId, (int)single.mySprite!.Rect.Width));
            Assert.Equal(2, AppInAppGetter.LengthZoneAC);
            Assert.Equal("a.b,c.d,e.f,g.h", AppInAppGetter.GetGame_ZoneAC()!.GetLink());
        }
        else
        {
            Assert.Equal("", single.GooglePlayId);
            Assert.Equal(0, AppInAppGetter.LengthZoneAC);
        }
        Assert.Equal(0, Rig.HandlerErrors);
        _ = name; // names the row in the test output
    }

    [Fact]
    public void The_second_text_comes_three_seconds_later_once_and_fills_the_end_promotions()
    {
        LoadRemotePolicy p = StartWith(Good, "ids=1.a,2.b,3.c,4.d|img={G}|app=end.app|appimg={S}");

        // 2.9 seconds and then 3.1 in all bracket the three-second delay from both sides.
        Rig.StepSeconds(2.9f);
        Assert.Equal(0, Server.Hits("second"));
        Rig.StepSeconds(0.2f);
        Assert.Contains("DOWNLOAD END", Rig.LogLines);
        Settle();
        // Six more seconds would bring two further downloads if the three-second wait repeated.
        Rig.StepSeconds(6f);

        Assert.Equal(1, Server.Hits("second"));
        Assert.Single(Rig.LogLines, "DOWNLOAD END");
        LoadXmlImage single = p.SceneObject.Get<LoadXmlImage>()!;
        Assert.Equal("end.app", single.GooglePlayIdEnd);
        Assert.NotNull(single.mySpriteEnd);
        Assert.Equal("1.a,2.b,3.c,4.d", AppInAppGetter.GetGame_ZoneACEnd()!.GetLink());
        // The second text sets none of the first one's values.
        Assert.Equal((1, 7, 3), (p.caseToUse, p.loadTime, p.showTime));
    }

    /// <summary>
    /// In the second row the app field has no value and even the grid stays empty; in the third the
    /// ids have none and the single promotion is still set. So the single promotion is applied
    /// before the grid.
    /// </summary>
    [Theory]
    [InlineData("ids=a|img=b", false, false)]
    [InlineData("ids=a|img={G}|app|appimg={S}", false, false)]
    [InlineData("ids|img={G}|app=end.app|appimg={S}", true, false)]
    public void A_short_or_broken_second_text_stops_at_its_first_failing_step(string text, bool single, bool grid)
    {
        LoadRemotePolicy p = StartWith("", text);

        Rig.StepSeconds(3.1f);
        Settle();

        Assert.Equal(single, p.SceneObject.Get<LoadXmlImage>()!.GooglePlayIdEnd == "end.app");
        Assert.Equal(grid, AppInAppGetter.GetGame_ZoneACEnd() is not null);
        Assert.Equal(0, Rig.HandlerErrors);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void A_failed_fetch_leaves_every_value_as_it_was(int status)
    {
        LoadRemotePolicy p = StartWith(Good);
        // Replaces the good text before any frame is stepped, so the fetch meets only the error
        // status; had the text been applied, the numbers would be 1, 7 and 3.
        Server.Status("first", status);

        Rig.StepFrames();
        Settle();

        Assert.Equal((2, 5, 2, ParentsControl.Off, PolicyControl.On), (p.caseToUse, p.loadTime, p.showTime, p.BtPrivacyShow, p.PolicyShow));
        Assert.Null(p.LastText);
    }

    [Fact]
    public void A_first_text_larger_than_the_cap_is_not_applied()
    {
        // The valid fields stand in front of the filler, so a text merely cut at the limit would
        // still set case 1; staying at 2 shows that the whole text is dropped.
        LoadRemotePolicy p = StartWith(Good + "|" + new string('z', 70 * 1024));

        Rig.StepFrames();
        Settle();

        Assert.Equal(2, p.caseToUse);
    }
}
