using Lanesplitter.Engine.Diagnostics;

namespace Lanesplitter.Engine.Services;

/// <summary>The rule for addresses the game may open: absolute https with a host, nothing else.</summary>
public static class WebAddress
{
    /// <summary>True with the normalised address when <paramref name="url"/> may be opened; otherwise logs why not.</summary>
    public static bool TryAccept(string? url, Log? log, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            log?.Warn("Refused to open an empty web address.");
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps
            || string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            log?.Warn($"Refused to open \"{url}\": only https addresses are opened.");
            return false;
        }
        address = uri.AbsoluteUri;
        return true;
    }
}
