namespace Engine.IO;

/// <summary>
/// The engine's "web request", limited to local files: absolute paths and file:// URLs.
/// Remote requests are not supported and fail with that error text.
/// </summary>
public static class LocalRequest
{
    /// <summary>Error text of a request for anything but a local file.</summary>
    public const string RemoteNotSupported = "remote requests not supported";

    /// <summary>Largest file read (64 MB): the biggest authored file is well under one.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Posts <paramref name="form"/> to <paramref name="url"/>. The network is closed: every post ends at once with
    /// <see cref="RemoteNotSupported"/>.
    /// </summary>
    public static RequestResult Post(string url, IReadOnlyDictionary<string, string> form)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(form);
        return RequestResult.Failed(RemoteNotSupported);
    }

    /// <summary>Reads the whole file. Never throws for a bad address or a failed read: see <see cref="RequestResult.Error"/>.</summary>
    public static RequestResult Get(string pathOrUrl)
    {
        ArgumentNullException.ThrowIfNull(pathOrUrl);

        string? path = ToLocalPath(pathOrUrl);
        if (path is null)
        {
            return RequestResult.Failed(RemoteNotSupported);
        }

        if (Directory.Exists(path))
        {
            return RequestResult.Failed("not a file: " + path);
        }

        // Opening a pipe waits for a writer that may never come, and a device may never end.
        if (FileKind.IsSpecial(path))
        {
            return RequestResult.Failed("not a regular file (a pipe, a device or a socket): " + path);
        }

        try
        {
            return FileStore.ReadCapped(path, MaxBytes) is { } bytes ? RequestResult.Succeeded(bytes) : RequestResult.Failed("file not found: " + path);
        }
        catch (FileTooLargeException)
        {
            return RequestResult.Failed("larger than " + FileTooLargeException.Describe(MaxBytes) + ": " + path);
        }
        catch (FileNotFoundException)
        {
            return RequestResult.Failed("file not found: " + path);
        }
        catch (DirectoryNotFoundException)
        {
            return RequestResult.Failed("file not found: " + path);
        }
        catch (UnauthorizedAccessException)
        {
            return RequestResult.Failed("access denied: " + path);
        }
        catch (IOException e)
        {
            return RequestResult.Failed("cannot read " + path + ": " + e.Message);
        }
    }

    private static string? ToLocalPath(string pathOrUrl)
    {
        if (pathOrUrl.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            // Uri decodes %20 and friends; file://host/… names another machine.
            if (Uri.TryCreate(pathOrUrl, UriKind.Absolute, out Uri? uri) && uri.IsFile && !uri.IsUnc)
            {
                return uri.LocalPath;
            }

            return null;
        }

        // A "scheme:" prefix is a URL even when Path.IsPathRooted would accept it elsewhere.
        if (pathOrUrl.Contains("://", StringComparison.Ordinal))
        {
            return null;
        }

        return Path.IsPathRooted(pathOrUrl) ? pathOrUrl : null;
    }
}
