namespace Skarn;

/// <summary>How a connection mode is named to analytics.</summary>
public enum ConnectionModeTypeName
{
    GameCenter = 0,
    GooglePlay = 1,
    SilentLogin = 2,
    Unknown = 3,
}
