using System.Net;

namespace Dicefront.Engine.Net;

/// <summary>
/// Which addresses the game may call: HTTPS anywhere, plain HTTP only to this machine (a loopback address or
/// "localhost"), since an unencrypted answer from the network could be read or changed on the way.
/// </summary>
public static class HttpUrlPolicy
{
    /// <summary>Whether <paramref name="url"/> may be requested; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool Check(string? url, out Uri? uri, out string reason)
    {
        uri = null;
        reason = "";
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = $"'{url}' is not an absolute web address.";
            return false;
        }
        if (parsed.Scheme == Uri.UriSchemeHttps)
        {
            uri = parsed;
            return true;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp)
        {
            reason = $"'{url}' is not an http or https address.";
            return false;
        }
        if (!IsLoopback(parsed))
        {
            reason = $"'{url}' uses plain HTTP to another machine; only https is allowed there (plain http only to a loopback address).";
            return false;
        }
        uri = parsed;
        return true;
    }

    public static bool IsLoopback(Uri uri)
    {
        if (uri.IsLoopback) return true;
        var host = uri.IdnHost.TrimStart('[').TrimEnd(']');
        return IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip);
    }
}
