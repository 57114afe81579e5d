/*
 * Turns authored action data into objects that change a running dungeon fight. Init picks a
 * runtime class from Type, and that class's constructor parses Params, so bad parameters show up
 * at Init and not in the middle of a fight. ApplyAction then runs the built object's Activate,
 * which can happen repeatedly because the parsed values are read-only. Activate looks up managers,
 * characters and the current boss at that moment, so an action can be built before its targets
 * exist.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;

namespace ValdorGame.DungeonGameplay;

/// <summary>An authored action of a scripted event: a kind and its parameter strings, built once into its runtime form.</summary>
public class DungeonGameplayAction
{
    public ActionType Type;
    public string[] Params = [];
    /// <summary>
    /// Null is a normal state meaning "do nothing", and ApplyAction relies on it.
    /// </summary>
    private Action? m_action;

    public enum ActionType
    {
        Signal = 0,
        Push = 1,
        NextPhaseIndex = 2,
        PresetVariation = 3,
        Remove = 4,
        Spawn = 5,
    }

    /// <summary>The runtime form; none before init, for an unknown kind or for parameters that did not parse.</summary>
    public Action? RuntimeAction => m_action;

    /// <summary>
    /// Type and Params must be filled in before this call, since later changes to them have no
    /// effect until Init runs again and replaces the runtime object. The event tag is used only in
    /// the error message.
    /// </summary>
    public void Init(ValdorGameModeLogic? logic, DungeonGameplayController controller, string? eventTag = null)
    {
        // Only parameter errors are absorbed. Any other exception from a constructor, for example
        // out of an asset lookup, still reaches the caller.
        try
        {
            m_action = Type switch
            {
                ActionType.Signal => new SignalToSendAction(logic, controller, Params),
                ActionType.Push => new PushEventAction(logic, controller, Params),
                ActionType.NextPhaseIndex => new SetNextAiIndexToLoadAction(logic, controller, Params),
                ActionType.PresetVariation => new ApplyPartialPresetVariation(logic, controller, Params),
                ActionType.Remove => new RemoveEventAction(logic, controller, Params),
                ActionType.Spawn => new SpawnAction(logic, controller, Params),
                _ => null,
            };
        }
        catch (GameplayParameterException ex)
        {
            // An action not built does nothing; the other actions of the event still run.
            m_action = null;
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[WORLDBOSS] Event [{0}]: action {1} not built, {2}", eventTag, Type, ex.Message));
        }
    }

    /// <summary>
    /// Does nothing before Init or after a failed one, so callers need not check RuntimeAction
    /// first.
    /// </summary>
    public void ApplyAction() => m_action?.Activate();

    /// <summary>Actions need no bundles.</summary>
    public void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
    }

    /// <summary>The runtime base of the action kinds.</summary>
    public abstract class Action
    {
        /// <summary>
        /// May be null, so a derived action has to check it before use. The controller is declared
        /// as required.
        /// </summary>
        protected readonly ValdorGameModeLogic? m_logic;
        protected readonly DungeonGameplayController m_controller;

        protected Action(ValdorGameModeLogic? logic, DungeonGameplayController controller)
        {
            m_logic = logic;
            m_controller = controller;
        }

        public abstract void Activate();
    }
}

/// <summary>Who a scripted signal goes to.</summary>
public enum SignalTarget
{
    Boss = 0,
    World = 1,
    Tag = 2,
}

/// <summary>Sets a signal on the boss's blackboard, the dungeon's global one, or those of an effectiveness group.</summary>
public class SignalToSendAction : DungeonGameplayAction.Action
{
    private readonly SignalTarget m_target;
    private readonly string m_key;
    private readonly bool m_value;
    private readonly string m_tag = string.Empty;

    public SignalToSendAction(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        // Text that names no target is a group's tag.
        m_target = GameplayParameters.TryEnum(GameplayParameters.Text(paramsToParse, 0, "target"), out SignalTarget target) ? target : SignalTarget.Tag;
        // Index of the signal key, with the value right after it. "World", "door", "true" reads
        // the key at 1 and the value at 2; "Tag", "wolves", "door", "true" has the group tag at 1,
        // which moves the key to 2 and the value to 3.
        int key = 1;
        if (m_target == SignalTarget.Tag)
        {
            m_tag = GameplayParameters.Text(paramsToParse, 1, "effectiveness tag");
            key = 2;
        }

        m_key = GameplayParameters.Text(paramsToParse, key, "signal key");
        m_value = GameplayParameters.Bool(paramsToParse, key + 1, "signal value");
    }

    public SignalTarget Target => m_target;

    public string Key => m_key;

    public bool Value => m_value;

    public string Tag => m_tag;

    /// <summary>
    /// Characters are looked up on each activation, so the signal reaches those in the group at
    /// that moment; one that joins later does not receive it from this call.
    /// </summary>
    public override void Activate()
    {
        switch (m_target)
        {
            case SignalTarget.Tag:
                // Instance is touched only after IsCreated, so a group signal is dropped when no
                // dungeon manager exists.
                if (ValdorDungeonManager.IsCreated())
                {
                    foreach (GameCharacterInfo info in ValdorDungeonManager.Instance.TargetHelper.GetCharactersEnumeratorByEffectivenessTag(m_tag))
                    {
                        // Characters without a blackboard are skipped, and the rest of the group
                        // still gets the signal.
                        info.Blackboard?.SetSignal(m_key, m_value);
                    }
                }

                break;
            case SignalTarget.World:
                DungeonBlackboardHelper.Instance.SetGlobalSignal(m_key, m_value);
                break;
            case SignalTarget.Boss:
                // With no current boss, or a boss without a blackboard, the signal is dropped and
                // not kept for a later boss.
                CurrentBoss.Info?.Blackboard?.SetSignal(m_key, m_value);
                break;
        }
    }
}

/// <summary>Activates an event.</summary>
public class PushEventAction : DungeonGameplayAction.Action
{
    private readonly string m_key;

    public PushEventAction(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        // Only reads the tag. Whether an event of that name exists is left to the controller when
        // the action is activated.
        m_key = GameplayParameters.Text(paramsToParse, 0, "event tag");
    }

    public override void Activate() => m_controller.PushEvent(m_key);
}

/// <summary>Deactivates an event.</summary>
public class RemoveEventAction : DungeonGameplayAction.Action
{
    private readonly string m_key;

    public RemoveEventAction(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        m_key = GameplayParameters.Text(paramsToParse, 0, "event tag");
    }

    public override void Activate() => m_controller.RemoveEvent(m_key);
}

/// <summary>Chooses the AI phase the current boss loads at its next phase switch.</summary>
public class SetNextAiIndexToLoadAction : DungeonGameplayAction.Action
{
    private readonly int m_value;

    public SetNextAiIndexToLoadAction(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        m_value = GameplayParameters.Int(paramsToParse, 0, "AI phase index");
    }

    /// <summary>
    /// The boss is resolved on activation. If there is none, or its character is not an EnemyBoss,
    /// the cast gives null and the index is discarded.
    /// </summary>
    public override void Activate() => (CurrentBoss.Info?.Character as EnemyBoss)?.SetNextAiIndexToLoad(m_value);
}

/// <summary>How a lighting preset variation takes over.</summary>
public enum TransitionEffectType
{
    None = 0,
    Linear = 1,
    Thunder = 2,
}

/// <summary>Changes the scene's lighting to a preset variation, at once or through one of the global transition effects.</summary>
public class ApplyPartialPresetVariation : DungeonGameplayAction.Action
{
    private readonly PartialPresetVariationInfo? m_partialPresetVariation;
    private readonly TransitionEffectType m_transitionEffectType;
    private readonly PartialPresetVariationInfo? m_startPartialPresetVariation;
    /// <summary>
    /// Remains -1 when the fourth parameter is absent. Only the linear transition receives it.
    /// </summary>
    private readonly float m_duration = -1f;

    /// <summary>
    /// Parameters are positional: variation, transition, start variation, duration. The first is
    /// read unconditionally and the others only if present, so a lone GUID means an immediate
    /// change. Assets are loaded here, during Init, which leaves no lookup for Activate.
    /// </summary>
    public ApplyPartialPresetVariation(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        m_partialPresetVariation = Load(GameplayParameters.Text(paramsToParse, 0, "variation GUID"));
        // When skipped, the field keeps its zero value, None, which applies the variation at once.
        if (GameplayParameters.Has(paramsToParse, 1))
        {
            m_transitionEffectType = GameplayParameters.EnumValue<TransitionEffectType>(paramsToParse, 1, "transition");
        }

        if (GameplayParameters.Has(paramsToParse, 2))
        {
            m_startPartialPresetVariation = Load(paramsToParse[2]);
        }

        if (GameplayParameters.Has(paramsToParse, 3))
        {
            m_duration = GameplayParameters.Float(paramsToParse, 3, "duration");
        }
    }

    public TransitionEffectType TransitionEffect => m_transitionEffectType;

    public float Duration => m_duration;

    public override void Activate()
    {
        // Load gave no variation, either because the GUID was empty or because the lookup found
        // nothing, so there is no lighting to change to.
        if (m_partialPresetVariation is null)
        {
            return;
        }

        switch (m_transitionEffectType)
        {
            case TransitionEffectType.None:
                m_partialPresetVariation.ApplyPartialVariation();
                break;
            case TransitionEffectType.Linear:
                // Linear blends between two variations and therefore needs the start one as well
                // as the global effect. If either is missing, the lighting stays as it is, with no
                // fallback to an immediate change.
                if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.m_applyPresetWithLinearEffect is { } linear && m_startPartialPresetVariation is not null)
                {
                    linear.StartTransition(m_startPartialPresetVariation, m_partialPresetVariation, m_duration);
                }

                break;
            case TransitionEffectType.Thunder:
                // Takes only the final variation; a start variation or duration given in the
                // parameters is not used here.
                if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.m_applyPresetWithThunderEffect is { } thunder)
                {
                    thunder.StartTransition(m_partialPresetVariation);
                }

                break;
        }
    }

    /// <summary>
    /// An empty GUID returns null without a database lookup, so an optional slot can be left blank.
    /// </summary>
    private static PartialPresetVariationInfo? Load(string guid) =>
        string.IsNullOrEmpty(guid) ? null : ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<PartialPresetVariationInfo>(guid);
}

/// <summary>Spawns one monster of the behaviour by its tag, at the origin.</summary>
public class SpawnAction : DungeonGameplayAction.Action
{
    private readonly string m_monsterTag;

    public SpawnAction(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        m_monsterTag = GameplayParameters.Text(paramsToParse, 0, "monster tag");
    }

    /// <summary>
    /// Each activation requests another spawn, so an action applied twice asks for two monsters.
    /// </summary>
    public override void Activate()
    {
        // Without a dungeon manager there is no spawn helper, and the request is dropped, not
        // queued.
        if (!ValdorDungeonManager.IsCreated())
        {
            return;
        }

        // The tag is the only authored input; the power modifier is set to the identity.
        var parameters = new ValdorSpawnParameters { EnemyTag = m_monsterTag, PowerModifier = ParameterModifier.Identity };
        ValdorDungeonManager.Instance.SpawnHelper.SpawnEntity<Enemy>(parameters, (Vector3.Zero, new Quaternion(0f, 0f, 0f, 0f)), null, null, false);
    }
}

/// <summary>The entities manager's current boss.</summary>
internal static class CurrentBoss
{
    /// <summary>
    /// Evaluated on each read, so callers follow a change of boss. It is null while the entities
    /// manager does not exist, which is why callers use null-conditional access.
    /// </summary>
    public static GameCharacterInfo? Info => ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.CurrentBossInfo : null;
}
