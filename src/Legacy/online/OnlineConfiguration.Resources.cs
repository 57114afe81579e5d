namespace Skarn;

/// <summary>The older online client's class-wide settings; the connection mode spending depends on lives with the others.</summary>
public static partial class OnlineConfiguration
{
}
