/*
 * Keeps the node's view of its enemies and the numbers used to balance them. The life checks and
 * the kill commands work on the Enemies, Summoned and Helpers lists, which other code fills. The
 * rest passes run progress, difficulty and interaction settings between the player's data, the
 * gameplay context and the entities, and mostly does nothing when one of these is absent.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    /// <summary>
    /// One instance, refilled and returned by each GetBalancingParameters call, so a caller that
    /// keeps it sees later values.
    /// </summary>
    private readonly BalancingParametersType m_balancingParameters = new();

    /// <summary>Whether an enemy, or else a summoned monster, still has health; the player's helpers do not count.</summary>
    public bool HasAliveEnemies() => AnyAlive(Enemies) || AnyAlive(Summoned);

    private static bool AnyAlive(List<Entity> entities)
    {
        foreach (Entity entity in entities)
        {
            // Activity is tested first, so the stats of an inactive entity are not read.
            if (entity.IsActive && entity.Stats.CurrentHealth > 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Brings every enemy, summoned monster and helper to 0 health.</summary>
    public void KillAllEnemies()
    {
        // Inactive entities are dropped first, so health is written only to those left. The
        // entities stay in their lists; it is the 0 health that makes HasAliveEnemies false.
        PruneInactive(Enemies);
        PruneInactive(Summoned);
        PruneInactive(Helpers);
        foreach (List<Entity> list in new[] { Enemies, Summoned, Helpers })
        {
            foreach (Entity entity in list)
            {
                entity.Stats.CurrentHealth = 0f;
            }
        }
    }

    public void SwapKillEnemiesAtBirth()
    {
        KillAllEnemiesAtSpawn = !KillAllEnemiesAtSpawn;
        // Switching on also kills those already present; switching off revives nobody.
        if (KillAllEnemiesAtSpawn)
        {
            KillAllEnemies();
        }

        if (Player is { } player)
        {
            player.MetaProgression.DebugKillAllEnemiesAtSpawn = KillAllEnemiesAtSpawn;
        }
    }

    public BalancingParametersType GetBalancingParameters(bool unused = false)
    {
        RunProgression? run = Player?.RunProgression;
        if (run is null)
        {
            return m_balancingParameters;
        }

        m_balancingParameters.CurrentRoom = run.NumRunNode;
        // The current region is not counted as completed: in region 3 the value is 2.
        m_balancingParameters.ZoneCompleted = run.NumRunRegion - 1;
        // When the region or the node is not found, its field keeps the value of the last
        // successful call.
        if (NodeMapRegionDatabase.GetRegion(new RegionId(run.StartingRegionId ?? string.Empty)) is { } region)
        {
            m_balancingParameters.StartingZone = region.StartingZone;
        }

        if (CurrentMapContext?.NodeMap?.GetNode(run.CurrentNodeGuid) is { } node)
        {
            m_balancingParameters.RoomDiff = node.UseCustomRoomDifficulty ? node.CustomRoomDifficulty : Node.c_defaultRoomDifficulty;
        }

        return m_balancingParameters;
    }

    public void SetDifficultyCoef(float difficultyCoef, float zoneF)
    {
        if (CurrentGameplayContext is not { } context)
        {
            return;
        }

        // An override protects only the coefficient; ZoneF is written either way.
        if (!OverrideCoefF)
        {
            context.DifficultyCoef = difficultyCoef;
        }

        context.ZoneF = zoneF;
    }

    /// <summary>The extra generation parameters of every spawned enemy; none when the configuration cannot give them.</summary>
    public IEnumerable<IParameter>? GetEnemyParameters()
    {
        try
        {
            return SpawnEntitiesConfiguration.GetEnemyComponentParameters();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error("GetEnemyParameters: " + e.Message);
            return null;
        }
    }

    public void CreateInteraction(string targetEntityId, string starterEntityId, string interactionId, string category, string action)
    {
        if (EntityFactory.Instance.GetEntity(targetEntityId) is { } target && target.TryGetComponent(out IInteractionComponent? interaction))
        {
            // The settings go in before PrepareInteraction, which is called once they are
            // complete.
            interaction!.SetInteractionId(interactionId);
            interaction.SetInteractionAction(action);
            interaction.SetInteractionCategory(category);
            interaction.SetInteractionStartedId(starterEntityId);
            interaction.PrepareInteraction();
        }
    }

    public Entity? GetEntityByEntityId(string entityId) => string.IsNullOrEmpty(entityId) ? null : EntityFactory.Instance.GetEntity(entityId);
}
