/*
 * Checks which addresses the URL opener accepts and how a refused one is logged. A
 * RecordingUrlOpener keeps the opened addresses in a list, and a MemoryLog shared with it holds
 * the warnings. The last test calls WebAddress.ForLog directly.
 */
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Settings;

public sealed class WebAddressTests
{
    /// <summary>
    /// The expected text is the normalised form: scheme and host in lower case, a slash added to a
    /// bare host, and the escape %20 kept.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.org/a%20b", "https://example.org/a%20b")]
    public void Web_addresses_are_opened(string url, string expected)
    {
        var log = new MemoryLog();
        var opener = new RecordingUrlOpener(log);

        Assert.True(opener.Open(url));

        Assert.Equal([expected], opener.Opened);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Covers blank text, a missing scheme or host, schemes other than http and https, and web
    /// addresses with whitespace inside or a dash in front.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.org")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("https://example.org/ --no-sandbox")]
    [InlineData("https://example.org/\n$(reboot)")]
    [InlineData("-https://example.org")]
    [InlineData("https://")]
    public void Anything_else_is_refused_with_a_warning(string url)
    {
        var log = new MemoryLog();
        var opener = new RecordingUrlOpener(log);

        Assert.False(opener.Open(url));

        Assert.Empty(opener.Opened);
        Assert.True(log.Contains("UrlOpener-Open-Not a web address", LogLevel.Warning));
    }

    [Fact]
    public void A_refused_address_cannot_forge_log_lines()
    {
        // 514 characters with a line break go in; one line of at most 201 must come out.
        var line = WebAddress.ForLog("bad\nERROR fake" + new string('x', 500));

        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length <= 201);
    }
}
