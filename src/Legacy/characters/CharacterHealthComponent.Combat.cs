namespace ValdorGame;

/// <summary>A character's health bars; this part holds the size of one bar, the unit of relative self-damage.</summary>
public partial class CharacterHealthComponent
{
    /// <summary>The HP of one life bar.</summary>
    public float LifeBarValue;
}
