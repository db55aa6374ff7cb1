/*
 * Starts kumelo.dll under the dotnet host, or under a launcher that starts the host, gathers both
 * output streams and waits for the exit up to a time limit. The constructor creates the scratch
 * folder, Run points the config and state folders into it, and Dispose deletes it. Runs of one
 * instance therefore see each other's files.
 */
using System.Diagnostics;
using System.Text;

namespace Kumelo.Desktop.Tests;

/// Runs the built `kumelo` as its own process, with its config, state and settings in a scratch folder.
public sealed class KumeloProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public KumeloProcess() => Directory.CreateDirectory(Scratch);

    public string Scratch { get; } = Path.Combine(Path.GetTempPath(), "kumelo-desktop-tests-" + Guid.NewGuid().ToString("N")[..12]);

    public sealed record Result(int ExitCode, string Out, string Err)
    {
        /// How long the run took from start to exit.
        public TimeSpan Elapsed { get; init; }
    }

    /// Runs the program; <paramref name="launcher"/> (a program and its arguments, such as `setpriv ...` or
    /// `/usr/bin/time ...`) starts it when given.
    public Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? launcher = null)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "kumelo.dll");
        // With the launcher "/usr/bin/time -f x" the command becomes: /usr/bin/time -f x dotnet
        // kumelo.dll, then the arguments.
        var start = new ProcessStartInfo(launcher is { Count: > 0 } ? launcher[0] : DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (launcher is { Count: > 0 })
        {
            foreach (string a in launcher.Skip(1)) start.ArgumentList.Add(a);
            start.ArgumentList.Add(DotnetHost());
        }
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Scratch, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Scratch, "state");
        // No run inherits a display by accident. The caller's variables are applied afterwards, so
        // a test can set one and can also override the folders above.
        start.Environment.Remove("DISPLAY");
        foreach ((string k, string v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;

        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(start)!;
        var output = new StringBuilder();
        var error = new StringBuilder();
        // The handlers run on other threads, hence the lock, and a null line marks the end of the
        // stream. Reading both streams as they come keeps a full pipe from blocking the program.
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.StandardInput.Close();
        if (!p.WaitForExit(Limit))
        {
            // Under a launcher the game is a child process, and killing only the launcher could
            // leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"kumelo {string.Join(' ', args)} ran longer than {Limit.TotalSeconds} s:\n{error}");
        }
        // The wait with a limit can return before the last lines have been handled; this one also
        // waits for the end of both streams.
        p.WaitForExit();
        return new Result(p.ExitCode, output.ToString(), error.ToString()) { Elapsed = clock.Elapsed };
    }

    /// <summary>
    /// Prefers the host named by DOTNET_HOST_PATH if that file exists, then the running process if
    /// it is dotnet itself, and last whatever "dotnet" the PATH finds.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    public void Dispose()
    {
        try { Directory.Delete(Scratch, recursive: true); }
        catch (IOException) { }
    }
}
