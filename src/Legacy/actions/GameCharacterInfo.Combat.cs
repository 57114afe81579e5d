using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The record of one participant of a run; this part holds what the combat rules read.</summary>
public partial class GameCharacterInfo
{
    private GameCharacterInfo? m_sourceProxyInfo;

    public ushort Id { get; set; }

    public ValdorTargetableSide Side { get; set; }

    /// <summary>The sides this participant attacks.</summary>
    public ValdorTargetableSide AttackSide { get; set; }

    /// <summary>The record credited with this one's attacks: the summoner for summons, else this record.</summary>
    public GameCharacterInfo SourceProxyInfo
    {
        get => m_sourceProxyInfo ?? this;
        set => m_sourceProxyInfo = value;
    }

    public GameStatsComponent? BaseStats { get; set; }

    /// <summary>Absent for an entity without statistics.</summary>
    public GameStatsComponent? CurrentStats { get; set; }

    public InvocationInfo? InvocInfo { get; set; }

    public bool IsGameCharacter => Character is not null;

    public bool IsPlayer { get; set; }

    public bool IsHumanPlayer { get; set; }

    public bool IsBoss { get; set; }

    public bool IsElite { get; set; }

    /// <summary>The pooled copy of the record of the hit that killed the character, and its local-result index.</summary>
    public AttackInfo? DeadlyHitInfo { get; private set; }

    public int DeadlyHitIndex { get; private set; } = -1;

    /// <summary>
    /// The statistics for one hit: the character's alteration-adjusted ones when the credited attacker and the target
    /// are both game characters and this record still has its character, else the current ones.
    /// </summary>
    public GameStatsComponent? ComputeDynamicCurrentStats(AttackInfo attackInfo, GameCharacterInfo? target)
    {
        GameCharacterInfo? attacker = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        if (attacker is { IsGameCharacter: true } && target is { IsGameCharacter: true } && Character.IsAlive())
        {
            return Character.ComputeDynamicCurrentStats(attackInfo, target) ?? CurrentStats;
        }

        return CurrentStats;
    }

    /// <summary>The sides that count as a target kind for the source.</summary>
    public static ValdorTargetableSide GetTargetSideFromTargetType(GameCharacterInfo source, TargetTypes targetType) => targetType switch
    {
        TargetTypes.Self or TargetTypes.Ally => source.Side,
        TargetTypes.None => ValdorTargetableSide.None,
        TargetTypes.Enemy => source.AttackSide,
        _ => throw new InvalidOperationException("Unknown behaviour."),
    };

    /// <summary>Keeps a pooled copy: the record itself goes back to its pool in the frame of the hit.</summary>
    public void OnDeadlyHit(AttackInfo attackInfo, int localResultIndex)
    {
        if (attackInfo.AttackContext is null || !ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager.Instance.ReturnAttackInfo(DeadlyHitInfo);
        DeadlyHitInfo = AttackInfoManager.Instance.GetNewAttackInfo();
        DeadlyHitInfo.Copy(attackInfo);
        DeadlyHitIndex = localResultIndex;
    }
}
