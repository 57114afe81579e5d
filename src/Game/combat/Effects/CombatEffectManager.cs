using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>
/// Runs the effects that sit on entities. Its frame (start, clocks, breaks, end) is the combat engine's; until it
/// is built no effect runs here, so there is nothing to remove.
/// </summary>
public class CombatEffectManager : Singleton<CombatEffectManager>
{
    /// <summary>Stops and removes that running effect of the target; false when it does not run there.</summary>
    public virtual bool TryRemoveEffect(CombatEffect effect, ICombatEntity target, bool endCallback)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(target);
        return false;
    }
}
