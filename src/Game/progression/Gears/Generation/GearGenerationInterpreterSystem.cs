using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using DelveBarrow.Stats;

namespace Delve.GearSystem;

/// <summary>
/// The interpreter system that buff formulas run in during gear generation: it wraps the generation parameters in
/// a pooled record and answers the formula nodes that read the item's level and named values.
/// </summary>
public class GearGenerationInterpreterSystem : Singleton<GearGenerationInterpreterSystem>, IInterpreterSystem
{
    public DataPool Pool { get; } = new();

    /// <summary>
    /// The buffs of <paramref name="generator"/>, read at once: the pooled record is given back as soon as they are
    /// read, so the pool holds no more records than there are generations under way. None after a logged failure.
    /// </summary>
    public StatisticBuff[]? GenerateBuffs(IStatisticBuffsGenerator? generator, IEnumerable<IGearGenerationParameter>? parameters)
    {
        if (generator is null)
        {
            return null;
        }

        Data record = Pool.FreeElement();
        record.Parameters = parameters;
        try
        {
            return generator.Generate(this, record).ToArray();
        }
        catch (Exception ex)
        {
            ex.LogWithContext();
            return null;
        }
        finally
        {
            Pool.ReturnElement(record);
        }
    }

    /// <summary>The value of <paramref name="interpreter"/> over the parameters; 0 after a logged failure or without one.</summary>
    public float Interpret(IInterpreter? interpreter, IEnumerable<IGearGenerationParameter>? parameters)
    {
        Data record = Pool.FreeElement();
        record.Parameters = parameters;
        try
        {
            return interpreter is null ? 0f : interpreter.GetValue(this, record);
        }
        catch (Exception ex)
        {
            ex.LogWithContext();
            return 0f;
        }
        finally
        {
            Pool.ReturnElement(record);
        }
    }

    /// <summary>The standard value <paramref name="key"/> of the last standard record among the parameters; 0, logged, when none.</summary>
    public float GetValue(StandardGearGenerationParameters.Key key, IInterpreterData? data)
    {
        try
        {
            StandardGearGenerationParameters? last = null;
            foreach (IGearGenerationParameter? parameter in DataToParameters(data) ?? Array.Empty<IGearGenerationParameter>())
            {
                if (parameter is StandardGearGenerationParameters standard)
                {
                    last = standard;
                }
            }

            if (last is null)
            {
                throw new InvalidOperationException("No StandardGearGenerationParameters found in parameters");
            }

            return last.GetValue(key);
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("key", key));
            return 0f;
        }
    }

    /// <summary>The value of the last named parameter of kind <typeparamref name="T"/>; the default, logged, when none.</summary>
    public T? GetGenericGearParameterValue<T>(string? name, IInterpreterData? data)
    {
        try
        {
            GenericGearParameter<T>? last = null;
            foreach (IGearGenerationParameter? parameter in DataToParameters(data) ?? Array.Empty<IGearGenerationParameter>())
            {
                if (parameter is GenericGearParameter<T> generic && generic.Name is not null && string.Equals(generic.Name, name, StringComparison.Ordinal))
                {
                    last = generic;
                }
            }

            if (last is null)
            {
                throw new InvalidOperationException("No GenericGearParameter with name " + name + " found in parameters");
            }

            return last.Data;
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("genericGearParameterName", name));
            return default;
        }
    }

    public static IEnumerable<IGearGenerationParameter>? DataToParameters(IInterpreterData? data)
    {
        ArgumentNullException.ThrowIfNull(data, "interpreterData");
        if (data is not Data record)
        {
            throw new InvalidOperationException("interpreterData has the type " + data.GetType().Name + " instead of Data.");
        }

        return record.Parameters;
    }

    /// <summary>The record a formula evaluates over: the generation parameters.</summary>
    public class Data : IInterpreterData
    {
        public IEnumerable<IGearGenerationParameter>? Parameters;

        public void Reset() => Parameters = null;
    }

    /// <summary>Records taken for an evaluation and given back after it.</summary>
    public class DataPool
    {
        private readonly List<Data> m_free = new();
        private readonly HashSet<Data> m_used = new(ReferenceEqualityComparer.Instance);

        public int FreeCount => m_free.Count;

        public int UsedCount => m_used.Count;

        public Data FreeElement()
        {
            Data record;
            if (m_free.Count > 0)
            {
                record = m_free[0];
                m_free.RemoveAt(0);
            }
            else
            {
                record = new Data();
            }

            m_used.Add(record);
            return record;
        }

        public void ReturnElement(Data record)
        {
            ArgumentNullException.ThrowIfNull(record);
            record.Reset();
            if (!m_used.Remove(record))
            {
                throw new InvalidOperationException("not in used");
            }

            if (m_free.Contains(record))
            {
                throw new InvalidOperationException("already in free");
            }

            m_free.Add(record);
        }
    }
}
