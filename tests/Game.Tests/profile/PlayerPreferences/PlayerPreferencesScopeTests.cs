/*
 * Follows preference values through the service to the place each scope is stored in: device keys,
 * the account document or the current save. The constructor installs a small configuration with at
 * least one preference per scope, and each test sets, saves, loads or resets values through the
 * service. Results are then read from the store or from disk as well as from the service, because
 * the service alone could answer from memory. Account and save values depend on the profile
 * service having loaded its document or profile first.
 */
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Services;
using Engine.Prefs;
using Quill.DataSheets.Definitions;

namespace Game.Tests.profile.PlayerPreferences;

/// <summary>Preference values by scope: the device store, the account document and the current save.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PlayerPreferencesScopeTests : IDisposable
{
    private readonly ProfileTestContext m_context;

    public PlayerPreferencesScopeTests()
    {
        // The defaults are chosen to differ from what an absent value reads as, apart from the
        // initialized flag: 0.8 and not 0, 2 and not 0, true and not false. A default is thus told
        // apart from a missing preference.
        m_context = new ProfileTestContext(withWrapper: false, () => PlayerPreferencesConfiguration.DefaultConfiguration = new PlayerPreferencesConfiguration
        {
            PlayerPreferences =
            [
                new PlayerPreferenceFloat(PlayerPreferenceId.SoundVolume, PreferenceScope.Device, 0.8f),
                new PlayerPreferenceBool(PlayerPreferenceId.IsPlayerPreferenceInitialized, PreferenceScope.Device, false),
                new PlayerPreferenceInt("Difficulty", PreferenceScope.AccountPreference, 2),
                new PlayerPreferenceBool("ShowDamage", PreferenceScope.GameSave, true),
            ],
        });
    }

    public void Dispose() => m_context.Dispose();

    private IPlayerPreferencesService Service => m_context.Preferences;

    [Fact]
    public void A_device_preference_reads_its_default_until_saved_and_a_reset_deletes_the_key()
    {
        Assert.Equal(0.8f, Service.GetValue<float>(PlayerPreferenceId.SoundVolume));

        Service.SetValue(PlayerPreferenceId.SoundVolume, 0.3f);
        Service.Save(PreferenceScope.Device, null);
        // Read from the device store itself, which shows that Save wrote the value and not only
        // that the service remembers it.
        Assert.Equal(0.3f, Preferences.GetFloat(PlayerPreferenceId.SoundVolume));
        // The test never sets this flag; it has turned from its default false to true by the time
        // the device scope is saved.
        Assert.True(Service.GetValue<bool>(PlayerPreferenceId.IsPlayerPreferenceInitialized));
        Assert.True(File.Exists(Preferences.Current.FilePath));

        var heard = new List<float>();
        // Registered after the value was set, so the list hears only what the reset does: one call
        // with the default 0.8.
        Service.Register<float>(PlayerPreferenceId.SoundVolume, heard.Add);
        Service.Reset(null);

        Assert.False(Preferences.HasKey(PlayerPreferenceId.SoundVolume));
        Assert.Equal(0.8f, Service.GetValue<float>(PlayerPreferenceId.SoundVolume));
        Assert.Equal([0.8f], heard);
        Assert.False(Service.GetValue<bool>(PlayerPreferenceId.IsPlayerPreferenceInitialized));
    }

    [Fact]
    public void An_account_preference_reads_its_default_before_the_document_and_the_stored_value_after()
    {
        var stored = new PlayerPreferencesData();
        stored.SetValue("Difficulty", 5);
        stored.SetValue(PlayerProfileService.AccountLanguageKey, 0);
        // Writes the account document straight to disk, past the service, so the value 5 can reach
        // it only by loading.
        new FileSystemPlayerProfileFileOperations(null).SavePreferences("pref", stored, null);
        Service.Load(null);
        // Load alone still gives the default 2, because the profile service has not yet read the
        // document.
        Assert.Equal(2, Service.GetValue<int>("Difficulty"));

        // Reading the document is enough to make the stored 5 visible; the test does not load the
        // service again.
        m_context.Profiles.LoadPlayerPreferences();

        Assert.Equal(5, Service.GetValue<int>("Difficulty"));
        Service.SetValue("Difficulty", 7);
        Service.Save(PreferenceScope.AccountPreference, null);
        PlayerPreferencesData? written = null;
        // A new operations object reads the file back. The callback has to run before this call
        // returns, as the next line uses its result.
        new FileSystemPlayerProfileFileOperations(null).LoadPreferences("pref", (_, data) => written = data);
        Assert.True(written!.TryGetValue("Difficulty", out int difficulty));
        Assert.Equal(7, difficulty);
    }

    [Fact]
    public void A_game_save_preference_lives_in_the_current_profile_and_is_written_with_it()
    {
        // Runs the load routine to its end, so a current profile exists before the save scope is
        // loaded from it.
        Routine.RunToEnd(m_context.Profiles.LoadPlayerProfileDataAsync());
        Service.Load(PreferenceScope.GameSave, null);
        Assert.True(Service.GetValue<bool>("ShowDamage"));

        // False is the opposite of the default, so finding it in the profile proves that the value
        // was stored.
        Service.SetValue("ShowDamage", false);
        Service.Save(PreferenceScope.GameSave, null);

        Assert.True(m_context.Profiles.GetCurrentPlayerProfile().PlayerPreferences.TryGetValue("ShowDamage", out bool shown));
        Assert.False(shown);
        Assert.Single(Directory.GetFiles(m_context.SavesFolder));
    }

    [Fact]
    public void A_reset_writes_the_save_without_its_preferences_and_deletes_the_account_document()
    {
        Routine.RunToEnd(m_context.Profiles.LoadPlayerProfileDataAsync());
        m_context.Profiles.LoadPlayerPreferences();
        // Gives the save a value that the reset has to remove, and the Save for every scope below
        // also creates the account document.
        Service.SetValue("ShowDamage", false);
        Service.Save(null);
        string pref = FileSystemPlayerProfileFileOperations.PathOf(FileSystemPlayerProfileFileOperations.DefaultPrefId);
        Assert.True(File.Exists(pref));
        m_context.Profiles.RefreshSaveList(null);

        Service.Reset(null);

        Assert.False(File.Exists(pref));
        // The slot is asked for after the reset, so the file read back is the one of the profile
        // that is current now.
        int slot = m_context.Profiles.GetCurrentPlayerProfile().SlotIndex;
        PlayerProfileData? written = null;
        new FileSystemPlayerProfileFileOperations(null).LoadProfile(slot, (_, data) => written = data);
        // The written save has no entry at all for the key, so the true read next comes from the
        // preference's default.
        Assert.False(written!.PlayerPreferences.TryGetValue("ShowDamage", out bool _));
        Assert.True(Service.GetValue<bool>("ShowDamage"));
    }

    [Fact]
    public void Defaults_change_only_for_a_preference_of_that_type_and_scopes_write_their_own_defaults()
    {
        // "Difficulty" is an int preference, so a bool default does not apply to it; the int
        // default on the next line does.
        Service.SetDefaultValue("Difficulty", true);
        Service.SetDefaultValue("Difficulty", 4);
        var account = new PlayerPreferencesData();

        // Fills the given data with the defaults of one scope. "ShowDamage" belongs to the save
        // scope, which is why the bool entries stay empty.
        Service.GetDefaultValue(PreferenceScope.AccountPreference, account);

        Assert.Equal(4, ((PlayerPreference<int>)PlayerPreferencesConfiguration.TryGetPlayerPreference("Difficulty")!).DefaultValue);
        Assert.Equal(["Difficulty"], account.IntTypePreferences.Keys);
        Assert.Empty(account.BoolTypePreferences);
    }
}
