namespace ChromaLanes.Engine;

/// <summary>Only absolute http and https links go to the OS opener.</summary>
public static class LinkPolicy
{
    public static bool IsAllowed(string? url) =>
        url != null
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && url.IndexOfAny(['\n', '\r', '\0']) < 0;
}
