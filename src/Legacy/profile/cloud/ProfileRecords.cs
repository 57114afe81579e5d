/*
 * Carries the small pieces of profile data: ad counters, population assignments, notifications,
 * bans, seen events, and the codes that explain a refused gear upgrade or promotion. The records
 * are almost wholly plain fields; only the populations have behaviour, a lookup and a way to adopt
 * another instance's entries.
 */
using Quill.DataSheets;

namespace ValdorGame;

[Serializable]
public class AdsTrackingData
{
    public int numberAdsSeen;
    public int numberSessionAdsSeen;
    public string lastSessionAdSeen = string.Empty;
}

/// <summary>The online services' A/B populations of the player, by subject.</summary>
[Serializable]
public class OnlinePopulations
{
    public JsonDictionary<string, string> Subjects = new();

    /// <summary>
    /// An unknown subject gives false. The match is ordinal, so "A" does not match "a".
    /// </summary>
    public bool IsInPopulation(string subject, string population) =>
        Subjects.TryGetValue(subject, out string? value) && string.Equals(value, population, StringComparison.Ordinal);

    /// <summary>Shares the other's dictionary.</summary>
    public void Set(OnlinePopulations other) => Subjects = other.Subjects;
}

[Serializable]
public class OnlineNotifications
{
    public long Timestamp;
    /// <summary>
    /// Typed on the base message, so an element may be a GlobalTextMessageNotification; test its
    /// type before reading the title or description.
    /// </summary>
    public List<OnlineNotificationMessage> Messages = new();
}

[Serializable]
public class OnlineNotificationMessage
{
    public string? Type;
    public string? Id;
    public long Timestamp;
    public JsonDictionary<string, string> Parameters = new();
}

[Serializable]
public class GlobalTextMessageNotification : OnlineNotificationMessage
{
    public string? Title;
    public string? Description;
    public string? Language;
}

[Serializable]
public class BanInfo
{
    public bool Muted;
    public string? Name;
}

/// <summary>A time-limited event the player has seen, kept in the device preferences.</summary>
public struct DiscoveredEvent
{
    /// <summary>
    /// The enclosing type is a struct: changing a copy leaves the stored one as it was until
    /// written back.
    /// </summary>
    public string? EventID;
    public bool IsLocked;
    public int TriesCount;
}

/// <summary>Declared for gear ascension; nothing fills it yet.</summary>
[Serializable]
public class AscendGearIngredient
{
    public uint amount;
    public Dictionary<string, string> gear_requirements = new();
    public int[] matching_gear_indices = Array.Empty<int>();
}

public enum CanUpgradeGearError
{
    None = 0,
    TopUpgradeLevelReached = 1,
    NotEnoughCurrency = 2,
    PlayerLevelTooLow = 3,
    NotUpgradable = 4,
    MaxLevelReached = 5,
}

public enum PromotionError
{
    None = 0,
    CannotPromote = 1,
    NotEnoughResources = 2,
    ServerError = 3,
    IndexNotFoundInStash = 4,
}
