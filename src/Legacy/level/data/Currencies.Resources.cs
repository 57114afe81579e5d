namespace ValdorGame;

/// <summary>The currencies configuration; this part holds the currency redirection the resources pack goes through.</summary>
public partial class Currencies
{
    /// <summary>No currency is redirected: the type comes back unchanged.</summary>
    public static string? GetRedirectedCurrencyType(string? currencyType) => currencyType;
}
