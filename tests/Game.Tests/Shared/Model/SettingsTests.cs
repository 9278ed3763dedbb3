/*
 * Checks that the settings switches survive a restart through the preferences, and that the
 * support mail link is escaped correctly. The switches are changed on the shared Settings.instance
 * and written by Save, so the instance has to be fetched again after a restart.
 */
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model;

public class SettingsTests
{
    [Fact]
    public void Switches_start_on_and_keep_what_was_saved()
    {
        using var game = new GameTestContext();
        var settings = Settings.instance;
        Assert.True(settings.musicEnabled);
        Assert.True(settings.soundEffectsEnabled);
        Assert.True(settings.notificationsEnabled);

        settings.soundEffectsEnabled = false;
        settings.Save();
        // Switches are stored as 0 or 1. The fallback of -1 shows that Save wrote the untouched
        // music switch as well.
        Assert.Equal(0, game.Preferences.GetInt("Settings.SoundEffectsEnabled", -1));
        Assert.Equal(1, game.Preferences.GetInt("Settings.MusicEnabled", -1));

        game.Restart();
        Assert.True(Settings.instance.musicEnabled);
        Assert.False(Settings.instance.soundEffectsEnabled);
        Assert.True(Settings.instance.notificationsEnabled);
    }

    [Fact]
    public void The_support_mail_link_carries_the_prefilled_lines_escaped_as_data()
    {
        using var game = new GameTestContext();
        var link = Settings.instance.GetEmailLink("Q&A? 100% #1", "Grüße & cc=x@y\nline two");

        var body = "Dear Tessaloo,\n\nMy app version: " + AppInfo.Version + "\nMy user ID: \n\n\nGrüße & cc=x@y\nline two";
        Assert.Equal(
            "mailto:support@tessaloo.example?subject=Q%26A%3F%20100%25%20%231&body=" + Uri.EscapeDataString(body),
            link);
        // The expected escapes are spelled out here, independently of Uri.EscapeDataString: ü
        // becomes its two UTF-8 bytes %C3%BC, and the line break becomes %0A.
        Assert.Contains("Gr%C3%BC%C3%9Fe%20%26%20cc%3Dx%40y%0Aline%20two", link, StringComparison.Ordinal);

        // The link opener passes the parsed link on; parsing must keep every escape as it is.
        Assert.Equal(link, new Uri(link).AbsoluteUri);
    }
}
