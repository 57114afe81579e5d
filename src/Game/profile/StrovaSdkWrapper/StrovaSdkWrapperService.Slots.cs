using System.Globalization;
using System.Text;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Services;
using Delve.StrovaSdkWrapper.DataSheets;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.UI;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.Host;
using Quill.Localization.Definition;

namespace Delve.StrovaSdkWrapper.Services;

// Cloud slots: requests, conflicts and the slot list. Every answer reaches the game through the main-thread
// queue; a request the host never answers ends with "ErrorNetwork" after the time-out.
public partial class StrovaSdkWrapperService
{
    private const string SlotDescriptionFormat = "<size=20>{0}</size>\r\n\r\n<size=20><color=\"green\">{1}</color></size>\r\n{2}\r\n\r\n<size=20><color=\"orange\">{3}</color></size>\r\n{4}";

    private Action? m_hidePopup;
    private bool m_popupAnswered;
    private bool m_toldSaveFailed;
    private PopupRequest? m_noticeRequest;
    private double m_noticeEndsAt;

    /// <summary>Writes the text to the slot; <paramref name="savedCB"/> gets the status on the main thread.</summary>
    public void SaveSlot(string slotId, string content, Action<string> savedCB, bool isPreference, int errorCount) =>
        SaveSlot(slotId, Encoding.UTF8.GetBytes(content), savedCB, isPreference, errorCount);

    /// <summary>Writes the bytes to the slot as they are; <paramref name="savedCB"/> gets the status on the main thread.</summary>
    public void SaveSlot(string slotId, byte[] bytes, Action<string> savedCB, bool isPreference, int errorCount)
    {
        if (m_currentProfile is null)
        {
            savedCB("not_logged");
            return;
        }

        if (!m_canSave || m_strovaObject is null)
        {
            savedCB("cant_save");
            return;
        }

        IGamesService host = m_strovaObject;
        SendRequest<CloudSlotAnswer>(
            "SaveSlot " + slotId,
            callback => host.WriteSlot(slotId, bytes, callback),
            answer => LogStatus("SaveSlot", answer),
            answer =>
            {
                switch (answer.Status)
                {
                    case GamesServiceStatus.ErrorUserProfileNotSelected:
                    case GamesServiceStatus.ErrorInterruptedByProfileSwitch:
                        m_canSave = false;
                        savedCB(answer.Status.ToString());
                        break;
                    case GamesServiceStatus.SlotConflict:
                        CallResolveConflict(slotId, EConflictOperationType.Save, answer, isPreference, (status, _) =>
                        {
                            if (status != "Ok")
                            {
                                savedCB(status);
                            }
                            else if (errorCount < MaxConflictError)
                            {
                                ScheduleOnMainThread(() =>
                                {
                                    OnConflictErrorSuccess();
                                    SaveSlot(slotId, bytes, savedCB, isPreference, errorCount + 1);
                                });
                            }
                            else
                            {
                                savedCB("max_error");
                            }
                        }, errorCount + 1);
                        break;
                    default:
                        // A failure carries the storage's reason ("No space left on device"), for the log and the player.
                        string status = answer.Status.ToString();
                        savedCB(answer.Status != GamesServiceStatus.Ok && answer.ErrorDescription is { Length: > 0 } reason && reason != status
                            ? ProfileDocuments.StatusWithReason(status, reason)
                            : status);
                        break;
                }
            },
            () => savedCB(GamesServiceStatus.ErrorNetwork.ToString()));
    }

    /// <summary>Reads the slot's text; <paramref name="loadCB"/> gets (status, text) on the main thread.</summary>
    public void LoadSlot(string slotId, Action<string, string?> loadCB, bool isPreference, int errorCount) =>
        LoadSlot(slotId, (status, text, _) => loadCB(status, text), isPreference, errorCount);

    /// <summary>As the text form, with the slot's bytes as stored (null when there are none) for keeping a damaged slot as it is.</summary>
    public void LoadSlot(string slotId, Action<string, string?, byte[]?> loadCB, bool isPreference, int errorCount)
    {
        if (!m_canSave || m_strovaObject is null)
        {
            loadCB("cant_load", string.Empty, null);
            return;
        }

        IGamesService host = m_strovaObject;
        SendRequest<CloudSlotAnswer>(
            "LoadSlot " + slotId,
            callback => host.ReadSlot(slotId, callback),
            null,
            answer =>
            {
                if (answer.Status == GamesServiceStatus.SlotConflict)
                {
                    CallResolveConflict(slotId, EConflictOperationType.Save, answer, isPreference, (status, data) =>
                    {
                        if (status == "Ok" && errorCount < MaxConflictError)
                        {
                            ScheduleOnMainThread(() =>
                            {
                                OnConflictErrorSuccess();
                                loadCB("Ok", data, data is null ? null : Encoding.UTF8.GetBytes(data));
                            });
                        }
                        else
                        {
                            loadCB(status == "Ok" ? "max_error" : status, string.Empty, null);
                        }
                    }, errorCount + 1);
                    return;
                }

                string data = answer.Slot is null ? string.Empty : answer.Slot.Data is null ? "null" : Encoding.UTF8.GetString(answer.Slot.Data);
                if (answer.Status == GamesServiceStatus.ErrorUnknownSlotId)
                {
                    // The storage says why when it took away what stood under the slot's name.
                    if (answer.ErrorDescription.Length > 0 && answer.ErrorDescription != answer.Status.ToString())
                    {
                        Logger.Warning("The slot '" + slotId + "' could not be read (" + answer.ErrorDescription + "); a new save starts.");
                        NotifyKeptAside(isPreference, answer.ErrorDescription);
                    }
                    else
                    {
                        Logger.Info("Loading a new save");
                    }
                }

                string status = answer.Status.ToString();
                if (data.Length == 0 && answer.Status != GamesServiceStatus.ErrorUnknownSlotId && answer.ErrorDescription.Length > 0 && answer.ErrorDescription != status)
                {
                    // A slot the storage cannot read now is left as it is: the status carries the storage's reason.
                    status = ProfileDocuments.StatusWithReason(status, answer.ErrorDescription);
                }

                loadCB(data.Length > 0 ? "Ok" : status, data.Length > 0 ? data : string.Empty, answer.Slot?.Data);
            },
            () => loadCB(GamesServiceStatus.ErrorNetwork.ToString(), string.Empty, null));
    }

    /// <summary>Deletes the slot; conflicts are always resolved automatically.</summary>
    public void DeleteSlot(string slotId, Action<string> savedCB, bool isPreference, int errorCount)
    {
        if (!m_canSave || m_strovaObject is null)
        {
            savedCB("cant_delete");
            return;
        }

        if (m_currentProfile is null)
        {
            savedCB("not_logged");
            return;
        }

        IGamesService host = m_strovaObject;
        SendRequest<CloudSlotAnswer>(
            "DeleteSlot " + slotId,
            callback => host.DeleteSlot(slotId, callback),
            answer => LogStatus("DeleteSlot", answer),
            answer =>
            {
                if (answer.Status != GamesServiceStatus.SlotConflict)
                {
                    savedCB(answer.Status.ToString());
                    return;
                }

                CallResolveConflict(slotId, EConflictOperationType.Delete, answer, isPreference, (status, _) =>
                {
                    if (status != "Ok")
                    {
                        savedCB(status);
                    }
                    else if (errorCount < MaxConflictError)
                    {
                        ScheduleOnMainThread(() =>
                        {
                            OnConflictErrorSuccess();
                            DeleteSlot(slotId, savedCB, isPreference, errorCount + 1);
                        });
                    }
                    else
                    {
                        savedCB("max_error");
                    }
                }, errorCount + 1);
            },
            () => savedCB(GamesServiceStatus.ErrorNetwork.ToString()));
    }

    /// <summary>Lists the account's slots; reports (list, has a profile, has preferences) to the callback, then on the event bus.</summary>
    public void RefreshSaveList(Action<List<string>?, bool, bool>? callback)
    {
        ProfileSlotsRefreshed = false;
        if (m_currentProfile is null || m_strovaObject is null)
        {
            ProfileSaveSlots = null;
            DefaultProfileSaveSlotExist = false;
            DefaultPreferenceExist = false;
            ProfileSlotsRefreshed = true;
            ReportSlots(callback, null, false, false);
            return;
        }

        IGamesService host = m_strovaObject;
        SendRequest<CloudSlotListAnswer>(
            "ListSlots",
            cb => host.ListSlots(cb),
            null,
            answer =>
            {
                ProfileSlotsRefreshed = true;
                var slots = new List<string>(answer.SlotIds);
                ProfileSaveSlots = slots;
                string pref = m_profileOperations?.SlotName(StrovaSdkProfileOperations.DefaultPrefId) ?? "save_pref";
                DefaultProfileSaveSlotExist = m_profileOperations is { } operations ? slots.Exists(operations.IsProfileSlot) : slots.Exists(name => name != pref);
                DefaultPreferenceExist = slots.Contains(pref);
                m_profileOperations?.NoteUnreadSaves(slots, answer.NotSlots ?? []);
                ReportSlots(callback, slots, DefaultProfileSaveSlotExist, DefaultPreferenceExist);
                Logger.Info(string.Format(CultureInfo.InvariantCulture, "Slots Ids {0} {1}", slots.Count > 0 ? string.Join(",", slots) : "<null>", answer.Status));
            },
            () =>
            {
                ProfileSlotsRefreshed = true;
                ReportSlots(callback, null, false, false);
            });
    }

    public void HandleMultiSaveConflict(int slotAId, PlayerProfileData? slotA, int slotBId, PlayerProfileData? slotB)
    {
        StrovaConfiguration? texts = Texts();
        string description = string.Format(
            CultureInfo.InvariantCulture,
            AdaptFormatToRightToLeft(SlotDescriptionFormat),
            Message(texts?.ConflictMessageLocalizedText),
            Message(texts?.RemoteLocalizedText),
            ChoiceSideDescription(slotA),
            Message(texts?.LocalLocalizedText),
            ChoiceSideDescription(slotB));
        ShowPopup(description, texts, () => SetAsideOneOfTwo(slotBId), () => SetAsideOneOfTwo(slotAId));
    }

    /// <summary>A side's description in the conflict popup.</summary>
    public string GetSaveSlotDescription(CloudSlotData? side)
    {
        StrovaConfiguration? texts = Texts();
        if (side?.Data is null)
        {
            return Message(texts?.EmptyLocalizedText);
        }

        PlayerProfileData? profile;
        try
        {
            profile = m_playerProfileService?.Decode(Encoding.UTF8.GetString(side.Data));
        }
        catch (Exception e) when (e is InvalidDataException or DecoderFallbackException)
        {
            Logger.Warning(string.Format(CultureInfo.InvariantCulture, "Error while parsing slot : {0}", e));
            return Message(texts?.CorruptedLocalizedText);
        }

        return GetProfileDescription(profile);
    }

    /// <summary>Turns a format around for a right-to-left language so that its placeholders survive the reversal.</summary>
    public static string AdaptFormatToRightToLeft(string format, bool rightToLeft)
    {
        if (!rightToLeft)
        {
            return format;
        }

        string swapped = format.Replace("{", "@", StringComparison.Ordinal).Replace("}", "{", StringComparison.Ordinal).Replace("@", "}", StringComparison.Ordinal).Replace("\r\n", "\n\r", StringComparison.Ordinal);
        char[] chars = swapped.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    internal void CallResolveConflict(string saveId, EConflictOperationType operation, CloudSlotAnswer conflict, bool isPreference, Action<string, string?> action, int errorCount)
    {
        Logger.Info(string.Format(
            CultureInfo.InvariantCulture,
            "Conflict '{0}' '{1}' '{2}'  '{3}'",
            conflict.ConflictLocal?.ServerSyncTimestamp,
            conflict.ConflictRemote?.ServerSyncTimestamp,
            conflict.ConflictLocal?.Data is not null,
            conflict.ConflictRemote?.Data is not null));
        if (isPreference || operation == EConflictOperationType.Delete)
        {
            bool keepLocal = errorCount <= 2;
            CloudSlotData? kept = keepLocal ? conflict.ConflictLocal : conflict.ConflictRemote;
            Resolve(saveId, keepLocal, kept, answer => Logger.Info(string.Format(CultureInfo.InvariantCulture, "ResolveConflict status:{0} {1} {2} '{3}' '{4}'", errorCount, saveId, operation, answer.Status, answer.ErrorDescription)), action, null);
            return;
        }

        ShowConflictPopup(conflict.ConflictLocal, conflict.ConflictRemote, saveId, action);
    }

    private static string Message(LocalizedText? text) => text?.Message ?? string.Empty;

    // A refused write or delete is a warning: the player's progress did not reach the slot.
    private void LogStatus(string request, CloudSlotAnswer answer)
    {
        string line = string.Format(CultureInfo.InvariantCulture, "{0} status: {1} {2}", request, answer.Status, answer.ErrorDescription);
        if (answer.Status is GamesServiceStatus.Ok or GamesServiceStatus.SlotConflict)
        {
            Logger.Info(line);
        }
        else
        {
            Logger.Warning(line);
        }
    }

    private static string AdaptFormatToRightToLeft(string format) =>
        AdaptFormatToRightToLeft(format, MainLocalizationManager.CurrentLanguageIsRTL);

    private static StrovaConfiguration? Texts() => StrovaConfiguration.DefaultSheet?.Payload;

    private void ShowConflictPopup(CloudSlotData? local, CloudSlotData? remote, string? saveId, Action<string, string?>? action)
    {
        StrovaConfiguration? texts = Texts();
        string description = string.Format(
            CultureInfo.InvariantCulture,
            AdaptFormatToRightToLeft(SlotDescriptionFormat),
            Message(texts?.ConflictMessageLocalizedText),
            Message(texts?.RemoteLocalizedText),
            GetSaveSlotDescription(remote),
            Message(texts?.LocalLocalizedText),
            GetSaveSlotDescription(local));
        ShowPopup(
            description,
            texts,
            () => PopupResolve(saveId, false, remote, action),
            () => PopupResolve(saveId, true, local, action));
    }

    private void PopupResolve(string? saveId, bool keepLocal, CloudSlotData? kept, Action<string, string?>? action)
    {
        if (!TakeAnswer())
        {
            return;
        }

        if (saveId is null || action is null)
        {
            HidePopup();
            return;
        }

        Resolve(saveId, keepLocal, kept, answer => Logger.Info(string.Format(CultureInfo.InvariantCulture, "ResolveConflict status: {0} {1}", answer.Status, answer.ErrorDescription)), action, HidePopup);
    }

    private void Resolve(string saveId, bool keepLocal, CloudSlotData? kept, Action<GamesServiceAnswer> log, Action<string, string?> action, Action? then)
    {
        if (m_strovaObject is not { } host)
        {
            action("cant_save", null);
            return;
        }

        string? data = kept?.Data is null ? null : Encoding.UTF8.GetString(kept.Data);
        SendRequest<GamesServiceAnswer>(
            "ResolveConflict " + saveId,
            callback => host.ResolveConflict(saveId, keepLocal, callback),
            log,
            answer =>
            {
                action(answer.Status.ToString(), data);
                then?.Invoke();
            },
            () =>
            {
                action(GamesServiceStatus.ErrorNetwork.ToString(), null);
                then?.Invoke();
            });
    }

    private void ShowPopup(string description, StrovaConfiguration? texts, Action keepRemote, Action keepLocal)
    {
        string[] labels =
        {
            "<color=\"green\">" + Message(texts?.KeepRemoteLocalizedText) + "</color>",
            "<color=\"orange\">" + Message(texts?.KeepLocalLocalizedText) + "</color>",
        };
        Action[] callbacks = { keepRemote, keepLocal };
        m_popupAnswered = false;
        if (StartScreenOverlay.IsCreated() && StartScreenOverlay.Instance.IsActive)
        {
            StartScreenOverlay.Instance.ShowPopup(labels, description, callbacks);
            m_hidePopup = StartScreenOverlay.Instance.HidePopup;
            return;
        }

        MenuManager.Instance.ShowPopup(PopupId.TwoOptions, labels, description, callbacks);
        m_hidePopup = MenuManager.Instance.HideCurrentPopup;
    }

    /// <summary>How long the notice of a failed save shows when it is not closed first.</summary>
    public const double SaveNoticeSeconds = 6.0;

    /// <summary>
    /// Tells the player, once a run, that a profile write failed: the progress is still in memory and the next save
    /// point writes it, but a player who quits before then loses it. The notice closes by itself, as play goes on.
    /// </summary>
    internal void NotifySaveFailed(string status)
    {
        if (m_toldSaveFailed || !MenuManager.IsCreated() || MenuManager.Instance.CurrentPopup is not null)
        {
            return;
        }

        ShowTimedNotice("Your progress could not be saved (" + (ProfileDocuments.SplitStatus(status).Reason ?? status) + "). The game tries again at the next save point.", SaveNoticeSeconds);
        m_toldSaveFailed = true;
    }

    /// <summary>Where a slot is kept, for the log: its file when the slots are local files, else its name.</summary>
    internal string SlotPlace(string slotId) => m_strovaObject is OfflineGamesService offline ? offline.SlotFile(slotId) : slotId;

    /// <summary>
    /// Tells the player that a new profile starts while the save folder holds files named like saves that are not
    /// read, so a save renamed by hand is not taken for lost.
    /// </summary>
    internal void NotifyUnreadSaves(IReadOnlyList<string> names)
    {
        if (!MenuManager.IsCreated() || names.Count == 0)
        {
            return;
        }

        string listed = "'" + string.Join("', '", names.Take(3)) + "'" + (names.Count > 3 ? " and " + (names.Count - 3).ToString(CultureInfo.InvariantCulture) + " more" : string.Empty);
        ShowTimedNotice(
            "No save Delve can read was found, so a new profile starts. Your save folder holds " + listed
                + (names.Count == 1 ? ", which is not read" : ", which are not read") + ": a save is a file named 'save_' and its number as Delve writes it, such as 'save_7.json'. "
                + (names.Count == 1 ? "It is left as it is." : "They are left as they are."),
            KeptAsideNoticeSeconds);
    }

    /// <summary>How long the notice of a save kept aside shows when it is not closed first.</summary>
    public const double KeptAsideNoticeSeconds = 15.0;

    /// <summary>
    /// Tells the player that the stored save (or settings) could not be used and was kept aside, and that the game
    /// starts afresh. Said over the game that follows, since the loading screen showing now goes away with it.
    /// </summary>
    internal void NotifyKeptAside(bool isPreference, string problem)
    {
        if (!MenuManager.IsCreated())
        {
            return;
        }

        string named = ProfileDocuments.FileNamesOnly(problem);
        ShowTimedNotice(
            isPreference
                ? "Your settings could not be read (" + named + "). The default settings are used."
                : "Your save could not be opened (" + named + "). A new profile starts.",
            KeptAsideNoticeSeconds);
    }

    /// <summary>Tells the player that their save was opened without something it held.</summary>
    internal void NotifyRepaired(string notice)
    {
        if (MenuManager.IsCreated())
        {
            ShowTimedNotice(notice, KeptAsideNoticeSeconds);
        }
    }

    // No menu gives the keys to a popup over play: it closes by itself, as play goes on.
    private void ShowTimedNotice(string description, double seconds)
    {
        MenuManager.Instance.ShowPopup(PopupId.OneOption, ["OK"], description, [HidePopup]);
        m_hidePopup = MenuManager.Instance.HideCurrentPopup;
        m_noticeRequest = MenuManager.Instance.CurrentPopup;
        m_noticeEndsAt = Now + seconds;
    }

    private void HideExpiredNotice()
    {
        if (m_noticeRequest is null || Now < m_noticeEndsAt)
        {
            return;
        }

        // Closed only if it is still the popup that shows: another may have taken its place.
        if (MenuManager.IsCreated() && ReferenceEquals(MenuManager.Instance.CurrentPopup, m_noticeRequest))
        {
            HidePopup();
        }

        m_noticeRequest = null;
    }

    private void HidePopup()
    {
        m_hidePopup?.Invoke();
        m_hidePopup = null;
    }

    // Both sides of the choice are listed slots: one that gave no profile is there but could not be read.
    private string ChoiceSideDescription(PlayerProfileData? side) =>
        side is null ? Message(Texts()?.CorruptedLocalizedText) : GetProfileDescription(side);

    // The slot not chosen is kept beside the slots as a backup, not deleted: the choice can be undone by hand.
    // The popup stays until the list no longer holds the slot set aside: a play pressed sooner would ask again.
    private void SetAsideOneOfTwo(int slot)
    {
        if (!TakeAnswer())
        {
            return;
        }

        ScheduleOnMainThread(() =>
        {
            if (m_profileOperations is not { } operations)
            {
                HidePopup();
                return;
            }

            operations.SetAsideSaveProfile(slot, _ =>
            {
                if (m_playerProfileService is { } profiles)
                {
                    profiles.RefreshSaveList((_, _, _) => HidePopup());
                }
                else
                {
                    HidePopup();
                }
            });
        });
    }

    // The first click on the popup answers it; more before it hides would answer again.
    private bool TakeAnswer()
    {
        if (m_popupAnswered)
        {
            return false;
        }

        m_popupAnswered = true;
        return true;
    }

    private string GetProfileDescription(PlayerProfileData? profile)
    {
        StrovaConfiguration? texts = Texts();
        if (profile is null)
        {
            return Message(texts?.EmptyLocalizedText);
        }

        SavePreview preview = profile.SavePreview;
        string lastPlayed = DateTimeOffset.FromUnixTimeSeconds(preview.LastPlayed).LocalDateTime.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        string run = (preview.RunNumber + 1).ToString(CultureInfo.InvariantCulture);
        string time = TimeSpan.FromSeconds(preview.GameTime).ToString("g", CultureInfo.InvariantCulture);
        string wrap = AdaptFormatToRightToLeft("<color=\"white\">{0}</color>");
        // The line carries the three tokens as they are; they are filled here whether or not it declares them.
        string text = (Message(texts?.SlotDescriptionLocalizedText))
            .Replace("LLL", string.Format(CultureInfo.InvariantCulture, wrap, lastPlayed), StringComparison.Ordinal)
            .Replace("RRR", string.Format(CultureInfo.InvariantCulture, wrap, run), StringComparison.Ordinal)
            .Replace("TTT", string.Format(CultureInfo.InvariantCulture, wrap, time), StringComparison.Ordinal);
        text = text.Replace("<br/>", "\r\n", StringComparison.Ordinal);
        return string.Format(CultureInfo.InvariantCulture, AdaptFormatToRightToLeft("<color=\"grey\">{0}</color>"), text);
    }

    private void ReportSlots(Action<List<string>?, bool, bool>? callback, List<string>? slots, bool hasSave, bool hasPref)
    {
        callback?.Invoke(slots, hasSave, hasPref);
        m_eventsService?.TriggerEventProfileListRefreshed(slots, hasSave, hasPref);
    }

    private void OnConflictErrorSuccess() => m_colddownMainThreadSchduledActions = Now;

    // The host may answer on any thread and may never answer: the first of the answer and the time-out wins.
    private void SendRequest<TAnswer>(string what, Action<Action<TAnswer>> send, Action<TAnswer>? onAnswerThread, Action<TAnswer> onMainThread, Action onTimeout)
    {
        var pending = new PendingHostRequest(what, Now + HostAnswerTimeoutSeconds, onTimeout);
        m_pendingRequests.Add(pending);
        send(answer =>
        {
            if (!pending.TryComplete())
            {
                return;
            }

            onAnswerThread?.Invoke(answer);
            ScheduleOnMainThread(() => onMainThread(answer));
        });
    }

    private void ExpireRequests()
    {
        for (int i = m_pendingRequests.Count - 1; i >= 0; i--)
        {
            PendingHostRequest pending = m_pendingRequests[i];
            if (pending.IsCompleted)
            {
                m_pendingRequests.RemoveAt(i);
            }
            else if (Now >= pending.Deadline && pending.TryComplete())
            {
                m_pendingRequests.RemoveAt(i);
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[StrovaSdkWrapperService] No answer from the host to {0} within {1} s: ErrorNetwork", pending.What, HostAnswerTimeoutSeconds));
                pending.OnTimeout();
            }
        }
    }

    private sealed class PendingHostRequest
    {
        private int m_completed;

        public PendingHostRequest(string what, double deadline, Action onTimeout)
        {
            What = what;
            Deadline = deadline;
            OnTimeout = onTimeout;
        }

        public string What { get; }

        public double Deadline { get; }

        public Action OnTimeout { get; }

        public bool IsCompleted => Volatile.Read(ref m_completed) != 0;

        public bool TryComplete() => Interlocked.Exchange(ref m_completed, 1) == 0;
    }
}
