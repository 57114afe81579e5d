/*
 * Tells a games service callback how its request ended: done, in conflict or failed.
 */
namespace Engine.Host;

/// <summary>The answer codes of the host games service.</summary>
public enum GamesServiceStatus
{
    Ok = 0,
    SlotConflict = 1,
    ErrorUnknown = 1000,
    /// <summary>
    /// OfflineGamesService also answers this when a read moved an unusable slot file aside.
    /// </summary>
    ErrorUnknownSlotId = 1001,
    ErrorSlotLimitExceeded = 1002,
    ErrorNetwork = 1003,
    ErrorPlatformNotInitialized = 1004,
    ErrorUserProfileNotSelected = 1005,
    ErrorInterruptedByProfileSwitch = 1006,
    ErrorSizeLimitExceeded = 1007,
    ErrorIO = 1008,
    ErrorInternal = 1009,
    ErrorValidation = 1010,
}
