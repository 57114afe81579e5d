namespace ValdorGame;

/// <summary>The player's profile; this part holds the stash characters take their naked gear from.</summary>
public partial class ValdorPlayerProfile
{
    public ValdorPlayerStash m_stash = new();
}
