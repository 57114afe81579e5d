/*
 * Tests a speed change from an event that carries a vector, the old speed and the new speed. Three
 * optional comparisons look at the old speed, the new one, and new minus old; a null comparison
 * passes, and all must hold. The nested SpeedComparaison pairs an operator with a limit, for both
 * the test and the text.
 */
using System.Globalization;
using System.Numerics;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Counts a change of movement speed within the given limits.</summary>
public class OnMoveTrigger : CombatTrigger
{
    public const string MoveEvent = "OnMovementChanged";

    public SpeedComparaison? OldSpeedCond;

    public SpeedComparaison? DiffSpeedCond;

    public SpeedComparaison? NewSpeedCond;

    public override string GetEvent() => MoveEvent;

    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        var move = Arg<DelveGenericEventArg<Vector2, float, float>>(args);
        // Slowing from 5 to 2 gives a difference of -3, so a limit on slowing down must be
        // negative or zero. The vector in Arg1 is not tested.
        return Outcome((OldSpeedCond?.IsValid(move.Arg2) ?? true)
            && (NewSpeedCond?.IsValid(move.Arg3) ?? true)
            && (DiffSpeedCond?.IsValid(move.Arg3 - move.Arg2) ?? true));
    }

    protected override string Describe()
    {
        string text = "On speed changed";
        if (OldSpeedCond is not null)
        {
            text += " and old speed was " + OldSpeedCond;
        }

        if (NewSpeedCond is not null)
        {
            text += " and new speed was " + NewSpeedCond;
        }

        if (DiffSpeedCond is not null)
        {
            text += " and the diff between old and new speed was " + DiffSpeedCond;
        }

        return text;
    }

    /// <summary>One comparison of a speed with a limit.</summary>
    public class SpeedComparaison
    {
        public VkMaths.Comparaison Compare = VkMaths.Comparaison.Less;

        public float SpeedLimit;

        public bool IsValid(float speed) => VkMaths.Compare(Compare, speed, SpeedLimit);

        /// <summary>
        /// The invariant culture keeps the decimal separator the same whatever the machine's
        /// settings.
        /// </summary>
        public override string ToString() =>
            VkMaths.ComparisonToString(Compare) + " " + SpeedLimit.ToString(CultureInfo.InvariantCulture);
    }
}
