namespace ValdorGame;

/// <summary>
/// Links a participant's record to the record that summoned it and to those it summoned. Only real summons (not proxies)
/// are counted and reported to the summoner's affixes.
/// </summary>
public class InvocationInfo
{
    private InvocationInfo? m_summonerInvocInfo;

    public List<InvocationInfo> SummonedInvocsInfo { get; } = [];

    /// <summary>The summoner's record; none when not summoned or once the summoner died.</summary>
    public InvocationInfo? SummonerInvocInfo
    {
        get => m_summonerInvocInfo;
        set
        {
            m_summonerInvocInfo = value;
            if (value is not null)
            {
                IsSummoned = true;
            }
        }
    }

    public GameCharacterInfo? SourceInfo { get; set; }

    /// <summary>Stays set after the summoner's death.</summary>
    public bool IsSummoned { get; private set; }

    public int SummonedWithoutProxyCount { get; set; }

    public void Init(GameCharacterInfo source) => SourceInfo = source;

    public void SetSummoner(InvocationInfo summoner)
    {
        SummonerInvocInfo = summoner;
        IsSummoned = true;
    }

    public void AddSummoned(InvocationInfo summoned, bool isProxy)
    {
        ArgumentNullException.ThrowIfNull(summoned);
        SummonedInvocsInfo.Add(summoned);
        summoned.SetSummoner(this);
        if (isProxy)
        {
            return;
        }

        SummonedWithoutProxyCount++;
        if (SourceInfo?.Character is not { } character || !ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager attackInfos = AttackInfoManager.Instance;
        AttackInfo attackInfo = attackInfos.GetNewAttackInfo();
        attackInfo.AttackContext!.SourceInfo = SourceInfo;
        character.AffixComponent.BroadcastEvent(AffixActivationEvent.OnNewInvocation, attackInfo, summoned.SourceInfo, -1, true);
        attackInfos.ReturnAttackInfo(attackInfo);
    }

    public void OnSummonedDeath(InvocationInfo summoned)
    {
        SummonedInvocsInfo.Remove(summoned);
        if (SourceInfo is null || summoned.SourceInfo is { IsProxy: true })
        {
            return;
        }

        SummonedWithoutProxyCount--;
        if (!ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager attackInfos = AttackInfoManager.Instance;
        AttackInfo attackInfo = attackInfos.GetNewAttackInfo();
        int resultIndex = 0;
        if (summoned.SourceInfo?.DeadlyAttackInfo is { AttackContext: not null } deadly)
        {
            attackInfo.Copy(deadly);
            resultIndex = summoned.SourceInfo.DeadlyLocalResultIndex;
        }

        attackInfo.AttackContext!.SourceInfo = SourceInfo;
        SourceInfo.Character?.AffixComponent.BroadcastEvent(AffixActivationEvent.OnInvocationDeath, attackInfo, summoned.SourceInfo, resultIndex, true);
        attackInfos.ReturnAttackInfo(attackInfo);
    }

    /// <summary>The summoner died: a proxy keeps the summoner's stats as they were at the death.</summary>
    public void OnSummonerDeath()
    {
        m_summonerInvocInfo = null;
        if (SourceInfo is { IsProxy: true } own)
        {
            own.OnProxyDeath();
        }
    }

    /// <summary>This participant died; the summoned list is kept.</summary>
    public virtual void OnSourceDeath()
    {
        for (int i = 0; i < SummonedInvocsInfo.Count; i++)
        {
            SummonedInvocsInfo[i].OnSummonerDeath();
        }

        m_summonerInvocInfo?.OnSummonedDeath(this);
    }

    public void Clear()
    {
        SummonedInvocsInfo.Clear();
        SummonedWithoutProxyCount = 0;
        m_summonerInvocInfo = null;
        SourceInfo = null;
        IsSummoned = false;
    }
}
