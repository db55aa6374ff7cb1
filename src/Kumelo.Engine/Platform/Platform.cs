namespace Kumelo.Engine;

/// The platform's services, replaceable by tests. Each starts as a harmless stand-in.
public sealed partial class PlatformServices
{
    /// Options from the command line, environment and config file (remote addresses, switches).
    public Dictionary<string, string> Options { get; } = new(StringComparer.OrdinalIgnoreCase);

    public IUrlOpener Urls { get; set; } = new NullUrlOpener();
    public IConfirmDialog Dialog { get; set; } = new NullConfirmDialog();
    public INetworkReachability Network { get; set; } = new OfflineNetwork();

    /// Whether the game runs in the editor (never, in this build; kept for components that ask).
    public bool IsEditor { get; set; }

    public string? Option(string name) => Options.TryGetValue(name, out string? v) && v.Length > 0 ? v : null;
}

/// Opens store and web pages outside the game.
public interface IUrlOpener
{
    /// True when the address was accepted and handed to the desktop.
    bool Open(string url);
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
    public static bool IsEditor => GameHost.Current.Platform.IsEditor;
}
