/*
 * Turns each set of server notifications into state the rest of the game can poll.
 * OnOnlineNotificationUpdated walks the messages, decides whether each one is new against the set
 * kept from the call before, and lets ProcessNotification raise dirty flags, set stash counters or
 * collect text messages. A logout goes one step further: ScheduleReload queues an action that
 * waits until OnNetworkMessageIdle drains the list. Flags are only added here until Reload clears
 * them together, which also lets a later logout schedule its own reload.
 */
using System.Globalization;
using Engine.Diagnostics;
using Quill.DataSheets;
using Skarn;

namespace ValdorGame;

/// <summary>The player's profile; this part turns the server's notifications into refresh flags, counters and scheduled reloads.</summary>
public partial class ValdorPlayerProfile
{
    /// <summary>
    /// Several bits can be pending at once, so writers must combine with |=; a plain assignment
    /// would lose refreshes nobody has handled yet.
    /// </summary>
    public OnlineDirtyFlag OnlineDirtyFlag;

    /// <summary>
    /// A first-in, first-out queue: ScheduleReload appends at the end and OnNetworkMessageIdle
    /// takes from the front.
    /// </summary>
    public List<IScheduledAction> WaitingAction = new();

    /// <summary>The shell's reload starts the flags over.</summary>
    public void Reload() => OnlineDirtyFlag = OnlineDirtyFlag.None;

    public void SetDirtyLateUpdateFlags() =>
        OnlineDirtyFlag |= OnlineDirtyFlag.FederatedId | OnlineDirtyFlag.AnalyticsRequirement | OnlineDirtyFlag.GeoFancing;

    public void SetTLERefreshFlagDirty() => OnlineDirtyFlag |= OnlineDirtyFlag.TLERefresh;

    public void SetKingdomRefreshFlagDirty() => OnlineDirtyFlag |= OnlineDirtyFlag.KingdomRefresh;

    /// <summary>Runs the waiting actions in order, each taken off the list first; one added meanwhile runs in the same loop.</summary>
    public void OnNetworkMessageIdle()
    {
        while (WaitingAction.Count > 0)
        {
            IScheduledAction action = WaitingAction[0];
            // Removed before it runs, so an action that throws is not run again by the next call,
            // while those behind it stay queued.
            WaitingAction.RemoveAt(0);
            action.DoAction();
        }
    }

    /// <summary>
    /// Compares the new set with the last one message by message and acts on each, then keeps the new set. A message
    /// missing a parameter or holding a bad number is logged and skipped; the messages after it are still read.
    /// </summary>
    public void OnOnlineNotificationUpdated(OnlineNotifications notifications)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        // Held in a local so that all messages are compared with the same earlier set; the
        // property is replaced only after the loop.
        OnlineNotifications? previous = OnlineNotifications;
        foreach (OnlineNotificationMessage message in notifications.Messages)
        {
            try
            {
                // The check against the earlier set and the handling share one try block, so a
                // failure costs this message alone. Exceptions of other kinds leave the loop, and
                // the earlier set then stays in place.
                ProcessNotification(message, IsNewNotification(previous, message));
            }
            catch (Exception e) when (e is KeyNotFoundException or FormatException or OverflowException)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Online notification \"{0}\" ({1}) skipped: {2}", message.Type, message.Id, e.Message));
            }
        }

        // Skipped messages are kept too: if one comes back with the same id and timestamp, it no
        // longer counts as new.
        OnlineNotifications = notifications;
    }

    private static bool IsNewNotification(OnlineNotifications? previous, OnlineNotificationMessage message)
    {
        if (previous is null)
        {
            return true;
        }

        // A message is known by its id alone, and a different timestamp makes it new again. With
        // id "a" stored at time 5, "a" at 5 is old, while "a" at 7 or an unseen "b" is new.
        OnlineNotificationMessage? known = previous.Messages.Find(old => string.Equals(old.Id, message.Id, StringComparison.Ordinal));
        return known is null || known.Timestamp != message.Timestamp;
    }

    /// <summary>
    /// Reads the same under any system language: "12" gives 12, whereas "1,000" or an empty text
    /// throws FormatException and a value beyond int throws OverflowException, which the caller
    /// turns into a skipped message.
    /// </summary>
    private static int Count(OnlineNotificationMessage message, string key) => int.Parse(message.Parameters[key], NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// A type without a case falls through with no effect and no log line. Cases that ignore isNew
    /// act on every set that carries the message.
    /// </summary>
    private void ProcessNotification(OnlineNotificationMessage message, bool isNew)
    {
        JsonDictionary<string, string> parameters = message.Parameters;
        switch (message.Type)
        {
            case "tweaker_instance_index_changed":
                // A repeated message still raises the flag while its index differs from the
                // current stamp; for a new one the parameter is not even read.
                if (isNew || !string.Equals(parameters["instance_index_cas"], ConfigurationStamp(), StringComparison.Ordinal))
                {
                    OnlineDirtyFlag |= OnlineDirtyFlag.Configurations;
                }

                break;
            case "kingdom":
                if (isNew)
                {
                    // The value is unused, but reading it makes a message without the count fail
                    // here, before the flag can be raised.
                    _ = parameters["kingdom_pastille_count"];
                    // This parameter is optional and must be exactly "true"; "True" or a missing
                    // key raises nothing.
                    if (parameters.TryGetValue("need_refresh", out string? refresh) && string.Equals(refresh, "true", StringComparison.Ordinal))
                    {
                        OnlineDirtyFlag |= OnlineDirtyFlag.KingdomRefresh;
                    }
                }

                break;
            case "kingdom_changed":
                SetIfNew(isNew, OnlineDirtyFlag.KingdomRefresh);
                break;
            case "dynamic_banners_changed":
                if (isNew && !string.Equals(DynamicBannerManager.CurrentHash, parameters["dynamic_banners_hash"], StringComparison.Ordinal))
                {
                    OnlineDirtyFlag |= OnlineDirtyFlag.DynamicBanners;
                    DynamicBannerManager.WantedHash = parameters["dynamic_banners_hash"];
                }

                break;
            case "logout":
                // The Reboot bit, not isNew, prevents duplicates: a second logout before Reload
                // finds the bit set and queues nothing.
                if ((OnlineDirtyFlag & OnlineDirtyFlag.Reboot) == 0)
                {
                    ScheduleReload(parameters);
                }

                break;
            case "passive_bonuses_changed":
                SetIfNew(isNew, OnlineDirtyFlag.PassivBonuses);
                break;
            case "daily_reward_changed":
                SetIfNew(isNew, OnlineDirtyFlag.DailyReward);
                break;
            case "skills":
                SetIfNew(isNew, OnlineDirtyFlag.Skills);
                break;
            case "guild_changed":
                SetIfNew(isNew, OnlineDirtyFlag.Guild);
                break;
            case "mission_report":
                SetIfNew(isNew, OnlineDirtyFlag.MissionReport);
                break;
            case "energies_formulas_changed":
                OnlineDirtyFlag |= OnlineDirtyFlag.EnergiesFormulas;
                EnergyFormulasAreUpdating = true;
                break;
            case "promotable_gear_changed":
                // The message carries the whole count rather than a difference, so repeating it is
                // harmless and isNew is not consulted.
                m_stash.PromotablesCounter.SetValue(Count(message, "gear_count"));
                break;
            case "combinable_gear_changed":
                m_stash.CombinablesCounter.SetValue(Count(message, "gear_count"));
                break;
            case "upgradable_gear_changed":
                m_stash.UpgradablesCounter.SetValue(Count(message, "gear_count"));
                break;
            case "runeless_gear_changed":
                m_stash.EmptyRuneSlotGearsCounter.SetValue(Count(message, "slot_count"));
                break;
            case "discovered_pets_changed":
                m_stash.UndiscoveredPetsCounter.SetValue(Count(message, "pets_count"));
                break;
            case "discovered_avatars_changed":
                m_stash.UndiscoveredAvatarsCounter.SetValue(Count(message, "avatars_count"));
                break;
            case "global_text_message_notification":
                if (isNew)
                {
                    // The three texts are read while the object is built, before Add runs, so a
                    // message lacking one leaves the list as it was.
                    GlobalTextMessageNotifications.Add(new GlobalTextMessageNotification
                    {
                        Type = message.Type,
                        Id = message.Id,
                        Timestamp = message.Timestamp,
                        Parameters = new JsonDictionary<string, string>(parameters),
                        Title = parameters["title"],
                        Description = parameters["description"],
                        Language = parameters["language"],
                    });
                }
                else
                {
                    GlobalTextMessageNotifications.Clear();
                }

                break;
            case "server_profile_changed":
                _ = parameters["cas"];
                break;
        }
    }

    private void SetIfNew(bool isNew, OnlineDirtyFlag flag)
    {
        if (isNew)
        {
            OnlineDirtyFlag |= flag;
        }
    }

    private void ScheduleReload(JsonDictionary<string, string> parameters)
    {
        // Read before the flag is set: a logout that cannot schedule its reload must not block the later ones.
        string reasonText = parameters["reason"];
        OnlineDirtyFlag |= OnlineDirtyFlag.Reboot;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Restart the client because of an online notification. reason: {0}", reasonText));
        // A missing or unreadable value means false. Unlike need_refresh above, bool.TryParse
        // ignores case, so "True" counts.
        bool forcedExplicitLogin = parameters.TryGetValue("force_explicit_login", out string? forced) && bool.TryParse(forced, out bool parsed) && parsed;
        // The parameter holds a localization key, not the text itself; without it the reason stays
        // null and the log line below ends blank.
        string? reason = parameters.TryGetValue("localized_reason", out string? key) ? LocalizationManager.GetText(key) : null;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "A game reload as been scheduleed {0}", reason));
        // Nothing reloads at this point, so the remaining messages of the set are still processed
        // first.
        WaitingAction.Add(new ReloadScheduledAction(forcedExplicitLogin, reason));
    }

    private static string ConfigurationStamp() =>
        SynchronizedConfigurationManager.IsCreated() ? SynchronizedConfigurationManager.Instance.CAS : string.Empty;
}
