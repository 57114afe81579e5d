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

    /// <summary>The currency key of an id text.</summary>
    /// <remarks>Until the currency table is loaded here, a bare key of that id: wallets compare currencies by id.</remarks>
    [Obsolete("Id strings may change in data; keep CurrencyId keys instead.")]
    public static CurrencyId GetFromStringId(string id) => new(id);
}
