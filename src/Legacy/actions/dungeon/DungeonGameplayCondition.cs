using System.Globalization;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame.DungeonGameplay;

/// <summary>An authored condition of a scripted event: a kind and its parameter strings, built once into its runtime form.</summary>
public class DungeonGameplayCondition
{
    public ConditionType Type;
    public string[] Params = [];
    private Condition? m_condition;

    public enum ConditionType
    {
        Timer = 0,
        Dmg = 1,
        Wait = 2,
        Watch_HP = 3,
    }

    /// <summary>The runtime form; none before init, for an unknown kind or for parameters that did not parse.</summary>
    public Condition? RuntimeCondition => m_condition;

    public void Init(ValdorGameModeLogic? logic, DungeonGameplayController controller, string? eventTag = null)
    {
        try
        {
            m_condition = Type switch
            {
                ConditionType.Timer => new GameTimeSpentCondition(logic, controller, Params),
                ConditionType.Dmg => new DmgsToGroupOfEntitiesCondition(logic, controller, Params),
                ConditionType.Wait => new WaitGameTimeCondition(logic, controller, Params),
                ConditionType.Watch_HP => new WatchHP_Condition(logic, controller, Params),
                _ => null,
            };
        }
        catch (GameplayParameterException ex)
        {
            // A condition not built never holds: its event waits instead of firing on bad data.
            m_condition = null;
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[WORLDBOSS] Event [{0}]: condition {1} not built, {2}", eventTag, Type, ex.Message));
        }
    }

    public void Enter() => m_condition?.Enter();

    public void Exit() => m_condition?.Exit();

    public bool Evaluate() => m_condition?.Evaluate() ?? false;

    /// <summary>The runtime base of the condition kinds.</summary>
    public abstract class Condition
    {
        protected readonly ValdorGameModeLogic? m_logic;
        protected readonly DungeonGameplayController m_controller;

        protected Condition(ValdorGameModeLogic? logic, DungeonGameplayController controller)
        {
            m_logic = logic;
            m_controller = controller;
        }

        public abstract bool Evaluate();

        public virtual void Enter()
        {
        }

        public virtual void Exit()
        {
        }
    }
}

/// <summary>Holds once the running game's timer has counted more than the given seconds.</summary>
public class GameTimeSpentCondition : DungeonGameplayCondition.Condition
{
    private readonly float m_timePassed;

    public GameTimeSpentCondition(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        m_timePassed = GameplayParameters.LenientFloat(paramsToParse, 0, "seconds");
    }

    public override bool Evaluate() =>
        ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.GameTime is { } timer && timer.GetTimerValue() > m_timePassed;
}

/// <summary>Holds once the given seconds of game time have passed since its event became active.</summary>
public class WaitGameTimeCondition : DungeonGameplayCondition.Condition
{
    private readonly float m_timeToWait;
    private float m_timestampToWait;

    public WaitGameTimeCondition(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        m_timeToWait = GameplayParameters.LenientFloat(paramsToParse, 0, "seconds");
    }

    public override void Enter() => m_timestampToWait = ValdorTimeManager.GameTimeSinceStartup + m_timeToWait;

    public override bool Evaluate() => m_timestampToWait < ValdorTimeManager.GameTimeSinceStartup;
}

/// <summary>Holds once the characters of an effectiveness group have received more than an amount of damage since its event became active.</summary>
public class DmgsToGroupOfEntitiesCondition : DungeonGameplayCondition.Condition
{
    private readonly float m_dmg;
    private readonly string m_tag;
    private readonly string m_damageType;
    private readonly AttackInfoDelegate m_onDamageEntity;
    private readonly Action<GameCharacterInfo> m_onNewEntity;
    private readonly Action<GameCharacterInfo> m_onRemoveEntity;
    private float m_total;

    public DmgsToGroupOfEntitiesCondition(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        m_onDamageEntity = OnDamage;
        m_onNewEntity = OnNewEntity;
        m_onRemoveEntity = OnRemoveEntity;
        m_tag = GameplayParameters.Text(paramsToParse, 0, "effectiveness tag");
        m_damageType = GameplayParameters.Text(paramsToParse, 1, "damage type").ToLowerInvariant();
        float amount = GameplayParameters.LenientFloat(paramsToParse, 2, "amount");

        // With "ttk" the amount is a time to kill: the threshold is that many seconds of the group's average damage.
        m_dmg = m_damageType == "ttk" && ValdorDungeonManager.IsCreated()
            ? ValdorDungeonManager.Instance.SpawnHelper.GetAverageDps([m_tag]) * amount
            : amount;
    }

    /// <summary>The damage threshold.</summary>
    public float Threshold => m_dmg;

    public float Total => m_total;

    public override void Enter()
    {
        m_total = 0f;
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.TargetHelper.AddWatcherEntity(m_onNewEntity, m_onRemoveEntity, m_tag, true);
        }
    }

    public override void Exit()
    {
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.TargetHelper.RemoveEntityWatcher(m_onNewEntity, m_onRemoveEntity, m_tag, true);
        }
    }

    public override bool Evaluate() => m_total > m_dmg;

    private void OnNewEntity(GameCharacterInfo info) => info.PersistantRefCharacter?.DamageWatcher.Add(m_onDamageEntity);

    private void OnRemoveEntity(GameCharacterInfo info) => info.PersistantRefCharacter?.DamageWatcher.Remove(m_onDamageEntity);

    private void OnDamage(AttackInfo attackInfo, int localResultIndex) => m_total += attackInfo.LocalResults[localResultIndex].m_damageReceived;
}

/// <summary>Holds while the watched character of an effectiveness group has less health left than a threshold.</summary>
public class WatchHP_Condition : DungeonGameplayCondition.Condition
{
    private readonly float m_hpPerc;
    private readonly string m_tag;
    private readonly Action<GameCharacterInfo> m_onNewEntity;
    private readonly Action<GameCharacterInfo> m_onRemoveEntity;
    private GameCharacterInfo? m_target;

    public WatchHP_Condition(ValdorGameModeLogic? logic, DungeonGameplayController controller, string[] paramsToParse)
        : base(logic, controller)
    {
        m_onNewEntity = info => m_target = info;
        m_onRemoveEntity = _ => m_target = null;
        m_tag = GameplayParameters.Text(paramsToParse, 0, "effectiveness tag");
        float threshold = GameplayParameters.LenientFloat(paramsToParse, 1, "health threshold");

        // 50 and 0.5 both mean half of the health.
        m_hpPerc = threshold >= 1f ? threshold / 100f : threshold;
    }

    public float Threshold => m_hpPerc;

    public GameCharacterInfo? Target => m_target;

    public override void Enter()
    {
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.TargetHelper.AddWatcherEntity(m_onNewEntity, m_onRemoveEntity, m_tag, true);
        }
    }

    public override void Exit()
    {
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.TargetHelper.RemoveEntityWatcher(m_onNewEntity, m_onRemoveEntity, m_tag, true);
        }
    }

    // With nobody watched there is no health to compare: the condition does not hold.
    public override bool Evaluate() => m_target is not null && m_target.GetHealthLeftPercNormalized() < m_hpPerc;
}
