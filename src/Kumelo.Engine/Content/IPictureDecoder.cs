namespace Kumelo.Engine;

/// Decodes picture files for the content library. A backend with a decoder of its own (the desktop's is Raylib's
/// native one, whose pixels need no managed copy to reach the GPU) sets <see cref="ContentLibrary.Decoder"/>.
/// It may be called from several threads at once (<see cref="Texture.PrepareUpload"/>).
public interface IPictureDecoder
{
    /// The decoded picture, or null when this decoder cannot read the file (the built-in decoder then tries, and logs why).
    DecodedPicture? Decode(string file);
}
