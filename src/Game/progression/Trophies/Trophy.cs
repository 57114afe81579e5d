/*
 * Turns each trophy of the sheet into the action, buff and instant-action containers its effects
 * give. An id is resolved by TrophiesConfiguration to a Trophy, whose gathering methods ask the
 * ITrophyEffect entries in array order and flatten the answers into one sequence. Gathering action
 * containers also writes a slot key into the effects, so that call changes state while the other
 * two only read. The id index of the sheet is derived from the trophy array and is dropped or
 * rebuilt when the array is assigned or loaded.
 */
using Delve.Combat.Definitions;
using Delve.Trophies.Effects;
using Delve.Equipment;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;
using Delve.DataSheets.Accessors;
using Engine.Rendering;

namespace Delve.Trophies.Definitions;

/// <summary>Actions to start once, when the thing that holds them is won.</summary>
public interface IInstantActionsContainer
{
    IEnumerable<ActionRawData> GetActions();
}

/// <summary>One effect of a trophy: the containers it gives while held and when won.</summary>
public interface ITrophyEffect
{
    /// <summary>
    /// An implementer that does not supply its own message answers null here, and
    /// GetEffectDescriptions then leaves the effect out.
    /// </summary>
    string? DescriptionMessage => null;

    IEnumerable<IActionsContainer> GetEffectActionContainers();

    IEnumerable<IStatisticBuffsContainer> GetEffectStatisticBuffsContainers();

    IEnumerable<IInstantActionsContainer> GetEffectOnEquipActionsContainers();
}

/// <summary>A trophy's name and icon for the menus.</summary>
public class TrophyUiData
{
    [JsonSerializeField]
    private LocalizedText? m_name = new();

    [JsonSerializeField]
    private string? m_iconURL;

    public TrophyUiData()
    {
    }

    public TrophyUiData(string iconURL, LocalizedText? name = null)
    {
        // Only null is refused. An empty address is accepted and makes LoadTexture answer null, as
        // does the missing address left by the parameterless constructor.
        m_iconURL = iconURL ?? throw new ArgumentNullException(nameof(iconURL));
        m_name = name ?? new LocalizedText();
    }

    public string? Name => m_name?.Message;

    public LocalizedText? NameLocalizedText => m_name;

    public string? IconURL => m_iconURL;

    public Texture2D? LoadTexture() => string.IsNullOrEmpty(m_iconURL) ? null : DelveAssetDatabase.LoadObject<Texture2D>(m_iconURL);
}

/// <summary>A named bonus won during a run; its effects give actions and buffs while held, and instant actions when won.</summary>
public class Trophy : IEquatable<Trophy>
{
    public const string TrophiesSlot = "Trophies";

    [JsonSerializeField]
    private TrophyId? m_id = new();

    [JsonSerializeField]
    private TrophyUiData? m_uiData = new();

    /// <summary>
    /// Null is a legal state: the container getters then answer null instead of an empty sequence,
    /// while GetEffectDescriptions treats it as empty.
    /// </summary>
    [JsonSerializeField]
    private ITrophyEffect[]? m_effects = Array.Empty<ITrophyEffect>();

    public Trophy()
    {
    }

    public Trophy(TrophyId id, ITrophyEffect[] effects)
        : this(id, new TrophyUiData(), effects)
    {
    }

    public Trophy(TrophyId id, TrophyUiData uiData, ITrophyEffect[] effects)
    {
        m_id = id ?? throw new ArgumentNullException(nameof(id));
        m_uiData = uiData ?? throw new ArgumentNullException(nameof(uiData));
        m_effects = effects ?? throw new ArgumentNullException(nameof(effects));
    }

    public TrophyId? Id => m_id;

    public TrophyUiData? UiData => m_uiData;

    public ITrophyEffect[]? Effects => m_effects;

    public string? Label => m_id?.Id;

    /// <summary>The effects' description messages in order, without empty ones.</summary>
    public IEnumerable<string> GetEffectDescriptions()
    {
        foreach (ITrophyEffect effect in m_effects ?? Array.Empty<ITrophyEffect>())
        {
            // One pattern drops a null effect, a missing message and an empty message alike.
            if (effect?.DescriptionMessage is { Length: > 0 } message)
            {
                yield return message;
            }
        }
    }

    /// <summary>
    /// Every effect's action containers, in effect order; none without an effects array. Action effects are keyed by
    /// this trophy, so two held trophies keep their own actions and unequipping one leaves the other's.
    /// </summary>
    public IEnumerable<IActionsContainer>? GetEffectActionContainers()
    {
        if (m_effects is null)
        {
            return null;
        }

        // Counts action effects, not positions in the array. With the label "Ember" and the
        // effects buff, action, action, the keys are "Trophies_Ember" and "Trophies_Ember_1".
        int index = 0;
        foreach (ITrophyEffect effect in m_effects)
        {
            // OnRewardedActionTrophyEffect matches too and uses up a number, although its BindSlot
            // does nothing. An ActionTrophyEffect placed after one therefore gets the "_1" key, so
            // the order of effects decides the keys.
            if (effect is BaseActionTrophyEffect action)
            {
                action.BindSlot(TrophiesSlot + "_" + Label + (index == 0 ? string.Empty : "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                index++;
            }
        }

        // The keys are bound during the call itself, since this method is no iterator, but the
        // effects are asked for their containers only when the result is read. Turning this method
        // into an iterator would delay the binding until then.
        return Gather(m_effects, static e => e.GetEffectActionContainers());
    }

    /// <summary>Every effect's buffs containers, in effect order; none without an effects array.</summary>
    public IEnumerable<IStatisticBuffsContainer>? GetEffectStatisticBuffsContainers() =>
        m_effects is null ? null : Gather(m_effects, static e => e.GetEffectStatisticBuffsContainers());

    /// <summary>Every effect's instant-actions containers, in effect order; none without an effects array.</summary>
    public IEnumerable<IInstantActionsContainer>? GetOnEquipInstantActionsContainers() =>
        m_effects is null ? null : Gather(m_effects, static e => e.GetEffectOnEquipActionsContainers());

    /// <summary>
    /// Compares ids alone, so two trophies with equal ids are equal even when their effects or menu
    /// data differ.
    /// </summary>
    public bool Equals(Trophy? other) => other is not null && (ReferenceEquals(this, other) || Equals(m_id, other.m_id));

    public override bool Equals(object? obj) => obj is Trophy other && Equals(other);

    public override int GetHashCode() => m_id?.GetHashCode() ?? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Label ?? string.Empty;

    /// <summary>
    /// Runs lazily: the effects are asked anew at each enumeration. Null effects and null container
    /// sequences are skipped, but a null container inside a sequence is passed on.
    /// </summary>
    private static IEnumerable<T> Gather<T>(ITrophyEffect[] effects, Func<ITrophyEffect, IEnumerable<T>?> select)
    {
        foreach (ITrophyEffect effect in effects)
        {
            if (effect is null || select(effect) is not { } containers)
            {
                continue;
            }

            foreach (T container in containers)
            {
                yield return container;
            }
        }
    }
}

/// <summary>All trophies ("datasheets://Default/TrophiesConfiguration/Default.json").</summary>
public class TrophiesConfiguration : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/TrophiesConfiguration/Default.json";

    private static readonly ConfigurationSheetSlot<TrophiesConfiguration> s_default = new(DefaultSheetUrl);

    [JsonSerializeField]
    private Trophy[] m_trophiesCollection = Array.Empty<Trophy>();

    /// <summary>
    /// Null means the index must be built, which GetTrophy does on demand. Changing an element
    /// inside the array does not clear it; assigning TrophiesCollection does.
    /// </summary>
    private OptionalGuidKeyDictionary<TrophyId, Trophy>? m_trophyPerId;

    public static TrophiesConfiguration? DefaultConfiguration => s_default.Payload;

    public static IEnumerable<TrophyId> GetTrophyIds()
    {
        // Ids come in sheet order. Empty and repeated ids are included, unlike in the index behind
        // GetTrophy, and a missing default sheet gives an empty sequence.
        foreach (Trophy trophy in DefaultConfiguration?.TrophiesCollection ?? Array.Empty<Trophy>())
        {
            if (trophy?.Id is { } id)
            {
                yield return id;
            }
        }
    }

    public Trophy[] TrophiesCollection
    {
        // A null array, as a sheet or a caller may leave it, is replaced by an empty one here, so
        // Index can loop without a check.
        get => m_trophiesCollection ??= Array.Empty<Trophy>();
        set
        {
            m_trophiesCollection = value;
            m_trophyPerId = null;
        }
    }

    /// <summary>The trophy of <paramref name="trophyId"/>; none when the sheet lacks it.</summary>
    public Trophy? GetTrophy(TrophyId trophyId)
    {
        ArgumentNullException.ThrowIfNull(trophyId);
        m_trophyPerId ??= Index();
        return m_trophyPerId.TryGetValue(trophyId, out Trophy? trophy) ? trophy : null;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>
    /// Loading fills the serialized field without going through the setter, so the index is rebuilt
    /// here rather than left to describe an earlier array.
    /// </summary>
    public void OnPostLoad() => m_trophyPerId = Index();

    public void OnReady()
    {
    }

    internal static void SetDefaultConfiguration(TrophiesConfiguration? configuration) => s_default.Assign(configuration);

    internal static void ResetDefaultConfiguration() => s_default.Reset();

    private OptionalGuidKeyDictionary<TrophyId, Trophy> Index()
    {
        var index = new OptionalGuidKeyDictionary<TrophyId, Trophy>();
        foreach (Trophy trophy in TrophiesCollection)
        {
            // Trophies with no id or an empty id stay in TrophiesCollection but cannot be found
            // through GetTrophy.
            if (trophy?.Id is { IsEmpty: false } id)
            {
                index[id] = trophy;
            }
        }

        return index;
    }
}
