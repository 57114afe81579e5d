/*
 * Lets buff formulas read the parameters of the trinket generation they run in. Generate puts the
 * parameters into a pooled Data record and passes itself and that record to the buff generator. A
 * formula given the two back checks the system's type, unpacks the parameters with
 * DataToParameters, picks the one of its kind and reads a number from it. A record moves between
 * the pool's free list and used set, and a failed generation returns it at once.
 */
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using DelveBarrow.Stats;

namespace Delve.Trinkets;

/// <summary>The interpreter system through which buff formulas read the generation parameters of a trinket.</summary>
public class TrinketGenerationInterpreterSystem : Singleton<TrinketGenerationInterpreterSystem>, IInterpreterSystem
{
    public DataPool Pool { get; } = new();

    /// <summary>
    /// The buffs of <paramref name="generator"/> with its formulas reading <paramref name="parameters"/>; none, with
    /// an error line, when the generator fails. The record stays in use after a success, since the buffs may still read it.
    /// </summary>
    public IEnumerable<StatisticBuff>? Generate(IStatisticBuffsGenerator? generator, IEnumerable<ITrinketGenerationParameter>? parameters)
    {
        // No generator is a valid case, answered with null before a record is taken from the pool.
        if (generator is null)
        {
            return null;
        }

        Data data = Pool.FreeElement();
        data.Parameters = parameters;
        try
        {
            return generator.Generate(this, data);
        }
        catch (Exception ex)
        {
            ex.LogWithContext();
            // The failed call hands out no buffs, so the record can be cleared and reused straight
            // away.
            Pool.ReturnElement(data);
            return null;
        }
    }

    /// <summary>
    /// Null parameters in the record read as an empty sequence, while a null record or one of
    /// another type throws.
    /// </summary>
    public static IEnumerable<ITrinketGenerationParameter> DataToParameters(IInterpreterData? interpreterData)
    {
        ArgumentNullException.ThrowIfNull(interpreterData);
        return interpreterData is Data data
            ? data.Parameters ?? Array.Empty<ITrinketGenerationParameter>()
            : throw new InvalidOperationException("interpreterData has the type " + interpreterData.GetType().Name + " instead of Data.");
    }

    /// <summary>The generation parameters one buff generation reads.</summary>
    public class Data : IInterpreterData
    {
        public IEnumerable<ITrinketGenerationParameter>? Parameters;

        public void Reset() => Parameters = null;
    }

    /// <summary>Reusable records: free ones are taken from the front.</summary>
    public class DataPool
    {
        /// <summary>
        /// Returned records go to the end and are taken from the front, so the one free the longest
        /// is reused first.
        /// </summary>
        private readonly List<Data> m_free = new();

        /// <summary>
        /// Records handed out and not yet returned; ReturnElement accepts only these.
        /// </summary>
        private readonly HashSet<Data> m_used = new();

        public int FreeCount => m_free.Count;

        public Data FreeElement()
        {
            Data data;
            if (m_free.Count > 0)
            {
                data = m_free[0];
                m_free.RemoveAt(0);
            }
            else
            {
                data = new Data();
            }

            m_used.Add(data);
            return data;
        }

        /// <summary>
        /// Accepts a record only while it is in use: returning the same one twice fails with "not
        /// in used", since the first return removed it from the set.
        /// </summary>
        public void ReturnElement(Data data)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (!m_used.Contains(data))
            {
                throw new InvalidOperationException("not in used");
            }

            if (m_free.Contains(data))
            {
                throw new InvalidOperationException("already in free");
            }

            // Reset before the record becomes free, so that it neither keeps the old parameters
            // alive nor shows them to its next user.
            data.Reset();
            m_used.Remove(data);
            m_free.Add(data);
        }
    }
}

/// <summary>A formula evaluated through the trinket interpreter system.</summary>
public abstract class TrinketGenerationInterpreter : ScaledInterpreter
{
    public abstract string KeyLabel { get; }

    /// <summary>
    /// Without a system and a record there are no parameters to read, so this overload always
    /// throws; callers must use the one taking both.
    /// </summary>
    public override float GetBaseValue(params IInterpreterInput[] inputs) =>
        throw new NotImplementedException("A trinket formula reads the generation parameters: evaluate it through the trinket interpreter system");

    public override float GetBaseValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        // The type must match exactly: null, another system and even a subclass of
        // TrinketGenerationInterpreterSystem are refused.
        if (system is not TrinketGenerationInterpreterSystem trinketSystem || system.GetType() != typeof(TrinketGenerationInterpreterSystem))
        {
            throw new InvalidOperationException("system is not an instance of TrinketGenerationInterpreterSystem");
        }

        return GetBaseValue(trinketSystem, data);
    }

    public abstract float GetBaseValue(TrinketGenerationInterpreterSystem system, IInterpreterData? data);

    /// <summary>
    /// With a scaler defined, the label stands for x in its preview, for example a preview followed
    /// by " with x=Level".
    /// </summary>
    public override string ToString() => IsScalerDefined ? ScalerPreview + " with x=" + KeyLabel : KeyLabel ?? string.Empty;
}

/// <summary>A formula reading the first generation parameter of one kind.</summary>
public abstract class GenericTrinketGenerationInterpreter<TParam> : TrinketGenerationInterpreter
    where TParam : class, ITrinketGenerationParameter
{
    public override float GetBaseValue(TrinketGenerationInterpreterSystem system, IInterpreterData? data)
    {
        // The first match counts, whereas the loot and formula input containers use the last: with
        // level parameters of 3 and then 7, the formula reads 3. Finding none is an error, not
        // zero.
        TParam parameter = TrinketGenerationInterpreterSystem.DataToParameters(data).OfType<TParam>().FirstOrDefault()
            ?? throw new InvalidOperationException("No instance of " + typeof(TParam) + " found in parameters");
        return GetValue(parameter);
    }

    public abstract float GetValue(TParam parameter);
}

/// <summary>The level reached, for level-up trinkets.</summary>
public class LevelUpDataTrinketGenerationInterpreter : GenericTrinketGenerationInterpreter<LevelUpTrinketParameters>
{
    /// <summary>
    /// Chooses which value of the parameter is read and also serves as the label. With Level and a
    /// parameter whose Level is 5, the base value is 5.
    /// </summary>
    public LevelUpTrinketParameters.KeyEnum Key;

    public override string KeyLabel => Key.ToString();

    public override float GetValue(LevelUpTrinketParameters parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        // An undefined key throws ArgumentOutOfRangeException there, so a new KeyEnum member also
        // needs a case in LevelUpTrinketParameters.GetValue.
        return parameter.GetValue(Key);
    }
}
