/*
 * Starts the window on an X server whose GLX extension is switched off, and expects the same exit
 * code and error line as with no display, with no mention of GLFW on standard output.
 */
namespace Orvanta.Desktop.Tests.App;

public class NoOpenGlRunTests(VirtualDisplayWithoutOpenGl screen) : IClassFixture<VirtualDisplayWithoutOpenGl>
{
    [SkippableFact]
    public async Task A_display_without_OpenGL_is_no_display()
    {
        Skip.If(screen.Display.Name == null, screen.Display.SkipReason);
        using var home = new TempFolder();

        var run = await AppProcess.RunAsync(home.Path, screen.Display.Name, "--frames", "5");

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Equal("no display found: run under a desktop session, or use --headless", run.Errors.Trim());
        Assert.DoesNotContain("GLFW", run.Output, StringComparison.Ordinal);
    }
}
