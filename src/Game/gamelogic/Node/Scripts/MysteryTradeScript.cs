/*
 * Runs a node's exchange of rewards: the level build draws what is paid and what is gained, and an
 * accepted interaction carries it out. AdditionnalBuildLevelCoroutine calls BuildTrade, which
 * fills the two reward lists and hands the save record to the driver. ManualUpdate looks for
 * starting interactions and passes them through OnInteractionStarting to ApplyTrade, which reads
 * those lists. BuildTrade has to run first, because until then both lists are empty and there is
 * no record to mark.
 */
using System.Collections;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Rewards.Definitions;
using Delve.UI.HUD;
using Delve.WorldMap.DataSheets;
using Quill.LoggerServices.Definitions;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;
using Quill.DataSheets;

namespace Delve.GameLogics.NodeScripts;

/// <summary>The mystery-trade node's save record: whether the exchange was made.</summary>
[FormerTypeName("MysteryTradeSaveData")]
public class MysteryTradeSaveData : DefaultNodeSaveData
{
    public bool TradeDone;
}

/// <summary>
/// The mystery-trade node: one exchange drawn at the level build from the node's parameter (the same on every build
/// of the node), applied when the trade character's interaction is accepted.
/// </summary>
public class MysteryTradeScript : AdditionnalGameLogicScript
{
    public const string CampfireInteraction = "Campfire";

    /// <summary>The line of the notice shown when the hero cannot pay the exchange.</summary>
    public const int CannotAffordLineId = 7165;
    public const string CannotAffordKey = "menu.trade.cannot_afford";

    private readonly List<IRewardType> m_rewardsToGive = new();
    private readonly List<IRewardType> m_rewardsToGet = new();
    /// <summary>
    /// Buffer lent to the interaction scan on each update, so that the scan does not need a new
    /// list every time.
    /// </summary>
    private readonly List<Entity> m_scratch = new();
    private MysteryTradeSaveData? m_mysterySaveData;
    private IRewardsService? m_rewardService;
    private IRandomService? m_randomService;
    private Func<IInteractionComponent, bool>? m_accept;
    private Action<IInteractionComponent>? m_onStarting;

    public ILoggerService Logger { get; } = new LoggerService(nameof(MysteryTradeScript));

    /// <summary>
    /// A live view, not a snapshot: another BuildTrade clears and refills the same list under
    /// whoever holds it.
    /// </summary>
    public IReadOnlyList<IRewardType> RewardsToGive => m_rewardsToGive;

    public IReadOnlyList<IRewardType> RewardsToGet => m_rewardsToGet;

    public MysteryTradeSaveData? SaveData => m_mysterySaveData;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_rewardService = RewardsServiceSingleton.Instance;
        m_randomService = RandomServiceSingleton.Instance;
    }

    public override IEnumerator AdditionnalBuildLevelCoroutine()
    {
        BuildTrade();
        yield break;
    }

    /// <summary>Draws the payment and the gain on the node's "MysteryTrade" stream and takes the node's record.</summary>
    public void BuildTrade()
    {
        DefaultGameLogicScript? driver = Driver;
        // Without a driver or a map context the lists and the record stay as they were.
        if (driver?.CurrentMapContext is not { } map)
        {
            return;
        }

        if (map.GetFirstParameterOrDefault<MysteryTradeParameter>() is not { } parameter)
        {
            Logger.Error("MysteryTradeScript - Could not find any MysteryTradeParameter in node template, game logic may not function properly");
            return;
        }

        RandomData stream = driver.CreateNodeRandom("MysteryTrade");
        // The stream is shared only while the two draws run; the finally block gives it back even
        // if a draw throws. The payment is drawn before the gain, and swapping them would change
        // what a given node offers.
        m_randomService?.SetCommonRandom(stream);
        try
        {
            // Cleared first so that a second build replaces the exchange instead of adding to it.
            m_rewardsToGive.Clear();
            m_rewardsToGet.Clear();
            m_rewardsToGive.AddRange(Generate(parameter.ItemToGive));
            m_rewardsToGet.AddRange(Generate(parameter.ItemToGet));
        }
        finally
        {
            m_randomService?.ReleaseCommonRandom();
        }

        Guid nodeId = map.Node?.Id.Id ?? Guid.Empty;
        // A saved record is kept only if it has this type and this node's id. A record left by
        // another node is replaced by a new one, whose TradeDone is false.
        m_mysterySaveData = driver.NodeSaveData is MysteryTradeSaveData saved && saved.NodeId == nodeId ? saved : new MysteryTradeSaveData { NodeId = nodeId };
        driver.NodeSaveData = m_mysterySaveData;
    }

    public override IEnumerator AdditionnalOnExitDoorCoroutine()
    {
        IEnumerator routine = base.AdditionnalOnExitDoorCoroutine();
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }
    }

    public override void ManualUpdate()
    {
        // Ids are compared exactly, case included. Both delegates are made once and reused by
        // later updates.
        m_accept ??= static i => string.Equals(i.GetInteractionId(), CampfireInteraction, StringComparison.Ordinal) || TradeInteractions.IsAction(i);
        m_onStarting ??= OnInteractionStarting;
        TradeInteractions.ForEachStarting(m_scratch, m_accept, m_onStarting);
    }

    private void OnInteractionStarting(IInteractionComponent interaction)
    {
        // Stopped before the trade, so the interaction is over even when ApplyTrade leaves early.
        interaction.StopInteraction();
        ApplyTrade(interaction.GetStarterId());
    }

    /// <summary>Takes the payment from the entity <paramref name="starterId"/> and hands it the gain as looted rewards.</summary>
    public void ApplyTrade(string starterId)
    {
        if (!EntityFactory.Instance.TryGetEntity(starterId, out Entity? starter) || starter is null)
        {
            Logger.Error("Could not find the entity " + starterId + " to complete the trade");
            return;
        }

        // The whole payment is checked before any of it is taken: a hero who has the first item
        // but lacks the second loses neither.
        foreach (IRewardType reward in m_rewardsToGive)
        {
            if (!reward.CanBeRemovedFromEntity(starter, RewardsOperations.NoInputs))
            {
                // Nothing is taken; the screen tells the player why nothing happened.
                Logger.Error("Could not spend the wanted rewards to complete the trade");
                SayCannotAfford();
                return;
            }
        }

        foreach (IRewardType reward in m_rewardsToGive)
        {
            reward.TryRemoveToEntity(starter, RewardsOperations.NoInputs);
        }

        // The event gets its own list, so a later BuildTrade that clears m_rewardsToGet does not
        // empty it.
        TableDraw.RaiseRewardsLooted(starter, new List<IAbstractedReward>(m_rewardsToGet));
        if (m_mysterySaveData is not null)
        {
            // The driver holds this same object as its NodeSaveData, so the flag shows there
            // without being assigned again.
            m_mysterySaveData.TradeDone = true;
        }

        Driver?.SavePlayerStats();
        Driver?.RecordRunTimer();
    }

    private static void SayCannotAfford()
    {
        if (HUDManager.IsCreated())
        {
            HUDManager.Instance.ShowNotification(new LocalizedText(CannotAffordLineId, CannotAffordKey).GetMessage() ?? string.Empty);
        }
    }

    private List<IRewardType> Generate(IRewardType? reward)
    {
        // A parameter without a reward gives an empty list, so one side of the exchange may be
        // nothing.
        if (reward is null)
        {
            return new List<IRewardType>();
        }

        // The reward generates itself when the service is missing or returns null.
        return m_rewardService?.GetReward(reward, null) ?? reward.GetReward(RewardsOperations.NoInputs);
    }
}
