/*
 * Takes a snapshot of the target's state when it is constructed; later changes to the target do
 * not reach it. The caller supplies the facts about the hit, and the constructor reads the rest
 * from the target.
 */
namespace ValdorGame;

public static partial class CombatSolver
{
    /// <summary>The facts about a hit and its target that conditional statistics read.</summary>
    public struct StatsModifiers
    {
        public float damageModifier;
        public GameCharacter.AttackStep attackStep;
        public bool targetIsBoss;
        public bool targetIsElite;
        public bool targetStunned;
        public bool targetImmobilized;
        public bool targetSlowedDown;
        public bool targetHasDotAffliction;
        public bool attackIsProjectile;
        public bool isSkillDmg;

        public StatsModifiers(IValdorTargetable? target, float damageModifier, GameCharacter.AttackStep attackStep, bool attackIsProjectile, bool isSkillDmg)
        {
            this.damageModifier = damageModifier;
            this.attackStep = attackStep;
            this.attackIsProjectile = attackIsProjectile;
            this.isSkillDmg = isSkillDmg;
            targetIsBoss = false;
            targetIsElite = false;
            targetStunned = false;
            targetImmobilized = false;
            targetSlowedDown = false;
            targetHasDotAffliction = false;
            // Without a target the facts about the hit stay as passed and the target flags stay
            // false, so conditions on the target read as not met.
            if (target is null)
            {
                return;
            }

            targetIsBoss = target.CharacterInfo?.IsBoss ?? false;
            // The boss flag comes from the targetable interface, but the elite, control and
            // affliction flags need a GameCharacter; another kind of target, such as a prop,
            // leaves them false.
            if (target is GameCharacter character)
            {
                targetIsElite = character.CharacterInfo?.IsElite ?? false;
                targetStunned = character.IsStunned;
                targetImmobilized = character.IsImmobilized;
                targetSlowedDown = character.IsSlowDown;
                targetHasDotAffliction = character.IsAfflicted(AfflictionTypeMask.Dot);
            }
        }
    }
}
