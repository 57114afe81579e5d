/*
 * Checks the wallet component of an entity through its interface: adding, removing, spending,
 * destroying and reading amounts, and the change events these raise. The constructor binds the
 * currencies slot in the static EntityComponentBinder, so it has to run before the factory creates
 * an entity. Most tests get their wallet from MakeWallet, which fills a record, creates the entity
 * and registers a CurrencyListener whose list of texts shows what was announced. The remaining
 * tests call the factory themselves, to share one record between entities, to outlive an entity,
 * or to have no record at all.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Currencies;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Currencies;

/// <summary>
/// Bindings are static state, and xUnit does not run classes of one collection in parallel, so
/// another class of this collection cannot swap them during a test.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityCurrenciesComponentTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    /// <summary>
    /// Binds one slot, giving its interface, record type, real component and default. With a
    /// CurrenciesComponentParameters record the factory installs the real wallet, without one the
    /// default.
    /// </summary>
    public EntityCurrenciesComponentTests()
    {
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Currencies, new EntityBinding.ComponentBinding(
                typeof(ICurrenciesComponent),
                typeof(CurrenciesComponentParameters),
                typeof(EntityCurrenciesComponent),
                typeof(EntityCurrenciesComponentDefault))),
        });
    }

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Each row starts from Soft 10 and Debt -2, with Scrap absent. Removing clamps at zero, so 15
    /// from 10 gives 0 and still answers true, while spending 11 from 10 is refused and leaves 10.
    /// Removing 3 from Debt answers true yet keeps -2 and stays silent, since there is nothing
    /// above zero to take. Negative amounts are refused by Remove and Spend, but Add accepts -3 and
    /// lowers 10 to 7.
    /// </summary>
    public static TheoryData<string, string, int, bool, int?, string> Operations => new()
    {
        // operation, currency, amount, answer, entry afterwards (null: absent), events
        { "Add", "Soft", 0, true, 10, "" },
        { "Add", "Soft", -3, true, 7, "Soft 10->7" },
        { "Add", "Scrap", 4, true, 4, "Scrap 0->4" },
        { "Remove", "Soft", 4, true, 6, "Soft 10->6" },
        { "Remove", "Soft", 15, true, 0, "Soft 10->0" },
        { "Remove", "Soft", 0, true, 10, "" },
        { "Remove", "Scrap", 1, false, null, "" },
        { "Remove", "Soft", -5, false, 10, "" },
        { "Remove", "Debt", 3, true, -2, "" },
        { "Spend", "Soft", 4, true, 6, "Soft 10->6" },
        { "Spend", "Soft", 10, true, 0, "Soft 10->0" },
        { "Spend", "Soft", 11, false, 10, "" },
        { "Spend", "Soft", -5, false, 10, "" },
        { "Spend", "Scrap", 1, false, null, "" },
        { "Spend", "Scrap", 0, true, null, "" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operations_change_the_entry_and_announce_only_real_changes(
        string operation, string currency, int amount, bool answer, int? entry, string events)
    {
        (ICurrenciesComponent wallet, List<string> raised) = MakeWallet(("Soft", 10), ("Debt", -2));
        var key = new CurrencyId(currency);

        // The Add branch reads no answer, so Add rows must carry true to match this starting
        // value.
        bool result = true;
        switch (operation)
        {
            case "Add":
                wallet.AddCurrency(key, amount);
                break;
            case "Remove":
                result = wallet.RemoveCurrency(key, amount);
                break;
            // Any name other than Add or Remove lands here, so a misspelt operation in a row would
            // be tested as a spend.
            default:
                result = wallet.TrySpendCurrency(key, amount);
                break;
        }

        Assert.Equal(answer, result);
        Dictionary<CurrencyId, int> all = wallet.GetAllCurrencies()!;
        // An absent entry and an entry of 0 both read as amount 0, so presence is checked apart.
        // Removing 15 from Soft must leave the key with 0, while removing Scrap must not create
        // one.
        Assert.Equal(entry.HasValue, all.ContainsKey(key));
        Assert.Equal(entry ?? 0, wallet.GetCurrencyAmount(key));
        // No events join to an empty text, which is how the rows express silence.
        Assert.Equal(events, string.Join("; ", raised));
    }

    /// <summary>
    /// An absent currency counts as 0: asking for 0 Scrap succeeds and asking for 1 fails. For Soft
    /// the limit is inclusive, so 10 of 10 is enough.
    /// </summary>
    [Theory]
    [InlineData("Soft", 10, true)]
    [InlineData("Soft", 11, false)]
    [InlineData("Scrap", 0, true)]
    [InlineData("Scrap", 1, false)]
    public void Enough_means_at_least_the_amount_and_asking_spends_nothing(string currency, int amount, bool enough)
    {
        (ICurrenciesComponent wallet, List<string> raised) = MakeWallet(("Soft", 10));

        Assert.Equal(enough, wallet.HasEnoughtCurrency(new CurrencyId(currency), amount));
        Assert.Equal(10, wallet.GetCurrencyAmount(new CurrencyId("Soft")));
        Assert.Empty(raised);
    }

    /// <summary>
    /// Two payments of 4 take 10 to 6 and then to 2. The third is refused whole, so the 2 left over
    /// is not drained.
    /// </summary>
    [Fact]
    public void A_cost_is_paid_until_the_wallet_runs_short()
    {
        (ICurrenciesComponent wallet, _) = MakeWallet(("Soft", 10));
        var soft = new CurrencyId("Soft");

        Assert.True(wallet.TrySpendCurrency(soft, 4));
        Assert.True(wallet.TrySpendCurrency(soft, 4));
        Assert.False(wallet.HasEnoughtCurrency(soft, 4));
        Assert.False(wallet.TrySpendCurrency(soft, 4));
        Assert.Equal(2, wallet.GetCurrencyAmount(soft));
    }

    /// <summary>
    /// The events follow the order of the ids passed in, not the order in which the wallet was
    /// filled. Scrap loses its entry without an event because its amount was already 0, Absent is
    /// passed over, and Keep stays because it is not listed.
    /// </summary>
    [Fact]
    public void Destroying_removes_the_listed_entries_in_order_and_announces_only_lost_amounts()
    {
        (ICurrenciesComponent wallet, List<string> raised) = MakeWallet(("Soft", 10), ("Scrap", 0), ("VoidEssence", 3), ("Keep", 1));

        wallet.DestroyCurrencies(new[] { new CurrencyId("VoidEssence"), new CurrencyId("Absent"), new CurrencyId("Scrap"), new CurrencyId("Soft") });

        Assert.Equal(new[] { "Keep" }, wallet.GetAllCurrencies()!.Keys.Select(k => k.Id));
        Assert.Equal("VoidEssence 3->0; Soft 10->0", string.Join("; ", raised));
    }

    /// <summary>
    /// Entries are matched by id alone. If the guid took part, the 5 would open a second entry
    /// instead of raising Soft from 10 to 15.
    /// </summary>
    [Fact]
    public void A_key_with_a_guid_reaches_the_entry_of_its_id()
    {
        (ICurrenciesComponent wallet, List<string> raised) = MakeWallet(("Soft", 10));
        var authored = new CurrencyId("Soft", "2f1c");

        wallet.AddCurrency(authored, 5);

        Assert.Equal(15, wallet.GetCurrencyAmount(new CurrencyId("Soft")));
        Assert.Single(wallet.GetAllCurrencies()!);
        Assert.Equal("Soft 10->15", string.Join("; ", raised));
    }

    /// <summary>
    /// The record serves as a template for both entities. Spending 7 and adding Scrap on the first
    /// must leave the second at 10 and the record with its single entry, otherwise later entities
    /// made from it would start with the wrong amounts.
    /// </summary>
    [Fact]
    public void Entities_made_from_one_record_have_wallets_of_their_own()
    {
        var record = new CurrenciesComponentParameters { Currencies = { ["Soft"] = 10 } };
        var soft = new CurrencyId("Soft");
        ICurrenciesComponent first = m_context.Factory.CreateEntity(new ComponentParameters[] { record }).GetComponent<ICurrenciesComponent>();
        ICurrenciesComponent second = m_context.Factory.CreateEntity(new ComponentParameters[] { record }).GetComponent<ICurrenciesComponent>();

        Assert.True(first.TrySpendCurrency(soft, 7));
        first.AddCurrency(new CurrencyId("Scrap"), 2);

        Assert.Equal(3, first.GetCurrencyAmount(soft));
        Assert.Equal(10, second.GetCurrencyAmount(soft));
        Assert.Single(second.GetAllCurrencies()!);
        Assert.Equal(new Dictionary<string, int> { ["Soft"] = 10 }, record.Currencies);
    }

    [Fact]
    public void A_wallet_kept_past_its_entity_does_not_announce_on_the_next_life()
    {
        var record = new CurrenciesComponentParameters { Currencies = { ["Soft"] = 10 } };
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { record });
        var stale = entity.GetComponent<ICurrenciesComponent>();
        // Disposing first lets the factory hand the same Entity instance to MakeWallet, which the
        // Assert.Same below confirms. Without that reuse the test would prove nothing about the
        // old wallet reaching the new listener.
        entity.Dispose();

        (ICurrenciesComponent fresh, List<string> raised) = MakeWallet(("Soft", 1));
        stale.AddCurrency(new CurrencyId("Soft"), 5);

        Assert.Same(entity, m_context.Factory.GetEntities().Single());
        Assert.Empty(raised);
        Assert.Equal(1, fresh.GetCurrencyAmount(new CurrencyId("Soft")));
    }

    /// <summary>
    /// The default differs from a real wallet at zero: a real one without the currency answers true
    /// to having or spending 0, whereas the default answers false. It also returns null instead of
    /// an empty dictionary, so callers of GetAllCurrencies must allow for null.
    /// </summary>
    [Fact]
    public void An_entity_without_a_wallet_holds_nothing_and_pays_for_nothing()
    {
        Entity entity = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        var wallet = entity.GetComponent<ICurrenciesComponent>();
        var soft = new CurrencyId("Soft");

        wallet.AddCurrency(soft, 5);
        wallet.DestroyCurrencies(new[] { soft });

        Assert.IsType<EntityCurrenciesComponentDefault>(wallet);
        Assert.Equal(0, wallet.GetCurrencyAmount(soft));
        Assert.Null(wallet.GetAllCurrencies());
        Assert.False(wallet.HasEnoughtCurrency(soft, 0));
        Assert.False(wallet.TrySpendCurrency(soft, 0));
        Assert.False(wallet.RemoveCurrency(soft, 0));
    }

    /// <summary>
    /// Builds a wallet with the given starting amounts. The returned list is the listener's own, so
    /// it keeps growing as the test acts on the wallet.
    /// </summary>
    private (ICurrenciesComponent Wallet, List<string> Raised) MakeWallet(params (string Id, int Amount)[] start)
    {
        var record = new CurrenciesComponentParameters();
        foreach ((string id, int amount) in start)
        {
            record.Currencies.Add(id, amount);
        }

        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { record });
        // The listener is registered once the entity exists, so the list holds what happens after
        // creation and not the filling of the wallet.
        var listener = new CurrencyListener(entity);
        entity.Event.Register(listener, listener.GetListenedEvents());
        return (entity.GetComponent<ICurrenciesComponent>(), listener.Raised);
    }

    /// <summary>
    /// Turns each amount change on one entity into a text such as Soft 10-&gt;7, so that a test can
    /// compare order and amounts in one string.
    /// </summary>
    private sealed class CurrencyListener : IEventReceiver
    {
        private readonly Entity m_entity;

        public CurrencyListener(Entity entity) => m_entity = entity;

        public List<string> Raised { get; } = new();

        public IEnumerable<EntityEventHandler> GetListenedEvents()
        {
            yield return m_entity.Event.NewHook<CurrencyId, int, int>(
                EntityEventHooks.OnCurrencyAmountChange,
                (currency, oldAmount, newAmount) => Raised.Add(currency.Id + " " + oldAmount + "->" + newAmount));
        }
    }
}
