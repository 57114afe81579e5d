using Engine.Routines;

namespace Engine.IO;

/// <summary>The outcome of a <see cref="LocalRequest"/>. Local reads finish inside the call that starts them.</summary>
public sealed class RequestResult : IAsyncOperation
{
    private string? m_text;

    private RequestResult(bool success, string? error, byte[] data)
    {
        Success = success;
        Error = error;
        Data = data;
    }

    /// <summary>True once the request has finished, successfully or not.</summary>
    public bool Done => true;

    public bool Success { get; }

    /// <summary>Why the request failed; null on success.</summary>
    public string? Error { get; }

    /// <summary>The bytes read; empty on failure.</summary>
    public byte[] Data { get; }

    /// <summary><see cref="Data"/> decoded as UTF-8, without a byte-order mark; empty on failure.</summary>
    public string Text => m_text ??= Utf8Text.Decode(Data);

    bool IAsyncOperation.IsDone => Done;

    float IAsyncOperation.Progress => 1f;

    /// <summary>Blocks until the request is done; returns this result.</summary>
    public RequestResult WaitSync() => this;

    internal static RequestResult Succeeded(byte[] data) => new(true, null, data);

    internal static RequestResult Failed(string error) => new(false, error, Array.Empty<byte>());
}
