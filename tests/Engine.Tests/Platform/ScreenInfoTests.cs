using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Tests.Platform;

public class ScreenInfoTests
{
    [Fact]
    public void Going_to_the_background_and_back_is_raised_only_when_it_changes()
    {
        var screen = new ScreenInfo();
        var raised = new List<bool>();
        screen.BackgroundChanged += raised.Add;

        // The host sets the state before every frame; only a change is news.
        foreach (var inBackground in new[] { false, true, true, false, false, true })
        {
            screen.InBackground = inBackground;
        }

        Assert.Equal([true, false, true], raised);
        Assert.True(screen.InBackground);
    }
}
