namespace Skarn;

/// <summary>The older online client's class-wide settings; this part holds the connection mode spending depends on.</summary>
public static partial class OnlineConfiguration
{
    public static ConnectionModeType ConnectionMode = ConnectionModeType.Default;
}
