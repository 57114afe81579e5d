using Quill.SimpleJsonNoGarbage;

namespace Skarn;

/// <summary>The player-facing text of an operation's failure value.</summary>
internal static class AsyncErrorMessage
{
    private const string TicketRejectedMarker = "[HTTP_PLAYER_TICKET_REJECTED]";

    public static string Of(object? failedValue)
    {
        switch (failedValue)
        {
            case null:
                return "Unknown errror.";
            case string text:
                return text;
            case HttpError error:
                return Of(error);
            case Exception:
                return "Unknown logical error.";
            default:
                return "Unknown errror.";
        }
    }

    private static string Of(HttpError error)
    {
        if (error.HttpCodeInt == 0)
        {
            return AsyncManager.IsInternetReachable() ? "Connection error." : "Internet not reachable";
        }

        string text = error.AsString;
        if (text.StartsWith(TicketRejectedMarker, StringComparison.Ordinal))
        {
            try
            {
                if (JSONNoGarbage.Parse(text.Substring(TicketRejectedMarker.Length)) is JSONClass json
                    && json.TryGetValue("message", out JSONNode? message))
                {
                    text = message.Value ?? string.Empty;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A rejection without a readable body keeps its raw text.
            }
        }

        if (error.HttpCodeInt == 502 && text.Contains("502 Bad Gateway", StringComparison.Ordinal))
        {
            return LocalizationManager.GetText("Online_ErrorMessage_ServerUnreachable");
        }

        if (error.IgnoreErrorCodes is not null && error.IgnoreErrorCodes.Contains(error.HttpCodeInt))
        {
            return string.Empty;
        }

        return text;
    }
}
