/*
 * Turns the program's arguments into one run and an exit status. Run builds a Definition, hangs
 * the work on its root command as an action, and invokes it only when parsing gave no errors; Read
 * takes the same way to Resolve but starts nothing. Resolve checks the values and stops at the
 * first bad one, and ResolveServiceSettings picks each service setting from its three sources. The
 * option objects of a Definition are the keys that look values up in a ParseResult, so the two
 * passed to Resolve must belong together.
 */
using Kumelo.Desktop.Services;
using System.CommandLine;
using System.Globalization;
using Kumelo.Desktop.Window;
using Kumelo.Engine;
using Kumelo.Game;
using Kumelo.Game.GrownUps;
using Kumelo.Game.Scenery;
using Kumelo.Game.Services;
using Kumelo.Game.Sound;

namespace Kumelo.Desktop;

/// The options of the `kumelo` program. Service settings (remote addresses, ads, fetch time-out) come from the
/// command line, then the environment, then `kumelo.conf`; the game gets them typed, as `GameOptions` and its `OnlineOptions`.
public static class CommandLine
{
    /// The exit status of a bad command line.
    public const int UsageError = 2;

    // Without response files: "@name" would read the file "name" as more arguments, so a value beginning with
    // "@" (or "@/dev/zero") meant a file read, and a NUL in it an exception out of the parser.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    private sealed class Definition
    {
        public readonly Option<string?> Scene = Value("--scene", "NAME", "Start on this scene instead of the first one");
        public readonly Option<bool> Headless = Switch("--headless", "Run without a window (real time, 60 frames a second)");
        public readonly Option<bool> Fast = Switch("--fast", "Run frames as fast as possible, each 1/60 s of game time");
        public readonly Option<string?> Frames = Value("--frames", "N", "Run this many frames, then exit");
        public readonly Option<string?> Screenshot = Value("--screenshot", "FILE", "In the window: save a PNG after the frames, then exit");
        public readonly Option<string?> Seed = Value("--seed", "N", "Seed of the random numbers");
        public readonly Option<string?> Window = Value("--window", "WxH", "Window size in pixels (default 1280x720)");
        public readonly Option<bool> Fullscreen = Switch("--fullscreen", "Start full screen (F11 switches)");
        public readonly Option<string?> SettingsDir = Value("--settings-dir", "DIR", "Folder of settings.json (default $XDG_CONFIG_HOME/kumelo)");
        public readonly Option<bool> Offline = Switch("--offline", "Make every fetch fail at once");
        public readonly Option<bool> NoGate = Switch("--no-gate", "Switch off the grown-ups' check before leaving the game");
        public readonly Option<bool> NoAds = Switch("--no-ads", "Switch off the ads service");
        public readonly Option<bool> Verbose = Switch("--verbose", "Print every log line on standard error, not only warnings and errors");
        public readonly Option<bool> Kiosk = Switch("--kiosk", "Classroom use: start full screen; leaving asks a grown-up");
        public readonly Option<bool> ListScenes = Switch("--list-scenes", "Print the scenes --scene can send a child to, then exit");
        public readonly Option<string?> SwitchPlay = Value("--switch", "one|two", "Switch play: a ring steps over what can be used; Space uses it (two: Tab steps)");
        public readonly Option<bool> Calm = Switch("--calm", "Calm motion: no shakes, no quick pulses, no flying particles");
        public readonly Option<string?> Lang = Value("--lang", "LANG", "Language Kumi speaks, such as en (default: the desktop's, where a voice pack has it)");
        /// <summary>
        /// One option for each entry of ServiceSettings.All, keyed by the setting so that
        /// ResolveServiceSettings can walk both together: the entry "ads-delay" becomes
        /// --ads-delay, with KUMELO_ADS_DELAY named in its help. A new entry there needs no change
        /// here.
        /// </summary>
        public readonly Dictionary<ServiceSettings.Setting, Option<string?>> Services = ServiceSettings.All.ToDictionary(
            s => s,
            s => Value("--" + s.Name, ServiceSettings.HelpName(s), $"{s.Description} (or {s.Environment})"));

        public readonly RootCommand Root = new("Kumelo: help Kumi through the morning before school.");

        public Definition()
        {
            // An option field missing from this list still compiles, but the parser would then
            // refuse it as unknown.
            foreach (Option o in new Option[] { Scene, Headless, Fast, Frames, Screenshot, Seed, Window, Fullscreen, SettingsDir, Offline, NoGate, NoAds, Verbose, Kiosk, ListScenes, Lang, SwitchPlay, Calm })
                Root.Options.Add(o);
            foreach (Option<string?> o in Services.Values) Root.Options.Add(o);
        }

        /// <summary>
        /// The value stays text and null means "not given"; Resolve converts it, so the message for
        /// a bad number or size is this program's own. Static, because field initialisers call it
        /// and cannot use instance members.
        /// </summary>
        private static Option<string?> Value(string name, string helpName, string description) =>
            new(name) { Description = description, HelpName = helpName };

        /// <summary>
        /// A bool option needs no value after it: absent reads as false, and --fast alone as true.
        /// </summary>
        private static Option<bool> Switch(string name, string description) => new(name) { Description = description };
    }

    /// The root command with every option, for help and for tests.
    public static RootCommand Build() => new Definition().Root;

    /// Parses, validates and runs; returns the process's exit status.
    public static int Run(string[] args)
    {
        var d = new Definition();
        // Setting the action runs nothing yet: Invoke below does, and when help or version was
        // asked for it runs their action in place of this one.
        d.Root.SetAction(parse =>
        {
            // Comes before Resolve, so the list is printed even without the game's content, or
            // beside a value that Resolve would refuse, such as --frames abc.
            if (parse.GetValue(d.ListScenes))
            {
                foreach (string name in BuildList.ForChildren) Console.Out.WriteLine(name);
                return 0;
            }
            // Resolve sets error whenever it returns null, which the "!" on the next line relies
            // on.
            LaunchOptions? options = Resolve(d, parse, Environment.GetEnvironmentVariable, null, out string? error);
            if (options is null) return Fail(error!);
            // Looked for only once the options hold, so a bad command line is reported ahead of
            // missing content.
            if (ContentPaths.FindRoot() is null) return NoContent();
            // The headless runner is handed these four values only, so --window and --fullscreen
            // are accepted beside --headless but change nothing.
            return options.Headless
                ? HeadlessRunner.Run(options.Game, options.Frames, options.Fast, options.Verbose)
                : WindowRunner.Run(options);
        });
        ParseResult result = d.Root.Parse(args, Parsing);
        // Handled before Invoke, so that parse errors take the same form and exit status as the
        // errors of Resolve.
        if (result.Errors.Count > 0) return Fail(string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)));
        return result.Invoke();
    }

    /// Reads the options as a run would, without running: the environment and the config file are given.
    /// <paramref name="configFile"/> null reads the default `kumelo.conf` if there is one.
    public static LaunchOptions? Read(string[] args, Func<string, string?> environment, string? configFile, out string? error)
    {
        // No action is set on this one, unlike in Run, so an action found in the result belongs to
        // a built-in option.
        var d = new Definition();
        ParseResult result = d.Root.Parse(args, Parsing);
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message));
            return null;
        }
        // Help and version ("-?", "/?:x", "-?abc") take over the run and hide the parse errors; reading the
        // options then would meet values that never converted.
        if (result.Action is not null)
        {
            error = "help or version asked for: a run shows it and reads no option";
            return null;
        }
        return Resolve(d, result, environment, configFile, out error);
    }

    // A figure space or a no-break space looks like a space in the message; name what the eye cannot tell apart.
    private static string Shown(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (char c in value)
        {
            bool hidden = char.IsControl(c) || (char.IsWhiteSpace(c) && c != ' ')
                || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.Surrogate;
            if (hidden) sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static int Fail(string error)
    {
        Console.Error.WriteLine($"kumelo: {error}");
        Console.Error.WriteLine("Try 'kumelo --help'.");
        return UsageError;
    }

    /// <summary>
    /// The status differs from UsageError because the arguments were fine and the installation is
    /// what falls short.
    /// </summary>
    private static int NoContent()
    {
        Console.Error.WriteLine($"kumelo: the game's pictures and sounds are missing: looked in {string.Join(" and ", ContentPaths.Installed(AppContext.BaseDirectory))}");
        return 1;
    }

    /// <summary>
    /// Gives complete options with error null, or null with error set. The checks of the arguments
    /// come first; the config file, the policy and the question to GNOME, which may take as long as
    /// GnomeMotion.Wait, are reached only when those have passed.
    /// </summary>
    private static LaunchOptions? Resolve(Definition d, ParseResult parse, Func<string, string?> environment, string? configFile, out string? error)
    {
        error = null;
        string? scene = parse.GetValue(d.Scene);
        string? switchText = parse.GetValue(d.SwitchPlay);
        if (switchText is not null)
        {
            // The lookup serves only as a check here: the text itself goes on to the game's
            // options.
            if (ClassroomPolicy.SwitchModeNamed(switchText) is null)
            {
                error = $"--switch must be one, two or off (got \"{switchText}\")";
                return null;
            }
        }

        // Null sets no limit, while 0 is a valid count: the headless loop then runs no frame at
        // all.
        int? frames = null;
        if (parse.GetValue(d.Frames) is { } framesText)
        {
            // NumberStyles.None takes digits only, so "-1", "+5" and " 5" are refused, and so is a
            // number above 2147483647.
            if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                error = $"--frames must be a whole number of 0 or more (got \"{framesText}\")";
                return null;
            }
            frames = n;
        }

        // The tick count usually differs from one start to the next; --seed is the way to repeat a
        // run. Here a leading sign is allowed, so -7 is a valid seed.
        int seed = Environment.TickCount;
        if (parse.GetValue(d.Seed) is { } seedText)
        {
            if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
            {
                error = $"--seed must be a whole number (got \"{seedText}\")";
                return null;
            }
        }

        WindowSize window = WindowSize.Default;
        if (parse.GetValue(d.Window) is { } windowText)
        {
            // A failed TryParse leaves window at 0x0, so the return below is what keeps that size
            // out of the options.
            if (!WindowSize.TryParse(windowText, out window))
            {
                error = $"--window must be WIDTHxHEIGHT with each side from {WindowSize.Smallest} to {WindowSize.Largest}, such as 1280x720 (got \"{windowText}\")";
                return null;
            }
        }

        string? screenshot = parse.GetValue(d.Screenshot);
        bool headless = parse.GetValue(d.Headless);
        if (screenshot is not null)
        {
            if (headless)
            {
                error = "--screenshot needs the window; leave out --headless";
                return null;
            }
        }

        string? lang = parse.GetValue(d.Lang);
        if (lang is not null)
        {
            if (!VoicePack.IsLanguage(lang))
            {
                error = $"--lang must be a language code such as en or pt_BR (got \"{Shown(lang)}\")";
                return null;
            }
        }

        string? settingsDir = parse.GetValue(d.SettingsDir);

        // These two survive the service settings applied next, because each Apply is a "with"
        // expression that copies everything else.
        var online = new OnlineOptions { Offline = parse.GetValue(d.Offline), NoAds = parse.GetValue(d.NoAds) };
        if (!ResolveServiceSettings(d, parse, environment, configFile, ref online, out error)) return null;

        ClassroomPolicy policy = ClassroomPolicy.Load(ClassroomPolicy.DefaultPath(environment), w => Console.Error.WriteLine($"kumelo: {w}"));

        // Kiosk is on when the switch or the policy says so, and it then forces full screen as
        // well. The game's own Kiosk carries the switch alone, with the policy passed beside it.
        return new LaunchOptions
        {
            Game = new GameOptions
            {
                Scene = scene,
                Seed = seed,
                SettingsDir = settingsDir,
                Online = online,
                Kiosk = parse.GetValue(d.Kiosk),
                NoGate = parse.GetValue(d.NoGate),
                SwitchPlay = switchText,
                Lang = lang,
                Calm = parse.GetValue(d.Calm),
                Policy = policy,
                // On GNOME its own setting is the one GTK follows; elsewhere GTK's settings file.
                DesktopPrefersCalm = GnomeMotion.PrefersCalm(environment, GnomeMotion.Wait) ?? DesktopMotion.PrefersCalm(environment),
            },
            Headless = headless,
            Fast = parse.GetValue(d.Fast),
            Frames = frames,
            Screenshot = screenshot,
            Window = window,
            Fullscreen = parse.GetValue(d.Fullscreen) || parse.GetValue(d.Kiosk) || policy.Kiosk == true,
            Kiosk = parse.GetValue(d.Kiosk) || policy.Kiosk == true,
            Verbose = parse.GetValue(d.Verbose),
        };
    }

    /// <summary>
    /// On false, online may already carry the settings applied before the bad one, so the caller
    /// must drop it. A setting found in no source keeps the value online came with.
    /// </summary>
    private static bool ResolveServiceSettings(Definition d, ParseResult parse, Func<string, string?> environment, string? configFile,
        ref OnlineOptions online, out string? error)
    {
        error = null;
        string path = configFile ?? ConfigFile.DefaultPath(environment);
        Dictionary<string, (string Value, int Line)> file = [];
        SmallFileRead read = SmallFile.Read(path);
        // An absent file is normal and passes silently; any other failure is only a warning, and
        // the start goes on as if the file had no settings.
        if (read.State == SmallFileState.Read) file = ConfigFile.Read(read.Text, path, w => Console.Error.WriteLine($"kumelo: {w}"));
        else if (read.State != SmallFileState.Absent) Console.Error.WriteLine($"kumelo: cannot read {path}: {read.Reason}; ignored");

        foreach ((ServiceSettings.Setting setting, Option<string?> option) in d.Services)
        {
            string? value;
            string source;
            // The first source that has the setting wins: with KUMELO_ADS_DELAY=2 and ads-delay=5
            // in the file, --ads-delay 1 gives 1, and without that option the result is 2. An
            // empty environment variable counts as unset and lets the file decide.
            if (parse.GetValue(option) is { } fromArgs) { value = fromArgs; source = "--" + setting.Name; }
            else if (environment(setting.Environment) is { Length: > 0 } fromEnv) { value = fromEnv; source = setting.Environment; }
            else if (file.TryGetValue(setting.Name, out var fromFile)) { value = fromFile.Value; source = $"{setting.Name} in {path}:{fromFile.Line}"; }
            else continue;

            // Only the winning value is checked, so a bad line in the file does not stop a run
            // that overrides it. The message names the source, so the user knows which place to
            // correct.
            if (!ServiceSettings.IsValid(setting, value))
            {
                error = $"{source} must be {ServiceSettings.Expectation(setting)} (got \"{Shown(value)}\")";
                return false;
            }
            // Must stay after the check: Apply parses the number settings with double.Parse, which
            // throws on text that is no number.
            online = setting.Apply(online, value);
        }
        return true;
    }
}
