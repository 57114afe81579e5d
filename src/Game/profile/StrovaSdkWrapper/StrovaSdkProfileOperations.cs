using Quill.DataSheets;
using System.Globalization;
using System.Text;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Engine.Diagnostics;

namespace Delve.StrovaSdkWrapper.Services;

/// <summary>
/// The profile and preferences documents in the host's cloud slots "save_&lt;n&gt;" and "save_pref", through the
/// wrapper. Profile writes keep a 10-second cool-down; a write refused by it is kept and sent when it ends.
/// </summary>
public class StrovaSdkProfileOperations : IPlayerProfileFileOperations
{
    public const string DefaultPrefId = "pref";
    public const string ColddownStatus = IPlayerProfileFileOperations.PutOffStatus;
    public const double SaveColddownSeconds = 10.0;

    private readonly StrovaSdkWrapperService m_owner;

    private double m_saveStarted;
    private double m_saveEnded;
    private (int Slot, PlayerProfileData Profile)? m_pendingWrite;
    private readonly List<string> m_unreadSaves = [];
    private readonly HashSet<string> m_toldUnread = new(StringComparer.Ordinal);

    public StrovaSdkProfileOperations(StrovaSdkWrapperService owner)
    {
        m_owner = owner;
        m_saveStarted = owner.Now;
        m_saveEnded = owner.Now;
    }

    public string Prefix { get; } = "save_";

    public StrovaSdkWrapperService Owner => m_owner;

    /// <summary>Whether the last profile write that was answered failed.</summary>
    public bool LastWriteFailed { get; private set; }

    /// <summary>Whether a profile write refused by the cool-down waits to be sent.</summary>
    public bool HasPendingWrite => m_pendingWrite is not null;

    public string SlotName(string id) => Prefix + id;

    public string SlotName(int slot) => Prefix + slot.ToString(CultureInfo.InvariantCulture);

    public bool InSaveInColddown() => m_owner.Now - m_saveStarted < SaveColddownSeconds || m_owner.Now - m_saveEnded < SaveColddownSeconds;

    public void SaveProfile(int slot, PlayerProfileData profile, Action<string>? saveCB)
    {
        if (InSaveInColddown())
        {
            // The newest state must not be lost: it goes out when the cool-down ends.
            m_pendingWrite = (slot, profile);
            saveCB?.Invoke(ColddownStatus);
            return;
        }

        Write(slot, profile, saveCB, closing: false);
    }

    public void SaveProfileNow(int slot, PlayerProfileData profile, Action<string>? saveCB) => Write(slot, profile, saveCB, closing: true);

    private void Write(int slot, PlayerProfileData profile, Action<string>? saveCB, bool closing)
    {
        m_pendingWrite = null;
        m_saveStarted = m_owner.Now;
        m_owner.SaveSlot(SlotName(slot), ProfileDocuments.Encode(profile), status =>
        {
            m_saveEnded = m_owner.Now;
            LastWriteFailed = status != "Ok";
            if (LastWriteFailed)
            {
                if (closing)
                {
                    // No save point comes after this one: the slot keeps what the last good write put there.
                    m_owner.Logger.Warning("The profile could not be saved to the slot '" + SlotName(slot) + "' (" + status + ") as the game closes; the slot keeps the save of the last save point written, and what came after it is not written.");
                    saveCB?.Invoke(status);
                    return;
                }

                // The profile stays in memory; the next save point writes it, newer, again.
                m_owner.Logger.Warning("The profile could not be saved to the slot '" + SlotName(slot) + "' (" + status + "); it is saved again at the next save point.");
                if (status is not ("not_logged" or "cant_save"))
                {
                    // Without an account nothing is saved by design; any other refusal is news to the player.
                    m_owner.NotifySaveFailed(status);
                }
            }

            saveCB?.Invoke(status);
        }, false, 0);
    }

    public void SavePreferences(string id, PlayerPreferencesData preferences, Action<string>? saveCB) =>
        m_owner.SaveSlot(SlotName(id), ProfileDocuments.Encode(preferences), status => saveCB?.Invoke(status), true, 0);

    public void LoadProfile(int slot, Action<string, PlayerProfileData?> loadCB) =>
        m_owner.LoadSlot(SlotName(slot), (status, data, raw) => Read<PlayerProfileData>(SlotName(slot), status, data, raw, (result, profile) =>
        {
            if (result == "ErrorUnknownSlotId" && !HasSaves() && m_unreadSaves.Count > 0)
            {
                // A new profile starts: the player hears why the save they may have renamed is not it.
                m_owner.NotifyUnreadSaves(m_unreadSaves);
            }

            if (profile is not null && ProfileDocuments.IsFromNewerVersion(profile))
            {
                m_owner.Logger.Warning("The slot '" + SlotName(slot) + "' comes from a newer version (" + profile.Version + "); it is left as it is.");
                loadCB(ProfileDocuments.NewerVersionStatus, null);
                return;
            }

            loadCB(result, profile);
        }), false, 0);

    public void LoadPreferences(string id, Action<string, PlayerPreferencesData?> loadCB) =>
        m_owner.LoadSlot(SlotName(id), (status, data, raw) => Read(SlotName(id), status, data, raw, loadCB), true, 0);

    public void DeletePreferences(string id, Action<string>? deleteCB) => Delete(SlotName(id), true, deleteCB);

    public void DeleteSaveProfile(int slot, Action<string>? deleteCB) => Delete(SlotName(slot), false, deleteCB);

    /// <summary>
    /// Takes a profile slot out of the profile slots without losing it: its bytes are copied, as they are, to a
    /// backup slot beside it ("save_&lt;n&gt;.backup-&lt;hash&gt;"), and only once the copy is written is the slot
    /// deleted. <paramref name="done"/> gets the status of the step that ended it.
    /// </summary>
    public void SetAsideSaveProfile(int slot, Action<string>? done)
    {
        string slotName = SlotName(slot);
        m_owner.LoadSlot(slotName, (status, _, raw) =>
        {
            if (status != "Ok" || raw is null)
            {
                m_owner.Logger.Warning("The slot '" + slotName + "' could not be read to keep it as a backup (" + status + "); it is left as it is.");
                done?.Invoke(status);
                return;
            }

            string backup = ProfileDocuments.KeptCopyName(slotName, "backup", raw);
            m_owner.SaveSlot(backup, raw, saved =>
            {
                if (saved != "Ok")
                {
                    Log.Error("The slot '" + slotName + "' could not be kept as '" + backup + "' (" + saved + "); it is left as it is.");
                    done?.Invoke(saved);
                    return;
                }

                m_owner.Logger.Info("The slot '" + slotName + "' not chosen is kept as '" + backup + "'.");
                Delete(slotName, false, done);
            }, true, 0);
        }, false, 0);
    }

    public int GetSaveSlotId()
    {
        foreach (string name in m_owner.ProfileSaveSlots ?? new List<string>())
        {
            if (TryParseProfileSlot(name, out int slot))
            {
                return slot;
            }
        }

        return -1;
    }

    public List<int> GetSaveSlotIds()
    {
        var ids = new List<int>();
        foreach (string name in m_owner.ProfileSaveSlots ?? new List<string>())
        {
            if (TryParseProfileSlot(name, out int slot))
            {
                ids.Add(slot);
            }
        }

        ids.Sort();
        return ids;
    }

    /// <summary>
    /// Warns, once a run for each, of listed names that look like a profile slot and are not one ("save_007",
    /// "save_+5"), and of entries under a slot's name that cannot be slots (<paramref name="notSlots"/>, such as
    /// a folder): the game reads neither, and a player who renamed a save by hand would see a new profile unexplained.
    /// </summary>
    public void NoteUnreadSaves(IReadOnlyList<string> slots, IReadOnlyList<string> notSlots)
    {
        m_unreadSaves.Clear();
        foreach (string name in slots)
        {
            if (name.StartsWith(Prefix, StringComparison.Ordinal) && name != SlotName(DefaultPrefId) && !IsProfileSlot(name) && !IsKeptCopy(name))
            {
                m_unreadSaves.Add(name + ".json");
                if (m_toldUnread.Add(name))
                {
                    m_owner.Logger.Warning("The file '" + m_owner.SlotPlace(name) + "' is named like a save, but a save is read only from '" + Prefix
                        + "' and its slot number as the game writes it (such as 'save_7.json'); it is not read and is left as it is.");
                }
            }
        }

        foreach (string name in notSlots)
        {
            if (name.StartsWith(Prefix, StringComparison.Ordinal) && name != SlotName(DefaultPrefId))
            {
                m_unreadSaves.Add(name + ".json (a folder)");
                if (m_toldUnread.Add(name + "/"))
                {
                    m_owner.Logger.Warning("The folder '" + m_owner.SlotPlace(name) + "' has a save's name, but a save is a file; it is not read and is left as it is.");
                }
            }
        }
    }

    // A copy the game keeps beside a slot: "save_5.backup-<hash>", "save_5.damaged-<hash>", "save_pref.repaired-<hash>".
    private bool IsKeptCopy(string name)
    {
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0)
        {
            return false;
        }

        string slot = name[..dot];
        int dash = name.IndexOf('-', dot);
        if (dash <= dot + 1 || (slot != SlotName(DefaultPrefId) && !IsProfileSlot(slot)))
        {
            return false;
        }

        foreach (char c in name.AsSpan(dot + 1, dash - dot - 1))
        {
            if (!char.IsAsciiLetterLower(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a listed name is a profile slot: not the preferences, nor a copy kept aside or as a backup.</summary>
    public bool IsProfileSlot(string name) => TryParseProfileSlot(name, out _);

    private bool TryParseProfileSlot(string name, out int slot)
    {
        slot = -1;
        return name != SlotName(DefaultPrefId) && name.StartsWith(Prefix, StringComparison.Ordinal)
            && FileSystemPlayerProfileFileOperations.IsSlotIdText(name.AsSpan(Prefix.Length), out slot);
    }

    public bool HasSave(int slot) => m_owner.ProfileSaveSlots?.Contains(SlotName(slot)) ?? false;

    public bool HasPref(string id) => m_owner.ProfileSaveSlots?.Contains(SlotName(id)) ?? false;

    public bool HasSaves()
    {
        foreach (string name in m_owner.ProfileSaveSlots ?? new List<string>())
        {
            if (IsProfileSlot(name))
            {
                return true;
            }
        }

        return false;
    }

    public void RefreshSaveList(Action<List<string>?, bool, bool>? refreshedCB) => m_owner.RefreshSaveList(refreshedCB);

    public T? Decode<T>(string? text)
        where T : class => ProfileDocuments.Decode<T>(text);

    /// <summary>Sends the write the cool-down refused, once it has ended. Called each frame by the wrapper.</summary>
    public void Update()
    {
        if (m_pendingWrite is { } pending && !InSaveInColddown())
        {
            SaveProfile(pending.Slot, pending.Profile, null);
        }
    }

    private void Read<T>(string slotName, string status, string? data, byte[]? raw, Action<string, T?> done)
        where T : class
    {
        if (status != "Ok")
        {
            done(status, null);
            return;
        }

        T? record;
        DocumentRepairs repairs;
        try
        {
            record = ProfileDocuments.Decode<T>(data, slotName, out repairs);
        }
        catch (InvalidDataException e)
        {
            // Only once the damaged bytes are safe elsewhere may a new save take the slot.
            KeepAside(slotName, raw ?? Encoding.UTF8.GetBytes(data!), e.Message, kept => done(kept ? "ErrorUnknownSlotId" : "cant_load", null));
            return;
        }

        if (record is not null && repairs.Count > 0)
        {
            // The next save writes the repaired record over these bytes: a copy of them is kept first.
            KeepRepaired(slotName, raw ?? Encoding.UTF8.GetBytes(data!), repairs, record is PlayerProfileData, () => done("Ok", record));
            return;
        }

        done(record is null ? "ErrorUnknownSlotId" : "Ok", record);
    }

    // As a damaged slot's copy, named from the bytes, so the same bytes are kept once; the slot still loads.
    // A repair that lost something of a profile is told to the player, naming the copy.
    private void KeepRepaired(string slotName, byte[] data, DocumentRepairs repairs, bool isProfile, Action done)
    {
        string aside = ProfileDocuments.KeptCopyName(slotName, "repaired", data);
        string what = "The slot '" + slotName + "' was read with " + repairs.Count.ToString(CultureInfo.InvariantCulture)
            + " value(s) dropped, patched or clamped (warned above)";
        bool told = isProfile && repairs.Losses > 0;
        if (m_owner.ProfileSaveSlots?.Contains(aside) == true)
        {
            m_owner.Logger.Warning(what + "; its bytes as they were are already kept as '" + aside + "'.");
            if (told)
            {
                m_owner.NotifyRepaired(ProfileDocuments.RepairNotice(repairs, aside));
            }

            done();
            return;
        }

        m_owner.SaveSlot(aside, data, status =>
        {
            if (status == "Ok")
            {
                m_owner.Logger.Warning(what + "; its bytes as they were are kept as '" + aside + "' before a save writes over them.");
                if (told)
                {
                    m_owner.NotifyRepaired(ProfileDocuments.RepairNotice(repairs, aside));
                }
            }
            else
            {
                Log.Error(what + "; its bytes could not be kept as '" + aside + "' (" + status + ") and the next save writes over them.");
            }

            done();
        }, true, 0);
    }

    // The damaged bytes are copied, as they are, to a slot whose name is not a profile slot and comes from the
    // bytes: a damage found again at the next start finds its copy already there instead of making another.
    private void KeepAside(string slotName, byte[] data, string reason, Action<bool> done)
    {
        string aside = ProfileDocuments.KeptCopyName(slotName, "damaged", data);
        if (m_owner.ProfileSaveSlots?.Contains(aside) == true)
        {
            m_owner.Logger.Warning("The slot '" + slotName + "' could not be read (" + reason + "); it is already kept as '" + aside + "' and a new save starts.");
            m_owner.NotifyKeptAside(slotName == SlotName(DefaultPrefId), reason + "; it is kept as '" + aside + "'");
            done(true);
            return;
        }

        m_owner.SaveSlot(aside, data, status =>
        {
            if (status == "Ok")
            {
                m_owner.Logger.Warning("The slot '" + slotName + "' could not be read (" + reason + "); it was kept as '" + aside + "' and a new save starts.");
                m_owner.NotifyKeptAside(slotName == SlotName(DefaultPrefId), reason + "; it was kept as '" + aside + "'");
                done(true);
                return;
            }

            Log.Error("The slot '" + slotName + "' could not be read (" + reason + ") nor kept as '" + aside + "': " + status);
            done(false);
        }, true, 0);
    }

    private void Delete(string slotName, bool isPreference, Action<string>? deleteCB)
    {
        if (m_owner.ProfileSaveSlots is not { } slots)
        {
            deleteCB?.Invoke("not logged");
            m_owner.RefreshSaveList(null);
            return;
        }

        if (!slots.Contains(slotName))
        {
            deleteCB?.Invoke("missing");
            m_owner.RefreshSaveList(null);
            return;
        }

        m_owner.DeleteSlot(slotName, status =>
        {
            deleteCB?.Invoke(status);
            m_owner.RefreshSaveList(null);
        }, isPreference, 0);
    }
}
