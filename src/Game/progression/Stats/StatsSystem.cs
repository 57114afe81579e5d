using System.Globalization;
using System.Runtime.CompilerServices;
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core.StatEvents;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>The generic statistics engine over one configuration.</summary>
public abstract class StatsSystem<TStatsConfiguration> : IStatsSystem
    where TStatsConfiguration : class, IStatsConfiguration
{
    // Texts of the statistics being evaluated right now, outermost first: a formula or a clamp that leads back to
    // its own statistic fails instead of recursing until the stack runs out. Reads nest only a few deep, so a
    // scan of this short stack is cheaper than a hashed set on every read.
    private string?[] m_statisticsBeingEvaluated = new string?[8];
    private int m_evaluationDepth;

    // Built at first use from the definitions in force, and again after the configuration is replaced.
    private StatEventListenersContainer? m_statEventListenersPerEventAndStat;
    private Dictionary<StatisticId, IInterpreter>? m_statInterpreters;

    /// <summary>The configuration in force.</summary>
    public TStatsConfiguration StatsConfiguration { get; private set; } = null!;

    IStatsConfiguration IStatsSystem.StatsConfiguration => StatsConfiguration;

    /// <summary>Replaces the configuration and rebuilds the statistic definitions from it.</summary>
    public void UpdateConfiguration(TStatsConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        StatsConfiguration = configuration;
        m_statEventListenersPerEventAndStat = null;
        m_statInterpreters = null;
        RebuildStatisticDefinitions(configuration);
    }

    public IStatDefinition? GetStatDefinition(StatisticId statId) => StatsConfiguration.GetStatDefinition(statId);

    public bool IsStatInterpreted(StatisticId statId) => TryGetInterpreter(statId, out _);

    public bool TryGetInterpreter(StatisticId statId, out IInterpreter? formula)
    {
        ArgumentNullException.ThrowIfNull(statId);
        if (m_statInterpreters is null)
        {
            var formulas = new Dictionary<StatisticId, IInterpreter>(StatisticIdComparer.Instance);
            IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> definitions = GetStatDefinitions();
            for (int i = 0; i < definitions.Count; i++)
            {
                if (definitions[i].Value.Interpreter is { } interpreter)
                {
                    formulas[definitions[i].Key] = interpreter;
                }
            }

            m_statInterpreters = formulas;
        }

        bool found = m_statInterpreters.TryGetValue(statId, out IInterpreter? value);
        formula = value;
        return found;
    }

    public StatisticModifierLayers? GetModifierLayers(Statistics data, StatisticId statId)
    {
        if (data is null)
        {
            throw new NullReferenceException("data");
        }

        ArgumentNullException.ThrowIfNull(statId, "stat");
        return data.GetModifierLayers(statId);
    }

    public IEnumerable<KeyValuePair<StatisticId, float>> GetStatModifiedValues(Statistics data)
    {
        IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> definitions = GetStatDefinitions();
        for (int i = 0; i < definitions.Count; i++)
        {
            yield return new KeyValuePair<StatisticId, float>(definitions[i].Key, GetStatModifiedValue(data, definitions[i].Key));
        }
    }

    public IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> GetStatDefinitions() => StatsConfiguration.GetStatDefinitions();

    public virtual float GetStatBaseValue(Statistics data, StatisticId statId) => Read(data, statId, modified: false);

    public virtual float GetStatModifiedValue(Statistics data, StatisticId statId) => Read(data, statId, modified: true);

    /// <summary>
    /// <see cref="GetStatModifiedValue(Statistics, StatisticId)"/> of a name read over and over, its lookups kept in
    /// <paramref name="lookup"/> (one per name and caller). A subclass that overrides one read overrides both.
    /// </summary>
    public virtual float GetStatModifiedValue(Statistics data, StatisticId statId, ref StatisticLookup lookup)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(statId);
        IStatDefinition? definition = GetStatDefinition(statId, ref lookup);
        if (definition is null)
        {
            return Read(data, statId, modified: true);
        }

        // The game's own definitions are read as the class they are, without an interface call per property.
        bool gameDefinition = definition.GetType() == typeof(DelveBarrowStatDefinition);
        if ((gameDefinition ? Unsafe.As<DelveBarrowStatDefinition>(definition).Interpreter : definition.Interpreter) is not null)
        {
            return Read(data, statId, modified: true);
        }

        // Outside any evaluation, a game definition that clamps to nothing or to a constant floor reads no other
        // statistic: there is no cycle to guard against, and the clamp is done here as the definition does it.
        if (m_evaluationDepth == 0 && gameDefinition)
        {
            ClampBehaviour? clamping = Unsafe.As<DelveBarrowStatDefinition>(definition).Clamping;
            if (clamping is null)
            {
                return data.GetModifiedStat(statId, ref lookup);
            }

            if (clamping.GetType() == typeof(MinClamp) && ((MinClamp)clamping).Min is { } floor && floor.GetType() == typeof(ConstantValueInterpreter))
            {
                return MinClamp.AtLeast(data.GetModifiedStat(statId, ref lookup), ((ConstantValueInterpreter)floor).Value);
            }
        }

        Enter(statId);
        try
        {
            return definition.ClampValue(data.GetModifiedStat(statId, ref lookup), this, data);
        }
        finally
        {
            Leave();
        }
    }

    public virtual float SetStatBaseValue(Statistics data, StatisticId statId, float value)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(statId);
        IStatDefinition? definition = StatsConfiguration.GetStatDefinition(statId);
        if (definition is not null)
        {
            if (definition.Interpreter is not null)
            {
                throw new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "Unable to set stat {0} as it has an interpreter", statId));
            }

            Enter(statId);
            try
            {
                value = definition.ClampValue(value, this, data);
            }
            finally
            {
                Leave();
            }
        }

        // The stored value with the layers applied: reads clamp that again, the caller sees what the layers made of it.
        return data.SetStatBaseValue(statId, value);
    }

    public void AddModifier(Statistics data, StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId? layerId) =>
        CoreAddModifier(data, statId, modifier, StatsConfiguration.GetStatisticBuffLayerIndex(layerId));

    public void RemoveModifier(Statistics data, StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId? layerId) =>
        CoreRemoveModifier(data, statId, modifier, StatsConfiguration.GetStatisticBuffLayerIndex(layerId));

    public void CoreAddModifier(Statistics data, StatisticId statId, StatisticModifier modifier, int layerIndex) =>
        ChangeModifiers(data, statId, modifier, layerIndex, add: true);

    public void CoreRemoveModifier(Statistics data, StatisticId statId, StatisticModifier modifier, int layerIndex) =>
        ChangeModifiers(data, statId, modifier, layerIndex, add: false);

    public abstract void AddUpdateableStatElement(IUpdateableStatElement element);

    public abstract void RemoveUpdateableStatElement(IUpdateableStatElement element);

    protected abstract void RebuildStatisticDefinitions(TStatsConfiguration configuration);

    /// <summary>The configuration's <see cref="IStatsConfiguration.GetStatDefinition"/>, which a system may find through <paramref name="lookup"/>.</summary>
    protected virtual IStatDefinition? GetStatDefinition(StatisticId statId, ref StatisticLookup lookup) => StatsConfiguration.GetStatDefinition(statId);

    /// <summary>Told after every modifier change, even one that changed no value: listeners test the change themselves.</summary>
    protected virtual void OnStatModifiersUpdated(Statistics data, StatisticId statId, float baseBefore, float baseAfter, float modifiedBefore, float modifiedAfter)
    {
        if (m_statEventListenersPerEventAndStat is null)
        {
            var container = new StatEventListenersContainer();
            IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> definitions = GetStatDefinitions();
            var list = new IStatDefinition[definitions.Count];
            for (int i = 0; i < list.Length; i++)
            {
                list[i] = definitions[i].Value;
            }

            container.Initialize(list);
            m_statEventListenersPerEventAndStat = container;
        }

        m_statEventListenersPerEventAndStat.OnStatModifiersUpdated(data, statId, new StatModifierUpdatedContext(baseBefore, baseAfter, modifiedBefore, modifiedAfter));
    }

    private void ChangeModifiers(Statistics data, StatisticId statId, StatisticModifier modifier, int layerIndex, bool add)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(statId);
        ArgumentNullException.ThrowIfNull(modifier);
        float baseBefore = GetStatBaseValue(data, statId);
        float modifiedBefore = GetStatModifiedValue(data, statId);
        if (add)
        {
            data.AddModifier(statId, modifier, layerIndex);
        }
        else
        {
            data.RemoveModifier(statId, modifier, layerIndex);
        }

        OnStatModifiersUpdated(data, statId, baseBefore, GetStatBaseValue(data, statId), modifiedBefore, GetStatModifiedValue(data, statId));
    }

    private float Read(Statistics data, StatisticId statId, bool modified)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(statId);
        IStatDefinition? definition = StatsConfiguration.GetStatDefinition(statId);
        if (definition is null)
        {
            return modified ? data.GetModifiedStat(statId) : data.GetBaseStat(statId);
        }

        Enter(statId);
        try
        {
            float value;
            IInterpreter? formula = definition.Interpreter;
            if (formula is not null)
            {
                // A computed statistic has no base of its own: both reads include its modifiers.
                value = data.ApplyModifiers(statId, formula.GetValue(this, data));
            }
            else
            {
                value = modified ? data.GetModifiedStat(statId) : data.GetBaseStat(statId);
            }

            return definition.ClampValue(value, this, data);
        }
        finally
        {
            Leave();
        }
    }

    private void Enter(StatisticId statId)
    {
        string key = statId.ToString();
        string?[] evaluated = m_statisticsBeingEvaluated;
        int depth = m_evaluationDepth;
        for (int i = 0; i < depth; i++)
        {
            if (string.Equals(evaluated[i], key, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("Cyclic stat encountered \"" + key + "\"");
            }
        }

        if (depth == evaluated.Length)
        {
            Array.Resize(ref m_statisticsBeingEvaluated, depth * 2);
        }

        m_statisticsBeingEvaluated[depth] = key;
        m_evaluationDepth = depth + 1;
    }

    // Reads leave in the reverse order they entered (every Enter is paired with a finally).
    private void Leave() => m_statisticsBeingEvaluated[--m_evaluationDepth] = null;
}
