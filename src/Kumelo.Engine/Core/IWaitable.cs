namespace Kumelo.Engine;

/// Something a step routine can wait for: it resumes once <see cref="KeepWaiting"/> turns false.
public interface IWaitable
{
    bool KeepWaiting { get; }
}
