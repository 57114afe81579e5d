namespace Engine.Host;

/// <summary>An analytics client: a session per start, named events with ordered named parameters.</summary>
public interface IAnalyticsClient
{
    bool IsStarted { get; }

    /// <summary>The session of the current start; empty before the first start.</summary>
    string SessionId { get; }

    string ClientVersion { get; set; }

    /// <summary>The configuration takes the application's version.</summary>
    bool UseApplicationVersion { get; set; }

    void Start(string? userId);

    void Stop();

    /// <summary>Answers whether a personal-information consent is required.</summary>
    void IsConsentRequired(Action<bool> callback);

    void SetConsent(bool use, bool export);

    /// <summary>Records one event; parameters keep their order. Text, int, float and bool values.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);
}
