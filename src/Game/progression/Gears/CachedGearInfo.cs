using System.Globalization;
using Delve.Combat.Definitions;
using Delve.Equipment;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Delve.GearSystem;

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

    // Per slot, the inactive and the active key, made once: the slot key is read by combat on every equip.
    private static OptionalGuidKeyDictionary<GearSlot, string[]> s_cacheSlotKeys = new();
    private static readonly string[] s_noSlotKeys = MakeKeys(null);

    private bool m_isActive;

    static CachedGearInfo() => Delve.Framework.Utils.ProcessState.Register(static () => s_cacheSlotKeys = new());

    public CachedGearInfo(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        Gear = gear;
        Buffs = gear.Buffs;
        UpgradeBuffs = gear.UpgradeBuffs;
        Slot = gear.GearSlot;
        SlotKey = KeysOf(Slot)[0];

        Playstyle = gear.GetPlaystyle()?.LoadGameplayData();
        Visual = new VisualGearInfo(gear.VisualGearId, gear.SkinId, Playstyle?.AnimationSetId);
        if (Playstyle is not null)
        {
            var comboTime = new Delve.Stats.Core.ScalableFloat[Playstyle.Actions?.Count ?? 0];
            for (int i = 0; i < comboTime.Length; i++)
            {
                comboTime[i] = Playstyle.Actions![i]?.MaxComboTime ?? Delve.Stats.Core.ScalableFloat.zero;
            }

            CachedPlaystyleData = new PlaystyleInfo(gear.Playstyle ?? string.Empty)
            {
                EnemyDetectionRange = Playstyle.EnemyDetectionRange,
                EnemyDetectionMaxAngle = Playstyle.EnemyDetectionMaxAngle,
                EnemyPriorityAngleVariation = Playstyle.EnemyPriorityAngleVariation,
                ComboTime = comboTime,
            };
        }

        if (!gear.HaveActions)
        {
            return;
        }

        Action = new ActionGearInfo();
        if (Playstyle is not null)
        {
            var attacks = new ActionRawData[Playstyle.Actions?.Count ?? 0];
            for (int i = 0; i < attacks.Length; i++)
            {
                attacks[i] = new ActionRawData(Playstyle.Actions![i]?.Action, 1f, gear.Level, gear.UID);
            }

            Action.Actions = attacks;
        }

        Action.Skills = ToRawActions(gear.Skills, gear.SkillLevel, gear.UID);
        Action.Perks = ToRawActions(gear.Perks, gear.Level, gear.UID);
    }

    public Gear Gear { get; }

    public StatisticBuff[]? Buffs { get; }

    public StatisticBuff[]? UpgradeBuffs { get; }

    public GearSlot? Slot { get; }

    /// <summary>The action-slot key, which tells an active piece from a carried one of the same slot.</summary>
    public string SlotKey { get; private set; }

    /// <summary>The loaded gameplay sheet of the piece's playstyle; none without one.</summary>
    public GearPlaystyleGameplayData? Playstyle { get; }

    public VisualGearInfo Visual { get; }

    /// <summary>The raw actions of the piece; none when it has no actions.</summary>
    public ActionGearInfo? Action { get; }

    /// <summary>Whether this is the piece in use in its slot; only an active piece gives attacks and a playstyle.</summary>
    public bool IsActive
    {
        get => m_isActive;
        set
        {
            m_isActive = value;
            SlotKey = KeysOf(Slot)[value ? 1 : 0];
        }
    }

    /// <summary>The playstyle's targeting values; present only when a gameplay sheet was loaded.</summary>
    public PlaystyleInfo? CachedPlaystyleData { get; }

    public bool DefinesPlaystyle => m_isActive && CachedPlaystyleData is not null;

    public IEnumerable<ActionRawData> GetActions(ActionType actionType)
    {
        switch (actionType)
        {
            case ActionType.Attack:
                return m_isActive && Action?.Actions is { } attacks ? attacks : NoAction;
            case ActionType.Skill:
                return Action?.Skills ?? NoAction;
            case ActionType.Perk:
                return Action?.Perks ?? NoAction;
            default:
                new ArgumentOutOfRangeException(nameof(actionType), actionType, "Unknown action type").LogWithContext(("actionType", actionType));
                return NoAction;
        }
    }

    public IEnumerable<StatisticBuff> GetBuffs()
    {
        if (Buffs is not null)
        {
            foreach (StatisticBuff buff in Buffs)
            {
                yield return buff;
            }
        }

        if (UpgradeBuffs is not null)
        {
            foreach (StatisticBuff buff in UpgradeBuffs)
            {
                yield return buff;
            }
        }
    }

    public override string ToString() => Gear + " " + SlotKey;

    private static string[] KeysOf(GearSlot? slot)
    {
        if (slot is null)
        {
            return s_noSlotKeys;
        }

        if (!s_cacheSlotKeys.TryGetValue(slot, out string[]? keys))
        {
            keys = MakeKeys(slot);
            s_cacheSlotKeys.Add(slot, keys);
        }

        return keys;
    }

    private static string[] MakeKeys(GearSlot? slot)
    {
        string text = slot?.ToString() ?? "Null";
        return new[]
        {
            string.Format(CultureInfo.InvariantCulture, InactiveSlotKeyFormat, text),
            string.Format(CultureInfo.InvariantCulture, ActiveSlotKeyFormat, text),
        };
    }

    private static ActionRawData[]? ToRawActions(string[]? names, float power, string? slot)
    {
        if (names is not { Length: > 0 })
        {
            return null;
        }

        var actions = new ActionRawData[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            actions[i] = new ActionRawData(names[i], 1f, power, slot);
        }

        return actions;
    }
}

/// <summary>What the visuals show of a worn piece.</summary>
public class VisualGearInfo
{
    public VisualGearInfo(string? visualId, string? skinId, string? animationSetId)
    {
        VisualId = visualId;
        SkinId = skinId;
        AnimationSetId = animationSetId;
    }

    public string? VisualId { get; }

    public string? SkinId { get; }

    public string? AnimationSetId { get; }
}

/// <summary>The raw attacks, skills and perks of a worn piece.</summary>
public class ActionGearInfo
{
    public ActionRawData[]? Actions;

    public ActionRawData[]? Skills;

    public ActionRawData[]? Perks;
}
