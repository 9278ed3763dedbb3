/*
 * Turns the command line into one immutable set of options, or into a message saying why it cannot
 * be followed. Parse walks the arguments from left to right, and each option replaces the record
 * with a changed copy. Only after the last argument does it check which options need or exclude
 * one another, so their order on the command line does not matter. The first problem found ends
 * the parse, and the result then holds an error and no options. Equality and hashing are written
 * by hand because some of the settings are lists.
 */
using System.Globalization;
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.App;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    /// <summary>The levels of the game.</summary>
    public const int LevelCount = Orvanta.Tessaloo.Levels.Model.Level.LEVELS_COUNT;

    /// <summary>
    /// The ranges and defaults here are plain text, not built from the constants Parse checks, so a
    /// changed limit has to be changed in both places.
    /// </summary>
    public const string Usage = """
        Usage: Orvanta.App [options]

        Options:
          --frames N          run N frames, then exit
          --screenshot FILE   save the last frame as a PNG file (needs --frames)
          --size WxH          open the window at this size in logical pixels (default 540x960)
          --headless          run without a window on a fixed 1/60 s step and a 1080 × 1920 screen (needs --frames)
          --level N           make N (1 to 100) the player's level, as the debug level field does, and open its
                              play popup from the home screen
          --play              press Play in that popup (implied by --tap, --key and --powerups)
          --popup NAME        open the popup NAME (e.g. Win, Pause) over the home screen, or with --level over the
                              running level: to look at a screen
          --tab NAME          show the main panel's tab NAME (Shop, Home, Highscore) on the home screen
          --tap X,Y@F         tap the board's cell at column X, row Y (0,0 is bottom left) at frame F, counted from
                              the moment the level takes moves (needs --level; may be given several times)
          --key K@F           press the key K (e.g. Right, Enter, Shift+Up) at frame F, counted as for --tap
                              (needs --level; may be given several times)
          --powerups A,B      choose these held power-ups (ColorBomb, LineBomb, SquareBomb) in the play popup; the
                              level starts with them in this order (needs --level)
          --seed N            seed the game's random numbers (0 to 18446744073709551615), so a level deals and
                              plays the same way each time; unseeded otherwise
          --frame-times FILE  write one line per frame to FILE: the frame, the game's, the drawing's and the
                              present's milliseconds and the bytes the frame allocated, separated by tabs
          --multisampling     smooth the window's picture by 4x multisampling (off by default: the art's edges
                              are smooth already, and it costs the most on software OpenGL)
          --backend WHERE     the server to play with: embedded (the game's own, started inside it; the default of
                              Config/BuildSettings.json), none (local data only) or a shared server's base URL
          --fps               show the frame rate in the top left corner
          --verbose           show every log line on the console, not only warnings and errors
          --version           show the game's version
          --help              show this text
        """;

    /// <summary>Frames to run before exiting; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// When set by Parse it ends in .png in any letter case, Frames is set too and Headless is
    /// false.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Parse accepts this only with Frames set, and without a window size, a screenshot or a
    /// frame-times file, which all belong to a window.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>The window's size in logical pixels; null keeps the default portrait size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>
    /// Setting this does not stop the parse: a mistake elsewhere on the same command line still
    /// gives the error instead of the options.
    /// </summary>
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>The level to play; null starts the game on its home screen.</summary>
    public int? Level { get; init; }

    /// <summary>Press Play in the level's play popup.</summary>
    public bool Play { get; init; }

    /// <summary>The holder name of a popup to open over the start screen.</summary>
    public string? Popup { get; init; }

    /// <summary>The main panel's tab to show on the home screen; null keeps the home tab.</summary>
    public MainPanelView.Tab? Tab { get; init; }

    /// <summary>Scripted taps on board cells, each at a frame.</summary>
    public IReadOnlyList<ScriptedTap> Taps { get; init; } = [];

    /// <summary>
    /// Scripted key presses in command-line order. Parse lets them through only with a level, and
    /// sets Play when there are some.
    /// </summary>
    public IReadOnlyList<ScriptedKey> Keys { get; init; } = [];

    /// <summary>Scripted drags across board cells, each from a frame.</summary>
    public IReadOnlyList<ScriptedDrag> Drags { get; init; } = [];

    /// <summary>Where the window writes each frame's times; null records nothing.</summary>
    public string? FrameTimesPath { get; init; }

    public bool Multisampling { get; init; }

    /// <summary>Start-of-level power-ups to place, in order, each at most once.</summary>
    public IReadOnlyList<PowerUp.Type> PowerUps { get; init; } = [];

    /// <summary>The power-ups that can be placed when a level starts; the hammer is used during play.</summary>
    public static readonly IReadOnlyList<PowerUp.Type> StartOfLevelPowerUps = [PowerUp.Type.ColorBomb, PowerUp.Type.LineBomb, PowerUp.Type.SquareBomb];

    /// <summary>The server asked for on the command line; null keeps the build's setting.</summary>
    public BackendChoice? Backend { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>The frame rate shown in a corner.</summary>
    public bool ShowFramesPerSecond { get; init; }

    /// <summary>The seed of the game's random numbers; null leaves them unseeded.</summary>
    public ulong? Seed { get; init; }

    /// <summary>
    /// The equality a record generates would compare the list properties by reference, so two
    /// parses of the same command line with a tap would differ. SequenceEqual compares their items
    /// in order instead. As this replaces the generated method, a new property takes part in
    /// equality only once it is added here.
    /// </summary>
    public bool Equals(AppOptions? other) =>
        other != null && Frames == other.Frames && ScreenshotPath == other.ScreenshotPath && Headless == other.Headless
        && WindowSize == other.WindowSize && ShowHelp == other.ShowHelp && ShowVersion == other.ShowVersion && Level == other.Level && Taps.SequenceEqual(other.Taps) && Keys.SequenceEqual(other.Keys)
        && PowerUps.SequenceEqual(other.PowerUps) && Seed == other.Seed && Popup == other.Popup && Play == other.Play && Verbose == other.Verbose && Backend == other.Backend && Tab == other.Tab
        && Drags.SequenceEqual(other.Drags) && FrameTimesPath == other.FrameTimesPath && Multisampling == other.Multisampling && ShowFramesPerSecond == other.ShowFramesPerSecond;

    /// <summary>
    /// The lists enter by their count alone. Equal options still get equal hashes, as equal lists
    /// have equal counts; two different taps merely share a hash and are told apart by Equals. The
    /// calls are nested because HashCode.Combine takes at most eight values.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Frames, ScreenshotPath, Headless, WindowSize, ShowHelp, Level, Taps.Count, HashCode.Combine(PowerUps.Count, Seed, Popup, Play, Verbose, Backend, Keys.Count, HashCode.Combine(Tab, Drags.Count, FrameTimesPath, Multisampling, ShowFramesPerSecond)));

    /// <summary>The options, or the reason the command line cannot be followed.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the defaults, where null means not given; the checks after the loop rely on
        // that.
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves i onto it, so the loop does not read it again as
            // an option. At the end of the line it returns null and leaves i alone. It takes
            // whatever comes next, even another option, so each case has to reject a value that
            // does not suit it.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--frames":
                    var text = Value();
                    // NumberStyles.None allows digits only, so '-5', '+5' and ' 5' fail, as do a
                    // missing value and a number too large for an int. '0' parses and is turned
                    // away by the second test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        return (null, text == null ? "--frames needs a number of frames" : $"--frames needs a positive whole number, not '{text}'");
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    var path = Value();
                    // A value starting with two dashes is the next option, not a file:
                    // '--screenshot --play' is an error rather than a file called '--play'.
                    if (string.IsNullOrWhiteSpace(path) || path.StartsWith("--", StringComparison.Ordinal))
                    {
                        return (null, "--screenshot needs a file name");
                    }

                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return (null, $"--screenshot saves PNG files; '{path}' does not end in .png");
                    }

                    options = options with { ScreenshotPath = path };
                    break;
                case "--size":
                    var size = Value();
                    var parts = size?.Split('x', 'X');
                    // The pattern has to come first, as it guards the indexing below: a missing
                    // value leaves parts null, '540' splits into one part and '540x960x2' into
                    // three. Both limits are inclusive, so 100x10000 passes and 99x960 does not.
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                        || width < 100 || height < 100 || width > 10000 || height > 10000)
                    {
                        return (null, $"--size needs a width and height such as 540x960, each from 100 to 10000, not '{size}'");
                    }

                    options = options with { WindowSize = (width, height) };
                    break;
                case "--level":
                    var number = Value();
                    // Both ends count as valid levels, and a missing value fails the parse like
                    // any other text that is not a number.
                    if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1 || level > LevelCount)
                    {
                        return (null, $"--level needs a level number from 1 to {LevelCount}, not '{number}'");
                    }

                    options = options with { Level = level };
                    break;
                case "--popup":
                    var popup = Value();
                    // Only the presence of a name is checked here; whether such a popup exists is
                    // not known at this point.
                    if (string.IsNullOrWhiteSpace(popup) || popup.StartsWith("--", StringComparison.Ordinal))
                    {
                        return (null, "--popup needs the name of a popup, such as Win");
                    }

                    options = options with { Popup = popup };
                    break;
                case "--tap":
                    var spec = Value();
                    if (ScriptedTap.Parse(spec) is not { } tap)
                    {
                        return (null, $"--tap needs a cell and a frame such as 3,5@90, not '{spec}'");
                    }

                    // Adds to a copy of the list, so repeated taps pile up in command-line order.
                    // A single-valued option given twice keeps its last value instead.
                    options = options with { Taps = [.. options.Taps, tap] };
                    break;
                case "--drag":
                    var dragSpec = Value();
                    // A null result stands for a malformed or missing value, the same convention
                    // as for taps and keys.
                    if (ScriptedDrag.Parse(dragSpec) is not { } drag)
                    {
                        return (null, $"--drag needs two cells and a frame such as 3,5>4,5@90, not '{dragSpec}'");
                    }

                    options = options with { Drags = [.. options.Drags, drag] };
                    break;
                case "--frame-times":
                    var timesPath = Value();
                    // Guards against swallowing the next option, as for the screenshot, but asks
                    // for no particular extension.
                    if (string.IsNullOrWhiteSpace(timesPath) || timesPath.StartsWith("--", StringComparison.Ordinal))
                    {
                        return (null, "--frame-times needs a file name");
                    }

                    options = options with { FrameTimesPath = timesPath };
                    break;
                case "--multisampling":
                    options = options with { Multisampling = true };
                    break;
                case "--key":
                    var keySpec = Value();
                    if (ScriptedKey.Parse(keySpec) is not { } key)
                    {
                        return (null, $"--key needs a key and a frame such as Right@90 or Shift+Up@120, not '{keySpec}'");
                    }

                    options = options with { Keys = [.. options.Keys, key] };
                    break;
                case "--powerups":
                    var list = Value();
                    if (ParsePowerUps(list) is not { } powerUps)
                    {
                        return (null, $"--powerups needs different ones of {string.Join(", ", StartOfLevelPowerUps)} separated by commas, not '{list}'");
                    }

                    // Replaces the list rather than adding to it, unlike taps, drags and keys:
                    // after '--powerups ColorBomb --powerups LineBomb' only LineBomb is left.
                    options = options with { PowerUps = powerUps };
                    break;
                case "--seed":
                    var seedText = Value();
                    if (!RandomSource.TryParseSeed(seedText, out var seed))
                    {
                        // The wording of the rule comes from RandomSource, which also does the
                        // parsing, so this message holds no copy of the accepted range.
                        return (null, $"--seed needs {RandomSource.SeedRule}, not '{seedText}'");
                    }

                    options = options with { Seed = seed };
                    break;
                case "--backend":
                    var where = Value();
                    if (BackendChoice.Parse(where) is not { } backend)
                    {
                        return (null, $"--backend needs {BackendChoice.RULE}, not '{where}'");
                    }

                    options = options with { Backend = backend };
                    break;
                case "--tab":
                    var tabName = Value();
                    // Enum.TryParse also accepts numbers, even ones without a member. IsDefined
                    // drops the undefined ones, and the int test drops the rest, so '1' is refused
                    // although it may match a tab. Letter case is ignored: 'shop' works like
                    // 'Shop'.
                    if (!Enum.TryParse<MainPanelView.Tab>(tabName, ignoreCase: true, out var tab) || !Enum.IsDefined(tab) || int.TryParse(tabName, out _))
                    {
                        return (null, $"--tab needs the name of a tab ({string.Join(", ", Enum.GetValues<MainPanelView.Tab>().Order())}), not '{tabName}'");
                    }

                    options = options with { Tab = tab };
                    break;
                case "--play":
                    options = options with { Play = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--fps":
                    options = options with { ShowFramesPerSecond = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                default:
                    // Option names match exactly, so '--Level' ends up here, and so does a stray
                    // word that no option before it took as its value.
                    return (null, $"Unknown option '{arg}'");
            }
        }

        // From here on the checks look at the finished options. Only the first failure is
        // reported: '--headless --screenshot a.png' is told about the missing --frames, not about
        // the clash with --headless.
        if (options.ScreenshotPath != null && options.Frames == null)
        {
            return (null, "--screenshot needs --frames, so it knows which frame to save");
        }

        if (options.ScreenshotPath != null && options.Headless)
        {
            return (null, "--screenshot needs a window; it cannot be used with --headless");
        }

        // A headless run has a fixed screen size, so a requested size would have no effect; it is
        // refused rather than ignored.
        if (options.Headless && options.WindowSize != null)
        {
            return (null, "--size sets the window; it cannot be used with --headless");
        }

        if (options.Taps.Count > 0 && options.Level == null)
        {
            return (null, "--tap taps the board; it needs --level");
        }

        if (options.Drags.Count > 0 && options.Level == null)
        {
            return (null, "--drag drags across the board; it needs --level");
        }

        if (options.FrameTimesPath != null && options.Headless)
        {
            return (null, "--frame-times times the window's frames; it cannot be used with --headless");
        }

        if (options.Keys.Count > 0 && options.Level == null)
        {
            return (null, "--key plays the board by keys; it needs --level");
        }

        if (options.PowerUps.Count > 0 && options.Level == null)
        {
            return (null, "--powerups places power-ups when a level starts; it needs --level");
        }

        if (options.Play && options.Level == null)
        {
            return (null, "--play presses Play in a level's play popup; it needs --level");
        }

        // With no window to close, the frame count is what brings the run to its end.
        if (options.Headless && options.Frames == null)
        {
            return (null, "--headless needs --frames, so the run ends");
        }

        // Taps, drags, keys and power-ups all need the level started, so they switch Play on:
        // '--level 5 --tap 3,5@90' behaves as if --play were there. The checks above have already
        // made sure that a level is set in these cases. '--level 5' alone leaves Play false.
        return (options.Taps.Count > 0 || options.Drags.Count > 0 || options.Keys.Count > 0 || options.PowerUps.Count > 0 ? options with { Play = true } : options, null);
    }

    /// <summary>
    /// Returns the power-ups in the order they were named, or null if any part of the list is
    /// unacceptable; a list is never accepted in part.
    /// </summary>
    private static List<PowerUp.Type>? ParsePowerUps(string? list)
    {
        if (string.IsNullOrEmpty(list))
        {
            return null;
        }

        var types = new List<PowerUp.Type>();
        // Empty entries are kept by the split and match no power-up, so a trailing comma as in
        // 'ColorBomb,' rejects the list. Spaces around a name are trimmed.
        foreach (var name in list.Split(','))
        {
            // For an enum, FirstOrDefault gives the zero value when nothing matches, not null. The
            // next line therefore compares the name again to tell a real match from that default.
            // Case matters: 'colorbomb' finds nothing.
            var type = StartOfLevelPowerUps.FirstOrDefault(t => t.ToString() == name.Trim());
            // The second test refuses repeats, so 'LineBomb,LineBomb' fails and the result holds
            // each type at most once.
            if (type.ToString() != name.Trim() || types.Contains(type))
            {
                return null;
            }

            types.Add(type);
        }

        return types;
    }
}
