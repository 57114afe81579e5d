/*
 * Wraps a text id, with a GUID supplied through the two-argument constructor when known.
 */
namespace Quill.DataSheets.Definitions;

public partial class ShopTradeId : Key<string>
{
    public ShopTradeId()
    {
    }

    public ShopTradeId(string? id)
        : base(id)
    {
    }

    public ShopTradeId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
