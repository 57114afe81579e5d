using Delve.Currencies.Interpreters;
using Delve.InterpreterSystem.Definitions;
using Game.Tests.data.Sheets;
using Game.Tests.progression;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Currencies;

[Collection(GameStateCollection.Name)]
public sealed class CurrencyAmountGetterTests : IDisposable
{
    private readonly SheetStoreRoot m_root = new();

    public CurrencyAmountGetterTests() => ProgressionSheets.Reset();

    public void Dispose()
    {
        ProgressionSheets.Reset();
        m_root.Dispose();
    }

    [Fact]
    public void A_currency_amount_without_a_player_is_0_or_the_curve_at_0()
    {
        var plain = new CurrencyAmountGetter { Currency = new CurrencyId("Soft") };
        var shaped = new CurrencyAmountGetter { Currency = new CurrencyId("Soft"), UseInterpreter = true, SubInterpreter = new LinearFunc { A = 2f, B = 3f } };
        var noCurve = new CurrencyAmountGetter { Currency = new CurrencyId("Soft"), UseInterpreter = true, SubInterpreter = null };

        Assert.Equal(0f, plain.GetValue());
        Assert.Equal(3f, shaped.GetValue());
        Assert.Equal(0f, noCurve.GetValue());
        Assert.Equal("Player.Soft", plain.ToString());
    }
}
