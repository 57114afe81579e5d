namespace Delve.PlayerProfile.DataSheets;

/// <summary>What a slot list shows of a save; filled at every write.</summary>
public class SavePreview
{
    public string Description = string.Empty;

    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    public int LastPlayed;

    public int RunNumber;

    public int NodeNumber;

    public int GameTime;
}
