namespace Engine.Host;

/// <summary>
/// The host games service: sign-in, its overlay and access button, the host locale and cloud-save slots. Answers
/// come through callbacks, possibly on another thread: callers hand them to the main thread themselves.
/// </summary>
public interface IGamesService
{
    /// <summary>Raised for every answer to <see cref="CheckSignedInUser"/>.</summary>
    event Action<UserStateChange>? UserStateChanged;

    event Action? OverlayShown;

    event Action? OverlayHidden;

    bool AccessButtonVisible { get; }

    /// <summary>The locale last sent with <see cref="SetLocale"/>: language, country, variant.</summary>
    (string Language, string Country, string Variant) Locale { get; }

    /// <summary>Asks who is signed in; answered by <see cref="UserStateChanged"/>.</summary>
    void CheckSignedInUser();

    void ShowAccessButton(bool visible);

    void SetLocale(string language, string country, string variant);

    void ReadSlot(string slotId, Action<CloudSlotAnswer> callback);

    void WriteSlot(string slotId, byte[] data, Action<CloudSlotAnswer> callback);

    void DeleteSlot(string slotId, Action<CloudSlotAnswer> callback);

    void ListSlots(Action<CloudSlotListAnswer> callback);

    /// <summary>Ends a conflict of a slot by keeping the local side (true) or the remote one.</summary>
    void ResolveConflict(string slotId, bool keepLocal, Action<GamesServiceAnswer> callback);
}
