namespace LetterLeap.Platform.Services;

/// <summary>The one rule every URL opener applies before anything leaves the game.</summary>
public static class WebAddress
{
    /// <summary>Longest address quoted in a log line; longer ones are cut so a bad value cannot flood the log.</summary>
    private const int MaxLoggedLength = 200;

    /// <summary>
    /// True for an absolute http or https address with a host and no whitespace or control characters;
    /// <paramref name="normalized"/> is then the address to hand to the opener.
    /// </summary>
    public static bool TryNormalize(string? url, out string normalized)
    {
        normalized = string.Empty;
        if (string.IsNullOrEmpty(url)) return false;
        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        normalized = uri.AbsoluteUri;
        return true;
    }

    /// <summary>The address as it may appear in a log line: control characters replaced, long values cut.</summary>
    public static string ForLog(string? url)
    {
        if (url == null) return "(null)";
        var chars = url.Length > MaxLoggedLength ? url[..MaxLoggedLength] + "…" : url;
        return string.Create(chars.Length, chars, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }
}
