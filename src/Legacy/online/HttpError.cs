using System.Globalization;
using Quill.SimpleJsonNoGarbage;

namespace Skarn;

/// <summary>The failure value of a web request: its HTTP code (0 when no answer came) and the answer's text.</summary>
public class HttpError : OnlineException
{
    private string m_data = string.Empty;

    /// <summary>Builds the error as a JSON object of the code, the error code and the message.</summary>
    public HttpError(long httpCode, string errorCode, string errorMsg, bool displayMessage = false, bool isLocalized = false)
    {
        AsString = string.Format(
            CultureInfo.InvariantCulture,
            "{{ \"httpCode\": {0}, \"errorCode\": \"{1}\", \"message\": \"{2}\"}}",
            httpCode,
            errorCode,
            errorMsg);
        HttpCodeInt = httpCode;
        if (displayMessage)
        {
            DisplayedMessage = errorMsg;
            IsLocalized = isLocalized;
        }
    }

    /// <summary>Keeps the answer's text, or its "message" member when it is a JSON object.</summary>
    public HttpError(long httpCode, string msg)
    {
        AsString = msg;
        HttpCodeInt = httpCode;
    }

    public long HttpCodeInt { get; set; }

    public JSONNode? AsJSon { get; private set; }

    public List<long>? IgnoreErrorCodes { get; set; }

    public string DisplayedMessage { get; set; } = string.Empty;

    public bool IsLocalized { get; set; }

    public override string Message => m_data;

    /// <summary>The text; reading it as JSON keeps the tree and takes its "message" member when present.</summary>
    public string AsString
    {
        get => m_data;
        set
        {
            m_data = value ?? string.Empty;
            try
            {
                JSONNode? json = JSONNoGarbage.Parse(m_data);
                AsJSon = json;
                if (json is JSONClass members && members.TryGetValue("message", out JSONNode? message))
                {
                    m_data = message.Value ?? string.Empty;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Not JSON: the text is the message.
            }
        }
    }

    public string HttpCode => AsJSon is null ? HttpCodeInt.ToString(CultureInfo.InvariantCulture) : AsJSon["httpCode"].Value ?? string.Empty;

    public string ErrorCode => AsJSon is null ? string.Empty : AsJSon["errorCode"].Value ?? string.Empty;
}
