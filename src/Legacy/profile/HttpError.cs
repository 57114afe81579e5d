using System.Globalization;
using Quill.SimpleJsonNoGarbage;

namespace Skarn;

/// <summary>The online error: an HTTP code with the server's (or the client's) error text.</summary>
public class HttpError : Exception
{
    public HttpError(long httpCode, string errorCode, string message, string? displayMessage = null, bool isLocalized = false)
        : base(displayMessage ?? message)
    {
        HttpCodeInt = httpCode;
        ErrorCode = errorCode;
        IsLocalized = displayMessage is not null && isLocalized;
        var json = new JSONClass();
        json.Add("httpCode", new JSONData(httpCode));
        json.Add("errorCode", new JSONData(errorCode));
        json.Add("message", new JSONData(message));
        Text = json.ToJSON(0, false);
        Data["message"] = message;
    }

    /// <summary>Keeps the text, or its "message" member when it is a JSON object.</summary>
    public HttpError(long httpCode, string text)
        : base(MessageOf(text))
    {
        HttpCodeInt = httpCode;
        ErrorCode = string.Empty;
        Text = text ?? string.Empty;
    }

    public long HttpCodeInt { get; }

    public string ErrorCode { get; }

    public bool IsLocalized { get; }

    /// <summary>The error as JSON text (built, or as received).</summary>
    public string Text { get; }

    public List<long>? IgnoreErrorCodes { get; set; }

    private static string MessageOf(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        try
        {
            if (JSONNoGarbage.ParseDocument(text) is JSONClass json && json.TryGetValue("message", out JSONNode? message))
            {
                return message.Value ?? string.Empty;
            }
        }
        catch (FormatException)
        {
        }

        return text;
    }

    public override string ToString() => HttpCodeInt.ToString(CultureInfo.InvariantCulture) + " " + Message;
}
