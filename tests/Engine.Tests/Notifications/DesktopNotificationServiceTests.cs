/*
 * Checks that an icon name is given only when a matching file lies in the hicolor theme under the
 * user's or the system's data folder; another name or another theme gives an empty string.
 */
using Orvanta.Engine.Notifications;
using Orvanta.Engine.Tests.Platform;

namespace Orvanta.Engine.Tests.Notifications;

public class DesktopNotificationServiceTests
{
    [Theory]
    [InlineData("user/icons/hicolor/48x48/apps/tessaloo.png", true)]
    [InlineData("system/icons/hicolor/scalable/apps/tessaloo.svg", true)]
    [InlineData("user/icons/hicolor/48x48/apps/other.png", false)]
    [InlineData("user/icons/Adwaita/48x48/apps/tessaloo.png", false)]
    public void The_icon_is_named_only_where_the_desktop_finds_it(string installed, bool found)
    {
        using var folder = new TempFolder();
        folder.Write(installed, "icon");
        // The variables come from this dictionary through a lookup function, so icons installed on
        // the machine running the test cannot change the result.
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder.File("user"), ["XDG_DATA_DIRS"] = folder.File("system") };

        var icon = DesktopNotificationService.InstalledIcon("tessaloo", v => variables.GetValueOrDefault(v), folder.File("home"));

        Assert.Equal(found ? "tessaloo" : string.Empty, icon);
    }
}
