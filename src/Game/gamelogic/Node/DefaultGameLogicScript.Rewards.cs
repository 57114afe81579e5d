/*
 * Turns loot into rewards for the hero and runs the end of a room. A drop is expanded and patched,
 * then announced with the RewardsDropped event; SpawnCollectible gives rewards at once or lays
 * them down for the pet, and OnLootReward gives them or queues a choice menu. At the end of a
 * room, GiveRewardCoroutine gathers the floor's loot, has the chest position computed, spawns the
 * chest and waits on m_rewardLooted, which OpenChestRoutine sets as its last step. The position
 * has to be refreshed before the chest is spawned, since the spawn reads the stored grid cell and
 * offset.
 */
using System.Collections;
using System.Numerics;
using Delve.Collectible.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Loot.Configurations;
using Delve.Process.Core;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;
using Engine.Routines;
using Quill.DataSheets.Definitions;
using Delve.Framework.EngineUtils;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    /// <summary>
    /// Set on the chest at its spawn and compared when an interaction arrives, so the two uses must
    /// stay the same text.
    /// </summary>
    public const string EndOfLevelChestVariant = "EndOfLevelChest";
    public const string DestructibleTag = "Destructible";

    // Scratch of the chest placement, shared by every driver and empty outside it.
    private static readonly List<Vector3> s_spawnChestPossiblePositions = new();

    /// <summary>
    /// Handshake between two routines: the chest's spawn sets it false, OpenChestRoutine sets it
    /// true, and GiveRewardCoroutine waits for that.
    /// </summary>
    private bool m_rewardLooted;
    private bool m_playerIsInvincible;
    /// <summary>
    /// The chest spawned last. OpenChestRoutine does not use it but looks its chest up by the id in
    /// the interaction.
    /// </summary>
    private Entity? m_chestEntity;
    private Delve.EntitySystem.Components.Visual.EntityVisualComponent? m_visualChest;
    private IVisualEventSourceComponent? m_chestVisualEventSourceComponent;

    // The life of the chest its source was taken in: the pooled body's source may serve another entity later.
    private string? m_chestSourceLifeId;
    private Delve.CameraSystem.Definitions.ICameraActor? m_chestActorComponent;

    /// <summary>
    /// Goes false when GiveRewardCoroutine starts and true at the end of the spawn step, so a room
    /// without final rewards leaves it false.
    /// </summary>
    public bool ChestSpawned { get; set; }

    public Vector3 EndOfRoomPosition { get; private set; }

    /// <summary>
    /// The same point as EndOfRoomPosition, split into a grid cell and the rest;
    /// RefreshEndOfRoomPosition sets all three together and they must not drift apart.
    /// </summary>
    private Engine.Mathematics.Vector2Int m_endOfRoomPos;
    private Vector3 m_endOfRoomOffset;

    /// <summary>The stream of the node's drops and chest.</summary>
    public RandomData? DropRandom => m_dropRandom;

    public bool IsPlayerInvincible => m_playerIsInvincible;

    // ---- Reward lists and patching --------------------------------------------------------------------------------

    /// <summary>One draw of the loot table, expanded; one entry per currency, placeholders dropped.</summary>
    public List<IRewardType> BuildRewardList(LootTable? source, RandomData? rand)
    {
        var rewards = new List<IRewardType>();
        // A missing table or random stream is logged and gives an empty list, never null, so
        // callers can walk the result directly.
        if (source?.Table is null || rand is null)
        {
            Logger.Error("Source loot table was null, check your looting datasheet : " + (CurrentMapContext?.DynamicNode?.NodeTemplate?.Name ?? string.Empty));
            return rewards;
        }

        IFlow? flow = CurrentGameplayContext?.LootTableContext.GetGameLogicFlow();
        try
        {
            // The table is drawn and each result expanded inside the try, so a failure midway
            // keeps the rewards already added.
            foreach (IRewardType result in source.Table.Generate(flow, rand, 1, true))
            {
                foreach (IRewardType reward in result.GetReward(RewardsOperations.NoInputs))
                {
                    AddToRewardList(rewards, reward);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error("BuildRewardList (source " + source.Name + "): " + e.Message);
        }

        return rewards;
    }

    private static void AddToRewardList(List<IRewardType> rewards, IRewardType? reward)
    {
        // Compares the exact type, so a class derived from PlaceholderReward would be kept.
        if (reward is null || reward.GetType() == typeof(PlaceholderReward))
        {
            return;
        }

        // Amounts of 30 and 20 in one currency become a single entry of 50. The sum is written
        // into the reward already in the list, so that object itself changes.
        if (reward is CurrencyReward currency)
        {
            foreach (IRewardType held in rewards)
            {
                if (held is CurrencyReward same && Equals(same.Currency, currency.Currency))
                {
                    same.Amount += currency.Amount;
                    return;
                }
            }
        }

        rewards.Add(reward);
    }

    /// <summary>One enemy's share of the pool; fractions carry to the next share and are settled by the draw.</summary>
    public List<IRewardType> PickInRewardsPool(RewardsPool rewardsPool, float rewardDropRatio, RandomData rand)
    {
        ArgumentNullException.ThrowIfNull(rewardsPool);
        ArgumentNullException.ThrowIfNull(rand);
        var picked = new List<IRewardType>();
        // Used-up rewards are collected here and removed after the loop, because the loop is
        // walking the same collection.
        var exhausted = new List<IRewardType>();
        foreach ((IRewardType reward, RewardsPoolData data) in rewardsPool.RewardsList)
        {
            // With a drop ratio of 0.25, a minimal ratio of 0.1 and 0.3 left over, x is 2.8: two
            // whole units and a fraction of 0.8. A draw of 0.5 makes it three units and clears the
            // carry; a draw of 0.9 gives two and carries 0.8 to the next share.
            float x = (rewardDropRatio / data.MinimalAvailableRatio) + data.CurrentLeftOver;
            int whole = (int)x;
            float frac = x - whole;
            int extra = 0;
            // A number is drawn for each reward, even when no unit comes of it, so leaving the
            // draw out for some entries would shift every later result of a seeded stream.
            if (rand.NextDouble() < frac)
            {
                extra = 1;
                data.CurrentLeftOver = 0f;
            }
            else
            {
                data.CurrentLeftOver = frac;
            }

            int count = whole + extra;
            if (count < 1)
            {
                continue;
            }

            // Never hands out more than is left: with 10 divisible units, 8 already given and a
            // count of 3, the share is 2.
            int wanted = Math.Min(count, reward.GetDivisableAmount(RewardsOperations.NoInputs) - data.GivenAmount);
            float ratio = reward.GetPartialRewardFromAmount(wanted, out IRewardType? part, RewardsOperations.NoInputs);
            // The ratio comes from the reward itself, not from the count, and it alone decides
            // when the reward leaves the pool.
            data.GivenRatio += ratio;
            data.GivenAmount += wanted;
            if (part is not null)
            {
                picked.Add(part);
            }

            if (data.GivenRatio >= 1f)
            {
                exhausted.Add(reward);
            }
        }

        foreach (IRewardType reward in exhausted)
        {
            rewardsPool.RewardsList.Remove(reward);
        }

        return picked;
    }

    /// <summary>
    /// The rewards as the patching rewrites them, already listed: a process that fails while it is set up or while
    /// its result is read leaves the drop unpatched rather than losing it.
    /// </summary>
    public List<IRewardType> PatchRewards(IEnumerable<IRewardType> rewardsList, RewardsPatchingContext context)
    {
        // The patching works on a list of its own, so a caller's list such as FinalRewards keeps
        // its entries; the reward objects are still shared.
        var unpatched = new List<IRewardType>(rewardsList);
        try
        {
            // Copying into a new list reads the result to its end inside the try; returned as it
            // is, a lazy result could fail later in the caller.
            return new List<IRewardType>(FeaturesConfigurationData.RewardPatchingConfiguration.PatchRewards(unpatched, context));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error("PatchRewards (context " + context.SourceType + "): " + e.Message);
            return unpatched;
        }
    }

    /// <summary>
    /// A null entity counts as an enemy.
    /// </summary>
    public static SourceTypeEnum GetSourceTypeFromSourceEntity(Entity? entity) =>
        entity is not null && entity.HasTag(DestructibleTag) ? SourceTypeEnum.Destructible : SourceTypeEnum.Enemy;

    /// <summary>
    /// Without the node's drop stream, a new one is made for this context and not kept; without a
    /// gameplay context, a new empty flow stands in.
    /// </summary>
    private RewardsPatchingContext PatchingContext(SourceTypeEnum source) =>
        new(source, CurrentGameplayContext?.LootTableContext.GetGameLogicFlow() ?? new Delve.GameLogics.Services.Flow(), m_dropRandom ?? CreateNodeRandom("RewardsDrop"));

    // ---- Drops and collectibles -----------------------------------------------------------------------------------

    /// <summary>Drops the entity's rewards, each expanded on its own: one that fails is logged and the others drop.</summary>
    public void DropLoot(string entityId)
    {
        Entity? entity = GetEntityByEntityId(entityId);
        if (entity is null || !entity.TryGetComponent(out IRewardComponent? component))
        {
            return;
        }

        var rewards = new List<IRewardType>();
        foreach (IAbstractedReward abstracted in component!.GetRewards())
        {
            // The try sits inside the loop, so a reward that fails costs itself and not the rest
            // of the drop.
            try
            {
                if (RewardsOperations.ToRewardType(abstracted) is { } reward)
                {
                    rewards.AddRange(reward.GetReward(RewardsOperations.NoInputs));
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Logger.Error("DropLoot: the reward " + abstracted + " of " + entityId + " could not be expanded: " + e.Message);
            }
        }

        List<IRewardType> patched = PatchRewards(rewards, PatchingContext(GetSourceTypeFromSourceEntity(entity)));
        // The event is sent through the first hero, so without one the drop ends here, after the
        // patching has already run.
        if (Heros.Count == 0)
        {
            return;
        }

        IEventSender events = Heros[0].Event;
        DelveGenericEventArg<string, List<IAbstractedReward>> arg = events.GetEventArg<DelveGenericEventArg<string, List<IAbstractedReward>>>();
        // The hero is the sender, so this id is what tells a listener which entity dropped the
        // loot.
        arg.Arg1 = entityId;
        // Each reward is converted into a new list because a List of the derived type cannot be
        // passed as a List of the interface.
        arg.Arg2 = patched.ConvertAll(static r => (IAbstractedReward)r);
        events.TriggerThisAndBroadcast(EntityEventHooks.RewardsDropped, arg);
    }

    /// <summary>Gives what must be given at once and lays the rest down as collectibles for the pet (or the hero).</summary>
    public void SpawnCollectible(string dropSourceId, List<IRewardType> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        Entity? source = GetEntityByEntityId(dropSourceId);
        // A missing source is logged and nothing more: the rewards are still handled, with a null
        // source on the collectibles.
        if (source is null)
        {
            Logger.Info("No entity found with id \"" + dropSourceId + "\"");
        }

        if (Heros.Count == 0)
        {
            return;
        }

        Entity hero = Heros[0];
        Entity? pet = Pets.Count > 0 ? Pets[0] : null;
        foreach (IRewardType reward in rewards)
        {
            // Checked before the empty types below, so without a pet even those go through
            // GiveRewardSafely.
            if (ShouldRewardInstantly(reward) || pet is null)
            {
                // Without a pet nobody gathers: the reward goes straight to the hero.
                GiveRewardSafely(reward, hero, "Collectible");
                continue;
            }

            // With a pet present, rewards that carry nothing get no object on the floor.
            if (reward.GetType() == typeof(Nothing) || reward.GetType() == typeof(PlaceholderReward))
            {
                continue;
            }

            Entity? collectible = CreateCollectibleEntity(reward, source, hero, pet);
            if (collectible is not null)
            {
                // The reward stays with the manager beside its collectible; OnRewardCollect is
                // passed along to deal with the entity.
                CollectiblesManager.Instance.AddColliectible(collectible, reward, pet, OnRewardCollect);
            }
        }
    }

    /// <summary>
    /// Experience and trinket choices are given at once, a currency only when its data says NoDrop.
    /// A currency without data, a null reward and all other types answer false.
    /// </summary>
    public static bool ShouldRewardInstantly(IRewardType? reward) => reward switch
    {
        XPReward => true,
        TrinketChoiceReward => true,
        CurrencyReward currency => currency.Currency?.Data is { NoDrop: true },
        _ => false,
    };

    public Entity? CreateCollectibleEntity(IRewardType reward, Entity? source, Entity collector, Entity? autoCollector)
    {
        // Needs its starting null: without a default configuration the call below is skipped and
        // the out argument is never written.
        IEnumerable<IParameter>? extra = null;
        Delve.EntitySystem.EntityGenerator.EntityGenerator? generator = CollectiblesConfiguration.DefaultConfiguration?.GetCollectibleGenerator(reward, out extra);
        if (generator is null)
        {
            return null;
        }

        var all = new List<IParameter?>();
        if (extra is not null)
        {
            all.AddRange(extra);
        }

        // The collector is the hero and the automatic collector the pet when SpawnCollectible
        // calls; the source may be null.
        all.Add(new CollectibleComponentGeneratorParameter.CollectibleParameters { Source = source, Collector = collector, AutoCollector = autoCollector });
        return generator.Generate(all);
    }

    /// <summary>
    /// Plays the pet's gesture and removes the floor object; it gives no reward itself.
    /// </summary>
    public void OnRewardCollect(Entity entity)
    {
        if (Pets.Count > 0 && Pets[0].TryGetComponent(out IVisualComponent? petVisual) && petVisual is Delve.EntitySystem.Components.Visual.EntityVisualComponent visual)
        {
            visual.SetAnimatorParameter("Collect");
        }

        // An entity already inactive is left alone, so it is not destroyed a second time.
        if (entity is { IsActive: true })
        {
            EntityFactory.Instance.DestroyEntity(entity);
        }
    }

    /// <summary>Gives each looted reward on its own: one that fails is logged and the rest are still given or queued.</summary>
    public void OnLootReward(DelveGenericEventArg<List<IAbstractedReward>> arg)
    {
        // The rewards go to the first hero, so a missing list or an empty hero list ends the call.
        if (arg?.Arg1 is not { } looted || Heros.Count == 0)
        {
            return;
        }

        Entity hero = Heros[0];
        foreach (IAbstractedReward abstracted in looted)
        {
            switch (abstracted)
            {
                // Gear and trophies need a choice, so their menu is queued instead of a reward
                // given. The lambda keeps this reward for when the queue reaches it.
                case GearReward gear:
                    AddToPendingMenu(() => ShowGearRewardMenu(gear));
                    break;
                case TrophyChoiceReward trophies:
                    AddToPendingMenu(() => ShowBossTrophiesRewardMenu(trophies));
                    break;
                default:
                    // A loot entry that cannot be turned into a reward is passed over without a
                    // log.
                    if (RewardsOperations.ToRewardType(abstracted) is { } reward)
                    {
                        GiveRewardSafely(reward, hero, "Loot");
                    }

                    break;
            }
        }
    }

    private void GiveRewardSafely(IRewardType reward, Entity entity, string context)
    {
        // The context names the currencies' acquisition in the analytics.
        TrackingService?.StartRewardContext(context);
        // The exception stops here, so a caller's loop goes on to the next reward; the finally
        // closes the context either way, keeping later gains out of it.
        try
        {
            reward.GiveToEntity(entity, RewardsOperations.NoInputs);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error("[" + context + "] the reward " + reward + " could not be given: " + e.Message);
        }
        finally
        {
            TrackingService?.StopRewardContext();
        }
    }

    // ---- End of the room ------------------------------------------------------------------------------------------

    public bool IsRewardAvailable() => FinalRewards.Count > 0;

    /// <summary>
    /// Stricter than IsRewardAvailable: a list holding nothing but null entries counts there and
    /// not here.
    /// </summary>
    public bool HasAnyFinalReward() => FinalRewards.Exists(static r => r is not null);

    /// <summary>
    /// While locked, GiveRewardCoroutine stops before it gathers the floor's loot, so neither the
    /// chest nor the gathered callback comes.
    /// </summary>
    public void SetLockRewardsCoroutine(bool locked) => CanGiveRewards = !locked;

    /// <summary>The end of the room: the floor's loot gathered (<paramref name="gathered"/> is told then), the chest spawned and looted.</summary>
    public IEnumerator GiveRewardCoroutine(Action? gathered = null)
    {
        ChestSpawned = false;
        // A player already invincible skips both calls, so the perks are not turned off again.
        if (!m_playerIsInvincible)
        {
            SetPlayerInvincible(true);
            TurnPlayerPerksOff();
        }

        yield return Wait.Seconds(0.5f);
        if (!CanGiveRewards)
        {
            yield return Wait.Until(() => CanGiveRewards);
        }

        yield return PrepareEndState();
        // Called ahead of the reward check, so the caller is told even when the room has no chest
        // to give.
        gathered?.Invoke();
        if (!HasAnyFinalReward())
        {
            yield break;
        }

        yield return SpawnEndOfLeveLChest();
        // Holds the routine until the player has opened the chest and its loot is in, however long
        // that takes; then it also waits for the reward menu to close.
        yield return Wait.Until(() => m_rewardLooted);
        yield return Wait.While(() => MenuManager.IsMenuDisplayed(Delve.UI.Definitions.MenuId.Reward));
    }

    public IEnumerator PrepareEndState()
    {
        // Gathering comes first because it takes time in which the hero can move; the chest
        // position is worked out from where the hero stands afterwards.
        yield return CollectiblesManager.Instance.GatherCollectibles(0.5f, true);
        RefreshEndOfRoomPosition();
    }

    public void RefreshEndOfRoomPosition()
    {
        Vector3 p = ComputeChestPosition();
        m_endOfRoomPos = ToGridLocation(p, out m_endOfRoomOffset);
        EndOfRoomPosition = p;
    }

    /// <summary>The room grid's cell of a world point, and the point's offset inside it: how a point of interest is placed.</summary>
    public static Engine.Mathematics.Vector2Int ToGridLocation(Vector3 p, out Vector3 offset)
    {
        Vector3 snap = Delve.Rooms.RoomBuilderService.CurrentSnap;
        // With a snap of 2, X = 7 gives offset 1 and cell 3; X = -7 gives offset -1 and cell -3,
        // as the remainder keeps the sign. Cell times snap plus offset gives the point back in
        // both cases. Height is dropped, and the snap must not be zero.
        offset = new Vector3(p.X % snap.X, 0f, p.Z % snap.Z);
        return new Engine.Mathematics.Vector2Int((int)((p.X - offset.X) / snap.X), (int)((p.Z - offset.Z) / snap.Z));
    }

    /// <summary>A point near the hero, on the navigation surface and away from walls; the hero's position when none is found.</summary>
    public Vector3 ComputeChestPosition()
    {
        s_spawnChestPossiblePositions.Clear();
        if (Heros.Count == 0)
        {
            return Vector3.Zero;
        }

        Vector3 hero = Heros[0].Transform.Position;
        try
        {
            EndDungeonPoiSpawnParameters spawn = FeaturesConfigurationData.EndDungeonPoiSpawnParameters;
            // Taking the smaller and the larger value lets the two configured distances stand in
            // either order.
            float minR = MathF.Min(spawn.DistanceFromPlayerMin, spawn.DistanceFromPlayerMax);
            float maxR = MathF.Max(spawn.DistanceFromPlayerMin, spawn.DistanceFromPlayerMax);
            // Squared once here, so the wall check can compare squared distances without a root.
            float wallSq = spawn.DistanceFromWallsMin * spawn.DistanceFromWallsMin;
            Delve.AI.NavPathUtils.GetRadialPointsOnPathNoAlloc(s_spawnChestPossiblePositions, hero, 10, minR, maxR, 1f, Delve.AI.NavPathUtils.PathMethod.Reachable);
            RemoveNearWalls(s_spawnChestPossiblePositions, wallSq);

            // The chest keeps out of the reach of the exits the room opens after it: where both can be reached, the
            // interact key takes the exit and the chest is left behind.
            int clear = KeepClearOfExits(s_spawnChestPossiblePositions);
            // Tried when points exist but each lies by an exit. If the wall check left no point at
            // all, this is skipped and the random point below is used.
            if (clear == 0 && s_spawnChestPossiblePositions.Count > 0)
            {
                // The hero ended the fight by an exit: look a little farther out too, away from walls still.
                Delve.AI.NavPathUtils.GetRadialPointsOnPathNoAlloc(s_spawnChestPossiblePositions, hero, 10, maxR, maxR + ExitReach + ChestReach, 1f, Delve.AI.NavPathUtils.PathMethod.Reachable);
                RemoveNearWalls(s_spawnChestPossiblePositions, wallSq);
                clear = KeepClearOfExits(s_spawnChestPossiblePositions);
            }

            // Points away from walls exist but none is clear of the exits, so the one that
            // overlaps them least is taken.
            if (clear == 0 && s_spawnChestPossiblePositions.Count > 0)
            {
                return FarthestFromExits(s_spawnChestPossiblePositions);
            }

            // KeepClearOfExits has moved the clear points to the front, so the draw must stay
            // below that count. The fallback point passes neither the wall nor the exit check.
            Vector3 chosen = clear > 0
                ? s_spawnChestPossiblePositions[Engine.Mathematics.GlobalRandom.Range(0, clear)]
                : Delve.AI.NavPathUtils.GetFullRandomRadialPointOnPath(hero, 10, minR, maxR);
            return chosen;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error("ComputeChestPosition: " + e.Message);
            return hero;
        }
        finally
        {
            // The list is static and shared, so it is emptied on every way out, the early return
            // and the failure included.
            s_spawnChestPossiblePositions.Clear();
        }
    }

    // Reach of the end-of-room chest's use area.
    private const float ChestReach = 3f;

    private static void RemoveNearWalls(List<Vector3> points, float wallSq)
    {
        // Walks backwards so that removing an entry does not shift those still to be checked.
        for (int i = points.Count - 1; i >= 0; i--)
        {
            // A point with no edge found is dropped as well. With a minimum wall distance of 1.5
            // the limit is 2.25, so an edge 1.2 away (1.44) removes the point.
            if (!Engine.Navigation.Navigation.FindClosestEdge(points[i], out Engine.Navigation.NavHit edge, Engine.Navigation.Navigation.AllAreas)
                || Vector3.DistanceSquared(points[i], edge.Position) < wallSq)
            {
                points.RemoveAt(i);
            }
        }
    }

    /// <summary>Moves the points clear of every end-of-room exit to the front of the list; returns how many they are.</summary>
    private int KeepClearOfExits(List<Vector3> points)
    {
        // Swaps in place: from near, clear, near, clear, the second and fourth points end up in
        // slots 0 and 1 and the result is 2. The near points stay behind them, in changed order,
        // for FarthestFromExits.
        int clear = 0;
        for (int i = 0; i < points.Count; i++)
        {
            if (ExitClearance(points[i]) >= 0f)
            {
                (points[clear], points[i]) = (points[i], points[clear]);
                clear++;
            }
        }

        return clear;
    }

    /// <summary>
    /// Needs at least one point. On a tie the earlier one stays.
    /// </summary>
    private Vector3 FarthestFromExits(List<Vector3> points)
    {
        Vector3 best = points[0];
        float bestClearance = float.MinValue;
        foreach (Vector3 point in points)
        {
            float clearance = ExitClearance(point);
            if (clearance > bestClearance)
            {
                bestClearance = clearance;
                best = point;
            }
        }

        return best;
    }

    /// <summary>How far a chest at <paramref name="point"/> stays outside the reach of the nearest end-of-room exit; negative when the reaches meet.</summary>
    private float ExitClearance(Vector3 point)
    {
        // Stays at the largest value when no exit opens at the end, so every point then counts as
        // clear.
        float clearance = float.MaxValue;
        foreach (ExitSpawnPoint exit in m_exitSpawnPoints)
        {
            if (!exit.EnableAtEnd)
            {
                continue;
            }

            // An interactable exit uses its own range, another the shared reach. With a range of 2
            // the sum is 5: a chest 4 away scores -1 and is in the way, one 6 away scores 1.
            float reach = (exit.Interactable ? exit.FormRange : ExitReach) + ChestReach;
            Vector3 at = exit.Location;
            // Measured on the ground plane, so a difference in height does not count as distance.
            float distance = new Vector2(point.X - at.X, point.Z - at.Z).Length();
            clearance = MathF.Min(clearance, distance - reach);
        }

        return clearance;
    }

    /// <summary>
    /// Yields nothing when the camera offset is switched off, and the chest then keeps its
    /// generator's own actor settings.
    /// </summary>
    public IEnumerable<IParameter> GetEndDungeonPoiGenerationParameters()
    {
        if (FeaturesConfigurationData.UseCameraOffsetOnEndDungeonPoi)
        {
            yield return new InteractibleComponentParametersGenerator.ActorComponentParametersOverride { ActorComponentParameters = FeaturesConfigurationData.EndDungeonPoiActorParameters.GenerateComponentParameters() };
        }
    }

    /// <summary>
    /// Uses the cell and offset stored by RefreshEndOfRoomPosition, so PrepareEndState has to
    /// finish first.
    /// </summary>
    public IEnumerator SpawnEndOfLeveLChest()
    {
        var chest = new PointOfInterest
        {
            VariantId = EndOfLevelChestVariant,
            Interactable = true,
            ShowArea = false,
            DestroyOnInteraction = true,
            TriggerOnEnter = false,
            FormRange = ChestReach,
            GridLocation = m_endOfRoomPos,
            Orientation = EOrientation.North,
            FormPositionOffset = m_endOfRoomOffset,
        };
        chest.EntityGenerator = FeaturesConfigurationData.EndDungeonChestParam.ChestEntityGenerator?.Reference;
        m_chestEntity = CreatePointOfInterest(chest, string.Empty, GetEndDungeonPoiGenerationParameters());
        Entity? spawned = m_chestEntity;
        // These references are set to null when a component is missing, so none from an earlier
        // chest stays in the fields.
        m_visualChest = spawned is not null && spawned.TryGetComponent(out IVisualComponent? visual) ? visual as Delve.EntitySystem.Components.Visual.EntityVisualComponent : null;
        m_chestVisualEventSourceComponent = spawned is not null && spawned.TryGetComponent(out IVisualEventSourceComponent? source) ? source : null;
        m_chestSourceLifeId = spawned?.Id;
        m_chestActorComponent = spawned is not null && spawned.TryGetComponent(out IActorComponent? actor) ? actor : null;
        if (m_visualChest?.Visual is { } visualObject)
        {
            // Walls in front of the chest turn see-through, and the chest never hides the hero.
            visualObject.SceneObject.SetLayerRecursively(NonOccludersLayer);
            Delve.Graphics.Runtime.GraphicsSeeThroughManager.FindInstance()?.SetSeeThrough(visualObject.Transform, new Vector3(0f, 1f, 0f), false);
        }

        PlayChestVisualEvent(FeaturesConfigurationData.EndDungeonChestParam.SpawnVisualEvent);
        // Reset before the yield, so GiveRewardCoroutine does not begin its wait with a true left
        // by an earlier chest.
        m_rewardLooted = false;
        ChestSpawned = true;
        yield return null;
    }

    /// <summary>Plays one of the chest's visual events on the chest spawned last; nothing without a chest or an event.</summary>
    public void PlayChestVisualEvent(DataSheetOptionalReference<Delve.VisualEvents.VisualEvent>? visualEvent)
    {
        // The id must still be the one noted at the spawn; otherwise the stored source may belong
        // to another entity and the event is dropped.
        if (visualEvent?.Value is { } played && m_chestVisualEventSourceComponent is { } source
            && m_chestEntity is { } chest && string.Equals(chest.Id, m_chestSourceLifeId, StringComparison.Ordinal))
        {
            source.OnVisualEvent(played, 1f, null);
        }
    }

    private void OnEndOfRoomChestOpen(DelveInteractionEventArg arg)
    {
        // Interactions with any other variant are ignored, and so is a null argument, whose
        // variant compares as null.
        if (string.Equals(arg?.TargetVariantId, EndOfLevelChestVariant, StringComparison.Ordinal))
        {
            StartRoutine(OpenChestRoutine(arg!));
        }
    }

    public IEnumerator OpenChestRoutine(DelveInteractionEventArg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        string? chestId = arg.TargetId;
        // Taken before the first wait, so the delay counts from the opening and not from the end
        // of the gathering.
        float opened = Engine.Timing.FrameClock.Time;
        EndDungeonChestParameters chest = FeaturesConfigurationData.EndDungeonChestParam;
        Entity? opening = chestId is null ? null : GetEntityByEntityId(chestId);
        if (opening is not null && opening.TryGetComponent(out IVisualEventSourceComponent? openSource) && chest.OpenVisualEvent?.Value is { } openEvent)
        {
            openSource!.OnVisualEvent(openEvent, 1f, null);
        }

        Delve.CameraSystem.Definitions.CameraState? normal = FocusCameraOnChest(opening);
        // Both conditions must end: with a delay of 1 second, collectibles gone after 0.4 still
        // wait until 1, while collectibles gone after 2.5 go on at 2.5.
        yield return Wait.While(() => CollectiblesManager.Instance.HaveCollectibles() || Engine.Timing.FrameClock.Time - opened < chest.DelayBetweenOpenAndLoot);
        List<IRewardType> rewards = PatchRewards(FinalRewards, PatchingContext(SourceTypeEnum.Chest));
        // Looked up again after the wait, because the chest is set to be destroyed on interaction
        // and may be gone by now.
        Entity? chestEntity = chestId is null ? null : GetEntityByEntityId(chestId);
        if (chestEntity is { IsActive: true })
        {
            IEventSender events = chestEntity.Event;
            DelveGenericEventArg<string, List<IAbstractedReward>> drop = events.GetEventArg<DelveGenericEventArg<string, List<IAbstractedReward>>>();
            drop.Arg1 = chestId!;
            drop.Arg2 = rewards.ConvertAll(static r => (IAbstractedReward)r);
            events.TriggerThisAndBroadcast(EntityEventHooks.RewardsDropped, drop);
        }
        else
        {
            // Without a live chest to send the event, the loot is laid down directly, so it is not
            // lost with the chest.
            SpawnCollectible(chestId ?? string.Empty, rewards);
        }

        yield return CollectiblesManager.Instance.GatherCollectibles(chest.GatherLootDelay, false);

        // Once the loot is in, the camera goes back to what it followed before the chest opened (the hero).
        if (normal is not null && Delve.CameraSystem.CameraManager.IsCreated())
        {
            Delve.CameraSystem.CameraManager.Instance.AddTransition(normal, 0.5f, Delve.DataSheets.Utils.AnimationCurveDatabase.INOUT);
        }

        // Looted, the chest has nothing more to show: the framing stops leaning to it and is free for the way out.
        if (m_chestActorComponent is not null)
        {
            Delve.CameraSystem.Dynamics.CameraDynamicSystem.Instance.UnregisterDynamicActor(m_chestActorComponent);
        }

        // Must stay the last step and must be reached: GiveRewardCoroutine is waiting for it, and
        // an early exit added above would hold the end of the room for good.
        m_rewardLooted = true;
    }

    // The camera closes in on the opening chest, then eases back a little; the state it left is returned to go back to.
    private static Delve.CameraSystem.Definitions.CameraState? FocusCameraOnChest(Entity? chest)
    {
        // Null tells OpenChestRoutine that no transition was made, and it then skips the way back
        // too.
        if (chest is null || !chest.TryGetComponent(out IActorComponent? actor) || !Delve.CameraSystem.CameraManager.IsCreated())
        {
            return null;
        }

        Delve.CameraSystem.CameraManager camera = Delve.CameraSystem.CameraManager.Instance;
        // Copied before a transition is added, and kept apart from the copy below, whose values
        // are changed.
        Delve.CameraSystem.Definitions.CameraState? normal = camera.CopyCurrentState();
        if (camera.CopyCurrentState() is { } closer)
        {
            closer.DynamicPower = 0f;
            closer.Target = actor;
            // A distance of 10 becomes 8 and a field of view of 50 becomes 40, so the chest fills
            // more of the view.
            closer.TargetDistance -= 2f;
            closer.FOV -= 10f;
            closer.TargetOffset = Vector3.Zero;
            closer.TargetLocalOffset = Vector3.Zero;
            camera.AddTransition(closer, 0.9f, Delve.DataSheets.Utils.AnimationCurveDatabase.IN);
        }

        // Starts from a fresh copy taken after the first transition was added, and changes the
        // field of view but not the distance.
        if (camera.CopyCurrentState() is { } wider)
        {
            wider.DynamicPower = 0f;
            wider.Target = actor;
            wider.FOV += 5f;
            wider.TargetOffset = Vector3.Zero;
            wider.TargetLocalOffset = Vector3.Zero;
            camera.AddTransition(wider, 0.4f, Delve.DataSheets.Utils.AnimationCurveDatabase.IN);
        }

        return normal;
    }

    /// <summary>The reward narration, emitted again after each dialog it started.</summary>
    public IEnumerator OnRewardGiven()
    {
        // Starts true so the event is emitted at least once; the loop ends with the first emission
        // that starts no dialog.
        bool played = true;
        while (played)
        {
            // Set again before every emission, not once before the loop.
            m_rewardGivenCheck = true;
            played = EmitNarrationEvent("OnRewardGiven", string.Empty, string.Empty) > 0;
            // Polled every half second, so the next emission can come up to that long after the
            // dialog ends.
            while (IsNarrationInProgress())
            {
                yield return Wait.Seconds(0.5f);
            }
        }
    }
}
