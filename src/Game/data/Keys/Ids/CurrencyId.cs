namespace Quill.DataSheets.Definitions;

/// <summary>A currency's key; its look-ups into the currency sheet live with the currencies.</summary>
public partial class CurrencyId : Key<string>
{
    public const string Soft = "Soft";
    public const string Scrap = "Scrap";
    public const string VoidEssence = "VoidEssence";

    public CurrencyId()
    {
    }

    public CurrencyId(string? id)
        : base(id)
    {
    }

    public CurrencyId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
