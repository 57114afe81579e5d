namespace Engine.Host;

/// <summary>A signed-in account of the host games service.</summary>
public sealed record HostProfile(string GamerProfileId, string LoggingId, string AccessToken, string Language, string Country, string Variant);

/// <summary>The host's user-state notification: who is signed in now and who was before.</summary>
public sealed record UserStateChange(HostProfile? Current, HostProfile? Previous);

/// <summary>The stored bytes of one cloud slot and when the host last synchronised it.</summary>
public sealed record CloudSlotData(byte[]? Data, long ServerSyncTimestamp);

/// <summary>The answer to a slot read, write or delete; a conflict carries both sides.</summary>
public sealed record CloudSlotAnswer(GamesServiceStatus Status, string ErrorDescription, CloudSlotData? Slot, CloudSlotData? ConflictLocal, CloudSlotData? ConflictRemote);

/// <summary>
/// The answer to a slot listing. <paramref name="NotSlots"/> names what the store holds under a slot's name that
/// cannot be a slot (a folder), for the caller to tell of; a host with no such entries leaves it empty.
/// </summary>
public sealed record CloudSlotListAnswer(GamesServiceStatus Status, IReadOnlyList<string> SlotIds, IReadOnlyList<string>? NotSlots = null);

/// <summary>The answer to a conflict resolution or any request without data.</summary>
public sealed record GamesServiceAnswer(GamesServiceStatus Status, string ErrorDescription);
