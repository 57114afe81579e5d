using System.Numerics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The pooled runtime of a trail: each frame, once its rate allows and the caster has moved far enough from the last
/// drop, it drops a zone at the caster's feet; it returns to its pool when the total time is over.
/// </summary>
public class TrailController : PoolElement, IActionContextWatcher
{
    public ZoneEffectData? m_zoneEffectData;

    public AttackContext? m_attackContext;

    public ActionEffectLogic? m_effect;

    public ValdorTargetableSide m_targetSide;

    public float m_fireRate;

    public float m_duration;

    public float m_timer;

    /// <summary>Seconds left before the next drop may happen.</summary>
    public float m_timerStep;

    /// <summary>The squared minimum distance between drops.</summary>
    public float m_sqrtDistMin;

    public Vector3 m_lastSpawnPos;

    public bool m_useCasterRotation;

    /// <summary>Zones dropped and still alive.</summary>
    public List<PoolElement> m_zoneEffects = new();

    /// <summary>The context given to every dropped zone.</summary>
    public ValdorActionInstanceContext? m_context;

    private readonly PoolElementCallback m_noticeStopForm;

    public TrailController() => m_noticeStopForm = NoticeStopForm;

    public virtual ValdorActionInstanceContext? Context { get; protected set; }

    /// <summary>The caster has moved farther than the minimum from the last drop; it always has to have moved.</summary>
    public bool IsDistanceMinOk => Vector3.DistanceSquared(m_lastSpawnPos, CasterPosition) > m_sqrtDistMin;

    private Vector3 CasterPosition => m_attackContext?.SourceInfo?.Position ?? m_lastSpawnPos;

    public virtual void ClearContext() => Context = null;

    public void StartProjectedZoneEffect(AttackContext? attackContext, ActionEffectLogic effectLogic, TrailForm form)
    {
        ArgumentNullException.ThrowIfNull(effectLogic);
        ArgumentNullException.ThrowIfNull(form);
        if (!(form.TickTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(form), form.TickTime, "A trail needs a positive tick time.");
        }

        Context = effectLogic.Context;
        Context?.RegisterToContext(this);
        m_effect = effectLogic;
        ReturnAttackContextCopy();
        m_attackContext = AttackContextManager.Instance.GetNewAttackContext();
        if (attackContext is not null)
        {
            m_attackContext.Copy(attackContext);
        }

        m_zoneEffectData = form.ZoneEffect;
        m_fireRate = form.TickTime;
        m_duration = form.TotalTime;
        m_sqrtDistMin = form.MinDistanceBeforeSpawn * form.MinDistanceBeforeSpawn;
        m_useCasterRotation = form.UseCasterRotation;
        m_context = effectLogic.Context;
        m_targetSide = m_attackContext.SourceInfo is { } caster
            ? (caster.SourceProxyInfo ?? caster).GetTargetSideFromTargetType(form.ZoneEffect.TargetType)
            : ValdorTargetableSide.None;
        m_timerStep = m_fireRate;
        m_timer = 0f;
        m_zoneEffects.Capacity = Math.Max(m_zoneEffects.Capacity, (int)(form.TotalTime / form.TickTime) + 1);
        m_lastSpawnPos = CasterPosition;
        if (form.StartTick)
        {
            SpawnZoneEffect(m_lastSpawnPos);
        }
    }

    /// <summary>Drops one zone at the position.</summary>
    public void SpawnZoneEffect(Vector3 position)
    {
        if (m_zoneEffectData is null || ZoneEffect.GetZoneEffect(m_zoneEffectData.ShapeType) is not { } zone)
        {
            return;
        }

        Quaternion rotation = m_useCasterRotation ? m_attackContext?.SourceInfo?.Rotation ?? Quaternion.Identity : Quaternion.Identity;
        zone.Transform.SetPositionAndRotation(position, rotation);
        m_lastSpawnPos = position;
        zone.StartZoneEffect(m_zoneEffectData, m_effect, m_attackContext, m_context);
        zone.ReturnToPoolWatcher.Add(m_noticeStopForm);
        m_zoneEffects.Add(zone);
    }

    /// <summary>The trail goes on; it only stops watching the context.</summary>
    public void ResetEffect(TrailForm form) => LeaveContext();

    /// <summary>
    /// A channelled trail aborts its alive zones; the controller itself keeps dropping zones until its time is over.
    /// </summary>
    public void Abort(ActionEffectLogic effectLogic, TrailForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        if (!form.m_channeled)
        {
            return;
        }

        for (int i = m_zoneEffects.Count - 1; i >= 0; i--)
        {
            PoolElement element = m_zoneEffects[i];
            element.ReturnToPoolWatcher.Remove(m_noticeStopForm);
            Abort_ZoneEffects(effectLogic, element, form);
            m_zoneEffects.RemoveAt(i);
        }

        LeaveContext();
    }

    public static void Abort_ZoneEffects(ActionEffectLogic effectLogic, PoolElement element, TrailForm form)
    {
        if (element is ZoneEffect zone)
        {
            zone.AbortZoneEffect(form.m_channeled);
        }
    }

    public void NoticeStopForm(PoolElement element) => m_zoneEffects.Remove(element);

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        LeaveContext();
        m_zoneEffectData = null;
        m_effect = null;
        m_targetSide = ValdorTargetableSide.None;
        ReturnAttackContextCopy();
        m_timer = 0f;
        m_timerStep = 0f;
        m_fireRate = 0f;
        m_duration = 0f;
        m_sqrtDistMin = 0f;
        m_lastSpawnPos = Vector3.Zero;
        for (int i = m_zoneEffects.Count - 1; i >= 0; i--)
        {
            m_zoneEffects[i].ReturnToPoolWatcher.Remove(m_noticeStopForm);
        }

        m_zoneEffects.Clear();
    }

    protected override void Update()
    {
        base.Update();
        if (m_zoneEffectData is null)
        {
            return;
        }

        float deltaTime = ValdorTimeManager.GameDeltaTime;
        m_timerStep -= deltaTime;
        if (m_timerStep <= 0f && IsDistanceMinOk)
        {
            SpawnZoneEffect(CasterPosition);
            m_timerStep = m_fireRate;
        }

        m_timer += deltaTime;
        if (Math.Min(m_timer / m_duration, 1f) >= 1f)
        {
            ReturnToPool();
        }
    }

    private void LeaveContext()
    {
        if (Context is { } context)
        {
            context.UnRegisterToContext(this);
            Context = null;
        }
    }

    private void ReturnAttackContextCopy()
    {
        if (m_attackContext is not null)
        {
            AttackContextManager.Instance.ReturnAttackContext(m_attackContext);
            m_attackContext = null;
        }
    }
}
