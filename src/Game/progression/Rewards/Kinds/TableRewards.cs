/*
 * Rewards whose content is drawn from a table or made by a generator. A PeriodDrawReward keeps its
 * draw while its own version equals the static one in LootTableReward; InvalidateCache raises that
 * number, and each such reward draws again at its next read. LootTableReward and SubTable supply
 * the table, the log names and whether to keep the draw. The trinket and trophy choices keep
 * nothing and return themselves from GetReward, so that the player's pick can come later.
 * TableDraw does the shared drawing with the loot flow and the common random stream, and expands
 * what it draws through GetReward.
 */
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Inputs;
using Delve.Leveling.Definitions;
using Delve.Rewards.DataSheets;
using Delve.Tables.Definitions;
using Delve.Trinkets;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Rewards.Definitions;

/// <summary>
/// A reward drawn from a table once per cache period: what is shown, counted and given in a period is that one draw.
/// It is never taken back nor split; ask the drawn rewards instead.
/// </summary>
public abstract class PeriodDrawReward : IRewardType
{
    /// <summary>
    /// Null until the first read. Callers receive this very list, so changing it changes what the
    /// rest of the period shows and gives.
    /// </summary>
    private List<IRewardType>? m_generatedCache;

    /// <summary>
    /// The shared version this reward last drew under. It starts at 0, as the shared counter does,
    /// so a match alone does not prove that a draw exists.
    /// </summary>
    private int m_cacheVersion;

    public int CurrentCacheVersion => m_cacheVersion;

    /// <summary>The resolved rewards of this period.</summary>
    public List<IRewardType> GeneratedReward
    {
        get
        {
            // The null check covers a new reward in the first period: its version 0 equals the
            // shared 0 although nothing has been drawn yet.
            if (m_cacheVersion == LootTableReward.ValidCacheVersion && m_generatedCache is not null && KeepsDraw)
            {
                return m_generatedCache;
            }

            // The draw is stored even when KeepsDraw is false. If keeping is turned on later in
            // the same period, the latest draw is then returned.
            m_generatedCache = TableDraw.Resolve(TableToDraw, ref m_cacheVersion);
            return m_generatedCache;
        }
    }

    /// <summary>Whether a draw is kept for the period; otherwise every read draws again.</summary>
    protected virtual bool KeepsDraw => true;

    /// <summary>The table of the next draw; fails when there is none.</summary>
    protected abstract ITable<IRewardType> TableToDraw { get; }

    /// <summary>The name the refusals are logged under.</summary>
    protected abstract string LogName { get; }

    /// <summary>The name the partial-reward warnings give.</summary>
    protected abstract string PartName { get; }

    /// <summary>
    /// The inputs are not used: the draw was expanded with none, so one result can serve every
    /// caller in the period.
    /// </summary>
    public List<IRewardType> GetReward(IInterpreterInput[] inputs) => GeneratedReward;

    /// <summary>
    /// The caller's inputs do reach each drawn reward here, although they had no influence on the
    /// draw.
    /// </summary>
    public void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        foreach (IRewardType reward in GeneratedReward)
        {
            reward.GiveToEntity(entity, inputs);
        }
    }

    /// <summary>
    /// Refuses whatever the entity owns. To use a draw as a price, take the rewards from GetReward
    /// and spend those.
    /// </summary>
    public bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        Log.Warning(LogName + " : Should not try to spend a LootTable, try to generate it before");
        return false;
    }

    public bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        Log.Warning(LogName + " : Should not try to remove a LootTable, try to generate it before");
        return false;
    }

    public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs) => TableDraw.NoPart(out rewardPart, PartName);

    public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs) => TableDraw.NoPart(out rewardPart, PartName);

    public int GetDivisableAmount(IInterpreterInput[] inputs) => TableDraw.NotDivisible();

    /// <summary>
    /// Reads the draw, so asking for the amount can itself trigger the draw of the period, which
    /// later calls then share.
    /// </summary>
    public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => TableDraw.SumAmounts(GeneratedReward, entity, inputs);

    public string ToRichText() => ToString();

    public abstract string ToTrackingText();

    public override string ToString() => GetType().Name;
}

/// <summary>
/// Rewards drawn from a shared <see cref="LootTable"/> sheet. The draw is kept for the cache period, which the node
/// logic renews at every level build, so what is shown, counted and given for a node is one draw.
/// </summary>
public class LootTableReward : PeriodDrawReward
{
    /// <summary>
    /// One counter for the whole process. SubTable depends on it too, through the checks in
    /// PeriodDrawReward and TableDraw.
    /// </summary>
    private static int s_validCacheVersion;

    /// <summary>
    /// May be unset or point to no sheet; that surfaces as an exception at the next draw, not at
    /// load.
    /// </summary>
    public DataSheetOptionalReference<LootTable> LootTable = new();

    /// <summary>
    /// With false every read draws again, so the rewards shown and the rewards given can differ.
    /// </summary>
    [JsonSerializeField]
    private bool m_cacheResults = true;

    /// <summary>
    /// Registers a callback that puts the counter back to 0, the version a new reward starts with.
    /// </summary>
    static LootTableReward() => ProcessState.Register(static () => s_validCacheVersion = 0);

    /// <summary>The cache version shared by every loot-table and sub-table reward.</summary>
    public static int ValidCacheVersion => s_validCacheVersion;

    public bool CacheResults
    {
        get => m_cacheResults;
        set => m_cacheResults = value;
    }

    protected override bool KeepsDraw => m_cacheResults;

    /// <summary>
    /// A missing table throws instead of giving an empty draw, so a configuration error does not
    /// pass for bad luck.
    /// </summary>
    protected override ITable<IRewardType> TableToDraw =>
        LootTable?.Value?.Table ?? throw new InvalidOperationException("LootTableReward has no table to draw");

    protected override string LogName => "LootTableReward";

    protected override string PartName => "Loot Table";

    /// <summary>Starts a new resolution period for every loot-table and sub-table reward.</summary>
    public static void InvalidateCache() => s_validCacheVersion++;

    public override string ToTrackingText() => "LootTableReward|" + LootTable?.Value?.ShortName;

    /// <summary>
    /// Both sides must be exactly LootTableReward and name the same sheet, by reference or by text.
    /// The current draws are not compared.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is LootTableReward other && other.GetType() == typeof(LootTableReward) && GetType() == typeof(LootTableReward)
        && (ReferenceEquals(LootTable, other.LootTable) || string.Equals(LootTable?.ToString(), other.LootTable?.ToString(), StringComparison.Ordinal));

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>Rewards drawn from an embedded table, kept for the cache period like a loot-table reward.</summary>
public class SubTable : PeriodDrawReward
{
    /// <summary>
    /// Must be set before the first draw, which throws on null.
    /// </summary>
    public ITable<IRewardType>? Table;

    protected override ITable<IRewardType> TableToDraw => Table ?? throw new InvalidOperationException("SubTable has no table to draw");

    protected override string LogName => "SubTable";

    protected override string PartName => "SubTable";

    public override string ToTrackingText() => "SubTable";

    /// <summary>
    /// Compares the table object itself, so two sub-tables with identical entries in separate
    /// tables are not equal.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is SubTable other && other.GetType() == typeof(SubTable) && GetType() == typeof(SubTable) && ReferenceEquals(Table, other.Table);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>Trinkets made by a generation input at every use.</summary>
public class TrinketWithInput : TrinketReward
{
    /// <summary>
    /// Handed to the trinket generator at each use; it also supplies the text of this reward.
    /// </summary>
    public ITrinketGenerationInput? TrinketInput;

    /// <summary>
    /// Fixed inputs added after the caller's. Null means there are none.
    /// </summary>
    [JsonOptionalAttribute]
    public IInterpreterInput[]? Inputs;

    public override bool ShouldHideTrinketDefinition => true;

    /// <summary>A level-up parameter when a leveling input is among the inputs, then a container of all the inputs.</summary>
    public IEnumerable<ITrinketGenerationParameter> GetTrinketGenerationParameters(IInterpreterInput[]? inputs)
    {
        var all = new List<IInterpreterInput>(inputs ?? RewardsOperations.NoInputs);
        all.AddRange(Inputs ?? RewardsOperations.NoInputs);
        LevelingGenerationInput? leveling = null;
        foreach (IInterpreterInput input in all)
        {
            if (input is LevelingGenerationInput found)
            {
                // Keeps overwriting, so the last leveling input wins. The reward's own Inputs come
                // after the caller's: a reached level of 3 from the caller and 5 from Inputs gives
                // 5.
                leveling = found;
            }
        }

        if (leveling is not null)
        {
            yield return new LevelUpTrinketParameters { Level = leveling.ReachedLevel };
        }

        // Yielded even when there are no inputs, in which case the container holds an empty array.
        yield return new InterpreterInputsContainer { Inputs = all.ToArray() };
    }

    /// <summary>
    /// Runs lazily: the generator is called when the result is enumerated, and enumerating it a
    /// second time generates again. Store the result if the same trinkets are needed twice.
    /// </summary>
    public IEnumerable<TrinketReward> GenerateTrinkets(IInterpreterInput[]? inputs)
    {
        foreach (Trinket trinket in TrinketGenerator.Instance.Generate(TrinketInput, GetTrinketGenerationParameters(inputs).ToArray()))
        {
            yield return new TrinketReward { TrinketDefinition = trinket };
        }
    }

    /// <summary>
    /// The returned list holds finished trinkets. To show a result and then give the same one, give
    /// the entries of this list, because GiveToEntity on this reward generates anew.
    /// </summary>
    public override List<IRewardType> GetReward(IInterpreterInput[] inputs)
    {
        var rewards = new List<IRewardType>();
        foreach (TrinketReward reward in GenerateTrinkets(inputs))
        {
            rewards.AddRange(reward.GetReward(inputs));
        }

        // Empty when the generator makes no trinket; no Nothing reward is put in its place.
        return rewards;
    }

    public override void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        foreach (TrinketReward reward in GenerateTrinkets(inputs))
        {
            reward.GiveToEntity(entity, inputs);
        }
    }

    public override bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        bool any = false;
        foreach (TrinketReward reward in GenerateTrinkets(inputs))
        {
            // The compound form does not short-circuit, so removal is tried for every generated
            // trinket. The result is true if at least one succeeded, even if others failed.
            any |= reward.TryRemoveToEntity(entity, inputs);
        }

        return any;
    }

    public override float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        // Only the first generated trinket is considered. Without one the part is null and the
        // result 0, so callers must allow for a null part.
        if (GenerateTrinkets(inputs).FirstOrDefault() is { } first)
        {
            return first.GetPartialRewardFromRatio(ratio, out rewardPart, inputs);
        }

        rewardPart = null;
        return 0f;
    }

    public override float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        // Generates separately from the ratio variant, so the two can answer for different
        // trinkets.
        if (GenerateTrinkets(inputs).FirstOrDefault() is { } first)
        {
            return first.GetPartialRewardFromAmount(wantedAmount, out rewardPart, inputs);
        }

        rewardPart = null;
        return 0f;
    }

    public override string ToString() => TrinketInput?.ToString() ?? string.Empty;
}

/// <summary>A short list of trinkets among which the player picks; every read draws a new list.</summary>
public class TrinketChoiceReward : IRewardType, IBuyableReward
{
    /// <summary>
    /// The number of trinkets asked of the table, not the number the player receives; GetAmount and
    /// BuyableValue both count the choice as 1.
    /// </summary>
    public int Amount = 3;

    public ITable<TrinketReward>? Trinkets;

    public string? BuyableName => "Pick a trinket";

    public object? BuyableValue => 1;

    /// <summary>
    /// Passes true for duplicates, so the same trinket may be offered twice. A missing table logs
    /// an error and gives an empty list.
    /// </summary>
    public List<IRewardType> GeneratedReward => TableDraw.Choices(Trinkets, Amount, true, "Try to give TrinketChoice without choice table");

    /// <summary>
    /// Returns itself undrawn, so a choice that comes out of a loot table stays a choice when the
    /// table is expanded.
    /// </summary>
    public List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(this);

    /// <summary>Hands the choice to the menus through the entity's "RewardsLooted".</summary>
    public void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // Giving adds no trinket to the entity; it only raises the event with this choice as its
        // one entry. Listeners read GeneratedReward to get the offers.
        TableDraw.RaiseRewardsLooted(entity, new List<IAbstractedReward> { this });
    }

    public bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    public bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        rewardPart = ratio < 1f ? this : new Nothing();
        return ratio < 1f ? 0f : 1f;
    }

    public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        rewardPart = wantedAmount < 1 ? this : new Nothing();
        return wantedAmount < 1 ? 0f : 1f;
    }

    public int GetDivisableAmount(IInterpreterInput[] inputs) => 1;

    public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => 1;

    public string ToRichText() => ToString();

    public string ToTrackingText() => "TrinketChoiceReward";

    public override string ToString() => GetType().Name;
}

/// <summary>A short list of trophies among which the player picks after a boss; every read draws a new list.</summary>
public class TrophyChoiceReward : IRewardType
{
    /// <summary>
    /// The number of trophies asked of the table, and also what GetAmount returns.
    /// </summary>
    public int Amount = 2;

    public ITable<TrophyReward>? Trophies;

    /// <summary>
    /// Passes false for duplicates, so the table is asked not to repeat a trophy, unlike the
    /// trinket choice.
    /// </summary>
    public List<IRewardType> GeneratedReward => TableDraw.Choices(Trophies, Amount, false, "Try to give TrophyChoice without choice table");

    /// <summary>
    /// Stays whole when expanded, as the trinket choice does; the trophies are drawn only when
    /// GeneratedReward is read.
    /// </summary>
    public List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(this);

    // The choice is made in the boss trophy menu; giving or taking the whole choice refuses.
    public void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) =>
        Log.Error("TrophyChoiceReward cannot be given: pick one of its trophies and give that");

    public bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        Log.Error("TrophyChoiceReward cannot be taken back");
        return false;
    }

    /// <summary>
    /// Refuses without logging, so checking is quiet while an actual attempt to take the choice
    /// back logs an error.
    /// </summary>
    public bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromRatio(this, ratio, out rewardPart);

    public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromAmount(this, wantedAmount, out rewardPart, "[TrophyChoiceReward] Asking for more than one reward from trophy choice reward is unrevelant : {0}");

    public int GetDivisableAmount(IInterpreterInput[] inputs) => 1;

    public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => Amount;

    public string ToRichText() => ToString();

    public string ToTrackingText() => "TrophyChoiceReward";

    public override string ToString() => GetType().Name;
}

/// <summary>The draws and answers the table-driven kinds share.</summary>
internal static class TableDraw
{
    /// <summary>One draw of <paramref name="table"/>, each drawn reward expanded with no inputs; marks the period.</summary>
    public static List<IRewardType> Resolve(ITable<IRewardType> table, ref int cacheVersion)
    {
        Delve.DelveRandom.Definitions.RandomData random = RewardsOperations.CommonRandom();
        // Read before the draw. If the cache is invalidated while the table is drawing, the result
        // counts as out of date and the next read draws again.
        cacheVersion = LootTableReward.ValidCacheVersion;
        var resolved = new List<IRewardType>();
        // Asks for one draw, but the table returns a list and each entry may expand into several
        // rewards, so the result can hold more than one.
        foreach (IRewardType drawn in table.Generate(LootDrawContext.GetLootFlow(), random, 1, true))
        {
            // Null entries are skipped. A draw made up only of them gives an empty list, which is
            // still a valid result for the period.
            if (drawn is not null)
            {
                resolved.AddRange(drawn.GetReward(RewardsOperations.NoInputs));
            }
        }

        return resolved;
    }

    /// <summary>
    /// Draws and expands without caching. The list can be shorter than the amount asked for, since
    /// null entries are dropped, or longer, since one drawn reward may expand into several.
    /// </summary>
    public static List<IRewardType> Choices<T>(ITable<T>? table, int amount, bool allowDuplicates, string missingTable)
        where T : IRewardType
    {
        var rewards = new List<IRewardType>();
        if (table is null)
        {
            // The caller supplies the message, so the log tells which kind of choice lacks its
            // table.
            Log.Error(missingTable);
            return rewards;
        }

        foreach (T drawn in table.Generate(LootDrawContext.GetLootFlow(), RewardsOperations.CommonRandom(), amount, allowDuplicates))
        {
            if (drawn is not null)
            {
                rewards.AddRange(drawn.GetReward(RewardsOperations.NoInputs));
            }
        }

        return rewards;
    }

    public static void RaiseRewardsLooted(IRewardReceiver entity, List<IAbstractedReward> rewards)
    {
        IEventSender events = entity.Event;
        DelveGenericEventArg<List<IAbstractedReward>> arg = events.GetEventArg<DelveGenericEventArg<List<IAbstractedReward>>>();
        // The argument object comes from the sender, so its payload must be set before the event
        // is triggered for listeners to see these rewards.
        arg.Arg1 = rewards;
        events.TriggerThisAndBroadcast(EntityEventHooks.RewardsLooted, arg);
    }

    /// <summary>
    /// Adds up unlike units: one trinket choice and a statistic reward of 20 points make 21. An
    /// empty list gives 0.
    /// </summary>
    public static int SumAmounts(List<IRewardType> rewards, IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        int sum = 0;
        foreach (IRewardType reward in rewards)
        {
            sum += reward.GetAmount(entity, inputs);
        }

        return sum;
    }

    /// <summary>
    /// Answers with a Nothing reward and a share of 0, so callers get a usable part instead of
    /// null.
    /// </summary>
    public static float NoPart(out IRewardType? rewardPart, string kind)
    {
        Log.Warning("[Reward] You tried to get a partial reward from " + kind + ". Generate it and get partial rewards on each results");
        rewardPart = new Nothing();
        return 0f;
    }

    /// <summary>
    /// Warns and answers 1, which presents the table as one undivided unit to callers that split
    /// rewards.
    /// </summary>
    public static int NotDivisible()
    {
        Log.Warning("[Reward] Divisable Amount does not make sense for a table. Generate rewards before getting their Divisable Amount");
        return 1;
    }
}
