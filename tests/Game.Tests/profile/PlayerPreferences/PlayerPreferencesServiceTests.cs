/*
 * Checks the preference service by itself on stubbed services: which handlers it builds, what it
 * answers and what it logs when one is missing. Initialized takes the singleton through dependency
 * resolution and initialization, which is when the configuration counts, so a test that wants its
 * own sheet sets it first. After that the tests get, set and register by id and type, and compare
 * the warnings gathered by the context with exact texts.
 */
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Engine.Diagnostics;
using Quill.Registery.Services;

namespace Game.Tests.profile.PlayerPreferences;

[Collection(GameStateCollection.Name)]
public sealed class PlayerPreferencesServiceTests : IDisposable
{
    /// <summary>
    /// Created for each test ahead of its body, so the stubs and the log are in place before the
    /// singleton is asked for; disposing it ends the test's setup.
    /// </summary>
    private readonly StubServicesContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Without_a_sheet_the_built_in_preferences_get_handlers_at_their_defaults()
    {
        PlayerPreferencesService service = Initialized();

        Assert.True(service.IsInitialized);
        Assert.Equal(0, service.GetValue<int>(PlayerPreferenceId.Language));
        Assert.Equal(0f, service.GetValue<float>(PlayerPreferenceId.SoundVolume));
        Assert.False(service.GetValue<bool>(PlayerPreferenceId.SaveBattery));
        // This is what proves that the handlers exist: a missing one would also answer 0 or false,
        // but with a warning.
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_sheet_replaces_the_built_in_list_and_gives_its_defaults()
    {
        var sheet = new PlayerPreferencesConfiguration
        {
            PlayerPreferences = [new PlayerPreferenceInt(PlayerPreferenceId.Language, PreferenceScope.Device, 3)],
        };
        // Has to come before Initialized, since the service takes its preferences from this sheet
        // when it initializes.
        PlayerPreferencesConfiguration.DefaultConfiguration = sheet;

        PlayerPreferencesService service = Initialized();

        Assert.Equal(3, service.GetValue<int>(PlayerPreferenceId.Language));
        // The sheet lists only the language, so the built-in volume is gone: the read falls back
        // to 0 and logs the warning checked below.
        Assert.Equal(0f, service.GetValue<float>(PlayerPreferenceId.SoundVolume));
        Assert.Equal(
            ["Failed to find PlayerPreferenceHandler 'SoundVolume'. Default value returned."],
            m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void SetValue_stores_then_calls_every_callback_synchronously_and_Register_does_not_call()
    {
        PlayerPreferencesService service = Initialized();
        var seen = new List<string>();
        // The callback reads the service again while it is being called, so "stored 2" in its text
        // shows that the value was in place before anyone was told.
        service.Register<int>(PlayerPreferenceId.Language, value => seen.Add("first " + value + " stored " + service.GetValue<int>(PlayerPreferenceId.Language)));
        service.Register<int>(PlayerPreferenceId.Language, value => seen.Add("second " + value));
        Assert.Empty(seen);

        service.SetValue(PlayerPreferenceId.Language, 2);

        // Callbacks run in the order they were registered, and both are done by the time SetValue
        // returns.
        Assert.Equal(["first 2 stored 2", "second 2"], seen);
        Assert.Equal(2, service.GetValue<int>(PlayerPreferenceId.Language));
    }

    [Theory]
    [InlineData("Unknown")]
    [InlineData("SaveBattery")] // a bool preference read as int: no handler of that id and type
    public void A_missing_handler_is_reported_with_its_exact_message_and_changes_nothing(string id)
    {
        PlayerPreferencesService service = Initialized();
        var seen = new List<int>();

        // Each of these three calls logs one warning in turn. Only the read adds that a default
        // was returned, so the order of the expected messages follows the order of the calls.
        int value = service.GetValue<int>(id);
        service.SetValue(id, 5);
        service.Register<int>(id, seen.Add);

        Assert.Equal(0, value);
        Assert.Empty(seen);
        Assert.Equal(
            [
                "Failed to find PlayerPreferenceHandler '" + id + "'. Default value returned.",
                "Failed to find PlayerPreferenceHandler '" + id + "'.",
                "Failed to find PlayerPreferenceHandler '" + id + "'.",
            ],
            m_context.Log.Messages(LogLevel.Warning));
        // For the "SaveBattery" row this shows that the int 5 did not reach the bool handler of
        // the same id.
        Assert.False(service.GetValue<bool>(PlayerPreferenceId.SaveBattery));
    }

    /// <summary>
    /// Brings the singleton to a usable state in the order it needs: dependencies first, then
    /// initialization. Anything the service should see at startup has to be set before this is
    /// called.
    /// </summary>
    private static PlayerPreferencesService Initialized()
    {
        PlayerPreferencesService service = PlayerPreferencesService.Instance;
        service.OnDependencyResolution(new RegisteryService());
        service.OnInitialize();
        return service;
    }
}
