namespace ValdorGame;

/// <summary>A level of the older game; this part holds the consumables active in it, which light the tonic perk icon.</summary>
public partial class EmptyValdorLevel
{
    public List<ConsumableItem> ActiveConsumables = [];
}
