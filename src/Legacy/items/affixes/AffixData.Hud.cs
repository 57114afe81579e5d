namespace ValdorGame;

/// <summary>What the in-run announcements read of an affix.</summary>
public partial class AffixData
{
    /// <summary>An affix that starts without being announced on screen.</summary>
    public bool SilenceNotification;
}
