using Delve.DelveRandom.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Scripting.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Tables.Definitions;

/// <summary>One entry of a table: an item, or one draw of a nested table, eligible while its conditions hold.</summary>
public class ConditionalItem<T>
{
    /// <summary>All must hold; null means no condition.</summary>
    public List<ICondition?>? Conditions;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private bool m_useSubTable;

    public T? Item;

    [JsonOptionalAttribute]
    public string? SubTableName = string.Empty;

    [JsonOptionalAttribute]
    public ITable<T>? SubTable;

    public bool UseSubTable => m_useSubTable;

    /// <summary>True without a condition list; false with one (even empty) and no flow.</summary>
    public bool EvaluateConditions(IFlow? flow)
    {
        if (Conditions is null)
        {
            return true;
        }

        return flow is not null && flow.EvaluateConditions(Conditions);
    }

    public T GetItem(IFlow? flow, RandomData rand)
    {
        if (m_useSubTable && SubTable is not null)
        {
            List<T> drawn = SubTable.Generate(flow, rand, 1, true);
            if (drawn.Count == 0)
            {
                throw new InvalidOperationException("Sequence contains no elements");
            }

            return drawn[0];
        }

        return Item!;
    }

    public void AddConditions() => Conditions = new List<ICondition?>();

    public void SwitchToSubTable() => m_useSubTable = true;

    public void SwitchToSingleItem()
    {
        m_useSubTable = false;
        SubTable = null;
    }
}

/// <summary>An entry drawn in proportion to its weight (a formula of the base weight when one is given).</summary>
public class WeightedItem<T> : ConditionalItem<T>
{
    public IInterpreter? WeightedFormula;

    public double Weight = 100;

    private bool m_lock;
    private bool m_cacheComputed;
    private double m_cacheResult;

    public double GetWeight()
    {
        if (m_cacheComputed)
        {
            return m_cacheResult;
        }

        double weight = WeightedFormula is null ? Weight : WeightedFormula.GetValue(new IInterpreterInput[] { new FloatInput((float)Weight) });
        m_cacheResult = weight;
        m_cacheComputed = m_lock;
        return weight;
    }

    public void Lock() => m_lock = true;

    public void Unlock()
    {
        m_lock = false;
        m_cacheComputed = false;
    }
}
