namespace ValdorGame;

/// <summary>How a shield's reduction amount reads.</summary>
public enum OffenseReductionType
{
    /// <summary>The shield holds that share of one life bar as HP.</summary>
    HpPercentage = 0,

    /// <summary>The shield holds that much HP.</summary>
    DamageAmount = 1,

    /// <summary>The shield holds no HP and scales incoming damage.</summary>
    DamagePercentage = 2,
}
