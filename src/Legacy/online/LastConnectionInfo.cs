namespace Skarn;

/// <summary>Versions and profile of the last connection.</summary>
public sealed class LastConnectionInfo
{
    public string ClientVersion { get; set; } = string.Empty;

    public string ProfileId { get; set; } = string.Empty;

    public string SandboxVersion { get; set; } = string.Empty;
}
