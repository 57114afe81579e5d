using Delve.Combat.Definitions;
using Delve.Equipment;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Trophies.Definitions;

/// <summary>Actions to start once, when the thing that holds them is won.</summary>
public interface IInstantActionsContainer
{
    IEnumerable<ActionRawData> GetActions();
}

/// <summary>One effect of a trophy: the containers it gives while held and when won.</summary>
public interface ITrophyEffect
{
    IEnumerable<IActionsContainer> GetEffectActionContainers();

    IEnumerable<IStatisticBuffsContainer> GetEffectStatisticBuffsContainers();

    IEnumerable<IInstantActionsContainer> GetEffectOnEquipActionsContainers();
}

/// <summary>A named bonus won during a run; its effects give actions and buffs while held, and instant actions when won.</summary>
public class Trophy : IEquatable<Trophy>
{
    [JsonSerializeField]
    private TrophyId? m_id = new();

    [JsonSerializeField]
    private ITrophyEffect[]? m_effects = Array.Empty<ITrophyEffect>();

    public Trophy()
    {
    }

    public Trophy(TrophyId id, ITrophyEffect[] effects)
    {
        m_id = id ?? throw new ArgumentNullException(nameof(id));
        m_effects = effects ?? throw new ArgumentNullException(nameof(effects));
    }

    public TrophyId? Id => m_id;

    public ITrophyEffect[]? Effects => m_effects;

    public string? Label => m_id?.Id;

    /// <summary>Every effect's action containers, in effect order; none without an effects array.</summary>
    public IEnumerable<IActionsContainer>? GetEffectActionContainers() => m_effects is null ? null : Gather(m_effects, static e => e.GetEffectActionContainers());

    /// <summary>Every effect's buffs containers, in effect order; none without an effects array.</summary>
    public IEnumerable<IStatisticBuffsContainer>? GetEffectStatisticBuffsContainers() =>
        m_effects is null ? null : Gather(m_effects, static e => e.GetEffectStatisticBuffsContainers());

    /// <summary>Every effect's instant-actions containers, in effect order; none without an effects array.</summary>
    public IEnumerable<IInstantActionsContainer>? GetOnEquipInstantActionsContainers() =>
        m_effects is null ? null : Gather(m_effects, static e => e.GetEffectOnEquipActionsContainers());

    public bool Equals(Trophy? other) => other is not null && (ReferenceEquals(this, other) || Equals(m_id, other.m_id));

    public override bool Equals(object? obj) => obj is Trophy other && Equals(other);

    public override int GetHashCode() => m_id?.GetHashCode() ?? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Label ?? string.Empty;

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

    private OptionalGuidKeyDictionary<TrophyId, Trophy>? m_trophyPerId;

    public static TrophiesConfiguration? DefaultConfiguration => s_default.Payload;

    public Trophy[] TrophiesCollection
    {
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
            if (trophy?.Id is { IsEmpty: false } id)
            {
                index[id] = trophy;
            }
        }

        return index;
    }
}
