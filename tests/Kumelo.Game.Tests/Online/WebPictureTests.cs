using Kumelo.Game.Services;

namespace Kumelo.Game.Tests.Online;

public sealed class WebPictureTests
{
    public static TheoryData<string, byte[], bool> Layouts() => new()
    {
        { "jpeg", Pictures.Jpeg(), true },
        { "jpeg with bytes after its end", [.. Pictures.Jpeg(), 0xFF, 0xE1, 0x7F, 0xFF], true },
        { "jpeg cut in its scan data", Pictures.Jpeg()[..^4], true },
        { "png", Pictures.ContentPng("ui/btn_close"), true },
        { "bmp (not walked)", Pictures.Bmp(4, 4), true },
        { "jpeg segment one byte too long", Pictures.JpegShortSegment(), false },
        { "jpeg segment shorter than its length field", [0xFF, 0xD8, 0xFF, 0xFE, 0x00, 0x01, 0xFF, 0xD9], false },
        { "jpeg cut in a length field", [0xFF, 0xD8, 0xFF, 0xE0, 0x00], false },
        { "jpeg cut in its first segment", Pictures.Jpeg()[..9], false },
        { "jpeg segment after the scan runs past the end", [.. Pictures.Jpeg()[..^2], 0xFF, 0xFE, 0x10, 0x00], false },
        { "png chunk leading back", Pictures.PngChunkLeadingBack(), false },
        { "png cut in a chunk", Pictures.ContentPng("ui/btn_close")[..100], false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Segments_and_chunks_must_fit_in_the_data(string name, byte[] bytes, bool fits)
    {
        bool ok = WebPicture.CheckLayout(bytes, out string? error);

        Assert.True(ok == fits, $"{name}: {error}");
        Assert.Equal(fits, error is null);
    }

    [Fact]
    public void Decoding_stops_once_the_time_is_up()
    {
        using var late = new CancellationTokenSource();
        late.Cancel();

        Assert.NotNull(WebPicture.Decode(Pictures.Jpeg(), 4096, "p", CancellationToken.None, out _));
        Assert.ThrowsAny<OperationCanceledException>(() => WebPicture.Decode(Pictures.Jpeg(), 4096, "p", late.Token, out _));
    }
}
