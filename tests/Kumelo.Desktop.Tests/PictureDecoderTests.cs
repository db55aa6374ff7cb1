/*
 * Compares Raylib's picture decoder with StbImageSharp over the PNG files below the content root's
 * sprites folder. ShippedPictures supplies paths relative to that folder, and the theory joins
 * them to the same root again before both decoders read the file. A separate fact covers
 * undecodable input, for which the decoder must return null and not throw.
 */
using Kumelo.Desktop.Window;
using Kumelo.Engine;
using StbImageSharp;

namespace Kumelo.Desktop.Tests;

public class PictureDecoderTests
{
    public static TheoryData<string> ShippedPictures()
    {
        var data = new TheoryData<string>();
        string sprites = Path.Combine(ContentPaths.FindRoot()!, "sprites");
        // Sorting gives the cases the same order whatever order the file system lists them in.
        foreach (string file in Directory.EnumerateFiles(sprites, "*.png", SearchOption.AllDirectories).Order())
            data.Add(Path.GetRelativePath(sprites, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedPictures))]
    public void Raylibs_decoder_gives_every_shipped_picture_the_built_in_decoders_pixels(string picture)
    {
        string file = Path.Combine(ContentPaths.FindRoot()!, "sprites", picture);
        using FileStream s = File.OpenRead(file);
        ImageResult expected = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);

        using DecodedPicture? native = new RaylibPictureDecoder().Decode(file);

        Assert.NotNull(native);
        Assert.Equal((expected.Width, expected.Height), (native.Width, native.Height));
        Assert.True(native.Pixels.SequenceEqual(expected.Data), $"{picture}: the pixels differ");
    }

    [Fact]
    public void A_file_Raylib_cannot_read_is_left_to_the_built_in_decoder()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The PNG signature and two more bytes: the file starts like a picture but ends inside
            // its first chunk.
            File.WriteAllBytes(file, [137, 80, 78, 71, 13, 10, 26, 10, 0, 0]);
            Assert.Null(new RaylibPictureDecoder().Decode(file));
        }
        finally { File.Delete(file); }
    }
}
