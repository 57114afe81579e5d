namespace ValdorGame;

/// <summary>Capacity and format of the counters' label builders.</summary>
public static class CurrencyCounterConstants
{
    public const int STRING_BUILDER_LENGTH = 5;
    public const string STRING_BUILDER_FORMAT = "{0:F0}";
}
