/*
 * Feeds random and mutated input to CommandLine.Read and ConfigFile.Read and holds them to one
 * contract: options come back, or a non-empty reason does, and nothing throws. Fuzz.Check runs
 * each sample and returns the summary that the tests print. The first test varies the arguments
 * and one environment variable with no config file present, while the second varies the bytes of a
 * config file in _dir. Dispose removes that folder after each test.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Kumelo.Testing;
using Xunit.Abstractions;

namespace Kumelo.Desktop.Tests;

/// The command line, the environment and kumelo.conf, fed random and mutated input: a bad value is a usage
/// error with a reason, never an exception.
public sealed class CommandLineFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string Conf = "# kumelo\nconfig-url=https://a.example/c\nzoneb-url = http://b.example/z.xml\r\nprivacy-host=maker.example:8080\nads-fill=0.5\nfetch-timeout=2\nbanner-id=ca-app-pub-1/2\n";

    private static readonly string[] Values =
        ["Home", "12", "-7", "1024x768", "/tmp/k", "https://a.example/c?x=1#f", "maker.example", "pub.example:8443", "0.5", "1e3", "@file"];

    private readonly string _dir = Directory.CreateTempSubdirectory("kumelo-cli-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Missing => Path.Combine(_dir, "none.conf");

    [Fact]
    public void Any_command_line_and_environment_is_read_or_refused_with_a_reason()
    {
        string[] options = [.. CommandLine.Build().Options.Select(o => o.Name), "--help", "-?", "--version", "--", "-", "--scene=Home", "--frames:3"];
        // The weights 6, 6 and 1 make about 46% of the tokens option names and 8% plain random
        // strings, so most lines get past the first token.
        Gen<string> token = Gen.Frequency(
            (6, Gen.OneOfConst(options)),
            (6, Hostile.Text(Values)),
            (1, Gen.String));
        Gen<(string[], int, string)> cases = Gen.Select(token.Array[0, 8], Gen.Int[0, ServiceSettings.All.Count - 1], Hostile.Text(Values));

        output.WriteLine(Fuzz.Check("CommandLine", cases, c =>
        {
            (string[] args, int setting, string value) = c;
            string variable = ServiceSettings.All[setting].Environment;
            // Only the drawn variable has a value and the rest read as null, so the machine's own
            // environment cannot change a sample.
            LaunchOptions? options = CommandLine.Read(args, name => name == variable ? value : null, Missing, out string? error);
            if (options is null) ArgumentException.ThrowIfNullOrEmpty(error);
        }, c => $"[{string.Join(", ", c.Item1.Select(Fuzz.Literal))}] with {ServiceSettings.All[c.Item2].Environment}={Fuzz.Literal(c.Item3)}").ToString());
    }

    [Fact]
    public void Any_kumelo_conf_is_read_line_by_line_or_refused_with_a_reason()
    {
        // Console.Error belongs to the whole process, so the finally block must put it back or
        // later tests would lose their error output.
        TextWriter error = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            output.WriteLine(Fuzz.Check("kumelo.conf", Hostile.Bytes(Encoding.UTF8.GetBytes(Conf), "config-url=https://a.example/c"u8.ToArray()), bytes =>
            {
                _ = ConfigFile.Read(Encoding.UTF8.GetString(bytes), "kumelo.conf", _ => { });
                // Naming the file after the thread keeps samples that run at once from overwriting
                // each other's input.
                string path = Path.Combine(_dir, Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture) + ".conf");
                File.WriteAllBytes(path, bytes);
                LaunchOptions? options = CommandLine.Read([], _ => null, path, out string? reason);
                if (options is null) ArgumentException.ThrowIfNullOrEmpty(reason);
            }, Fuzz.Hex).ToString());
        }
        finally
        {
            Console.SetError(error);
        }
    }
}
