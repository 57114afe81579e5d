namespace ValdorGame;

/// <summary>The older game's entities; this part holds the afflictions a player's hero can suffer, authored with the manager.</summary>
public partial class ValdorGameEntitiesManager
{
    public AfflictionTypeMask PlayerAfflictionLiabilities { get; set; }
}
