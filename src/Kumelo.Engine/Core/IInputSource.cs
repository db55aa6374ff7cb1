namespace Kumelo.Engine;

/// The platform's input: a window, or a test's script. Read once a frame; a press and a release that both fell
/// between two reads are reported as <see cref="InputFrame.PointerTapped"/>, never dropped.
public interface IInputSource
{
    InputFrame Read();
}
