using Delve.Framework.Utils;

namespace ValdorGame;

/// <summary>The cheat registry; this part holds the switch that makes the player's side kill in one hit.</summary>
public partial class ValdorCheats
{
    static ValdorCheats() => ProcessState.Register(() => PlayerSideOneShotAttack = false);

    /// <summary>While on, every damaging hit of a human-side attacker deals the target's current HP plus 1.</summary>
    public static bool PlayerSideOneShotAttack { get; set; }
}
