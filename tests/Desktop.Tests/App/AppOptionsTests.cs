using Orvanta.App;

namespace Orvanta.Desktop.Tests.App;

public class AppOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var (options, error) = AppOptions.Parse(["--frames", "120", "--screenshot", "out/shot.png"]);

        Assert.Null(error);
        Assert.Equal(new AppOptions { Frames = 120, ScreenshotPath = "out/shot.png" }, options);
        Assert.Equal(new AppOptions { Frames = 5, Headless = true }, AppOptions.Parse(["--headless", "--frames", "5"]).Options);
        Assert.Equal(new AppOptions { WindowSize = (800, 700) }, AppOptions.Parse(["--size", "800x700"]).Options);
        Assert.Equal(new AppOptions(), AppOptions.Parse([]).Options);
    }

    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a number", "--frames")]
    [InlineData("not 'ten'", "--frames", "ten")]
    [InlineData("not '0'", "--frames", "0")]
    [InlineData("not '-3'", "--frames", "-3")]
    [InlineData("needs a file name", "--frames", "3", "--screenshot")]
    [InlineData("does not end in .png", "--frames", "3", "--screenshot", "a.jpg")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("not '800'", "--size", "800")]
    [InlineData("not '50x900'", "--size", "50x900")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "3", "--size", "800x700")]
    public void Refuses_what_it_cannot_follow(string message, params string[] args)
    {
        var (options, error) = AppOptions.Parse(args);

        Assert.Null(options);
        Assert.Contains(message, error);
    }
}
