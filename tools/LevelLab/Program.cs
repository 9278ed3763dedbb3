/*
 * Turns the command line into one lab command and that command's result into the process's exit
 * code. Options are parsed first, and a parse failure ends the run before a command starts. Run
 * then picks the command by name, and commands that work on the lab's data go through
 * InRepository, which finds the paths for them. Exit code 2 means a wrong command line, 1 a
 * missing repository or a failed worker; otherwise the command's own number is returned.
 */
using Orvanta.LevelLab;
using Orvanta.LevelLab.Commands;
using Orvanta.LevelLab.Storage;
using Orvanta.LevelLab.Workers;

var (options, error) = LabOptions.Parse(args);
if (options == null || error != null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(LabOptions.Usage);
    return 2;
}

try
{
    return Run(options);
}
catch (WorkerFailedException e)
{
    // The playouts already streamed stay on disk; the run ends with one line, not a crash.
    Console.Error.WriteLine(e.Message);
    return 1;
}

static int Run(LabOptions options) => options.Command switch
{
    "check" => InRepository(paths => CheckCommand.Run(options, paths)),
    "play" => InRepository(paths => PlayCommand.Run(options, paths)),
    "record" => InRepository(paths => RecordCommand.Run(options, paths)),
    "tune" => InRepository(paths => TuneCommand.Run(options, paths)),
    "replay" => InRepository(paths => ReplayCommand.Run(options, paths)),
    "report" => InRepository(ReportCommand.Run),
    "game" => GameCommand.Run(options),
    "event" => EventCommand.Run(options),
    "economy" => EconomyCommand.Run(options),
    "worker" => WorkerCommand.Run(options),
    "help" or "--help" or "-h" => Help(),
    _ => Unknown(options.Command),
};

// Commands that read or write the lab's data need the repository; the others run anywhere.
static int InRepository(Func<LabPaths, int> command)
{
    // The paths are looked up only here, so "game", "worker" and the other direct commands start
    // without a repository.
    if (LabPaths.Find() is { } paths)
    {
        return command(paths);
    }

    Console.Error.WriteLine(LabPaths.NotFound(LabPaths.Starts));
    return 1;
}

static int Help()
{
    Console.WriteLine(LabOptions.Usage);
    return 0;
}

static int Unknown(string command)
{
    Console.Error.WriteLine($"Unknown command '{command}'");
    Console.Error.WriteLine(LabOptions.Usage);
    return 2;
}
