/*
 * Copies the server's switches, delays and limits from the JSON payload into typed properties that
 * other code reads. The initial values apply until the first load; a load then overwrites the
 * properties one after another, with no range checks and no event raised here. The JSON node is
 * not kept, so the properties are the only record of it here.
 */
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>
/// The server's behaviour switches. Every load reads every switch from the payload; a switch missing from it
/// takes the reader's missing-member value, not its default here.
/// </summary>
public sealed class ServerConfiguration : ValdorOnlineJsonConfiguration
{
    public const string ConfigurationName = "server_configuration";

    /// <summary>The payload key of the engine's redirect limit for web requests.</summary>
    public const string EngineRedirectLimitKey = "engine_redirect_limit";

    public ServerConfiguration()
        : base(ConfigurationName, keepJsonNode: false, isLazyLoaded: false)
    {
    }

    public double ProdReloadConfigurationDelay { get; private set; } = -1;

    public double EditorReloadConfigurationDelay { get; private set; } = 30;

    public bool IsStuffServerSide { get; private set; } = true;

    public bool IsNameValidationServerSide { get; private set; }

    public bool SynchroniseOnClientSave { get; private set; } = true;

    public bool NotifyCompleteStoryQuest { get; private set; }

    public bool NotifyCompleteStoryQuestObjective { get; private set; }

    public bool NotifyUnlockStoryQuest { get; private set; }

    public bool NotifyUnlockStoryCastle { get; private set; }

    public bool UseApplicationBackgroundTimeout { get; private set; } = true;

    /// <summary>
    /// Starts at two hours; the payload gives this in seconds, so 7200 yields the same value.
    /// </summary>
    public TimeSpan TicketDurationTimeout { get; private set; } = TimeSpan.FromHours(2);

    public TimeSpan ApplicationBackgroundTimeout { get; private set; } = TimeSpan.FromMinutes(5);

    public double WaitingForServerDelay { get; private set; } = 10;

    public bool UseGlobalMessagesApi { get; private set; }

    public int EngineRedirectLimit { get; private set; } = 32;

    /// <summary>
    /// Publicly settable, like AllowNativeLeaderboard, so other code may change it, but the next
    /// load overwrites that change.
    /// </summary>
    public bool AllowRatingButton { get; set; }

    public bool AllowNativeLeaderboard { get; set; }

    public override void OnJsonConfigurationLoaded(JSONNode configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        JSONNode payload = configuration["payload"];
        ProdReloadConfigurationDelay = payload["prod_reload_configuration_delay"].AsDouble;
        // Read as an integer although the property is a double, so only whole numbers arrive here,
        // unlike the production delay above.
        EditorReloadConfigurationDelay = payload["editor_reload_configuration_delay"].AsInt;
        IsStuffServerSide = payload["is_stuff_server_side"].AsBool;
        IsNameValidationServerSide = payload["is_name_validation_server_side"].AsBool;
        // The key is spelled with a "z" and the property with an "s"; the key must match the
        // payload, so do not align them.
        SynchroniseOnClientSave = payload["synchronize_on_client_save"].AsBool;
        NotifyCompleteStoryQuest = payload["notify_complete_story_quest"].AsBool;
        NotifyCompleteStoryQuestObjective = payload["notify_complete_story_quest_objective"].AsBool;
        NotifyUnlockStoryQuest = payload["notify_unlock_story_quest"].AsBool;
        NotifyUnlockStoryCastle = payload["notify_unlock_story_castle"].AsBool;
        UseApplicationBackgroundTimeout = payload["use_application_background_timeout"].AsBool;
        // FromSeconds throws on NaN or on a value beyond the TimeSpan range. The properties
        // assigned above would then hold new values and those below the old ones.
        TicketDurationTimeout = TimeSpan.FromSeconds(payload["ticket_duration_timeout"].AsDouble);
        ApplicationBackgroundTimeout = TimeSpan.FromSeconds(payload["application_background_timeout"].AsDouble);
        // This key lacks the "delay" ending of its property.
        WaitingForServerDelay = payload["waiting_for_server"].AsDouble;
        UseGlobalMessagesApi = payload["use_global_messages_api"].AsBool;
        EngineRedirectLimit = payload[EngineRedirectLimitKey].AsInt;
        AllowRatingButton = payload["allow_rating_button"].AsBool;
        AllowNativeLeaderboard = payload["allow_native_leaderboard"].AsBool;
    }

    /// <summary>
    /// Nothing is left to do at this stage, since the values are already in place when the load
    /// returns.
    /// </summary>
    public override void OnConfigurationReady()
    {
    }
}
