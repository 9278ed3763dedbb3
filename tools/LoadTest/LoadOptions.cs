/*
 * Turns command-line arguments into the immutable settings of a load run. Parse starts from the
 * defaults and an environment variable, then goes through the arguments from left to right,
 * replacing the record with a changed copy for each option, so a later option overrides an earlier
 * one. Bad input comes back as an error text beside null options instead of an exception.
 * LoadTarget.StartAsync reads the result to choose the server.
 */
using System.Globalization;

namespace Orvanta.LoadTest;

/// <summary>What a run measures and against which server.</summary>
public sealed record LoadOptions
{
    /// <summary>
    /// The defaults in brackets are typed by hand, so a changed property default below or a change
    /// to CallMix.DefaultWeights has to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: LoadTest [options]

          --postgres CONN   run the server in this process on PostgreSQL: a fresh database is made on the server
                            of CONN (its user must be allowed to CREATE DATABASE) and dropped afterwards;
                            TESSALOO_TEST_POSTGRES is used when the option is missing and --sqlite is not given
          --sqlite          run the server in this process on SQLite, in a temporary data folder (the default
                            without a PostgreSQL connection string)
          --url URL         measure a server that is already running (start it with high SignUpsPerMinute and
                            CallsPerMinute: all players come from one address)
          --api-key KEY     its API key (tessaloo-local-key)
          --project ID      its project id (tessaloo-local)
          --players N       simulated players signed up first (200)
          --clients C       calls in flight at once, each on its own kept-alive connection (16)
          --seconds S       how long each phase is measured (10), after --warmup S seconds (2)
          --mix F=W,...     the functions called and their weights
                            (getEventScores=4,submitEventScore=2,getPublicProfile=3,setPublicProfile=1)
        """;

    public string? Postgres { get; init; }
    public bool Sqlite { get; init; }
    /// <summary>
    /// When set, it outranks both database choices: LoadTarget.StartAsync returns before it looks
    /// at them.
    /// </summary>
    public Uri? Url { get; init; }
    /// <summary>
    /// Also handed to a server started in this process as its own key, so both sides agree whatever
    /// value is given.
    /// </summary>
    public string ApiKey { get; init; } = "tessaloo-local-key";
    public string ProjectId { get; init; } = "tessaloo-local";
    public int Players { get; init; } = 200;
    public int Clients { get; init; } = 16;
    public double Seconds { get; init; } = 10;
    public double Warmup { get; init; } = 2;
    public IReadOnlyList<(string Function, int Weight)> Mix { get; init; } = CallMix.DefaultWeights;

    /// <summary>
    /// Exactly one half of the result is non-null, and the first bad argument ends the parsing.
    /// </summary>
    public static (LoadOptions? Options, string? Error) Parse(string[] args)
    {
        var options = new LoadOptions { Postgres = NonEmpty(Environment.GetEnvironmentVariable("TESSALOO_TEST_POSTGRES")) };
        for (var at = 0; at < args.Length; at++)
        {
            var name = args[at];
            if (name == "--sqlite")
            {
                // Clearing Postgres also drops a connection string taken from the environment. Of
                // --sqlite and --postgres, the one given last wins, and the two are never both set
                // here.
                options = options with { Sqlite = true, Postgres = null };
                continue;
            }
            if (at + 1 >= args.Length)
                return (null, name + " needs a value");
            // The next argument is taken as the value even if it looks like an option: "--players
            // --sqlite" fails on the number "--sqlite".
            var value = args[++at];
            try
            {
                options = name switch
                {
                    "--postgres" => options with { Postgres = value, Sqlite = false },
                    "--url" => options with { Url = new Uri(value) },
                    "--api-key" => options with { ApiKey = value },
                    "--project" => options with { ProjectId = value },
                    "--players" => options with { Players = Positive(value) },
                    "--clients" => options with { Clients = Positive(value) },
                    "--seconds" => options with { Seconds = double.Parse(value, CultureInfo.InvariantCulture) },
                    "--warmup" => options with { Warmup = double.Parse(value, CultureInfo.InvariantCulture) },
                    "--mix" => options with { Mix = CallMix.ParseWeights(value) },
                    _ => throw new FormatException("unknown option " + name),
                };
            }
            catch (Exception bad) when (bad is FormatException or OverflowException or UriFormatException)
            {
                // Unknown options arrive here too, thrown as a FormatException by the switch.
                // "--players 0" gives "--players 0: must be positive".
                return (null, name + " " + value + ": " + bad.Message);
            }
        }
        // Checked after the loop since both numbers must be final. NaN, which double.Parse
        // accepts, fails either comparison and is refused as well.
        return options.Seconds > 0 && options.Warmup >= 0 ? (options, null) : (null, "--seconds must be positive, --warmup not negative");
    }

    private static int Positive(string value) =>
        int.Parse(value, CultureInfo.InvariantCulture) is > 0 and var number ? number : throw new FormatException("must be positive");

    /// <summary>
    /// A variable set to nothing counts as missing; kept as an empty string it would be non-null
    /// and make StartAsync choose PostgreSQL.
    /// </summary>
    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
