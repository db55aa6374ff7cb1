using System.Buffers.Binary;

namespace Kumelo.Game.Tests.Online;

/// Small pictures for fetch tests, as 32-bit BMP files (the decoder reads them; no encoder needed).
public static class Pictures
{
    /// A picture whose four quarters have four colours: top left red, top right green, bottom left blue, bottom right white.
    /// With <paramref name="topDown"/> the rows are stored top first, as a negative height says.
    public static byte[] Bmp(int width, int height, bool topDown = false)
    {
        int pixels = width * height * 4;
        byte[] file = new byte[54 + pixels];
        Header(file, width, topDown ? -height : height, pixels);
        int k = 54;
        for (int row = 0; row < height; row++)
            for (int x = 0; x < width; x++)
            {
                int y = topDown ? height - 1 - row : row;
                bool top = y >= height / 2, left = x < width / 2;
                (byte r, byte g, byte b) = (top, left) switch
                {
                    (true, true) => ((byte)255, (byte)0, (byte)0),
                    (true, false) => ((byte)0, (byte)255, (byte)0),
                    (false, true) => ((byte)0, (byte)0, (byte)255),
                    _ => ((byte)255, (byte)255, (byte)255),
                };
                file[k++] = b; file[k++] = g; file[k++] = r; file[k++] = 255;
            }
        return file;
    }

    /// A 16 × 8 red JPEG (baseline, no metadata), as ImageMagick writes it.
    public static byte[] Jpeg() => Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAUDBAQEAwUEBAQFBQUGBwwIBwcHBw8LCwkMEQ8SEhEPERETFhwXExQaFRERGCEYGh0dHx8fExciJCIeJBweHx7/" +
        "2wBDAQUFBQcGBw4ICA4eFBEUHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh4eHh7/wAARCAAIABADASIAAhEBAxEB/8QA" +
        "FQABAQAAAAAAAAAAAAAAAAAAAAf/xAAUEAEAAAAAAAAAAAAAAAAAAAAA/8QAFQEBAQAAAAAAAAAAAAAAAAAABwj/xAAUEQEAAAAAAAAAAAAAAAAAAAAA/9oA" +
        "DAMBAAIRAxEAPwCWADpZb//Z");

    /// A 16 × 8 GIF.
    public static byte[] Gif() => Convert.FromBase64String("R0lGODlhEAAIAPAAAAAA/wAAACH5BAAAAAAALAAAAAAQAAgAAAIKhI+py+0Po5ysAAA7");

    /// The smallest picture that made the decoder spin: a JPEG start whose first segment claims one byte more than there is.
    public static byte[] JpegShortSegment() => [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x03];

    /// A PNG of the game's content with an extra chunk whose length, read as a signed number, is −12: skipping it
    /// leads back to the chunk itself.
    public static byte[] PngChunkLeadingBack()
    {
        byte[] png = ContentPng("ui/btn_close");
        const int afterHeader = 8 + 25;
        byte[] chunk = [0xFF, 0xFF, 0xFF, 0xF4, (byte)'t', (byte)'E', (byte)'X', (byte)'t', 0, 0, 0, 0];
        return [.. png[..afterHeader], .. chunk, .. png[afterHeader..]];
    }

    /// A picture of the game's own content, as its PNG file.
    public static byte[] ContentPng(string path) =>
        File.ReadAllBytes(Path.Combine(Kumelo.Engine.ContentPaths.FindRoot()!, "sprites", path + ".png"));

    /// Only a header that claims <paramref name="width"/> × <paramref name="height"/>, with a few bytes of pixels.
    public static byte[] BmpHeaderOnly(int width, int height)
    {
        byte[] file = new byte[54 + 16];
        Header(file, width, height, width * height * 4);
        return file;
    }

    private static void Header(byte[] f, int width, int height, int pixels)
    {
        f[0] = (byte)'B'; f[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(2), 54 + pixels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(28), 32);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(34), pixels);
    }
}
