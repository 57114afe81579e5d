using System.Globalization;
using Delve.Combat.Definitions;
using Delve.Equipment;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Gears;

/// <summary>
/// A piece of gear as an entity wears it: its slot, whether it is the active piece of that slot, its playstyle,
/// and the actions and statistic buffs it gives. Built when the piece is equipped; it follows no later change of
/// the piece other than its active flag.
/// </summary>
public class CachedGearInfo : IActionsContainer, IStatisticBuffsContainer
{
    private const string InactiveSlotKeyFormat = "{{Slot: {0}, IsActive: false}}";
    private const string ActiveSlotKeyFormat = "{{Slot: {0}, IsActive: true}}";

    private static readonly ActionRawData[] NoAction = Array.Empty<ActionRawData>();

    private readonly StatisticBuff[]? m_buffs;
    private readonly ActionRawData[]? m_skills;
    private readonly ActionRawData[]? m_perks;
    private bool m_isActive;

    public CachedGearInfo(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        Gear = gear;
        m_buffs = gear.Buffs;
        Slot = gear.GearSlot;
        if (!string.IsNullOrEmpty(gear.Playstyle))
        {
            CachedPlaystyleData = new PlaystyleInfo(gear.Playstyle);
        }

        if (gear.HaveActions)
        {
            m_skills = ToRawActions(gear.Skills, gear);
            m_perks = ToRawActions(gear.Perks, gear);
        }

        SlotKey = FormatSlotKey(false);
    }

    public Gear Gear { get; }

    public GearSlot? Slot { get; }

    /// <summary>The action-slot key, which tells an active piece from a carried one of the same slot.</summary>
    public string SlotKey { get; private set; }

    /// <summary>Whether this is the piece in use in its slot; only an active piece gives attacks and a playstyle.</summary>
    public bool IsActive
    {
        get => m_isActive;
        set
        {
            m_isActive = value;
            SlotKey = FormatSlotKey(value);
        }
    }

    /// <summary>The piece's playstyle; none when it has none.</summary>
    public PlaystyleInfo? CachedPlaystyleData { get; }

    public bool DefinesPlaystyle => m_isActive && CachedPlaystyleData is not null;

    public IEnumerable<ActionRawData> GetActions(ActionType actionType)
    {
        switch (actionType)
        {
            // Attacks come from the playstyle's combo, which this record does not load yet.
            case ActionType.Attack:
                return NoAction;
            case ActionType.Skill:
                return m_skills ?? NoAction;
            case ActionType.Perk:
                return m_perks ?? NoAction;
            default:
                new ArgumentOutOfRangeException(nameof(actionType), actionType, "Unknown action type").LogWithContext(("actionType", actionType));
                return NoAction;
        }
    }

    public IEnumerable<StatisticBuff> GetBuffs() => m_buffs ?? Array.Empty<StatisticBuff>();

    public override string ToString() => Gear + " " + SlotKey;

    private string FormatSlotKey(bool active) =>
        string.Format(CultureInfo.InvariantCulture, active ? ActiveSlotKeyFormat : InactiveSlotKeyFormat, Slot?.ToString() ?? "Null");

    private static ActionRawData[]? ToRawActions(string[]? names, Gear gear)
    {
        if (names is not { Length: > 0 })
        {
            return null;
        }

        var actions = new ActionRawData[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            actions[i] = new ActionRawData(names[i], 1f, gear.Level, gear.UID);
        }

        return actions;
    }
}
