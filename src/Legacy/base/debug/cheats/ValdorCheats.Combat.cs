namespace ValdorGame;

/// <summary>The cheats, held statically; this part holds the switch that makes the player's side kill in one hit.</summary>
public static partial class ValdorCheats
{
    /// <summary>While on, every damaging hit of a human-side attacker deals the target's current HP plus 1.</summary>
    public static bool PlayerSideOneShotAttack { get; set; }
}
