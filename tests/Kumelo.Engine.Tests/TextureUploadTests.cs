/*
 * Checks which bytes a texture hands to an upload and whether it keeps its pixels in memory
 * afterwards. DecodeDirectly reads the same picture straight from disk as the expected result, and
 * Copy returns what the upload was given. File and upload data start at the top row, while texture
 * coordinates count y from the bottom.
 */
using Kumelo.Testing;
using StbImageSharp;

namespace Kumelo.Engine.Tests;

public class TextureUploadTests
{
    private static (int W, int H, byte[] TopDown) DecodeDirectly(string path)
    {
        using FileStream s = File.OpenRead(Path.Combine(ContentPaths.FindRoot()!, "sprites", path + ".png"));
        ImageResult img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        return (img.Width, img.Height, img.Data);
    }

    /// <summary>
    /// Copies the pixels into an array so they can be compared after the upload call returns.
    /// </summary>
    private static readonly PixelUpload<int, byte[]> Copy = static (pixels, _, _, _) => pixels.ToArray();

    [Fact]
    public void A_picture_nobody_reads_decodes_on_its_upload_and_keeps_no_cpu_pixels()
    {
        using var rig = GameRig.Empty();
        Texture t = rig.Host.Content.Texture("food/apple");
        (int w, int h, byte[] expected) = DecodeDirectly("food/apple");

        Assert.Equal((w, h), (t.Width, t.Height));
        Assert.False(t.HasCpuPixels);
        Assert.Equal(expected, t.UploadWhole(0, Copy));
        Assert.False(t.HasCpuPixels);
        // A whole upload leaves nothing pending.
        Assert.False(t.TryTakeUpload(out _));
        // Asked for later, the pixels come back as the file has them.
        Assert.Equal(expected, t.UploadWhole(0, Copy));
    }

    [Fact]
    public void A_picture_read_or_written_keeps_its_pixels_across_uploads_and_hands_over_top_row_first()
    {
        using var rig = GameRig.Empty();
        Texture t = rig.Host.Content.Texture("food/banana");
        (int w, int h, byte[] expected) = DecodeDirectly("food/banana");
        // Byte offset of the bottom row at four bytes a pixel. Adding 3 gives the alpha of its
        // first pixel, which is y 0 in the texture.
        int top = (h - 1) * w * 4;
        Assert.Equal(expected[3] / 255f, t.GetPixel(0, h - 1).A);
        Assert.Equal(expected[top + 3] / 255f, t.GetPixel(0, 0).A);

        Assert.Equal(expected, t.UploadWhole(0, Copy));
        Assert.True(t.HasCpuPixels);
        Assert.Equal(expected, t.UploadWhole(0, Copy));

        t.SetPixel(1, h - 1, Color.White);
        t.Apply();
        Assert.True(t.TryTakeUpload(out RectInt block));
        // One changed pixel gives a block of one by one, still in bottom-up coordinates.
        Assert.Equal(new RectInt(1, h - 1, 1, 1), block);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, t.UploadBlock(block, 0, Copy));
    }

    [Fact]
    public void A_float_surface_goes_up_as_rounded_bytes_top_row_first()
    {
        var t = new Texture(2, 2, TextureFormat.RgbaFloat);
        t.SetPixel(0, 1, new Color(1f, 0.5f, 0f, 0.002f));
        // Pixel (0, 1) is in the top row, so it comes first. 0.5 times 255 is 127.5 and rounds to
        // 128; 0.002 times 255 is 0.51 and rounds to 1.
        Assert.Equal(new byte[] { 255, 128, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, t.UploadWhole(0, Copy));
    }
}
