/*
 * Stores each profile slot and the preferences in a file of its own and reports every outcome as a
 * status text. Saves go through Write, loads through Read and deletions through DeleteImpl; all
 * run synchronously, so the callback has been called by the time the method returns. Read takes
 * care that a later save cannot silently destroy a file it could not fully understand. HasSave and
 * the delete methods rely on the list filled by RefreshSaveList, so call that first; saving and
 * loading do not need it.
 */
using Quill.DataSheets;
using System.Globalization;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Engine.Diagnostics;
using Engine.IO;

namespace Delve.PlayerProfile.Services;

/// <summary>
/// The profile and preferences documents as files "saves/save_&lt;id&gt;.sav" under the persistent data path.
/// Writes replace the file atomically; a file that cannot be read is moved aside, never written over.
/// </summary>
public class FileSystemPlayerProfileFileOperations : IPlayerProfileFileOperations
{
    /// <summary>
    /// Gives the file "save_pref.sav". As the id is not a number, the file is never taken for a
    /// profile slot.
    /// </summary>
    public const string DefaultPrefId = "pref";
    public const string DirectoryName = "saves";
    private const string FilePrefix = "save_";
    private const string FileSuffix = ".sav";

    public FileSystemPlayerProfileFileOperations(IPlayerProfileService? profileService)
    {
        ProfileService = profileService;
    }

    /// <summary>
    /// May be null; a refresh then informs only its own callback.
    /// </summary>
    public IPlayerProfileService? ProfileService { get; }

    /// <summary>Full paths of the save files found by the last refresh; none before the first.</summary>
    public List<string>? Slots { get; private set; }

    public static string SlotIdText(int slot) => slot.ToString(CultureInfo.InvariantCulture);

    public void SaveProfile(int slot, PlayerProfileData profile, Action<string>? saveCB) => Write(SlotIdText(slot), profile, saveCB);

    public void SavePreferences(string id, PlayerPreferencesData preferences, Action<string>? saveCB) => Write(id, preferences, saveCB);

    public void LoadProfile(int slot, Action<string, PlayerProfileData?> loadCB)
    {
        Read(SlotIdText(slot), out string status, out PlayerProfileData? profile);
        // The check needs the decoded profile, so it comes after the read. The caller gets null
        // with a status of its own, which tells this case from an empty slot, and the file is not
        // moved.
        if (profile is not null && ProfileDocuments.IsFromNewerVersion(profile))
        {
            Log.Error("The save '" + PathOf(SlotIdText(slot)) + "' comes from a newer version (" + profile.Version + "); it is left as it is.");
            loadCB(ProfileDocuments.NewerVersionStatus, null);
            return;
        }

        loadCB(status, profile);
    }

    public void LoadPreferences(string id, Action<string, PlayerPreferencesData?> loadCB)
    {
        Read(id, out string status, out PlayerPreferencesData? preferences);
        loadCB(status, preferences);
    }

    public T? Decode<T>(string? text)
        where T : class => ProfileDocuments.Decode<T>(text);

    public void DeleteSaveProfile(int slot, Action<string>? deleteCB) => DeleteImpl(SlotIdText(slot), deleteCB);

    public void DeletePreferences(string id, Action<string>? deleteCB) => DeleteImpl(id, deleteCB);

    /// <summary>
    /// Lists the folder on each call instead of using Slots, so it also works before the first
    /// refresh and sees files written since.
    /// </summary>
    public List<int> GetSaveSlotIds()
    {
        var ids = new List<int>();
        string directory = SaveDirectory();
        foreach (string file in FileStore.ListFiles(directory))
        {
            if (TryParseSlot(Path.GetFileName(file), out int slot))
            {
                ids.Add(slot);
            }
        }

        return ids;
    }

    /// <summary>
    /// The first slot in the order in which FileStore lists the files, which need not be the lowest
    /// number; -1 means there is none.
    /// </summary>
    public int GetSaveSlotId()
    {
        List<int> ids = GetSaveSlotIds();
        return ids.Count > 0 ? ids[0] : -1;
    }

    /// <summary>
    /// Answers from the last refresh: false before the first one, and a slot saved since then is
    /// not seen until the next.
    /// </summary>
    public bool HasSave(int slot) => Slots is not null && Slots.Contains(PathOf(SlotIdText(slot)));

    public void RefreshSaveList(Action<List<string>?, bool, bool>? refreshedCB)
    {
        var slots = new List<string>();
        bool hasProfiles = false;
        foreach (string file in FileStore.ListFiles(SaveDirectory()))
        {
            string name = Path.GetFileName(file);
            // The preferences file and any other "save_….sav" are listed too; only a name with a
            // valid slot number sets hasProfiles.
            if (name.StartsWith(FilePrefix, StringComparison.Ordinal) && name.EndsWith(FileSuffix, StringComparison.Ordinal))
            {
                slots.Add(file);
                hasProfiles |= TryParseSlot(name, out _);
            }
        }

        // Set before the callbacks run, so that HasSave or a deletion called from them works on
        // the new list.
        Slots = slots;
        // A text comparison: it relies on the listing giving paths spelled just as PathOf builds
        // them. HasSave and DeleteImpl depend on the same.
        bool hasPreferences = slots.Contains(PathOf(DefaultPrefId));
        refreshedCB?.Invoke(slots, hasProfiles, hasPreferences);
        ProfileService?.OnProfileListRefreshed(slots, hasProfiles, hasPreferences);
    }

    /// <summary>The folder of the saves, created (and logged) when missing.</summary>
    public static string SaveDirectory()
    {
        string directory = Path.Combine(AppPaths.PersistentData, DirectoryName);
        if (!FileStore.DirectoryExists(directory))
        {
            FileStore.CreateDirectory(directory);
            Log.Info("Create save directory : " + directory);
        }

        return directory;
    }

    /// <summary>
    /// Goes through SaveDirectory, so merely asking for a path creates the folder when it is
    /// missing.
    /// </summary>
    public static string PathOf(string id) => Path.Combine(SaveDirectory(), FilePrefix + id + FileSuffix);

    private static bool TryParseSlot(string name, out int slot)
    {
        slot = -1;
        if (!name.StartsWith(FilePrefix, StringComparison.Ordinal) || !name.EndsWith(FileSuffix, StringComparison.Ordinal))
        {
            return false;
        }

        // For "save_12.sav", 11 characters less 5 and 4 leave "12". Prefix and suffix cannot
        // overlap, since one ends in "_" and the other starts with ".", so the length is never
        // negative; "save_.sav" gives an empty text, which is not a slot.
        string between = name.Substring(FilePrefix.Length, name.Length - FilePrefix.Length - FileSuffix.Length);
        return IsSlotIdText(between, out slot);
    }

    /// <summary>
    /// Whether <paramref name="text"/> is a slot id exactly as the game writes it: "+5", "007" or " 5" would name
    /// slot 5 while the game reads and writes "5", leaving the player's own file beside a fresh one.
    /// </summary>
    internal static bool IsSlotIdText(ReadOnlySpan<char> text, out int slot) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out slot) && text.SequenceEqual(SlotIdText(slot));

    /// <summary>
    /// Reports "Ok", "ErrorSizeLimitExceeded" or "ErrorIO". The size is measured on the UTF-8
    /// bytes, before the file is touched, and against the same limit that Read applies.
    /// </summary>
    private static void Write(string id, object record, Action<string>? callback)
    {
        string path = PathOf(id);
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(ProfileDocuments.Encode(record));
        if (bytes.LongLength > ProfileDocuments.MaxDocumentBytes)
        {
            // A file it would refuse to read back is a lost save: the one written last stays.
            Log.Error("Could not write '" + path + "': the document takes " + bytes.LongLength.ToString(CultureInfo.InvariantCulture) + " bytes, more than the " + FileTooLargeException.Describe(ProfileDocuments.MaxDocumentBytes) + " a save may hold; the file written last is kept.");
            callback?.Invoke("ErrorSizeLimitExceeded");
            return;
        }

        try
        {
            FileStore.WriteAllBytesAtomic(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write '" + path + "': " + e.Message);
            callback?.Invoke("ErrorIO");
            return;
        }

        callback?.Invoke("Ok");
    }

    private static void Read<T>(string id, out string status, out T? record)
        where T : class
    {
        string path = PathOf(id);
        record = null;
        // The starting status covers a missing file as well as a document that decodes to null
        // without an exception. It tells the caller that the slot is free, whereas "cant_load"
        // means an unreadable file is still in its place.
        status = "ErrorUnknownSlotId";
        if (!FileStore.Exists(path))
        {
            return;
        }

        // A pipe or a device reads as empty: taken for no save, the next write would replace it unseen.
        if (FileKind.IsSpecial(path))
        {
            status = KeepAside(path, "it is not a regular file (a pipe, a device or a socket)") ? "ErrorUnknownSlotId" : "cant_load";
            return;
        }

        try
        {
            record = ProfileDocuments.Decode<T>(FileStore.ReadCappedText(path, ProfileDocuments.MaxDocumentBytes), path, out DocumentRepairs repairs);
            // The copy is made before the caller receives the record, hence before any save of it
            // can replace the file. A failure to copy is only logged, and the load still succeeds.
            if (record is not null && repairs.Count > 0)
            {
                KeepRepaired(path, repairs, record is PlayerProfileData);
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Once the file has been moved aside the slot counts as empty, so a new save may start
            // there; if the move fails, the status must say that the file is still present.
            status = KeepAside(path, e.Message) ? "ErrorUnknownSlotId" : "cant_load";
            return;
        }

        if (record is not null)
        {
            status = "Ok";
        }
    }

    // The damaged bytes stay for the player or support to look at; the new name is not a slot.
    // When it cannot be moved, the load fails rather than let a new save take its place.
    private static bool KeepAside(string path, string reason)
    {
        try
        {
            string aside = FileStore.MoveAside(path);
            Log.Warning("The save '" + path + "' could not be read (" + reason + "); it was kept as '" + aside + "' and a new save starts.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The save '" + path + "' could not be read (" + reason + ") nor moved aside: " + e.Message);
            return false;
        }
    }

    // The next save writes the repaired record over the file: a copy of its bytes, named from them, is kept first.
    private static void KeepRepaired(string path, DocumentRepairs repairs, bool isProfile)
    {
        string what = "The save '" + path + "' was read with " + repairs.Count.ToString(CultureInfo.InvariantCulture) + " value(s) dropped, patched or clamped (warned above)";
        try
        {
            // The file is read again as raw bytes, because the text decoded earlier might not turn
            // back into exactly the same bytes.
            byte[] bytes = FileStore.ReadCapped(path, ProfileDocuments.MaxDocumentBytes) ?? [];
            string aside = ProfileDocuments.KeptCopyName(path, "repaired", bytes);
            // The name depends on the content, so loading the same damaged file again finds the
            // existing copy instead of piling up new ones.
            if (!FileStore.Exists(aside))
            {
                FileStore.WriteAllBytesAtomic(aside, bytes);
            }

            Log.Warning(what + "; its bytes as they were are kept as '" + aside + "'.");
            // The player is told only when a profile lost something; repairs without loss, and
            // those to preferences, go to the log alone.
            if (isProfile && repairs.Losses > 0)
            {
                ProfileNotice.Show(ProfileDocuments.RepairNotice(repairs, Path.GetFileName(aside)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(what + "; its bytes could not be kept (" + e.Message + ") and the next save writes over them.");
        }
    }

    private void DeleteImpl(string id, Action<string>? callback)
    {
        string path = PathOf(id);
        string status;
        // Null means that no refresh has run yet. The refresh at the end fills the list, so a
        // second attempt can then succeed.
        if (Slots is null)
        {
            status = "not logged";
        }
        else if (!Slots.Contains(path))
        {
            status = "missing";
        }
        else if (!FileStore.Exists(path))
        {
            // The file was listed at the last refresh but has since gone from the disk.
            status = "missing_file";
        }
        else
        {
            FileStore.Delete(path);
            status = "Ok";
        }

        callback?.Invoke(status);
        // Runs after the callback, which therefore still sees the deleted file in Slots, and runs
        // whatever the status was.
        RefreshSaveList(null);
    }
}
