/*
 * Feeds a behaviour tree the values its tasks read and controls when it runs.
 * InitializeBehaviorTree has to come first, because variables are written by name to the bound
 * tree and a write without one does nothing. SetEnemyData sets ranges and cooldowns and ends in
 * ResetBehaviorTreeParams, which looks up the health, aggro, taunt and delay variables and keeps
 * references to them. ManualUpdate and OnCharacterHealthChanged then write through those
 * references. They belong to one authored tree, so swapping the tree requires a new lookup.
 */
using Engine.BehaviourTrees;
using Engine.Timing;
using Skarn;
using ValdorGame.AI;

namespace ValdorGame;

/// <summary>
/// Drives a character's behaviour tree: binds a tree instance, loads the authored tree, writes the shared variables the
/// AI tasks read (ranges, cooldowns, seed, health, action delays) and ages the action delays once per frame.
/// </summary>
public class CharacterAIComponent : CharacterBaseComponent
{
    /// <summary>
    /// Upper bound of the action delays in seconds, and also the value they start from after a
    /// reset.
    /// </summary>
    public const float MAX_ACTION_DELAY = 120f;

    // Shared by every AI component so that characters reset in the same second draw different seeds.
    private static int s_counter;

    public readonly CharacterHealthComponent.HealthChangedDelegate HealthChangedFunction;

    /// <summary>
    /// Looked up in the tree by these exact names; a tree may lack some of them, and those are
    /// skipped.
    /// </summary>
    private readonly string[] m_actionDelaysNames = ["attackDelay", "skillDelay", "basicDelay", "dashDelay"];
    /// <summary>
    /// Holds only the delays found in the current tree, each of them once.
    /// </summary>
    private readonly List<SharedFloat> m_actionDelays = [];
    private BehaviourTreeRunner? m_bt;
    /// <summary>
    /// Only read in this class, which copies it into the tree on each reset; it stays 0 unless a
    /// derived class sets it.
    /// </summary>
    protected float m_aggroValue;
    /// <summary>
    /// This and the two references below are null until ResetBehaviorTreeParams runs, and remain
    /// null when the tree lacks the variable.
    /// </summary>
    private SharedFloat? m_healthPercentageSharedVariable;
    private SharedFloat? m_aggroValueSharedVariable;
    private SharedBool? m_tauntedSharedVariable;

    static CharacterAIComponent() => Delve.Framework.Utils.ProcessState.Register(static () => s_counter = 0);

    public CharacterAIComponent(BaseCharacter character)
        : base(character)
    {
        HealthChangedFunction = OnCharacterHealthChanged;
    }

    /// <summary>The seconds since the level was loaded, which salt the random seed; replaceable for tests.</summary>
    public static Func<float> TimeSinceLevelLoad { get; set; } = static () => FrameClock.Time;

    /// <summary>The seed counter shared by all AI components.</summary>
    public static int SeedCounter => s_counter;

    public BehaviourTreeRunner? BehaviorTree => m_bt;

    /// <summary>Whether the AI was started and not stopped since.</summary>
    public bool IsBehaviorTreeRunning { get; private set; }

    /// <summary>The health share the AI last heard of.</summary>
    public float LastHealthPercentage { get; private set; } = 1f;

    public void InitializeBehaviorTree(BehaviourTreeRunner? bt, BehaviourTreeAsset? ai, AiVariableData? data)
    {
        // A null runner is accepted: later variable writes then find nothing and are dropped.
        m_bt = bt;
        if (bt is null)
        {
            return;
        }

        // Switched off so that enabling the runner below does not start the tree before the
        // authored variables are written.
        bt.StartWhenEnabled = false;
        bt.RestartWhenComplete = true;
        bt.ExternalAsset = ai;
        bt.EnableBehaviour();
        SetAiVariables(data);
        bt.StartBehaviour();
        // The tree is left started but disabled; it waits for StartBehaviorTree.
        bt.DisableBehaviour();
    }

    public void SetAiVariables(AiVariableData? data)
    {
        if (data is null)
        {
            return;
        }

        SetAiVariables(data.BoolParams, data.IntParams, data.FloatParams, data.StringParams);
    }

    public void SetAiVariables(IEnumerable<AiVariableData.BoolParam>? boolParams, IEnumerable<AiVariableData.IntParam>? intParams,
        IEnumerable<AiVariableData.FloatParam>? floatParams, IEnumerable<AiVariableData.StringParam>? stringParam)
    {
        // The type arguments are spelled out because C# does not infer T from the constraint on
        // TParam.
        SetAiVariables<bool, AiVariableData.BoolParam>(boolParams);
        SetAiVariables<int, AiVariableData.IntParam>(intParams);
        SetAiVariables<float, AiVariableData.FloatParam>(floatParams);
        SetAiVariables<string, AiVariableData.StringParam>(stringParam);
    }

    public void SetAiVariables(IEnumerable<(string Name, bool Value)>? boolParams, IEnumerable<(string Name, int Value)>? intParams,
        IEnumerable<(string Name, float Value)>? floatParams, IEnumerable<(string Name, string Value)>? stringParam)
    {
        SetAiVariables<bool>(boolParams);
        SetAiVariables<int>(intParams);
        SetAiVariables<float>(floatParams);
        SetAiVariables<string>(stringParam);
    }

    /// <summary>Writes every authored parameter of a present list by its key, with the kind of its value.</summary>
    public void SetAiVariables<T, TParam>(IEnumerable<TParam>? parameters)
        where TParam : AiVariableData.KeyValuePairSerializable<T>
    {
        if (parameters is null)
        {
            return;
        }

        foreach (TParam parameter in parameters)
        {
            // A key the tree does not know, or one that holds another kind of value, is skipped
            // silently.
            SetVariable(parameter.Key, parameter.Value);
        }
    }

    public void SetAiVariables<T>(IEnumerable<(string Name, T Value)>? parameters)
    {
        if (parameters is null)
        {
            return;
        }

        foreach ((string name, T value) in parameters)
        {
            SetVariable(name, value);
        }
    }

    public void SetAiVariables<T>(IEnumerable<KeyValuePair<string, T>>? parameters)
    {
        if (parameters is null)
        {
            return;
        }

        foreach (KeyValuePair<string, T> pair in parameters)
        {
            SetVariable(pair.Key, pair.Value);
        }
    }

    /// <summary>
    /// The fallback of SetEnemyData when it has no data. Both write the same six variables, so a
    /// variable added to one belongs in the other too.
    /// </summary>
    public void SetDefaultParameters()
    {
        SetVariable(SharedVariableNames.MinMoveDistance, 2f);
        SetVariable(SharedVariableNames.DetectRange, 10f);
        SetVariable(SharedVariableNames.LoseTargetRange, 12f);
        SetVariable(SharedVariableNames.AttackRange, 3f);
        SetVariable(SharedVariableNames.AttackCooldown, 3f);
        SetVariable(SharedVariableNames.SkillCooldown, 3f);
        ResetBehaviorTreeParams();
    }

    public void SetPlaystyle(PlaystyleData? playstyle)
    {
        if (playstyle is null)
        {
            return;
        }

        // Overwrites the attack range SetEnemyData may have written, so whichever of the two is
        // called last decides it.
        SetVariable(SharedVariableNames.AttackRange, playstyle.m_attackRange);
        // The playstyle's detect range goes to the small detect range; DetectRange itself is left
        // alone.
        SetVariable(SharedVariableNames.SmallDetectRange, playstyle.m_detectRange);
        SetVariable(SharedVariableNames.LongRangeWeapon, playstyle.m_isLongRange);
    }

    public void SetEnemyData(EnemyData? data)
    {
        if (data is null)
        {
            SetDefaultParameters();
            return;
        }

        SetVariable(SharedVariableNames.MinMoveDistance, data.m_minMoveDistance);
        SetVariable(SharedVariableNames.DetectRange, data.m_detectRange);
        SetVariable(SharedVariableNames.LoseTargetRange, data.m_loseTargetRange);
        SetVariable(SharedVariableNames.AttackRange, data.m_attackRange);
        SetVariable(SharedVariableNames.AttackCooldown, data.m_attackCooldown);
        SetVariable(SharedVariableNames.SkillCooldown, data.m_skillCooldown);
        // Also draws a new seed and puts the health, the taunt and the delays back to their
        // starting values.
        ResetBehaviorTreeParams();
    }

    public void Reset() => ResetBehaviorTreeParams();

    public void ResetBehaviorTreeParams()
    {
        // Looked up afresh each time, as a reference kept from an earlier tree would no longer
        // reach the current one.
        m_aggroValueSharedVariable = Find<SharedFloat>(SharedVariableNames.AggroValue);
        if (m_aggroValueSharedVariable is not null)
        {
            m_aggroValueSharedVariable.Value = m_aggroValue;
        }

        m_healthPercentageSharedVariable = Find<SharedFloat>(SharedVariableNames.HeathPercentage);
        if (m_healthPercentageSharedVariable is not null)
        {
            // Only the tree's variable returns to full health. LastHealthPercentage keeps its
            // value, which SetOtherBehaviorAndStart relies on.
            m_healthPercentageSharedVariable.Value = 1f;
        }

        m_tauntedSharedVariable = Find<SharedBool>(SharedVariableNames.Taunted);
        if (m_tauntedSharedVariable is not null)
        {
            m_tauntedSharedVariable.Value = false;
        }

        if (Find<SharedInt>(SharedVariableNames.RandomSeed) is { } seed)
        {
            // The cast drops the fraction: a counter of 4 at 12.7 seconds gives 16, and the next
            // character reset in that second gets 17. The counter only advances for trees that
            // have the seed variable.
            seed.Value = s_counter + (int)TimeSinceLevelLoad();
            s_counter++;
        }

        SetVariable(SharedVariableNames.Timer, 0f);
        SetVariable(SharedVariableNames.OnInit, false);

        // Without clearing, a second reset would list the same delays twice and ManualUpdate would
        // age them at double speed.
        m_actionDelays.Clear();
        for (int i = 0; i < m_actionDelaysNames.Length; i++)
        {
            if (m_bt?.GetVariable(m_actionDelaysNames[i]) is SharedFloat delay)
            {
                // The delays count upwards, so starting at the maximum makes each action look long
                // since used.
                delay.Value = MAX_ACTION_DELAY;
                m_actionDelays.Add(delay);
            }
        }
    }

    /// <summary>Lets the character see the whole floor.</summary>
    public void EnableFullFloorDetection()
    {
        // Far above the default ranges of 12 and 10; a later SetEnemyData replaces both values
        // again.
        SetVariable(SharedVariableNames.LoseTargetRange, 100000f);
        SetVariable(SharedVariableNames.DetectRange, 100000f);
    }

    public void StartBehaviorTree()
    {
        // Set even when no tree is bound, so the flag tells what was asked for and not that a tree
        // is executing.
        IsBehaviorTreeRunning = true;
        if (m_bt is not null)
        {
            m_bt.Enabled = true;
            m_bt.EnableBehaviour();
        }
    }

    public void StopBehaviorTree()
    {
        IsBehaviorTreeRunning = false;
        m_bt?.DisableBehaviour();
    }

    /// <summary>Swaps the authored tree (a boss's new phase) and starts it.</summary>
    public void SetOtherBehaviorAndStart(BehaviourTreeAsset? behavior)
    {
        SetVariable(SharedVariableNames.OnInit, false);
        if (m_bt is not null)
        {
            // The runner drops the old tree's variables with its asset: bind the new ones, at the health last heard of.
            m_bt.ExternalAsset = behavior;
            // Has to follow the asset change, so that the lookup reaches the new tree's variables.
            ResetBehaviorTreeParams();
            // Must come after the reset, which has just written full health. The life bar
            // arguments are zero because the method does not use them.
            OnCharacterHealthChanged(LastHealthPercentage, 0, 0);
        }

        StartBehaviorTree();
    }

    public void ManualUpdate()
    {
        float delta = ValdorTimeManager.GameDeltaTime;
        for (int i = 0; i < m_actionDelays.Count; i++)
        {
            // Without the cap the delays would grow for as long as the character lives: 119.99
            // plus a frame of 0.02 gives 120, not 120.01. They age even while the tree is stopped.
            m_actionDelays[i].Value = MathF.Min(m_actionDelays[i].Value + delta, MAX_ACTION_DELAY);
        }
    }

    public void OnCharacterHealthChanged(float newPercentage, int lifeBarIndex, int lifeBarCount)
    {
        // Remembered even when the tree has no health variable, so that a tree swapped in later
        // can be given the value.
        LastHealthPercentage = newPercentage;
        if (m_healthPercentageSharedVariable is not null)
        {
            m_healthPercentageSharedVariable.Value = newPercentage;
        }
    }

    /// <summary>Writes the tree's variable of that name when it exists and holds a <typeparamref name="T"/>; else nothing.</summary>
    public void SetVariable<T>(string? name, T value)
    {
        // The type of the argument selects the kind of variable: 2f reaches a float variable,
        // while a plain 2 would look for an integer one and write nothing to the float.
        if (Find<SharedVar<T>>(name) is { } variable)
        {
            variable.Value = value;
        }
    }

    /// <summary>
    /// An empty name, a missing tree, an unknown name and a variable of another kind all give null,
    /// so callers need a single check.
    /// </summary>
    private TVariable? Find<TVariable>(string? name)
        where TVariable : class => string.IsNullOrEmpty(name) ? null : m_bt?.GetVariable(name) as TVariable;

    /// <summary>The names of the shared variables the component writes.</summary>
    public static class SharedVariableNames
    {
        /// <summary>
        /// These strings must match the names in the authored trees exactly, as a mismatch is
        /// dropped without an error. The action delays have their own list in m_actionDelaysNames.
        /// </summary>
        public const string AggroValue = "aggroValue";
        public const string HeathPercentage = "healthPercentage";
        public const string Taunted = "taunted";
        public const string MinMoveDistance = "minMoveDistance";
        public const string DetectRange = "detectRange";
        public const string SmallDetectRange = "smallDetectRange";
        public const string LongRangeWeapon = "longRangeWeapon";
        public const string AttackRange = "attackRange";
        public const string LoseTargetRange = "loseTargetRange";
        public const string AttackCooldown = "attackCD";
        public const string SkillCooldown = "skillCD";
        public const string RandomSeed = "randomSeed";
        public const string Timer = "timer";
        public const string OnInit = "onInit";
    }
}
