/*
 * Checks that a CurrencyAmountGetter reads the wallet of the entity behind the statistics it is
 * given, and then applies its optional curve. A test builds an entity with or without a currencies
 * component, wraps it in a proxy that answers only for its entity, and passes that proxy to the
 * getter. The progression sheets are static state, so they are reset before and after each test.
 */
using Delve.Currencies.Interpreters;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Currencies;
using Delve.EntitySystem.Definitions;
using Delve.InterpreterSystem.Inputs;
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
        // With no player the amount is 0, so the curve gives 2 * 0 + 3 = 3.
        Assert.Equal(3f, shaped.GetValue());
        Assert.Equal(0f, noCurve.GetValue());
        Assert.Equal("Player.Soft", plain.ToString());
    }

    [Fact]
    public void The_amount_is_the_wallet_of_the_entity_whose_statistics_are_given_in_either_form()
    {
        var getter = new CurrencyAmountGetter { Currency = new CurrencyId("Soft"), UseInterpreter = true, SubInterpreter = new LinearFunc { A = 2f, B = 1f } };
        IStatisticsComponent rich = StatisticsOf(EntityWith(5));
        IStatisticsComponent poor = StatisticsOf(new Entity());

        // The wallet holds 5, so 2 * 5 + 1 = 11; taking the input 3 as the amount would give 7.
        Assert.Equal(11f, getter.GetValue(new FloatInput(3f), rich));
        Assert.Equal(11f, getter.GetValue(null, rich));
        // An entity without a currencies component counts as an amount of 0, which leaves the
        // curve's constant 1.
        Assert.Equal(1f, getter.GetValue(poor));
        Assert.Equal("(2 * Player.Soft + 1)", getter.ToString());
    }

    private static Entity EntityWith(int soft)
    {
        var entity = new Entity();
        var parameters = new CurrenciesComponentParameters();
        parameters.Currencies["Soft"] = soft;
        entity.SetComponentObject(new EntityCurrenciesComponent(), typeof(ICurrenciesComponent), parameters);
        return entity;
    }

    private static IStatisticsComponent StatisticsOf(IEntity entity)
    {
        // The created object both implements the interface and derives from EntityOnly, so the
        // cast to set Entity has to go through object.
        IStatisticsComponent stats = System.Reflection.DispatchProxy.Create<IStatisticsComponent, EntityOnly>();
        ((EntityOnly)(object)stats).Entity = entity;
        return stats;
    }

    /// <summary>A statistics component that only knows its entity.</summary>
    public class EntityOnly : System.Reflection.DispatchProxy
    {
        public IEntity? Entity { get; set; }

        /// <summary>
        /// Reading any other member throws, so a getter that starts to depend on more than the
        /// entity fails the test.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == "get_Entity" ? Entity : throw new NotSupportedException(targetMethod?.Name);
    }
}
