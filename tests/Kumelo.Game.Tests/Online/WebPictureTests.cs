/*
 * Checks the steps that turn downloaded bytes into a texture: the layout check of segments and
 * chunks, decoding, and scaling down to a shown size. CheckLayout and ScaleDown are called
 * directly as well as through Decode, so a failure can be placed. Large PNG files are compared
 * byte for byte with what StbImageSharp decodes whole and ScaleDown then shrinks. Inputs are built
 * in memory by Pictures and PngWriter, apart from one content PNG, and cancelled tokens play the
 * part of time running out.
 */
using System.Buffers.Binary;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Testing;
using StbImageSharp;

namespace Kumelo.Game.Tests.Online;

public sealed class WebPictureTests
{
    /// <summary>
    /// The last value says whether the layout must be accepted. A JPEG segment's length counts its
    /// own two bytes, so 00 01 is too small, and 10 00 claims 4096 bytes where the data has already
    /// ended. Bytes after the end of the picture and a cut inside the scan data are accepted,
    /// because neither breaks a segment's bounds.
    /// </summary>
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

        // The row's name and the error go into the message, since the byte arrays alone would not
        // tell which layout failed.
        Assert.True(ok == fits, $"{name}: {error}");
        Assert.Equal(fits, error is null);
    }

    [Fact]
    public void Decoding_stops_once_the_time_is_up()
    {
        using var late = new CancellationTokenSource();
        late.Cancel();

        // The same bytes must decode with a live token, which shows that the exception below comes
        // from the cancelled one.
        Assert.NotNull(WebPicture.Decode(Pictures.Jpeg(), 4096, 1024, "p", CancellationToken.None, out _));
        Assert.ThrowsAny<OperationCanceledException>(() => WebPicture.Decode(Pictures.Jpeg(), 4096, 1024, "p", late.Token, out _));
    }

    [Fact]
    public void A_picture_over_the_shown_size_arrives_scaled_with_its_quarters_intact()
    {
        Texture? picture = WebPicture.Decode(Pictures.Bmp(2048, 1536), 4096, 1024, "p", CancellationToken.None, out string? error);

        Assert.True(picture is not null, error);
        // The height of 1536 is halved along with the width of 2048. The colour borders then fall
        // between columns 511 and 512 and between rows 383 and 384, with rows counted from the
        // bottom.
        Assert.Equal((1024, 768), (picture.Width, picture.Height));
        // Bottom left blue, bottom right white, top left red, top right green, right up to the middle lines.
        Assert.Equal(new Color(0, 0, 1, 1), picture.GetPixel(511, 383));
        Assert.Equal(new Color(1, 1, 1, 1), picture.GetPixel(512, 0));
        Assert.Equal(new Color(1, 0, 0, 1), picture.GetPixel(0, 384));
        Assert.Equal(new Color(0, 1, 0, 1), picture.GetPixel(1023, 767));
    }

    [Fact]
    public void A_huge_picture_only_the_whole_decoder_reads_is_refused_while_a_png_of_that_size_is_scaled()
    {
        // The whole decoder would hold several planes of 2100 × 2100 at once; the row reader holds a few rows.
        Texture? bmp = WebPicture.Decode(Pictures.Bmp(2100, 2100), 4096, 1024, "p", CancellationToken.None, out string? error);
        // Colour type 2 is plain RGB, which the row reader handles, so the same 2100 × 2100 size
        // that is refused as a BMP passes here.
        Texture? png = WebPicture.Decode(PngWriter.Encode(2100, 2100, 2, (x, y, c) => (x + y + c) & 255), 4096, 1024, "p",
            CancellationToken.None, out string? pngError);

        Assert.Null(bmp);
        Assert.Contains("decoded whole", error, StringComparison.Ordinal);
        Assert.True(png is not null, pngError);
        Assert.Equal((1024, 1024), (png.Width, png.Height));
    }

    [Fact]
    public void Clear_pixels_do_not_darken_the_colour_they_are_averaged_with()
    {
        // Two pixels in RGBA order: opaque red, then a fully clear black one.
        byte[] redThenClear = [255, 0, 0, 255, 0, 0, 0, 0];

        byte[] scaled = WebPicture.ScaleDown(redThenClear, 2, 1, 1, 1, CancellationToken.None);

        // Colour is weighted by alpha, so the clear pixel adds nothing and red stays 255, where a
        // plain average would give about 128. Alpha itself is averaged: (255 + 0) / 2 = 127.5,
        // rounded to 128.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, scaled);
    }

    [Fact]
    public void Scaling_down_stops_once_the_time_is_up()
    {
        using var late = new CancellationTokenSource();
        late.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => WebPicture.ScaleDown(new byte[64 * 64 * 4], 64, 64, 8, 8, late.Token));
    }

    /// <summary>
    /// Both sides exceed the shown size of 1024, so the pictures built from them have to be scaled.
    /// </summary>
    private const int LargeW = 1300, LargeH = 1030;

    // Varied enough that every filter meets carries and every key colour turns up.
    private static int Sample(int x, int y, int c) => (x / 8 + y / 8) % 5 == 0 ? 10 : (x * 7 + y * 13 + c * 50 + x * y % 17) & 255;

    /// <summary>
    /// One file per pixel format. PNG stores a clear key as two bytes per channel, so 0, 10 matches
    /// the value 10 that Sample gives to whole blocks. The key beyond 8 bits is 266, 522 and 778,
    /// whose low bytes are all 10: comparing low bytes alone would wrongly clear those blocks. The
    /// palette has 256 colours but 200 alpha values; PNG treats the remaining 56 as opaque. At 16
    /// bits, 257 repeats the byte, so 10 becomes 0x0A0A.
    /// </summary>
    public static TheoryData<string, byte[]> LargePngs()
    {
        byte[] palette = [.. Enumerable.Range(0, 256 * 3).Select(i => (byte)(i * 31))];
        byte[] paletteAlpha = [.. Enumerable.Range(0, 200).Select(i => (byte)(i * 5))];
        return new()
        {
            { "gray", PngWriter.Encode(LargeW, LargeH, 0, Sample) },
            { "gray with a clear key", PngWriter.Encode(LargeW, LargeH, 0, Sample, transparency: [0, 10]) },
            { "rgb", PngWriter.Encode(LargeW, LargeH, 2, Sample) },
            { "rgb with a clear key", PngWriter.Encode(LargeW, LargeH, 2, Sample, transparency: [0, 10, 0, 10, 0, 10]) },
            { "rgb with a key beyond 8 bits", PngWriter.Encode(LargeW, LargeH, 2, Sample, transparency: [1, 10, 2, 10, 3, 10]) },
            { "palette with alpha", PngWriter.Encode(LargeW, LargeH, 3, Sample, palette: palette, transparency: paletteAlpha) },
            { "gray and alpha", PngWriter.Encode(LargeW, LargeH, 4, Sample) },
            { "rgba", PngWriter.Encode(LargeW, LargeH, 6, Sample) },
            { "rgba unfiltered", PngWriter.Encode(LargeW, LargeH, 6, Sample, cycleFilters: false) },
            { "rgba at 16 bits (whole decoder)", PngWriter.Encode(LargeW, LargeH, 6, (x, y, c) => Sample(x, y, c) * 257, bitDepth: 16) },
            { "bmp (whole decoder)", Pictures.Bmp(LargeW, LargeH / 2) },
        };
    }

    [Theory]
    [MemberData(nameof(LargePngs))]
    public void A_large_picture_read_row_by_row_is_scaled_as_the_whole_picture_would_be(string kind, byte[] file)
    {
        // The reference takes the long way: decode the whole file, fit it inside 1024, then scale.
        // Decode must give the same bytes although it may read row by row, so both ways have to
        // share their rounding.
        ImageResult whole = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        (int w, int h) = WebPicture.FitInside(whole.Width, whole.Height, 1024);
        byte[] expected = WebPicture.ScaleDown(whole.Data, whole.Width, whole.Height, w, h, CancellationToken.None);

        Texture? picture = WebPicture.Decode(file, 4096, 1024, "p", CancellationToken.None, out string? error);

        Assert.True(picture is not null, $"{kind}: {error}");
        // The first number proves that the longer side really came down to 1024; the other two
        // compare the size with FitInside.
        Assert.Equal((1024, w, h), (System.Math.Max(picture.Width, picture.Height), picture.Width, picture.Height));
        byte[] got = new byte[w * h * 4];
        // Textures count rows from the bottom while the decoder's data starts at the top, so the
        // copy is made top down before comparing.
        picture.CopyRgba32TopDown(new RectInt(0, 0, w, h), got);
        Assert.True(expected.AsSpan().SequenceEqual(got), $"{kind}: pixels differ from the whole decoder's, scaled");
    }

    [Fact]
    public void A_large_png_whose_data_ends_early_fails_with_the_reason()
    {
        byte[] png = PngWriter.Encode(LargeW, LargeH, 6, Sample);
        // Drops the second of the two data chunks: every chunk still fits, the pixels stop halfway.
        int first = png.AsSpan().IndexOf("IDAT"u8) - 4;
        // A PNG chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so it
        // spans 12 bytes plus its length. With 100 data bytes the next chunk starts 112 bytes
        // further on. This relies on the encoder writing its two data chunks next to each other.
        int second = first + 12 + BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(first));
        int secondLength = 12 + BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(second));
        byte[] cut = [.. png[..second], .. png[(second + secondLength)..]];

        Texture? picture = WebPicture.Decode(cut, 4096, 1024, "p", CancellationToken.None, out string? error);

        Assert.Null(picture);
        Assert.NotNull(error);
    }
}
