/*
 * Keeps one local file per savable type and brings older files up to the current save version.
 * Save asks the savable for its record, stamps it with the versions and has SaveRecordFormat turn
 * it into bytes. loadSavable goes the other way: it reads the record, lets the target register its
 * converters, runs those from the stored version upward and hands the record to the target, then
 * may save it again at the current version. Awake must run before converters are registered, since
 * it builds the per-version lists they go into.
 */
using System.Globalization;
using System.IO.IsolatedStorage;
using Engine.Diagnostics;
using Engine.IO;
using ValdorGame;

namespace Skarn;

/// <summary>Writes and reads the older game's local records, one file per savable type.</summary>
public class SaveManager : ValdorSingletonComponent<SaveManager>
{
    public delegate void ConvertSaveDelegate(SavableData source);

    /// <summary>
    /// Each value below Count is both a version number found in files and the index of the
    /// converters that lift a record off that version, so existing values must keep their numbers.
    /// A new step goes just before Count, which then grows by one and becomes the version stamped
    /// on new files: with steps 0 to 26, that is 27.
    /// </summary>
    public enum SaveVersionIndex
    {
        SV_0_4_1_RC7 = 0,
        SV_0_4_1_RC7_Tutorial_1 = 1,
        SV_0_4_1_RC7_Tutorial_2 = 2,
        SV_0_4_1_RC7_Tutorial_3 = 3,
        SV_0_4_1_RC7_Tutorial_4 = 4,
        SV_0_4_1_RC7_Tutorial_5 = 5,
        SV_0_4_1_RC7_EquipmentPresets = 6,
        SV_0_4_1_RC7_2H_with_OffHand = 7,
        SV_0_4_1_RC7_NewDailyQuests = 8,
        SV_0_4_1_RC7_FixGearAffixLevels = 9,
        SV_0_4_1_RC7_Castle_1_DungeonCount_3 = 10,
        SV_0_4_1_RC7_ResetDailyQuests = 11,
        SV_0_4_1_RC7_ResetFreeGacha_ifCooldown = 12,
        SV_0_5_1_RC8_PetSystem = 13,
        SV_0_6_0_RC2_LevelDescriptorRefacto = 14,
        SV_0_6_1_RC2_Tutorial_Skill = 15,
        SV_0_7_1_RC3_OnlineDescriptor = 16,
        SV_0_7_1_RC3_Tutorial_PlayerName = 17,
        SV_0_7_1_RC3_Tutorial_InventoryOptimize = 18,
        SV_0_7_1_RC3_Tutorial_ElementalGearSet = 19,
        SV_0_7_1_RC3_Tutorial_ElementalGearEquip = 20,
        SV_0_7_1_RC3_Tutorial_DungeonDifficulty = 21,
        SV_0_7_1_RC6_FixStashedPets = 22,
        SV_0_7_1_RC17_FixLastBetaCastleCompletion = 23,
        SV_0_7_1_RC21_CleanShopStoreProduct = 24,
        SV_0_7_1_RC22_AddDynamicStoreSavable = 25,
        SV_0_7_1_RC22_PeriodicityBoughtLimit = 26,
        Count = 27,
    }

    private readonly List<Savable> m_savableList = new();
    private readonly List<Savable> m_savablesOnDestroy = new();
    private List<List<ConvertSaveDelegate>> m_saveConverters = new();

    public static string VersionAtSave => AppHost.Version;

    public static int SaveVersion => (int)SaveVersionIndex.Count;

    /// <summary>The largest record read back; a player's records are kilobytes.</summary>
    public const long MaxSaveBytes = 16 * 1024 * 1024;

    protected override void Awake()
    {
        base.Awake();
        InitializeSaveConverters();
    }

    protected override void OnDestroy()
    {
        // Forced, so these are written even when not marked dirty. Save catches a failed write
        // itself, which lets the loop go on to the next savable.
        foreach (Savable savable in m_savablesOnDestroy)
        {
            savable.PrepareSaveOnDestroy();
            Save(savable, force: true);
        }

        ClearSavablesOnDestroy();
        base.OnDestroy();
    }

    public void RegisterSavable(Savable s) => m_savableList.Add(s);

    public void UnregisterSavable(Savable s) => m_savableList.Remove(s);

    public void RegisterSavableOnDestroy(Savable s) => m_savablesOnDestroy.Add(s);

    public void ClearSavablesOnDestroy() => m_savablesOnDestroy.Clear();

    public bool IsSaveExisting<T>()
    {
        SavableFileNameAttribute? attribute = SavableFileNameAttribute.Of(typeof(T));
        return attribute is not null && File.Exists(attribute.m_filePath);
    }

    public bool Save(Savable s) => Save(s, false);

    /// <summary>
    /// Returns whether a file already stood there before a successful write. A first save therefore
    /// returns false, just as a skipped or failed one does, so false alone does not mean failure.
    /// </summary>
    public bool Save(Savable s, bool force)
    {
        if (!force && !s.IsDirty)
        {
            return false;
        }

        SavableFileNameAttribute? attribute = SavableFileNameAttribute.Of(s.GetType());
        if (attribute is null)
        {
            return false;
        }

        string eventName = "Save " + s.GetType().FullName;
        try
        {
            LoadingTimesReporter.Instance.RaiseEventStarted(eventName, string.Empty);
            string path = attribute.m_filePath;
            bool fileExist = File.Exists(path);
            s.OnSaveStarted(path, false);
            SavableData record = s.GetSavableObject();
            record.m_versionAtSave = VersionAtSave;
            record.m_saveVersion = SaveVersion;

            // Written beside the file and then swapped in, so a failed write leaves the previous record whole.
            FileStore.WriteAllBytesAtomic(path, SaveRecordFormat.Write(record));
            // Cleared only once the write has returned; after a failed write the flag keeps its
            // value, so a dirty savable in the list is tried again by the next SaveAll.
            s.IsDirty = false;
            s.OnSaveEnded(path, fileExist, record);
            LoadingTimesReporter.Instance.RaiseEventEnded(eventName, null);
            return fileExist;
        }
        catch (Exception e)
        {
            Log.Error("Error while trying to save \"" + s + "\": " + e.Message);
            return false;
        }
    }

    public void SaveAll()
    {
        for (int i = 0; i < m_savableList.Count; i++)
        {
            Save(m_savableList[i], false);
        }
    }

    /// <summary>
    /// Returns false only when an existing file could not be read or applied, even if the target
    /// was then set up afresh. The path comes from T, not from the target's runtime type, and a T
    /// that names no file throws.
    /// </summary>
    public bool loadSavable<T>(T target, bool clearInCaseOfError)
        where T : Savable
    {
        string eventName = "LoadSavable " + target.GetType().FullName;
        LoadingTimesReporter.Instance.RaiseEventStarted(eventName, string.Empty);
        SavableFileNameAttribute attribute = SavableFileNameAttribute.Of(typeof(T))
            ?? throw new InvalidOperationException(typeof(T).FullName + " names no save file");
        string path = attribute.m_filePath;
        bool result;
        bool converted = false;
        if (!File.Exists(path))
        {
            target.SetupFirstTime();
            target.IsDirty = true;
            result = true;
        }
        else
        {
            int storedVersion = 0;
            try
            {
                // Read whole and capped: a pipe planted at the path reads as empty instead of waiting for a writer.
                byte[]? bytes = FileStore.ReadCapped(path, MaxSaveBytes);
                using (var stream = new MemoryStream(bytes ?? [], writable: false))
                {
                    // An empty file, or a null read, leaves the target as it stands and marks it
                    // dirty, so the next save writes a real record; this counts as a successful
                    // load.
                    if (stream.Length == 0)
                    {
                        target.IsDirty = true;
                    }
                    else
                    {
                        SavableData record = SaveRecordFormat.Read(stream);
                        storedVersion = record.m_saveVersion;
                        // Converters can be left over from an earlier load whose record was
                        // already current, as ConvertSave then returns before clearing. They may
                        // belong to another target and must not run on this record.
                        ClearSaveConverters();
                        target.RegisterSaveConverters(this);
                        converted = ConvertSave(record);
                        // The flag is lowered before the setup, so a target that changes something
                        // while setting up can raise it again.
                        target.IsDirty = false;
                        target.SetupFromSavableObject(record);
                    }
                }

                result = true;
            }
            catch (Exception e)
            {
                result = false;
                converted = false;
                // Done before any fresh setup, so the next save does not write over the unreadable
                // file.
                KeepBrokenFile(path);
                if (clearInCaseOfError)
                {
                    LogHandler.CrashReporterExceptionAsWarning("Error while loading the save", e);
                    target.SetupFirstTime();
                    target.IsDirty = true;
                }
                else
                {
                    LogHandler.CrashReporterException("Error while loading the save", e);
                }
            }

            // Without a copy of the newer file, it is left as it is rather than rewritten.
            if (converted && storedVersion > SaveVersion && !KeepNewerFile(path, storedVersion))
            {
                converted = false;
            }
        }

        if (converted)
        {
            // Forced because the load has just lowered the dirty flag while the file still holds
            // the other version.
            Save(target, force: true);
        }

        LoadingTimesReporter.Instance.RaiseEventEnded(eventName, null);
        return result;
    }

    public void InitializeSaveConverters()
    {
        m_saveConverters = new List<List<ConvertSaveDelegate>>(SaveVersion);
        for (int i = 0; i < SaveVersion; i++)
        {
            m_saveConverters.Add(new List<ConvertSaveDelegate>());
        }
    }

    public void RegisterSaveConverter(SaveVersionIndex saveVersionIndex, ConvertSaveDelegate convertSaveDelegate) =>
        m_saveConverters[(int)saveVersionIndex].Add(convertSaveDelegate);

    public void ClearSaveConverters()
    {
        foreach (List<ConvertSaveDelegate> list in m_saveConverters)
        {
            list.Clear();
        }
    }

    /// <summary>
    /// Runs the steps from the stored version up to the last, in order: a record at 25 goes through
    /// the converters of 25 and then 26. Returns true for any version other than the current one,
    /// even if no converter was registered. A newer record, say 30, skips the loop and still
    /// returns true, which is how loadSavable comes to rewrite it.
    /// </summary>
    public bool ConvertSave(SavableData source)
    {
        int version = source.m_saveVersion;
        if (version == SaveVersion)
        {
            return false;
        }

        // A negative version from a damaged file starts at the first step rather than indexing out of range.
        for (int i = Math.Max(version, 0); i < SaveVersion; i++)
        {
            foreach (ConvertSaveDelegate converter in m_saveConverters[i])
            {
                converter(source);
            }
        }

        ClearSaveConverters();
        return true;
    }

    /// <summary>
    /// Tells the caller of trouble through callbacks instead of a return value: a full disk goes to
    /// one, an isolated storage error to the other, and exceptions that are neither of these nor an
    /// IOException go to the crash reporter.
    /// </summary>
    public static void TrySaveCache(string folderPath, string filePath, byte[] data, Action<Exception>? onDiskFullError,
        Action<Exception>? onIsolatedStorageError, Exception? simulateSaveException)
    {
        try
        {
            Directory.CreateDirectory(folderPath);

            // Beside the file and swapped in, so a failed write leaves the previous copy whole.
            FileStore.WriteAllBytesAtomic(filePath, data);
        }
        catch (IOException e)
        {
            if (onDiskFullError is not null && IsDiskFull(e))
            {
                onDiskFullError(e);
            }
        }
        catch (IsolatedStorageException e)
        {
            onIsolatedStorageError?.Invoke(e);
        }
        catch (Exception e)
        {
            LogHandler.CrashReporterException("TrySaveCache raised an exception", e);
        }
    }

    public static bool IsDiskFull(Exception ex)
    {
        // The low 16 bits of the HRESULT hold the Win32 error code: 0x80070070 gives 0x70, disk
        // full, and 0x27 is the same condition reported for a handle.
        int code = ex.HResult & 0xFFFF;
        return code is 0x27 or 0x70;
    }

    private static void KeepBrokenFile(string path)
    {
        try
        {
            string aside = FileStore.MoveAside(path);
            Log.Warning("The save \"" + path + "\" could not be read; it was kept as \"" + aside + "\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The save \"" + path + "\" could not be read nor moved aside: " + e.Message);
        }
    }

    // A record from a newer format is rewritten at ours; the newer file is kept in case that version comes back.
    private static bool KeepNewerFile(string path, int version)
    {
        // Picks the first free name, since File.Copy without overwrite fails on an existing one:
        // version 30 gives .version-30, then .version-30-1, then .version-30-2.
        string stem = path + ".version-" + version.ToString(CultureInfo.InvariantCulture);
        string copy = stem;
        for (int n = 1; File.Exists(copy); n++)
        {
            copy = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Copy(path, copy);
            Log.Warning("The save \"" + path + "\" is of the newer version " + version.ToString(CultureInfo.InvariantCulture)
                + "; it was copied to \"" + copy + "\" before being rewritten");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The save \"" + path + "\" is of a newer version and could not be copied: " + e.Message);
            return false;
        }
    }
}
