/*
 * Picks the entity generator for a dropped reward by the reward's type, with separate references
 * for currency, gear and action rewards and a default for the rest. With the generator it hands
 * out parameters which, for a currency found in the currency table, carry that currency's own
 * look. The shared configuration lives in a static slot tied to the default sheet, which internal
 * methods can assign or reset.
 */
using Delve.Currencies.DataSheets;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Rewards.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.Collectible.Definitions;

/// <summary>Which entity generator a dropped reward becomes, and the look of a dropped currency.</summary>
public class CollectiblesConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/CollectiblesConfiguration/Default.json";

    private static readonly ConfigurationSheetSlot<CollectiblesConfiguration> s_default = new(DefaultSheetUrl);

    /// <summary>
    /// Serves reward types without a case of their own and backs up the other three references. If
    /// it is null, the fallback result is null too.
    /// </summary>
    [JsonSerializeField]
    private DataSheetOptionalReference<GeneratorSheet>? m_defaultCollectibleGenerator = new();

    [JsonSerializeField]
    private DataSheetOptionalReference<GeneratorSheet>? m_gearCollectibleGenerator = new();

    [JsonSerializeField]
    private DataSheetOptionalReference<GeneratorSheet>? m_currencyCollectibleGenerator = new();

    [JsonSerializeField]
    private DataSheetOptionalReference<GeneratorSheet>? m_actionRewardCollectibleGenerator = new();

    public CollectiblesConfiguration()
    {
    }

    /// <summary>
    /// Builds a configuration in code. A null or empty URL gives a reference without a sheet, in
    /// place of the field's initial value.
    /// </summary>
    public CollectiblesConfiguration(string? defaultUrl, string? gearUrl, string? currencyUrl, string? actionUrl)
    {
        m_defaultCollectibleGenerator = Reference(defaultUrl);
        m_gearCollectibleGenerator = Reference(gearUrl);
        m_currencyCollectibleGenerator = Reference(currencyUrl);
        m_actionRewardCollectibleGenerator = Reference(actionUrl);
    }

    /// <summary>
    /// Read from the slot on each access, so a caller that keeps the result will not notice a later
    /// assign or reset.
    /// </summary>
    public static CollectiblesConfiguration? DefaultConfiguration => s_default.Payload;

    /// <summary>The generator of a dropped reward; the default one when the reward's own is empty or on any failure.</summary>
    public GeneratorSheet? GetCollectibleGenerator(IRewardType reward, out IEnumerable<IParameter>? parameters)
    {
        try
        {
            // Parameters is an iterator, so none of its body runs here. The currency lookup
            // happens when the caller enumerates the result, outside this try block, and again on
            // each further enumeration.
            parameters = Parameters(reward);
            DataSheetOptionalReference<GeneratorSheet>? chosen = reward switch
            {
                CurrencyReward => m_currencyCollectibleGenerator,
                GearReward => m_gearCollectibleGenerator,
                ActionReward => m_actionRewardCollectibleGenerator,
                _ => m_defaultCollectibleGenerator,
            };
            // IsEmpty is true for a null reference, which is why chosen can be dereferenced in the
            // other branch. A gear reward whose gear reference has an empty id, for example, gets
            // the default generator.
            return IsEmpty(chosen) ? m_defaultCollectibleGenerator?.Value : chosen!.Value;
        }
        catch (Exception ex)
        {
            ex.LogWithContext();
            // The out parameter needs a value on this path as well, so callers must accept null
            // here besides an empty sequence.
            parameters = null;
            return m_defaultCollectibleGenerator?.Value;
        }
    }

    internal static void SetDefaultConfiguration(CollectiblesConfiguration? configuration) => s_default.Assign(configuration);

    internal static void ResetDefaultConfiguration() => s_default.Reset();

    // An embedded generator without components stands for an empty reference.
    private static bool IsEmpty(DataSheetOptionalReference<GeneratorSheet>? reference) =>
        reference is null
        || (reference.UseSheetReference ? string.IsNullOrEmpty(reference.Reference?.Id) : reference.LocalValue?.Generators is not { Length: > 0 });

    /// <summary>
    /// The cast selects the constructor that takes an embedded sheet; a bare null would fit the
    /// string constructor as well.
    /// </summary>
    private static DataSheetOptionalReference<GeneratorSheet> Reference(string? url) =>
        string.IsNullOrEmpty(url) ? new DataSheetOptionalReference<GeneratorSheet>((GeneratorSheet?)null) : new DataSheetOptionalReference<GeneratorSheet>(url);

    // Produced when enumerated: a currency with a record drops with its own mesh and effects.
    private static IEnumerable<IParameter> Parameters(IRewardType reward)
    {
        // Other rewards, and currencies without a record, give an empty sequence and not null.
        if (reward is CurrencyReward currencyReward && CurrencyTable.GetCurrency(currencyReward.Currency) is { } currency)
        {
            yield return new CollectibleComponentGeneratorParameter.VisualParamaters
            {
                Prefab = currency.Mesh?.Name,
                Layer = currency.Layer,
                OverrideDropVFX = currency.DropVFX,
                OverrideCollectVFX = currency.CollectVFX,
                AnimatorController = null,
            };
        }
    }
}
