/*
 * Reads and changes talent levels, takes payment for upgrades, and resets trees. Levels are
 * profile counters keyed by talent, while each tree's state, matched to it by position, keeps the
 * active path and the recorded costs. CreateUnexistingTreeSaveDatas must have aligned states and
 * trees before active talents are read or a tree is reset, as both give up when the counts differ.
 * An upgrade checks the price, pays it and then raises the level; AddCostToTree records the
 * spending separately, and ResetTree returns what was recorded.
 */
using System.Globalization;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Rewards.Definitions;
using Delve.Talents.Datasheets;
using Delve.Talents.Definitions;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;

namespace Delve.Talents;

/// <summary>
/// Where talent levels are read and changed, upgrades paid for and trees reset with a refund. Levels are counters
/// of the profile's game progression; what each tree cost lives in its saved state.
/// </summary>
public static class TalentsOperations
{
    /// <summary>
    /// Part of the key under which levels are stored, together with CounterName; a different value
    /// would leave the saved levels unread.
    /// </summary>
    public const string Category = GameProgressionCategory.TalentProgression;

    private const string Name = "TalentsOperations";

    /// <summary>Makes the saved tree states match the trees, keeping the saved ones by position.</summary>
    public static void CreateUnexistingTreeSaveDatas()
    {
        if (!TryGetPlayerProfile(out PlayerProfileData? profile) || TalentsConfiguration.DefaultConfiguration is not { } configuration)
        {
            return;
        }

        List<ITalentTreeSaveData> states = profile!.MetaProgression.TalentsTreeSettings;
        ITalentTree[] trees = configuration.TalentTrees;

        // States belong to trees by position: a tree added at the end gets a fresh state, a removed last tree
        // takes its state away, and every other tree keeps what it saved (its refund included).
        if (states.Count > trees.Length)
        {
            // With three states and two trees this removes one state from index 2, and the costs
            // recorded in it go too.
            states.RemoveRange(trees.Length, states.Count - trees.Length);
        }

        for (int i = 0; i < trees.Length; i++)
        {
            // Earlier passes have filled the lower positions, so the added state lands exactly at
            // index i.
            if (i >= states.Count)
            {
                states.Add(MakeTreeSaveData(trees[i]));
            }
            else if (states[i] is null || states[i].GetType() != trees[i].GetSaveDataType())
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} - Saved state of tree {1} is not a {2}: a new one replaces it", Name, i, trees[i].GetSaveDataType().Name));
                // The types must match exactly; a derived state type is replaced as well. The old
                // state's active path and recorded costs are dropped with it.
                states[i] = MakeTreeSaveData(trees[i]);
            }

            FixActivePath(trees[i], states[i], i);
        }
    }

    /// <summary>
    /// The tree's save type needs a public parameterless constructor and must implement
    /// ITalentTreeSaveData, or this throws.
    /// </summary>
    public static ITalentTreeSaveData MakeTreeSaveData(ITalentTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        return (ITalentTreeSaveData)Activator.CreateInstance(tree.GetSaveDataType())!;
    }

    /// <summary>
    /// Callers dereference the profile only after true. Both failures are logged as errors here, so
    /// callers return their fallback without logging again.
    /// </summary>
    public static bool TryGetPlayerProfile(out PlayerProfileData? playerProfile)
    {
        playerProfile = null;
        IPlayerProfileService? service = PlayerProfileServiceSingleton.Instance;
        if (service is null)
        {
            Log.Error("TalentsOperations - Instance of PlayerProfileServiceSingleton is null");
            return false;
        }

        if (!service.HasPlayerProfileLoaded())
        {
            Log.Error("TalentsOperations  - No player profile is loaded");
            return false;
        }

        playerProfile = service.GetCurrentPlayerProfile();
        return true;
    }

    /// <summary>
    /// Without a loaded profile the level reads as 0, the same as a talent not bought. The sheet is
    /// not consulted, so an id missing from it does not throw here.
    /// </summary>
    public static int GetTalentCurrentLevel(TalentId talentId) =>
        TryGetPlayerProfile(out PlayerProfileData? profile) ? profile!.GameProgression.GetValue(GameProgression.MetaTable, Category, CounterName(talentId)) : 0;

    /// <summary>
    /// Throws for a talent missing from the sheet, even with no profile loaded, because the sheet
    /// is asked first.
    /// </summary>
    public static bool SetTalentLevel(TalentId talentId, int wantedLevel)
    {
        Talent talent = Require(talentId);
        if (!TryGetPlayerProfile(out PlayerProfileData? profile))
        {
            return false;
        }

        // Caps the level at the talent's maximum: asking for 7 where MaxLevel is 5 stores 5.
        profile!.GameProgression.SetValue(GameProgression.MetaTable, Category, CounterName(talentId), Math.Min(wantedLevel, talent.MaxLevel));
        return true;
    }

    /// <summary>
    /// Uses &gt;= so that a saved level above a since lowered maximum still counts as full. Throws
    /// when the sheet lacks the talent.
    /// </summary>
    public static bool IsTalentFullyUpgraded(TalentId talentId) => GetTalentCurrentLevel(talentId) >= Require(talentId).MaxLevel;

    /// <summary>Whether the buyer can pay the next level; neither the maximum level nor the conditions are tested.</summary>
    public static bool CanBeUpgraded(TalentId talentId, IRewardReceiver buyer)
    {
        Talent talent = Require(talentId);
        if (!TryGetPlayerProfile(out _))
        {
            return false;
        }

        int level = GetTalentCurrentLevel(talentId);
        // Entry 2 pays for going from level 2 to 3, so with three entries level 3 has no next
        // price and the answer is false.
        if (level >= talent.UpgradeCostPerLevel.Count)
        {
            LogOutOfBound(talent, level);
            return false;
        }

        // Asks the price entry as it stands, whereas TryUpgradeTalentLevel first resolves it into
        // parts and checks each one.
        return talent.UpgradeCostPerLevel[level].CanBeRemovedFromEntity(buyer, RewardsOperations.NoInputs);
    }

    /// <summary>
    /// Raises the level by one without a price or conditions; the maximum is the limit kept here.
    /// TryUpgradeTalentLevel uses it as its last step.
    /// </summary>
    public static bool TryForceUpgradeTalentLevel(TalentId talentId)
    {
        Talent talent = Require(talentId);
        if (!TryGetPlayerProfile(out PlayerProfileData? profile))
        {
            return false;
        }

        if (GetTalentCurrentLevel(talentId) >= talent.MaxLevel)
        {
            Log.Warning("TalentsOperations - Can't upgrade " + talent + " : already to max level");
            return false;
        }

        profile!.GameProgression.IncValue(GameProgression.MetaTable, Category, CounterName(talentId), 1);
        return true;
    }

    /// <summary>
    /// Pays the next level and raises it. The cost is resolved once, so a drawn price is the one checked, paid and
    /// recorded; nothing is taken at the maximum level, and the level rises only once the payment went through.
    /// </summary>
    public static bool TryUpgradeTalentLevel(TalentId talentId, IRewardReceiver buyer, out List<IRewardType> cost)
    {
        // Stays empty on each false return, so a caller cannot record a cost that was not paid.
        cost = new List<IRewardType>();
        Talent talent = Require(talentId);
        if (!TryGetPlayerProfile(out _))
        {
            return false;
        }

        int level = GetTalentCurrentLevel(talentId);
        // Tested before the maximum because the level indexes the price list below. With three
        // prices and a maximum of 3, a talent at level 3 stops here; the maximum test matters when
        // the list is longer.
        if (level >= talent.UpgradeCostPerLevel.Count)
        {
            LogOutOfBound(talent, level);
            return false;
        }

        if (level >= talent.MaxLevel)
        {
            Log.Warning("TalentsOperations - Can't upgrade " + talent + " : already to max level");
            LogCannotSpend(talent, buyer);
            return false;
        }

        List<IRewardType> price = talent.UpgradeCostPerLevel[level].GetReward(RewardsOperations.NoInputs);
        // Parts are checked one by one, so two parts of 60 against the same 100 can both pass; Pay
        // then fails on the second and gives the first back.
        if (!price.All(part => part.CanBeRemovedFromEntity(buyer, RewardsOperations.NoInputs)) || !Pay(price, buyer))
        {
            LogCannotSpend(talent, buyer);
            return false;
        }

        if (!TryForceUpgradeTalentLevel(talentId))
        {
            // Raising cannot fail below the maximum; should it, what was paid goes back.
            Refund(price, buyer);
            return false;
        }

        // The paid parts go to the caller; recording them against a tree is left to AddCostToTree,
        // without which ResetTree has nothing to return for this upgrade.
        cost = price;
        return true;
    }

    public static IEnumerable<TalentId> GetAllActiveTalents()
    {
        var all = new List<TalentId>();
        foreach (IEnumerable<TalentId> tree in GetAllActiveTalentsPerTree())
        {
            foreach (TalentId talent in tree)
            {
                // Two trees can hold the same talent, so it is kept once, at its first appearance.
                if (!all.Contains(talent))
                {
                    all.Add(talent);
                }
            }
        }

        return all;
    }

    /// <summary>
    /// Result i belongs to tree i. For path trees the inner sequences are lazy, so levels are read
    /// when the caller walks them.
    /// </summary>
    public static List<IEnumerable<TalentId>> GetAllActiveTalentsPerTree()
    {
        var result = new List<IEnumerable<TalentId>>();
        if (!TryGetStates(out List<ITalentTreeSaveData>? states, out ITalentTree[]? trees))
        {
            return result;
        }

        // Pairing by position means nothing when the counts differ, so the result is empty rather
        // than partial.
        if (states!.Count != trees!.Length)
        {
            LogInconsistency();
            return result;
        }

        for (int i = 0; i < trees.Length; i++)
        {
            // Must come before GetActiveTalents, which throws on an active path out of range.
            FixActivePath(trees[i], states[i], i);
            result.Add(trees[i].GetActiveTalents(states[i]));
        }

        return result;
    }

    /// <summary>
    /// Without a profile, or with an index out of range, nothing is recorded; the failure is logged
    /// and not reported to the caller.
    /// </summary>
    public static void AddCostToTree(int treeIndex, IEnumerable<IAbstractedReward> spentReward)
    {
        if (TryGetState(treeIndex, out ITalentTreeSaveData? state))
        {
            state!.AddInUpgradeSpent(spentReward);
        }
    }

    /// <summary>
    /// Builds a new list, so changing the result leaves the saved costs alone. Rewards that convert
    /// to no reward type are missing from it.
    /// </summary>
    public static IEnumerable<IRewardType> GetSpentInTree(int treeIndex) =>
        TryGetState(treeIndex, out ITalentTreeSaveData? state) ? ToRewardTypes(state!.SpentInUpgrade) : new List<IRewardType>();

    /// <summary>Sets every talent of the tree to level 0 and returns what was paid for them, in payment order.</summary>
    public static IEnumerable<IRewardType> ResetTree(int treeIndex)
    {
        if (!TryGetState(treeIndex, out ITalentTreeSaveData? state) || !TryGetStates(out List<ITalentTreeSaveData>? states, out ITalentTree[]? trees))
        {
            return new List<IRewardType>();
        }

        // Comes before any level is touched. Since treeIndex is already known to be within the
        // states, equal counts also make it valid for trees.
        if (states!.Count != trees!.Length)
        {
            LogInconsistency();
            return new List<IRewardType>();
        }

        TryGetPlayerProfile(out PlayerProfileData? profile);
        // Covers the talents of all paths, not just the active one. Counters belong to the talent,
        // so one shared with another tree drops to 0 there too.
        foreach (TalentId talent in trees[treeIndex].GetAllTalents())
        {
            profile!.GameProgression.SetValue(GameProgression.MetaTable, Category, CounterName(talent), 0);
        }

        // Has to precede ResetCost, which empties the very list being converted.
        List<IRewardType> refund = ToRewardTypes(state!.SpentInUpgrade);
        state.ResetCost();
        return refund;
    }

    /// <summary>
    /// The key of the saved level: Id first, GUID when Id is null. Changing a talent's Id therefore
    /// detaches it from the level already saved.
    /// </summary>
    private static string CounterName(TalentId talentId) => talentId.Id ?? talentId.GUID ?? string.Empty;

    private static Talent Require(TalentId talentId) =>
        TalentsConfiguration.GetTalent(talentId) ?? throw new ArgumentException("No talent " + talentId + " in the talents sheet", nameof(talentId));

    /// <summary>
    /// All or nothing: when a part cannot be taken, the parts already taken go back and the failed
    /// one is not among them.
    /// </summary>
    private static bool Pay(List<IRewardType> price, IRewardReceiver buyer)
    {
        var paid = new List<IRewardType>();
        foreach (IRewardType part in price)
        {
            if (!part.TryRemoveToEntity(buyer, RewardsOperations.NoInputs))
            {
                Refund(paid, buyer);
                return false;
            }

            paid.Add(part);
        }

        return true;
    }

    private static void Refund(List<IRewardType> paid, IRewardReceiver buyer)
    {
        foreach (IRewardType part in paid)
        {
            part.GiveToEntity(buyer, RewardsOperations.NoInputs);
        }
    }

    // A saved active path the tree no longer has would fail every read of the active talents.
    private static void FixActivePath(ITalentTree tree, ITalentTreeSaveData state, int index)
    {
        // Valid paths run from 0 to Paths.Count - 1: a saved path 2 in a tree left with two paths
        // becomes 0. Other kinds of tree and state pass through untouched.
        if (tree is PathTalentTree pathTree && state is PathTalentTreeSaveData save && (save.ActivePath < 0 || save.ActivePath >= pathTree.Paths.Count))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} - Active path {1} of tree {2} is out of range: path 0 is used", Name, save.ActivePath, index));
            save.ActivePath = 0;
        }
    }

    private static List<IRewardType> ToRewardTypes(IEnumerable<IAbstractedReward> rewards)
    {
        var list = new List<IRewardType>();
        foreach (IAbstractedReward reward in rewards)
        {
            // Rewards without a matching reward type are skipped, so the list can be shorter than
            // what was recorded; the order is kept.
            if (RewardsOperations.ToRewardType(reward) is { } type)
            {
                list.Add(type);
            }
        }

        return list;
    }

    /// <summary>
    /// A missing talents sheet gives false without a log line; a missing profile is logged by
    /// TryGetPlayerProfile.
    /// </summary>
    private static bool TryGetStates(out List<ITalentTreeSaveData>? states, out ITalentTree[]? trees)
    {
        states = null;
        trees = TalentsConfiguration.DefaultConfiguration?.TalentTrees;
        if (trees is null || !TryGetPlayerProfile(out PlayerProfileData? profile))
        {
            return false;
        }

        states = profile!.MetaProgression.TalentsTreeSettings;
        return true;
    }

    private static bool TryGetState(int treeIndex, out ITalentTreeSaveData? state)
    {
        state = null;
        if (!TryGetPlayerProfile(out PlayerProfileData? profile))
        {
            return false;
        }

        List<ITalentTreeSaveData> states = profile!.MetaProgression.TalentsTreeSettings;
        // Checks the index against the saved states alone, so ResetTree compares the two counts
        // before using it on the trees.
        if (treeIndex < 0 || treeIndex >= states.Count)
        {
            Log.Error("TalentsOperations - tree index is out of bound of tree save datas' array");
            return false;
        }

        state = states[treeIndex];
        return true;
    }

    /// <summary>
    /// Shows the level that was wanted: a talent at level 3 without a fourth price is reported with
    /// 4.
    /// </summary>
    private static void LogOutOfBound(Talent talent, int level) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} - Can't upgrade {1} : next level ({2}) is out of bound of upgrade cost array", Name, talent, level + 1));

    private static void LogCannotSpend(Talent talent, IRewardReceiver buyer) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} - Can't upgrade {1} : {2} cannot spend his cost", Name, talent, buyer));

    private static void LogInconsistency() =>
        Log.Warning("TalentsOperations  - There is inconsistency between TalentTree configuration and TalentTree save datas. Different data size");
}
