namespace Kumelo.Engine;

/// The platform's services, replaceable by tests. Each starts as a harmless stand-in.
public sealed partial class PlatformServices
{
    private readonly RunState _gameServices = new();

    /// Hands an address that passed the checks and the gate to the desktop.
    public IUrlOpener Opener { get; set; } = new NullUrlOpener();

    /// The grown-ups' check before anything leaves the game; the stand-in always says no.
    public IParentalGate Gate { get; set; } = new ClosedGate();

    public IConfirmDialog Dialog { get; set; } = new NullConfirmDialog();
    public INetworkReachability Network { get; set; } = new OfflineNetwork();

    /// A service the game adds of its own (one per class, made with its stand-ins on first use), so that tests
    /// replace it on the platform like the engine's.
    public T GameService<T>() where T : class, new() => _gameServices.Get<T>();
}

/// Opens pages outside the game (the desktop's browser).
public interface IUrlOpener
{
    /// True when the address was handed to the desktop.
    bool Open(string url);
}

/// A short task only a grown-up can do, asked before anything leaves the game.
public interface IParentalGate
{
    /// Whether the question is up now.
    bool IsOpen { get; }

    /// Asks; <paramref name="answered"/> runs on the engine's thread, with true only for a right answer.
    void Ask(Action<bool> answered);
}

/// A native-style confirmation dialog: three labels, a title, a message and an answer.
public interface IConfirmDialog
{
    void SetLabels(string confirm, string cancel, string close);

    /// Shows the dialog; <paramref name="answered"/> runs on the engine's thread with true when the user confirmed.
    void Show(string title, string message, Action<bool> answered);
}

/// Whether any network interface is up.
public interface INetworkReachability
{
    bool IsReachable { get; }
}

internal sealed class NullUrlOpener : IUrlOpener
{
    public bool Open(string url) => false;
}

internal sealed class ClosedGate : IParentalGate
{
    public bool IsOpen => false;
    public void Ask(Action<bool> answered) => answered(false);
}

internal sealed class NullConfirmDialog : IConfirmDialog
{
    public void SetLabels(string confirm, string cancel, string close) { }
    public void Show(string title, string message, Action<bool> answered) { }
}

internal sealed class OfflineNetwork : INetworkReachability
{
    public bool IsReachable => false;
}

/// The platform services of the running game.
public static class Platform
{
    public static PlatformServices Services => GameHost.Current.Platform;
}
