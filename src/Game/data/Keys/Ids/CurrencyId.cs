namespace Quill.DataSheets.Definitions;

public class CurrencyId : Key<string>
{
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
