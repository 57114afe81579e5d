using System.Globalization;
using Engine.IO;

namespace Engine.Host;

/// <summary>
/// The games service of a machine without a host: one local account signed in at once, cloud slots kept as files
/// "&lt;id&gt;.json" in a folder. Answers run on the calling thread. Tests and debug tools can sign out, switch
/// accounts, stage conflicts, show the overlay or stop answering.
/// </summary>
public sealed class OfflineGamesService : IGamesService
{
    public const string LocalPlayerId = "local-player";

    /// <summary>The largest slot file that is read or written; a bigger one is answered as too large and left as it is.</summary>
    public const long MaxSlotBytes = 16L * 1024 * 1024;

    private readonly object m_lock = new();
    private readonly Dictionary<string, (byte[]? Local, int Count)> m_conflicts = new(StringComparer.Ordinal);
    private HostProfile? m_reported;

    public OfflineGamesService(string folder)
    {
        Folder = folder;
        SignedIn = DefaultProfile();
    }

    public event Action<UserStateChange>? UserStateChanged;

    public event Action? OverlayShown;

    public event Action? OverlayHidden;

    /// <summary>The folder that holds the slot files.</summary>
    public string Folder { get; }

    /// <summary>The account the next check reports; null stands for nobody signed in.</summary>
    public HostProfile? SignedIn { get; set; }

    /// <summary>When false, requests are taken and never answered, as with a host that does not reply.</summary>
    public bool Responsive { get; set; } = true;

    public bool AccessButtonVisible { get; private set; }

    public (string Language, string Country, string Variant) Locale { get; private set; }

    /// <summary>How many requests were taken, answered or not.</summary>
    public int RequestCount { get; private set; }

    /// <summary>The local account with the machine's culture as its locale.</summary>
    public static HostProfile DefaultProfile()
    {
        CultureInfo culture = CultureInfo.CurrentUICulture;
        string language = culture.TwoLetterISOLanguageName;
        string country = string.Empty;
        if (!culture.IsNeutralCulture && culture.Name.Length > 0)
        {
            country = new RegionInfo(culture.Name).TwoLetterISORegionName;
        }

        return new HostProfile(LocalPlayerId, LocalPlayerId, string.Empty, language == "iv" ? "en" : language, country, string.Empty);
    }

    /// <summary>Makes the next <paramref name="count"/> reads or writes of the slot answer a conflict; the local side holds <paramref name="local"/> for reads.</summary>
    public void StageConflict(string slotId, int count, byte[]? local = null)
    {
        lock (m_lock)
        {
            m_conflicts[slotId] = (local, count);
        }
    }

    public void RaiseOverlay(bool shown)
    {
        if (shown)
        {
            OverlayShown?.Invoke();
        }
        else
        {
            OverlayHidden?.Invoke();
        }
    }

    public void CheckSignedInUser()
    {
        if (!Take())
        {
            return;
        }

        HostProfile? previous = m_reported;
        m_reported = SignedIn;
        UserStateChanged?.Invoke(new UserStateChange(SignedIn, previous));
    }

    public void ShowAccessButton(bool visible) => AccessButtonVisible = visible;

    public void SetLocale(string language, string country, string variant) => Locale = (language, country, variant);

    public void ReadSlot(string slotId, Action<CloudSlotAnswer> callback)
    {
        if (!TakeSlotRequest(slotId, callback, out string path))
        {
            return;
        }

        CloudSlotData? stored;
        try
        {
            stored = Stored(path);
        }
        catch (SlotUnreadableException e)
        {
            // The slot is answered as unreadable and left as it is: nothing may take it for an empty one.
            callback(new CloudSlotAnswer(e.Status, e.Message, null, null, null));
            return;
        }
        catch (SlotRefusedException e)
        {
            // What no slot can be is moved out of the slot's name, kept for whoever wants it, and the slot is free.
            string problem = "the slot file '" + path + "' " + e.Message;
            try
            {
                string aside = FileStore.MoveAside(path);
                callback(new CloudSlotAnswer(GamesServiceStatus.ErrorUnknownSlotId, problem + "; it was kept as '" + aside + "'", null, null, null));
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                callback(new CloudSlotAnswer(GamesServiceStatus.ErrorIO, problem + " and could not be moved aside (" + moveError.Message + "); it is left as it is", null, null, null));
            }

            return;
        }

        if (TakeConflict(slotId, out byte[]? local))
        {
            callback(new CloudSlotAnswer(GamesServiceStatus.SlotConflict, "conflict", null, new CloudSlotData(local, 0), stored));
            return;
        }

        callback(stored is null ? Answer(GamesServiceStatus.ErrorUnknownSlotId, null) : Answer(GamesServiceStatus.Ok, stored));
    }

    public void WriteSlot(string slotId, byte[] data, Action<CloudSlotAnswer> callback)
    {
        if (!TakeSlotRequest(slotId, callback, out string path))
        {
            return;
        }

        if (data.LongLength > MaxSlotBytes)
        {
            // A slot it could not read back would be a lost save: the one stored stays.
            callback(new CloudSlotAnswer(GamesServiceStatus.ErrorSizeLimitExceeded, "the slot '" + slotId + "' takes at most " + FileTooLargeException.Describe(MaxSlotBytes) + ", not " + data.LongLength.ToString(CultureInfo.InvariantCulture) + " bytes; the stored one is kept", null, null, null));
            return;
        }

        if (TakeConflict(slotId, out _))
        {
            lock (m_lock)
            {
                // The written bytes are the local side until the conflict is resolved.
                m_pendingLocal[slotId] = data;
            }

            callback(new CloudSlotAnswer(GamesServiceStatus.SlotConflict, "conflict", null, new CloudSlotData(data, 0), StoredOrNone(path)));
            return;
        }

        try
        {
            FileStore.WriteAllBytesAtomic(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            callback(new CloudSlotAnswer(GamesServiceStatus.ErrorIO, "the slot file '" + path + "' cannot be written (" + FileStore.SystemReason(e) + ")", null, null, null));
            return;
        }

        callback(Answer(GamesServiceStatus.Ok, new CloudSlotData(data, Stamp())));
    }

    public void DeleteSlot(string slotId, Action<CloudSlotAnswer> callback)
    {
        if (!TakeSlotRequest(slotId, callback, out string path))
        {
            return;
        }

        if (TakeConflict(slotId, out _))
        {
            callback(new CloudSlotAnswer(GamesServiceStatus.SlotConflict, "conflict", null, new CloudSlotData(null, 0), StoredOrNone(path)));
            return;
        }

        if (!FileStore.Exists(path))
        {
            callback(Answer(GamesServiceStatus.ErrorUnknownSlotId, null));
            return;
        }

        try
        {
            FileStore.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            callback(new CloudSlotAnswer(GamesServiceStatus.ErrorIO, e.Message, null, null, null));
            return;
        }

        callback(Answer(GamesServiceStatus.Ok, null));
    }

    /// <summary>Where the slot <paramref name="slotId"/> is kept: its file in <see cref="Folder"/>.</summary>
    public string SlotFile(string slotId) => Path.Combine(Folder, slotId + ".json");

    public void ListSlots(Action<CloudSlotListAnswer> callback)
    {
        if (!Take())
        {
            return;
        }

        if (SignedIn is null)
        {
            callback(new CloudSlotListAnswer(GamesServiceStatus.ErrorUserProfileNotSelected, Array.Empty<string>()));
            return;
        }

        var ids = new List<string>();
        var notSlots = new List<string>();
        if (FileStore.DirectoryExists(Folder))
        {
            foreach (string file in FileStore.ListFiles(Folder, "*.json"))
            {
                ids.Add(Path.GetFileNameWithoutExtension(file));
            }

            // A folder under a slot file's name is never read: the caller says so rather than pass it by unseen.
            foreach (string folder in Directory.GetDirectories(Folder, "*.json", SearchOption.TopDirectoryOnly))
            {
                notSlots.Add(Path.GetFileNameWithoutExtension(folder));
            }

            notSlots.Sort(StringComparer.Ordinal);
        }

        callback(new CloudSlotListAnswer(GamesServiceStatus.Ok, ids, notSlots));
    }

    public void ResolveConflict(string slotId, bool keepLocal, Action<GamesServiceAnswer> callback)
    {
        if (!Take())
        {
            return;
        }

        if (!TryPath(slotId, out string path))
        {
            callback(new GamesServiceAnswer(GamesServiceStatus.ErrorValidation, "bad slot id"));
            return;
        }

        byte[]? local;
        lock (m_lock)
        {
            m_pendingLocal.Remove(slotId, out local);
        }

        if (keepLocal && local is not null)
        {
            try
            {
                FileStore.WriteAllBytesAtomic(path, local);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                callback(new GamesServiceAnswer(GamesServiceStatus.ErrorIO, e.Message));
                return;
            }
        }

        callback(new GamesServiceAnswer(GamesServiceStatus.Ok, string.Empty));
    }

    private readonly Dictionary<string, byte[]> m_pendingLocal = new(StringComparer.Ordinal);

    private static CloudSlotAnswer Answer(GamesServiceStatus status, CloudSlotData? slot) =>
        new(status, status == GamesServiceStatus.Ok ? string.Empty : status.ToString(), slot, null, null);

    private static long Stamp() => Timing.WallClock.Now.ToUniversalTime().Ticks;

    // Slot ids become file names: only plain names, so an id can never reach outside the folder.
    private static bool IsPlainId(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 128 || id[0] == '.')
        {
            return false;
        }

        foreach (char c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.'))
            {
                return false;
            }
        }

        return true;
    }

    private bool Take()
    {
        RequestCount++;
        return Responsive;
    }

    // False when the request goes unanswered, or was answered with the error of nobody signed in or a bad id.
    private bool TakeSlotRequest(string slotId, Action<CloudSlotAnswer> callback, out string path)
    {
        path = string.Empty;
        if (!Take())
        {
            return false;
        }

        if (!TryPath(slotId, out path) || SignedIn is null)
        {
            callback(Answer(SignedIn is null ? GamesServiceStatus.ErrorUserProfileNotSelected : GamesServiceStatus.ErrorValidation, null));
            return false;
        }

        return true;
    }

    private bool TryPath(string slotId, out string path)
    {
        path = IsPlainId(slotId) ? Path.Combine(Folder, slotId + ".json") : string.Empty;
        return path.Length > 0;
    }

    // Only a regular file's bytes are read, and no more than the cap, wherever a link leads; a pipe or device reads
    // as empty without being opened (see FileStore.ReadCapped).
    private static CloudSlotData? Stored(string path)
    {
        // A link to where nothing is (a drive not mounted) is a save out of reach, not no save: a new one written
        // there would replace the link.
        if (FileStore.DanglingLinkTarget(path) is { } target)
        {
            throw new SlotRefusedException("is a link to '" + target + "', where no file is (is its drive not mounted?)");
        }

        if (FileKind.IsSpecial(path))
        {
            throw new SlotRefusedException("is not a regular file (a pipe, a device or a socket)");
        }

        try
        {
            byte[]? bytes = FileStore.ReadCapped(path, MaxSlotBytes);
            if (bytes is { Length: 0 })
            {
                // Every slot is written whole, and never empty: an empty file is one cut to nothing.
                throw new SlotRefusedException("is empty (0 bytes), which no save the game writes is");
            }

            return bytes is null ? null : new CloudSlotData(bytes, File.GetLastWriteTimeUtc(path).Ticks);
        }
        catch (FileTooLargeException)
        {
            throw new SlotRefusedException("is larger than " + FileTooLargeException.Describe(MaxSlotBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = FileStore.SystemReason(e);
            throw new SlotUnreadableException(GamesServiceStatus.ErrorIO, "the slot file '" + path + "' cannot be read (" + reason + ")");
        }
    }

    private static CloudSlotData? StoredOrNone(string path)
    {
        try
        {
            return Stored(path);
        }
        catch (Exception e) when (e is SlotUnreadableException or SlotRefusedException)
        {
            return null;
        }
    }

    private bool TakeConflict(string slotId, out byte[]? local)
    {
        lock (m_lock)
        {
            if (m_conflicts.TryGetValue(slotId, out (byte[]? Local, int Count) staged) && staged.Count > 0)
            {
                m_conflicts[slotId] = (staged.Local, staged.Count - 1);
                local = staged.Local;
                if (local is not null)
                {
                    m_pendingLocal[slotId] = local;
                }

                return true;
            }
        }

        local = null;
        return false;
    }

    private sealed class SlotUnreadableException(GamesServiceStatus status, string message) : Exception(message)
    {
        public GamesServiceStatus Status { get; } = status;
    }

    private sealed class SlotRefusedException(string message) : Exception(message);
}
