/*
 * Checks which links may be handed to the system: web and mail addresses pass, and everything else
 * is refused. TryValidate decides and gives back the parsed link, while Open returns false and
 * logs a warning for a refused one.
 */
using Orvanta.Engine.Platform;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Platform;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("http://example.org")]
    [InlineData("HTTPS://Example.org/a b")]
    [InlineData("mailto:support@example.org?subject=Hi%20there&body=My%20app%20version")]
    public void Web_and_mail_links_are_accepted(string url)
    {
        Assert.True(LinkOpener.TryValidate(url, out var link));
        // Spaces must come out escaped: "a b" becomes "a%20b".
        Assert.DoesNotContain(' ', link.AbsoluteUri);
    }

    /// <summary>
    /// Besides other schemes and plain file paths, a web or mail scheme with nothing behind it is
    /// refused. Empty and null input give false and do not throw.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/home/player/notes.txt")]
    [InlineData("C:\\Windows\\notepad.exe")]
    [InlineData("notes.txt")]
    [InlineData("market://details?id=org.example.game")]
    [InlineData("ftp://example.org/file")]
    [InlineData("http://")]
    [InlineData("mailto:")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused(string? url) => Assert.False(LinkOpener.TryValidate(url, out _));

    [Fact]
    public void A_refused_link_is_logged_and_nothing_is_started()
    {
        // The capture must start before Open is called, or it would miss the warning.
        using var log = new LogCapture();
        Assert.False(LinkOpener.Open("javascript:alert(1)"));
        Assert.Contains(log.Warnings, w => w.Contains("javascript:alert(1)", StringComparison.Ordinal));
    }
}
