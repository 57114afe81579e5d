namespace Skarn;

/// <summary>How the player is connected; <see cref="Offline"/> plays without the online services.</summary>
public enum ConnectionModeType
{
    NotChosen = 0,
    Offline = 1,
    Default = 2,
    SilentLogin = 3,
    NativeSocial = 4,
    RestOrvelLogin = 5,
    RestOrvelOnlineLogin = 6,
    RestOrvelTicket = 7,
    RestGoogle = 8,
    RestFakeGoogle = 9,
}
