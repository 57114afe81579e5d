using Quill.DataSheets.Definitions;

namespace Delve.Combat.Runtime;

/// <summary>A run statistic counted from the attack reports of its events.</summary>
public class CombatDataFeedback : CombatFeedback
{
    /// <summary>The counter: "DamageDealt", "StrongestHit" or "DamageTaken"; any other counts nothing.</summary>
    public string Data = string.Empty;

    public StatisticId StatCatched = new();

    public CountMode Mode = CountMode.Incrementation;

    public enum CountMode
    {
        Incrementation = 0,
        Max = 1,
    }
}
