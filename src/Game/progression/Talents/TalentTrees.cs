/*
 * Models a talent tree as forking paths and decides whether a talent may be raised to a given
 * level. AbstractTree runs its own conditions and then those of the talent's sheet entry,
 * collecting a message for each failure; a condition may in turn ask the tree for a talent's
 * neighbours. PathTalentTree answers from its lists of ids, while levels come from the player's
 * profile through TalentsOperations. The saved state holds just the active path and the recorded
 * costs, so that path must be in range for the tree before the active talents are read.
 */
using System.Globalization;
using Delve.Context.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;
using Delve.Talents.Datasheets;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Talents.Datasheets
{
    /// <summary>A tree of talents as the talents menu and the talent operations see it.</summary>
    public interface ITalentTree
    {
        string Label { get; }

        Type GetSaveDataType();

        /// <summary>
        /// Failure messages are appended to errors, which the caller owns; entries already there
        /// stay, so a reused list mixes the results of several calls.
        /// </summary>
        bool IsTalentUpgradable(TalentId talentId, int level, object? context, List<string> errors);

        bool ContainsTalent(TalentId talentId);

        IEnumerable<TalentId> GetPreviousTalents(TalentId talentId);

        IEnumerable<TalentId> GetNextTalents(TalentId talentId);

        int GetUpgradeCount();

        IEnumerable<TalentId> GetAllTalents();

        /// <summary>
        /// Expects the state saved for this same tree: PathTalentTree answers a state of another
        /// type with a warning and an empty list.
        /// </summary>
        IEnumerable<TalentId> GetActiveTalents(ITalentTreeSaveData? saveInput);
    }

    /// <summary>The conditions every talent of a tree must meet, and the upgradability test over them.</summary>
    public abstract class AbstractTree : ITalentTree
    {
        [JsonOptionalAttribute]
        public List<TalentUpgradeCondition>? UpgradeConditions;

        /// <summary>
        /// Comes from ToString, so a tree type sets its label by overriding that method.
        /// </summary>
        public string Label => ToString() ?? string.Empty;

        public void AddUpgradeConditions() => UpgradeConditions = new List<TalentUpgradeCondition>();

        public abstract Type GetSaveDataType();

        /// <summary>Every condition is evaluated, the tree's then the talent's; the failing ones report their message.</summary>
        public bool IsTalentUpgradable(TalentId talentId, int level, object? context, List<string> errors)
        {
            ArgumentNullException.ThrowIfNull(errors);
            bool result = Evaluate(UpgradeConditions, talentId, level, errors);
            // The &= does not short-circuit, so the talent's conditions run even after a tree
            // condition has failed: one failure on each side gives two messages, not one. A talent
            // absent from the sheet adds no conditions.
            result &= Evaluate(TalentsConfiguration.GetTalent(talentId)?.UpgradeConditions, talentId, level, errors);
            return result;
        }

        public abstract bool ContainsTalent(TalentId talentId);

        public abstract IEnumerable<TalentId> GetPreviousTalents(TalentId talentId);

        public abstract IEnumerable<TalentId> GetNextTalents(TalentId talentId);

        public abstract int GetUpgradeCount();

        public abstract IEnumerable<TalentId> GetAllTalents();

        public abstract IEnumerable<TalentId> GetActiveTalents(ITalentTreeSaveData? saveInput);

        private bool Evaluate(List<TalentUpgradeCondition>? conditions, TalentId talentId, int level, List<string> errors)
        {
            bool result = true;
            foreach (TalentUpgradeCondition condition in conditions ?? new List<TalentUpgradeCondition>())
            {
                // A null entry counts as met. A failure does not end the loop, so later conditions
                // can still report.
                if (condition is not null && !condition.Evaluate(talentId, this, level))
                {
                    errors.Add(condition.MessageId ?? string.Empty);
                    result = false;
                }
            }

            return result;
        }
    }

    /// <summary>A condition for buying a level of a talent.</summary>
    public interface ITalentUnlockConditions
    {
        string? MessageId { get; }

        bool Evaluate(TalentId talentId, ITalentTree containerTree, int wantedLevel);
    }

    /// <summary>A condition guarding one level of a talent (0: every level).</summary>
    public abstract class TalentUpgradeCondition : ITalentUnlockConditions
    {
        public int TalentLevel;

        public string? ReturnMessage;

        public virtual string? MessageId => ReturnMessage;

        public virtual bool Evaluate(TalentId talentId, ITalentTree containerTree, int wantedLevel)
        {
            ArgumentNullException.ThrowIfNull(containerTree);
            // Membership is tested before the level filter, so a talent foreign to the tree throws
            // even when the condition guards another level.
            if (!containerTree.ContainsTalent(talentId))
            {
                throw new ArgumentException("talent id passed in parameters is not in the tree : " + talentId?.Id);
            }

            // A guard for another level counts as met: with TalentLevel 3, a wanted level of 2
            // returns true without reaching InternalEvaluation, while 3 goes on to it.
            if (TalentLevel != 0 && TalentLevel != wantedLevel)
            {
                return true;
            }

            return InternalEvaluation(talentId, containerTree, wantedLevel);
        }

        protected abstract bool InternalEvaluation(TalentId talentId, ITalentTree containerTree, int wantedLevel);
    }
}

namespace Delve.Talents.Definitions
{
    /// <summary>A tree of two or more paths that share their first talents and then fork; one path is active at a time.</summary>
    public class PathTalentTree : AbstractTree
    {
        public InclinationId? Inclinaison;

        /// <summary>
        /// Neighbours are read from adjacent positions in each inner list. A saved active path is
        /// an index into the outer list, so reordering it changes which path a save points to.
        /// </summary>
        public List<List<TalentId>> Paths = new();

        public override string ToString() => Inclinaison?.Id ?? string.Empty;

        public override Type GetSaveDataType() => typeof(PathTalentTreeSaveData);

        public override bool ContainsTalent(TalentId talentId) => Paths.Any(path => path?.Contains(talentId) == true);

        /// <summary>
        /// Runs lazily and yields one result per path. With paths A, B, C and A, B, D, the talent
        /// before C is B, but for B it yields A twice.
        /// </summary>
        public override IEnumerable<TalentId> GetPreviousTalents(TalentId talentId)
        {
            foreach (List<TalentId> path in Paths)
            {
                int index = path?.IndexOf(talentId) ?? -1;
                // Index 0 has nothing before it, and -1 means the path is null or lacks the
                // talent.
                if (index >= 1)
                {
                    yield return path![index - 1];
                }
            }
        }

        /// <summary>
        /// The fork shows here: with paths A, B, C and A, B, D, the talents after B are C and D.
        /// </summary>
        public override IEnumerable<TalentId> GetNextTalents(TalentId talentId)
        {
            foreach (List<TalentId> path in Paths)
            {
                int index = path?.IndexOf(talentId) ?? -1;
                // The last position has no successor: in a path of three, indexes 0 and 1 give a
                // next talent and 2 does not.
                if (index >= 0 && index < path!.Count - 1)
                {
                    yield return path[index + 1];
                }
            }
        }

        public override int GetUpgradeCount()
        {
            int count = 0;
            foreach (List<TalentId> path in Paths)
            {
                foreach (TalentId talent in path ?? new List<TalentId>())
                {
                    count += TalentsOperations.GetTalentCurrentLevel(talent);
                }
            }

            return count;
        }

        public override IEnumerable<TalentId> GetAllTalents()
        {
            var seen = new List<TalentId>();
            foreach (List<TalentId> path in Paths)
            {
                foreach (TalentId talent in path ?? new List<TalentId>())
                {
                    // Shared first talents are kept once, in order of first appearance: A, B, C
                    // and A, B, D give A, B, C, D.
                    if (!seen.Contains(talent))
                    {
                        seen.Add(talent);
                    }
                }
            }

            return seen;
        }

        /// <summary>
        /// The checks run at the call because the lazy part sits in Active; were this method itself
        /// an iterator, it would throw only once the result was enumerated.
        /// </summary>
        public override IEnumerable<TalentId> GetActiveTalents(ITalentTreeSaveData? saveInput)
        {
            if (saveInput is not PathTalentTreeSaveData save)
            {
                Log.Warning("PathTalentTree take a PathTalentTreeSaveData as save input");
                return new List<TalentId>();
            }

            if (save.ActivePath < 0 || save.ActivePath >= Paths.Count)
            {
                throw new IndexOutOfRangeException(string.Format(CultureInfo.InvariantCulture, "Active tree in save data is out of range : {0}", save.ActivePath));
            }

            return Active(Paths[save.ActivePath]);
        }

        private static IEnumerable<TalentId> Active(List<TalentId> path)
        {
            foreach (TalentId talent in path)
            {
                // Levels are read while the sequence is walked, so enumerating it again after an
                // upgrade can give more talents. A talent bought on another path is left out
                // unless the active path holds it too.
                if (TalentsOperations.GetTalentCurrentLevel(talent) > 0)
                {
                    yield return talent;
                }
            }
        }
    }

    /// <summary>The saved state of a path tree: its active path and what its upgrades cost since the last reset.</summary>
    public class PathTalentTreeSaveData : ITalentTreeSaveData
    {
        public int ActivePath;

        [JsonSerializeField]
        private List<IAbstractedReward> m_spent = new();

        /// <summary>
        /// Recreates the list when the field is null, so callers can add to it or clear it without
        /// a test.
        /// </summary>
        public List<IAbstractedReward> SpentInUpgrade => m_spent ??= new List<IAbstractedReward>();

        public void AddInUpgradeSpent(IEnumerable<IAbstractedReward> rewards)
        {
            ArgumentNullException.ThrowIfNull(rewards);
            SpentInUpgrade.AddRange(rewards);
        }

        /// <summary>
        /// Empties the list in place, so whoever holds SpentInUpgrade sees it emptied;
        /// TalentsOperations.ResetTree copies the costs out first.
        /// </summary>
        public void ResetCost() => SpentInUpgrade.Clear();
    }

    /// <summary>Holds when the loot context's flow evaluates the conditions as true.</summary>
    public class GameFlowCondition : TalentUpgradeCondition
    {
        public List<ICondition> Conditions = new();

        protected override bool InternalEvaluation(TalentId talentId, ITalentTree containerTree, int wantedLevel)
        {
            // Without a context service or a gameplay context there is no flow, and the condition
            // then fails rather than passes.
            IFlow? flow = ContextServiceSingleton.Instance is { } context && context.GetGameplayContext() is not null
                ? context.GetLootTableContext().GetGameLogicFlow()
                : null;
            return flow is not null && flow.EvaluateConditions(Conditions);
        }
    }

    /// <summary>Every (or at least one) previous talent is at its maximum level.</summary>
    public class PreviousFullUpgradedCondition : TalentUpgradeCondition
    {
        public bool AllPreviousTalent;

        /// <summary>
        /// The test needs each previous talent it looks at to be in the sheet, since
        /// IsTalentFullyUpgraded throws for one that is not.
        /// </summary>
        protected override bool InternalEvaluation(TalentId talentId, ITalentTree containerTree, int wantedLevel) =>
            Previous.Holds(containerTree.GetPreviousTalents(talentId), AllPreviousTalent, TalentsOperations.IsTalentFullyUpgraded);
    }

    /// <summary>Every (or at least one) previous talent has level 1 or more.</summary>
    public class PreviousUnlockedCondition : TalentUpgradeCondition
    {
        public bool AllPreviousTalent;

        protected override bool InternalEvaluation(TalentId talentId, ITalentTree containerTree, int wantedLevel) =>
            Previous.Holds(containerTree.GetPreviousTalents(talentId), AllPreviousTalent, static t => TalentsOperations.GetTalentCurrentLevel(t) >= 1);
    }

    internal static class Previous
    {
        public static bool Holds(IEnumerable<TalentId> previous, bool all, Func<TalentId, bool> test)
        {
            // Trees may hand over lazy sequences; materialising once lets the count and the test
            // see the same talents.
            var list = previous.ToList();
            // A talent with nothing before it passes in both modes. All is true on an empty list
            // but Any is false, which would bar a path's first talent in the at-least-one mode.
            if (list.Count == 0)
            {
                return true;
            }

            // With previous talents at levels 1 and 0 and a test for level 1 or more, the first
            // mode gives false and the second true.
            return all ? list.All(test) : list.Any(test);
        }
    }
}
