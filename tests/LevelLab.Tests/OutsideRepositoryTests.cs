/*
 * Copies the lab's program files to a temporary folder and runs commands there to see how they
 * behave without a repository around them. The constructor fills the folder, Run starts the copy
 * with that folder as its working directory, and Dispose deletes it. Commands that need the
 * repository must end with exit code 1 and one line of explanation, while help and faulty command
 * lines are answered without looking for it.
 */
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Tests;

/// <summary>The lab installed and started in a folder outside the repository, as a separate process.</summary>
public sealed class OutsideRepositoryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder. The initializer runs
    /// before the constructor body, which copies into it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("levellab-outside-").FullName;

    public OutsideRepositoryTests()
    {
        // The program and its managed libraries only: enough for every command that stops before playing.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(file);
            // The .deps.json stays behind because the dotnet host refuses to start when an
            // assembly listed there is missing. Without it, the host takes the assemblies it finds
            // beside the program.
            if (name.StartsWith("LevelLab.", StringComparison.Ordinal) && !name.EndsWith(".deps.json", StringComparison.Ordinal)
                || name.StartsWith("Orvanta.", StringComparison.Ordinal) && name.EndsWith(".dll", StringComparison.Ordinal) && !name.Contains("Tests", StringComparison.Ordinal)
                || name is "Raylib-cs.dll" or "SkiaSharp.dll")
            {
                File.Copy(file, Path.Combine(folder, name));
            }
        }
    }

    [Theory]
    [InlineData("report")]
    [InlineData("check --levels 1")]
    [InlineData("play --levels 1 --playouts 2")]
    [InlineData("record --levels 1")]
    [InlineData("tune --levels 1")]
    [InlineData("replay 3")]
    public void A_command_that_needs_the_repository_says_so_in_one_line_and_exits_with_1(string command)
    {
        var (exitCode, output, errors) = Run(command.Split(' '));

        Assert.Equal(1, exitCode);
        Assert.Equal("", output);
        // Splitting after the final line break is trimmed makes any further line, such as a stack
        // trace, a second element that fails Single.
        var line = Assert.Single(errors.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("No repository found", line, StringComparison.Ordinal);
        // Comparing the last part of the path is enough to show that the message names this
        // folder, even if the system spells the temporary path differently, for instance through a
        // symbolic link.
        Assert.Contains(Path.GetFileName(folder), line, StringComparison.Ordinal);
        Assert.Contains(LabPaths.SOLUTION, line, StringComparison.Ordinal);
        Assert.EndsWith("run the level lab inside the repository (cd into it, then dotnet run --project tools/LevelLab -- ...)", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Exit code 2 marks a command line that cannot be carried out, apart from the 1 for a missing
    /// repository. Getting 2 here shows that the arguments are checked first.
    /// </summary>
    [Theory]
    [InlineData("help", 0, "Usage: LevelLab")]
    [InlineData("play --playouts 0", 2, "--playouts needs a positive whole number")]
    [InlineData("report --levels", 2, "--levels needs a level or a range")]
    [InlineData("explode", 2, "Unknown command 'explode'")]
    [InlineData("event --levels 3", 2, "event needs a level from 6 on, where league events begin, not 3")]
    [InlineData("event --screenshot shots", 2, "event --screenshot needs --window")]
    public void Commands_that_need_no_repository_and_bad_command_lines_are_answered_as_inside_it(string command, int expectedExitCode, string expectedText)
    {
        var (exitCode, output, errors) = Run(command.Split(' '));

        Assert.Equal(expectedExitCode, exitCode);
        // The two streams are joined, so the case holds whether the text is an answer or an error.
        Assert.Contains(expectedText, output + errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
    }

    private (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args) =>
        LabProcess.Run(Path.Combine(folder, "LevelLab.dll"), folder, TimeSpan.FromSeconds(60), args);

    /// <summary>
    /// Run returns or throws after the child has exited or been killed, so the program files are no
    /// longer in use when the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
