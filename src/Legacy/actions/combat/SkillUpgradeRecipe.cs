namespace ValdorGame;

/// <summary>The price of a skill upgrade: a list of currency amounts.</summary>
[Serializable]
public class SkillUpgradeRecipe
{
    public List<Cost> m_costs = new();

    public List<Cost>.Enumerator GetCosts() => m_costs.GetEnumerator();

    [Serializable]
    public class Cost
    {
        public string m_currencyName = string.Empty;

        public uint m_amount = 1;

        public string CurrencyName => m_currencyName;

        public uint Amount => m_amount;
    }
}
