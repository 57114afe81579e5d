using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerProfile.DataSheets;

namespace Delve.PlayerProfile.Definitions;

/// <summary>
/// Where the profile service loads and writes profiles and preferences. Callbacks get a status text ("Ok", a host
/// status name or one of the storage's own) and, for loads, the record or none.
/// </summary>
public interface IPlayerProfileFileOperations
{
    /// <summary>The status a profile write answers at once when its pacing puts it off; it is sent later.</summary>
    const string PutOffStatus = "SaveColddown";

    void SaveProfile(int slot, PlayerProfileData profile, Action<string>? saveCB);

    /// <summary>Writes at once, past any pacing of the writes: the program is closing and no later write would come.</summary>
    void SaveProfileNow(int slot, PlayerProfileData profile, Action<string>? saveCB) => SaveProfile(slot, profile, saveCB);

    void LoadProfile(int slot, Action<string, PlayerProfileData?> loadCB);

    int GetSaveSlotId();

    List<int> GetSaveSlotIds();

    void DeletePreferences(string id, Action<string>? deleteCB);

    void SavePreferences(string id, PlayerPreferencesData preferences, Action<string>? saveCB);

    void LoadPreferences(string id, Action<string, PlayerPreferencesData?> loadCB);

    void DeleteSaveProfile(int slot, Action<string>? deleteCB);

    bool HasSave(int slot);

    /// <summary>Lists the slots; the callback gets the entries, whether a profile exists and whether the preferences exist.</summary>
    void RefreshSaveList(Action<List<string>?, bool, bool>? refreshedCB);

    /// <summary>
    /// The record of a document's text; none for absent text, "null" or "". Text that is not a readable
    /// <typeparamref name="T"/> document throws <see cref="InvalidDataException"/>.
    /// </summary>
    T? Decode<T>(string? text)
        where T : class;
}
