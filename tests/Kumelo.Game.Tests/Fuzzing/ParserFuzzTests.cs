/*
 * Feeds random and mutated text or bytes to the readers of remote configuration, ad lists, XML,
 * settings files and pictures, and fails when one breaks its contract. Each test hands Hostile a
 * few samples to start from and gives Fuzz.Check a body that throws on a wrong outcome, with a
 * printer for the input; Report writes the returned figures to the test output. The two tests that
 * build a GameRig replace its web service with CannedWeb, so fetches are answered from memory. The
 * settings test works on real files under _root, which Dispose removes.
 */
using CsCheck;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Game.Promotion;
using Kumelo.Game.Services;
using Kumelo.Game.Tests.Online;
using Kumelo.Testing;
using StbImageSharp;
using Xunit.Abstractions;

namespace Kumelo.Game.Tests.Fuzzing;

/// Every parser of outside data, fed random and mutated input: it fails softly, in time, without leaking.
[Collection(FuzzCollection.Name)]
public sealed class ParserFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Fields are parted by bars and lists by commas. The picture addresses are http, so CannedWeb
    /// answers them with its picture instead of a failure.
    /// </summary>
    private const string First = "privacy=on|policy=off|case=1|load=7|show=3|grid=a.b,c.d,e.f,g.h|gridimg=http://fuzz/g.png|app=x.y|appimg=http://fuzz/s.png";
    private const string Second = "ids=1.a,2.b,3.c,4.d|img=http://fuzz/g.png|app=end.app|appimg=http://fuzz/s.png";
    private const string ZoneB = "<?xml version=\"1.0\" encoding=\"utf-8\"?><games><ids>a.a,b.b,c.c,d.d</ids><picture>http://fuzz/grid.png</picture></games>";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test has this folder to itself.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("kumelo-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Report(FuzzFigures figures) => output.WriteLine(figures.ToString());

    [Fact]
    public void Remote_configuration_texts_never_raise_a_handler_error()
    {
        // Each link also gets the other link's text as a sample, so a sound text of the wrong kind
        // turns up too. Doubling the bars gives empty fields between the full ones.
        Gen<(string, string)> texts = Gen.Select(Hostile.Text(First, Second, First.Replace("|", "||")), Hostile.Text(Second, First));
        Report(Fuzz.Check("LoadRemotePolicy", texts, t =>
        {
            (string first, string second) = t;
            using GameRig rig = GameRig.Empty();
            // The canned web goes in before the components are added, so even a fetch made while
            // they are being added or started is answered from it.
            var web = new CannedWeb { Texts = { ["http://fuzz/1"] = first, ["http://fuzz/2"] = second } };
            rig.Host.Platform.Web = web;
            SceneObject app = rig.Create("LoadAdsApp");
            app.Add<LoadAdsInApp>();
            app.Add<LoadXmlImage>();
            LoadRemotePolicy policy = app.Add<LoadRemotePolicy>(p => { p.LinkServer = "http://fuzz/1"; p.LinkServerForEnd = "http://fuzz/2"; });
            // Frames are stepped both before and after the second request, so that handlers get to
            // run on what each request brought.
            rig.StepFrames(3);
            policy.RequestFromServer2();
            rig.StepFrames(3);
            // The rig counts handler errors, and Fuzz.Check needs an exception to see a failure,
            // so a count above zero is thrown on with the log as its message.
            if (rig.HandlerErrors > 0) throw new InvalidOperationException(string.Join('\n', rig.LogLines));
        }, t => $"first {Fuzz.Literal(t.Item1)}, second {Fuzz.Literal(t.Item2)}"));
    }

    [Fact]
    public void Zone_B_lists_never_raise_a_handler_error()
    {
        // The variants steer mutation to other branches: the word NONE where a picture address
        // stood, and seven ids without dots in place of four dotted ones.
        Gen<string> lists = Hostile.Text(ZoneB, ZoneB.Replace("http://fuzz/grid.png", "NONE"), ZoneB.Replace("a.a,b.b,c.c,d.d", "a,b,c,d,e,f,g"));
        Report(Fuzz.Check("LoadAdsInApp_ZoneB", lists, list =>
        {
            using GameRig rig = GameRig.Empty();
            rig.Host.Platform.Web = new CannedWeb { Texts = { ["http://fuzz/z.xml"] = list } };
            rig.Create("LoadAdsInApp_ZoneB").Add<LoadAdsInApp_ZoneB>(z => z.LinkServer = "http://fuzz/z.xml");
            rig.StepFrames(4);
            if (rig.HandlerErrors > 0) throw new InvalidOperationException(string.Join('\n', rig.LogLines));
        }, Fuzz.Literal));
    }

    [Fact]
    public void Safe_XML_reads_any_text_as_a_document_or_as_not_XML()
    {
        // Packs a comment, both quote styles, an entity, CDATA, a processing instruction, an empty
        // element and a character reference into one text, so that mutations touch many kinds of
        // node.
        const string Rich = "<?xml version=\"1.0\"?><!-- c --><r a=\"1\" b='&amp;'><![CDATA[x<y]]><?pi data?><c/>t&#x41;</r>";
        Report(Fuzz.Check("SafeXml", Hostile.Text(ZoneB, Rich, "<!DOCTYPE r [<!ENTITY e \"x\">]><r>&e;</r>"), text =>
        {
            // A refusal must bring an error text. After a success, reading OuterXml walks and
            // writes out the whole tree, so a document that parses but cannot be written fails
            // here as well.
            if (!SafeXml.TryParse(text, out var doc, out string? error)) ArgumentNullException.ThrowIfNull(error);
            else _ = doc.OuterXml.Length;
        }, Fuzz.Literal));
    }

    [Fact]
    public void A_settings_file_is_read_or_set_aside_and_never_lost()
    {
        // One compact object, one indented with a negative number, and one that begins with the
        // UTF-8 byte order mark EF BB BF.
        byte[][] samples =
        [
            "{\"Level\":4,\"PrivacyFrame\":1,\"Sound\":1}"u8.ToArray(),
            "{\n  \"Level\": 2,\n  \"Sound\": -1\n}"u8.ToArray(),
            [0xEF, 0xBB, 0xBF, .. "{\"Level\":1}"u8],
        ];
        Report(Fuzz.Check("JsonSettingsFile", Hostile.Bytes(samples), bytes =>
        {
            // One folder per thread keeps checks that run side by side off each other's files.
            // Later inputs on the same thread reuse it.
            string folder = Path.Combine(_root, Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            string path = JsonSettingsFile.DefaultPath(folder);
            File.WriteAllBytes(path, bytes);
            var log = new List<string>();
            var settings = new SettingsService();

            settings.UseStore(new JsonSettingsFile(path), log.Add);

            string[] aside = Directory.GetFiles(folder, "settings.json.damaged-*");
            // Two outcomes are allowed. Read means no complaint, the file still in place and no
            // damaged copy; set aside means one complaint, no values, the file gone and a single
            // copy holding the input byte for byte. A mixture, such as a complaint with the file
            // still there, throws.
            bool read = log.Count == 0 && File.Exists(path) && aside.Length == 0;
            bool setAside = log.Count == 1 && settings.All.Count == 0 && !File.Exists(path)
                && aside.Length == 1 && File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(bytes);
            if (!read && !setAside) throw new InvalidOperationException($"neither read nor set aside: {string.Join('\n', log)}");
            // A damaged copy left behind would be counted against the next input on this thread.
            foreach (string f in Directory.GetFiles(folder)) File.Delete(f);
        }, Fuzz.Hex));
    }

    [Fact]
    public void Pictures_decode_or_fail_in_time_and_leave_no_memory_behind()
    {
        // The palette has 21 bytes, which is seven RGB entries with values up to 20 * 12 = 240,
        // and x % 7 stays within indices 0 to 6.
        byte[][] samples =
        [
            Pictures.Jpeg(), PictureSamples.ProgressiveJpeg, Pictures.ContentPng("ui/btn_close"), Pictures.Bmp(6, 4),
            Pictures.Bmp(4, 4, topDown: true), Pictures.Gif(), PictureSamples.Tga, PictureSamples.Psd, PictureSamples.Hdr,
            // Wider than shown: scaled, a PNG row by row, the rest from the decoder's own buffer.
            Pictures.Bmp(1100, 4), PngWriter.Encode(1100, 4, 6, (x, y, c) => x * 3 + y * 50 + c),
            PngWriter.Encode(1100, 4, 3, (x, y, c) => x % 7, palette: [.. Enumerable.Range(0, 21).Select(i => (byte)(i * 12))], transparency: [0, 128]),
        ];
        // Taken before the run as a baseline. The count is static, so decoding elsewhere at the
        // same time would disturb the comparison at the end.
        int native = StbImage.NativeAllocations;
        Report(Fuzz.Check("WebPicture", Hostile.Bytes(samples), bytes =>
        {
            // The samples 1100 wide exceed the 1024 given here. A null picture must come with an
            // error text.
            Texture? picture = WebPicture.Decode(bytes, 4096, 1024, "fuzz", CancellationToken.None, out string? error);
            if (picture is null) ArgumentNullException.ThrowIfNull(error);
        }, Fuzz.Hex));
        // Compared once after the whole run, so a decode that gave up halfway must have freed its
        // memory too.
        Assert.Equal(native, StbImage.NativeAllocations);
    }
}

/// Small pictures in the formats the decoder knows besides JPEG, PNG, BMP and GIF, made with ImageMagick.
internal static class PictureSamples
{
    /// <summary>
    /// The arrays of this class are shared, so writing into one would change the sample for later
    /// users. Base64 text that does not decode would throw while the class is initialised, not in
    /// the test that asked for it.
    /// </summary>
    public static readonly byte[] Tga = Convert.FromBase64String(
        "AAACAAAAAAAAAAAACAAEABgAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAA" +
        "AIAAAIAAAIAAAIAAAIAAAIAAAIAAAIAA");

    public static readonly byte[] Hdr = Convert.FromBase64String(
        "Iz9SQURJQU5DRQpHQU1NQT0wLjQ1NDU0NQpQUklNQVJJRVM9MC42NCAwLjMzIDAuMyAwLjYgMC4xNSAwLjA2IDAuMzEyNyAwLjMyOQpGT1JNQVQ9MzItYml0" +
        "X3JsZV9yZ2JlCgotWSA0ICtYIDgKAgIACIgAiICIAIiAAgIACIgAiICIAIiAAgIACIgAiICIAIiAAgIACIgAiICIAIiA");

    public static readonly byte[] Psd = Convert.FromBase64String(
        "OEJQUwABAAAAAAAAAAMAAAAEAAAACAAQAAMAAAAAAAAAHDhCSU0D7QAAAAAAEAAAAAEAAQABAAAAAQABAAEAAAEQAAABCAABAAAAAAAAAAAAAAAEAAAACAAD" +
        "AAAAAABCAAEAAABCAAIAAABCOEJJTW5vcm3/AAEAAAAADAAAAAAAAAAAAkwxAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAACAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICAgICA" +
        "gICAgICAgICAgICAgICAgICAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA==");

    public static readonly byte[] ProgressiveJpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAYEBQYFBAYGBQYHBwYIChAKCgkJChQODwwQFxQYGBcUFhYaHSUfGhsjHBYWICwgIyYnKSopGR8tMC0oMCUoKSj/" +
        "2wBDAQcHBwoIChMKChMoGhYaKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCj/wgARCAAEAAgDASIAAhEBAxEB/8QA" +
        "FQABAQAAAAAAAAAAAAAAAAAAAAb/xAAVAQEBAAAAAAAAAAAAAAAAAAAEBv/aAAwDAQACEAMQAAABhRYJ/8QAFhAAAwAAAAAAAAAAAAAAAAAAAAIT/9oACAEB" +
        "AAEFAquf/8QAGREAAQUAAAAAAAAAAAAAAAAAAAEDFFKR/9oACAEDAQE/AZL110//xAAZEQABBQAAAAAAAAAAAAAAAAABAAMUUpH/2gAIAQIBAT8BiMUGBf/E" +
        "ABUQAQEAAAAAAAAAAAAAAAAAAAAx/9oACAEBAAY/Aq//xAAUEAEAAAAAAAAAAAAAAAAAAAAA/9oACAEBAAE/IU//2gAMAwEAAgADAAAAEA//xAAWEQADAAAA" +
        "AAAAAAAAAAAAAAAA0fH/2gAIAQMBAT8QuGf/xAAWEQADAAAAAAAAAAAAAAAAAAAAwfD/2gAIAQIBAT8QnEf/xAAUEAEAAAAAAAAAAAAAAAAAAAAA/9oACAEB" +
        "AAE/EE//2Q==");
}
