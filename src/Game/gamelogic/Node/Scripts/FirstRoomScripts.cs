/*
 * Holds three independent scripts that work through a DefaultGameLogicScript. The first room polls
 * entities for its reward interaction, runs a coroutine that queues level-ups, and stops the
 * interaction on a later update once the coroutine has lowered the in-progress flag. The spawn
 * point node chains the driver's start coroutines, and the destructible script passes a broken
 * entity's id on to the driver for loot.
 */
using System.Collections;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Engine.SceneGraph;

namespace Delve.GameLogics.NodeScripts;

/// <summary>The run's first room: its reward interaction grants the hero's pending first level-ups through the level-up menu.</summary>
public class FirstRoomScript : AdditionnalGameLogicScript, Delve.Tutorials.Utils.IFirstRoomLevelUpScript
{
    public const string FirstRoomRewardInteraction = "FirstRoomReward";
    public const string DefaultAction = "DefaultAction";

    private readonly List<Entity> m_snapshot = new();
    private IInteractionComponent? m_currentInterraction;
    /// <summary>
    /// Raised when the reward interaction starts and lowered at the end of ForceFirstLevelUp;
    /// ManualUpdate keeps the interaction open in between.
    /// </summary>
    private bool m_interactionInProgress;

    public bool IsLevelUpInProgress => m_interactionInProgress;

    public override void ManualUpdate()
    {
        m_snapshot.Clear();
        // Loops over a copy, so entities that come or go while an interaction starts can't disturb
        // the enumeration.
        m_snapshot.AddRange(EntityFactory.Instance.GetEntities());
        foreach (Entity entity in m_snapshot)
        {
            if (entity.IsActive && entity.TryGetComponent(out IInteractionComponent? interaction) && interaction!.IsActive()
                && interaction.GetInteractionStatus() == EInteractionStatus.Starting
                && string.Equals(interaction.GetInteractionId(), FirstRoomRewardInteraction, StringComparison.Ordinal)
                && string.Equals(interaction.GetInteractionAction(), DefaultAction, StringComparison.Ordinal))
            {
                m_currentInterraction = interaction;
                interaction.RunInteraction();
                // Raised before the routine starts, so that the reset at the routine's end can
                // only come after it.
                m_interactionInProgress = true;
                StartRoutine(ForceFirstLevelUp());
            }
        }

        m_snapshot.Clear();
        if (m_currentInterraction is not null && !m_interactionInProgress)
        {
            m_currentInterraction.StopInteraction();
            m_currentInterraction = null;
        }
    }

    /// <summary>
    /// Runs the same level-ups without an interaction, so there is none to stop afterwards.
    /// </summary>
    public void StartForceFirstLevelUp() => StartRoutine(ForceFirstLevelUp());

    /// <summary>Queues one level-up per whole level the hero has, then shows them; a resumed room grants none.</summary>
    public IEnumerator ForceFirstLevelUp()
    {
        DefaultGameLogicScript? node = m_defaultGameLogicScript;
        if (node is null || node.NodeReloaded)
        {
            yield break;
        }

        Entity? player = GameEntityManager.GetPlayer();
        if (player is not null && player.TryGetComponent(out ILevelingComponent? leveling))
        {
            float level = player.Stats.CurrentLevel;
            // The level is a float: 3.7 queues 1, 2 and 3, and a level below 1 queues nothing.
            for (int n = 1; n <= level; n++)
            {
                leveling!.EnqueueSpecificLevelUp(n);
            }
        }

        yield return node.ProcessLevelUp();
        m_interactionInProgress = false;
    }
}

/// <summary>The hero spawn point node: a short node start that ends on the run map, where the player picks the next node.</summary>
public class HeroSpawnPointGameLogicScript : Behaviour
{
    private DefaultGameLogicScript? m_defaultGameLogicScript;

    protected override void Awake() => m_defaultGameLogicScript = GetComponent<DefaultGameLogicScript>();

    public IEnumerator OnInit()
    {
        // Fetched again here, so this coroutine doesn't depend on Awake having run.
        DefaultGameLogicScript? node = m_defaultGameLogicScript = GetComponent<DefaultGameLogicScript>();
        if (node is null)
        {
            yield break;
        }

        yield return node.OnGameLogicInit();
        yield return node.BeginTransitionCoroutine();
        yield return node.NodeInitCoroutine();
        // The map is displayed before the transition ends, so it is already there when the
        // transition finishes.
        yield return node.DisplayNodeMapInGame(true, true, true);
        yield return node.EndTransitionCoroutine();
    }
}

/// <summary>Drops a destructible's loot when it breaks.</summary>
public class DestructibleGameLogicScript : SubGameLogicScript
{
    public IEnumerator OnDestructibleBreak(string entityId)
    {
        m_defaultGameLogicScript?.DropLoot(entityId);
        yield break;
    }
}
