namespace Quill.DataSheets;

/// <summary>A serializer error raised in the <see cref="JsonSerializer.ErrorType.Throw"/> mode.</summary>
public sealed class JsonSerializationException : Exception
{
    public JsonSerializationException(string message)
        : base(message)
    {
    }

    public JsonSerializationException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
