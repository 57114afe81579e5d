using Engine.IO;
using Engine.Routines;

namespace Skarn;

/// <summary>One outgoing HTTP request, as the transport sees it.</summary>
public sealed class WebTransportRequest
{
    public string Method = "GET";
    public string Url = string.Empty;

    /// <summary>Headers in the order they were set; a later value of the same name replaces the earlier one.</summary>
    public List<KeyValuePair<string, string>> Headers = new();

    /// <summary>Bytes uploaded, or null when nothing is uploaded.</summary>
    public byte[]? Body;

    public int TimeoutSeconds;
    public int RedirectLimit = 10;

    public string? GetHeader(string name)
    {
        for (int i = Headers.Count - 1; i >= 0; i--)
        {
            if (string.Equals(Headers[i].Key, name, StringComparison.OrdinalIgnoreCase))
            {
                return Headers[i].Value;
            }
        }

        return null;
    }

    public void SetHeader(string name, string value)
    {
        Headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        Headers.Add(new KeyValuePair<string, string>(name, value));
    }
}

/// <summary>One exchange in flight: done once the answer (code, headers, bytes) or an error has arrived.</summary>
public sealed class WebTransportExchange : IAsyncOperation, IDisposable
{
    private bool m_done;

    public bool IsDone => m_done;

    float IAsyncOperation.Progress => m_done ? 1f : 0f;

    public long ResponseCode { get; private set; }

    public Dictionary<string, string>? ResponseHeaders { get; private set; }

    public byte[] Data { get; private set; } = Array.Empty<byte>();

    /// <summary>The network error text; null when an answer arrived (whatever its code).</summary>
    public string? Error { get; private set; }

    public bool IsAborted { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The bytes as UTF-8 text, as the engine decodes a download.</summary>
    public string Text => DecodeUtf8(Data);

    /// <summary>UTF-8 without a byte-order mark.</summary>
    public static string DecodeUtf8(byte[] data)
    {
        ReadOnlySpan<byte> bytes = data;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            bytes = bytes[3..];
        }

        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    public void Answer(long code, Dictionary<string, string>? headers, byte[] data)
    {
        if (m_done)
        {
            return;
        }

        ResponseCode = code;
        ResponseHeaders = headers;
        Data = data ?? Array.Empty<byte>();
        m_done = true;
    }

    public void Fail(string error)
    {
        if (m_done)
        {
            return;
        }

        Error = error;
        m_done = true;
    }

    public void Abort()
    {
        IsAborted = true;
        Fail("Request aborted");
    }

    public void Dispose() => IsDisposed = true;
}

/// <summary>Where the older code's web requests go: request in; code, headers, bytes or an error out.</summary>
public interface IWebTransport
{
    WebTransportExchange Send(WebTransportRequest request);
}

/// <summary>
/// The program's transport: the network is closed, so local files (absolute paths and file:// URLs) are read and
/// every remote request fails at once, as the engine's local request does.
/// </summary>
public sealed class LocalOnlyWebTransport : IWebTransport
{
    public WebTransportExchange Send(WebTransportRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var exchange = new WebTransportExchange();
        RequestResult result = LocalRequest.Get(request.Url);
        if (result.Success)
        {
            exchange.Answer(200, new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase), result.Data);
        }
        else
        {
            exchange.Fail(result.Error ?? LocalRequest.RemoteNotSupported);
        }

        return exchange;
    }
}

/// <summary>The transport in use; tests put a scripted one here.</summary>
public static class WebTransport
{
    public static IWebTransport Current { get; set; } = new LocalOnlyWebTransport();

    internal static void Reset() => Current = new LocalOnlyWebTransport();
}
