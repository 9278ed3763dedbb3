using Orvanta.LevelLab;
using Orvanta.LevelLab.Commands;
using Orvanta.LevelLab.Storage;

var (options, error) = LabOptions.Parse(args);
if (options == null || error != null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(LabOptions.Usage);
    return 2;
}

return options.Command switch
{
    "check" => CheckCommand.Run(options, LabPaths.Find()),
    "play" => PlayCommand.Run(options, LabPaths.Find()),
    "record" => RecordCommand.Run(options, LabPaths.Find()),
    "tune" => TuneCommand.Run(options, LabPaths.Find()),
    "replay" => ReplayCommand.Run(options, LabPaths.Find()),
    "report" => ReportCommand.Run(LabPaths.Find()),
    "game" => GameCommand.Run(options),
    "worker" => WorkerCommand.Run(options),
    "help" or "--help" or "-h" => Help(),
    _ => Unknown(options.Command),
};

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
