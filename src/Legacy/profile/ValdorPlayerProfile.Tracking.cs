namespace ValdorGame;

/// <summary>The older game's player profile; this part holds the consent the tracking log reads.</summary>
public partial class ValdorPlayerProfile
{
    /// <summary>Whether the player agreed to analytics; events are still logged either way, marked as such.</summary>
    public bool IsTrackingConsented { get; set; }
}
