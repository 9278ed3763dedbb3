/*
 * Picks what a run does from the parsed command line: a parse failure, then help, then version
 * each end it early with an exit code, and otherwise GameRun.Run supplies the code.
 */
using Orvanta.Engine.Platform;

namespace Orvanta.App;

internal static class Program
{
    /// <summary>Exit code for a command line that cannot be followed.</summary>
    private const int UsageError = 2;

    private static int Main(string[] args)
    {
        var (options, error) = AppOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(AppOptions.Usage);
            return UsageError;
        }

        // Checked before the version, so help wins when both are asked for.
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine(GameRun.AppName + " " + AppInfo.Version);
            return 0;
        }

        return GameRun.Run(options);
    }
}
