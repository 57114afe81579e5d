/*
 * Carries an effect from target to target in chains. ManualStart hits the origin if it is not the
 * caster, then StartNewCycle searches for targets, sorts them and deals them out to chains as
 * queues. ContinueCycle takes the next target of a chain and hits it at once or sends a moving VFX
 * whose arrival makes the hit. Each hit starts a timer, and when it runs out UpdateTimerOnHit
 * moves the chain on, or starts a new cycle once its queue is empty. Update drives the VFX and
 * timers and returns the controller to its pool.
 */
using System.Numerics;
using Engine.Mathematics;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame.Form.Spread;

/// <summary>
/// The pooled runtime of one spread: it hits a first target, then carries the effect along one or more chains to the
/// best targets around the last one hit, until the cap on hits is reached or no target is left, then returns to its pool.
/// </summary>
public class SpreadController : PoolElement, IActionContextWatcher
{
    /// <summary>
    /// These constants are starting capacities, not limits: the collections grow beyond them. The
    /// cap on hits comes from the form.
    /// </summary>
    public const int m_capacityEntityHit = 15;
    public const int m_numberOfMovingVfx = 6;
    public const int m_numberOfCycle = 3;
    public const int m_numberOfVfx = 15;

    public AttackContext? m_attackContext;
    public ActionEffectLogic? m_effect;
    public GameCharacterInfo? m_originTarget;
    public SpreadForm? m_form;
    public ValdorTargetableSide m_targetSide;
    public ActionFormReport m_sourceActionFormReport;
    /// <summary>
    /// The targets each chain has still to visit, by chain id. An entry goes when its chain runs
    /// out or the controller returns to the pool.
    /// </summary>
    public readonly Dictionary<int, Queue<GameCharacterInfo>> m_idSpreadToTargets = new(m_numberOfCycle);

    /// <summary>Hits received or promised per entity in this spread.</summary>
    public readonly Dictionary<GameCharacterInfo, int> m_entitiesTick = new(m_capacityEntityHit);

    /// <summary>Squared distance of each candidate from the current source; only during one search.</summary>
    public readonly Dictionary<GameCharacterInfo, float> m_entitiesDistanceFromTick = new(m_capacityEntityHit);
    public readonly List<IValdorTargetable> m_targetsList = new(m_capacityEntityHit);
    public readonly List<MovingVFX> m_movingVfxList = new(m_numberOfMovingVfx);
    public readonly List<TimerOnHit> m_timerOnHitList = new(m_numberOfMovingVfx);
    public readonly List<VfxAttach> m_vfxAttachList = new(m_numberOfMovingVfx);
    public readonly Factory<MovingVFX> m_movingVfxPool = new(m_numberOfMovingVfx, PoolFillStrategy.Extend_Double);
    public readonly Factory<TimerOnHit> m_timerOnHtPool = new(m_numberOfMovingVfx, PoolFillStrategy.Extend_Double);
    public readonly Factory<VfxAttach> m_vfxAttachPool = new(m_numberOfMovingVfx, PoolFillStrategy.Extend_Double);
    public readonly Factory<Queue<GameCharacterInfo>> m_queueITargetablePool = new(m_numberOfCycle, PoolFillStrategy.Extend_Double);
    /// <summary>
    /// The VFX now attached to each target, by VFX id, so that one can be detached without touching
    /// the target's others.
    /// </summary>
    public readonly Dictionary<GameCharacterInfo, Dictionary<InstanceId, DataVfx>> m_mapTargetToVfxAttach = new(m_numberOfVfx);
    public readonly Action<GameCharacterInfo> m_onDetachVfx;
    /// <summary>
    /// Counts hits when they are promised to a chain, not when they land, so it can run ahead of
    /// the hits seen so far.
    /// </summary>
    public int m_totalHit;

    /// <summary>Last chain id handed out; ids start at 1.</summary>
    public int m_uniqueIdSpread;
    public float m_sqrMaxDistance;
    public bool m_instantSpread;

    /// <summary>Where the origin stood at the start: the maximum distance is measured from here.</summary>
    public Vector3 m_originePosition;

    // The sorted candidates of the current search.
    private readonly List<GameCharacterInfo> m_candidates = new(m_capacityEntityHit);

    /// <summary>
    /// One delegate serves all targets, so binding a VFX creates no new one and removal matches
    /// what was added.
    /// </summary>
    public SpreadController() => m_onDetachVfx = DetachAllVfxElementFromTarget;

    public virtual ValdorActionInstanceContext? Context { get; private set; }

    public virtual void ClearContext() => Context = null;

    public virtual void ManualStart(AttackContext? attackContext, ActionEffectLogic effectLogic, SpreadForm form)
    {
        ArgumentNullException.ThrowIfNull(effectLogic);
        ArgumentNullException.ThrowIfNull(form);
        Context = effectLogic.Context;
        Context?.RegisterToContext(this);
        // Gives back a copy left from an earlier start before renting another.
        ReturnAttackContextCopy();
        m_attackContext = AttackContextManager.Instance.GetNewAttackContext();
        if (attackContext is not null)
        {
            // The spread works on its own copy of the context, which ReturnAttackContextCopy must
            // give back.
            m_attackContext.Copy(attackContext);
        }

        m_effect = effectLogic;
        m_form = form;
        GameCharacterInfo? caster = m_attackContext.SourceInfo;
        // The caster is the origin unless the form names a specific target.
        m_originTarget = form.SpecificTarget ?? caster;
        m_originePosition = m_originTarget?.Position ?? Vector3.Zero;
        m_targetSide = caster is not null ? (caster.SourceProxyInfo ?? caster).GetTargetSideFromTargetType(form.TargetType) : ValdorTargetableSide.None;
        // Compared with squared distances in Filter. Here 0 does not mean no limit: a candidate at
        // any distance from the starting point would fail.
        m_sqrMaxDistance = form.MaxDistance * form.MaxDistance;
        m_instantSpread = form.SpreadDurationMode == SpreadForm.SpreadSpeed.Instant;
        effectLogic.OnEffectStarted();
        // A caster that is its own origin is not hit; any other origin takes the first hit, which
        // counts towards the cap.
        if (m_originTarget is not null && !ReferenceEquals(m_originTarget, caster))
        {
            ManualHit(m_originTarget);
        }

        StartNewCycle(m_originTarget?.Position ?? m_originePosition, m_originTarget);
    }

    /// <summary>A spread under way runs on to its own end; it only stops watching the context.</summary>
    public virtual void Abort(ActionEffectLogic effectLogic) => LeaveContext();

    /// <summary>A target that stops being targetable leaves its effects where they are, each until its own time is over.</summary>
    public void DetachAllVfxElementFromTarget(GameCharacterInfo target)
    {
        // Runs when a target is unregistered. An entry emptied by an earlier call has nothing left
        // to detach.
        if (target is null || !m_mapTargetToVfxAttach.TryGetValue(target, out Dictionary<InstanceId, DataVfx>? entry) || entry.Count == 0)
        {
            return;
        }

        foreach (DataVfx data in entry.Values)
        {
            // Detaching does not end the VFX: its item in m_vfxAttachList keeps running and clears
            // it later.
            data.Vfx?.Detach();
        }

        entry.Clear();
    }

    /// <summary>The start-bounce effect at a point, not attached.</summary>
    public void CreateVfxStartBounce(Vector3 point)
    {
        if (m_form?.VFXOnStartBounce is not { } data || !data.IsDataGoodForInit())
        {
            return;
        }

        DataVfx vfx = GetVfxElement(data, point, null, false);
        VfxAttach item = m_vfxAttachPool.GetElement(null)!;
        item.ManualStart(vfx, point, m_form.DurationVfxOnStartBouce, false);
        m_vfxAttachList.Add(item);
    }

    public override void OnReturnToPool(bool populating)
    {
        ReturnAttackContextCopy();
        LeaveContext();

        // Clearing removes entries from the records, so both are read from copies.
        foreach (GameCharacterInfo target in m_mapTargetToVfxAttach.Keys.ToArray())
        {
            foreach (DataVfx data in m_mapTargetToVfxAttach[target].Values.ToArray())
            {
                ClearPoolableVfx(data, target);
            }
        }

        // Takes back the helpers still rented by unfinished chains; the lists that refer to them
        // are emptied just below.
        m_movingVfxPool.ReturnUsedElements();
        m_timerOnHtPool.ReturnUsedElements();
        m_vfxAttachPool.ReturnUsedElements();
        m_queueITargetablePool.ReturnUsedElements();
        foreach (Queue<GameCharacterInfo> queue in m_idSpreadToTargets.Values)
        {
            queue.Clear();
        }

        m_movingVfxList.Clear();
        m_timerOnHitList.Clear();
        m_vfxAttachList.Clear();
        m_entitiesTick.Clear();
        m_entitiesDistanceFromTick.Clear();
        m_targetsList.Clear();
        m_candidates.Clear();
        m_idSpreadToTargets.Clear();
        m_mapTargetToVfxAttach.Clear();
        m_totalHit = 0;
        m_uniqueIdSpread = 0;
        m_effect = null;
        // With no form, Update returns early, so a pooled controller stays idle.
        m_form = null;
        m_originTarget = null;
        base.OnReturnToPool(populating);
    }

    protected override void Update()
    {
        base.Update();
        if (m_form is null)
        {
            return;
        }

        // Runs before the moving VFX, so one that arrives and becomes attached in this frame gets
        // its first attached update in the next.
        UpdateAttachedVfx();
        UpdateMovingVfx();
        // Targets already queued count against the cap, so a chain still holding some keeps the controller alive.
        if (m_totalHit < m_form.MaxTotalTick || m_movingVfxList.Count > 0 || m_vfxAttachList.Count > 0 || HasQueuedTargets())
        {
            // Runs after the moving VFX, so a delay started by an arrival in this frame is already
            // updated here. It may also start new chains, which is why the lists are tested again
            // below.
            UpdateTimerOnHit();
            if (m_movingVfxList.Count > 0 || m_timerOnHitList.Count > 0 || m_vfxAttachList.Count > 0)
            {
                return;
            }
        }

        // With the cap reached, no effect alive and nothing queued, pending delays are dropped with the controller.
        ReturnToPool();
    }

    private bool HasQueuedTargets()
    {
        foreach (Queue<GameCharacterInfo> queue in m_idSpreadToTargets.Values)
        {
            if (queue.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// For a hit outside the queues, which must be counted here. Queued targets are counted in
    /// StartNewCycle, so their hit goes through HitEntity alone.
    /// </summary>
    private void ManualHit(GameCharacterInfo entity)
    {
        AddTick(entity);
        HitEntity(entity);
    }

    /// <summary>
    /// A target lost before its turn keeps its tick: with a cap of 5 and one of the five promised
    /// targets gone, the spread makes four hits.
    /// </summary>
    private void AddTick(GameCharacterInfo entity)
    {
        m_entitiesTick[entity] = m_entitiesTick.GetValueOrDefault(entity) + 1;
        m_totalHit++;
    }

    private void StartNewCycle(Vector3 sourcePoint, GameCharacterInfo? sourceTarget)
    {
        SpreadForm form = m_form!;
        // In this mode the origin, not the last target hit, is left out of the candidates and
        // shows the start-bounce VFX.
        if (form.SpreadIterationMode == SpreadForm.SpreadIteration.FromOrigin)
        {
            sourceTarget = m_originTarget;
        }

        GetTargets(sourcePoint, sourceTarget);
        // The smallest of three limits. With 7 candidates, a cap of 10 of which 6 are used, and 5
        // per iteration, the count is 4.
        int count = Math.Min(m_candidates.Count, Math.Min(form.MaxTotalTick - m_totalHit, form.MaxTickForEachIteration));
        // No chain starts, so once the other chains, delays and VFX are finished, Update returns
        // the controller to its pool.
        if (count <= 0)
        {
            return;
        }

        int stride = form.NSpreadEntityByIteration;
        // A stride of 0 gives no chains, so the inner loop, which could not advance with it, is
        // not entered.
        int chains = Math.Min(stride, count);
        for (int i = 0; i < chains; i++)
        {
            Queue<GameCharacterInfo> queue = m_queueITargetablePool.GetElement(null)!;
            queue.Clear();
            int id = ++m_uniqueIdSpread;
            // Deals the sorted candidates out in turn, so each chain starts with one of the best.
            // With 4 targets and a stride of 2, the first chain gets candidates 0 and 2, the
            // second 1 and 3.
            for (int j = i; j < count; j += stride)
            {
                queue.Enqueue(m_candidates[j]);
                AddTick(m_candidates[j]);
            }

            // Stored before ContinueCycle, which finds the queue by its id.
            m_idSpreadToTargets[id] = queue;
            ContinueCycle(sourcePoint, id, m_instantSpread);
        }

        CreateVfxStartBounce(sourceTarget);
    }

    private void GetTargets(Vector3 sourcePoint, GameCharacterInfo? sourceTarget)
    {
        m_targetsList.Clear();
        m_candidates.Clear();
        ValdorTargetManager.AppendTargetableEntities(m_targetSide, m_targetsList, null);
        foreach (IValdorTargetable targetable in m_targetsList)
        {
            // Other kinds of targetable are left out, as are characters without their info, which
            // is the key for ticks, distances and VFX.
            if (targetable is GameCharacter { CharacterInfo: { } info })
            {
                m_candidates.Add(info);
            }
        }

        Filter(sourcePoint);
        SortTargets();
        if (sourceTarget is not null)
        {
            // The target just left cannot be the next one of the new cycle, even if it may still
            // take more hits.
            m_candidates.Remove(sourceTarget);
        }

        // The distances belong to this source point and would be wrong for the next search.
        m_entitiesDistanceFromTick.Clear();
    }

    private void Filter(Vector3 sourcePoint)
    {
        SpreadForm form = m_form!;
        // Goes backwards so that RemoveAt does not shift candidates still to be checked.
        for (int i = m_candidates.Count - 1; i >= 0; i--)
        {
            GameCharacterInfo candidate = m_candidates[i];
            bool mayBeHit;
            if (m_entitiesTick.TryGetValue(candidate, out int ticks))
            {
                // With NEntityTick at 2, a target that has 2 hits landed or promised is out, while
                // one with 1 may be chosen again.
                mayBeHit = ticks < form.NEntityTick;
            }
            else
            {
                // Compare reads this dictionary by index, which throws for a missing key, so each
                // new candidate gets an entry. An entry of 0 is not a hit.
                m_entitiesTick[candidate] = 0;
                mayBeHit = true;
            }

            // Two distances apply: the spreading radius around the current source point, and the
            // maximum distance from where the origin first stood. The second keeps a long run of
            // short jumps from wandering off.
            if (!mayBeHit
                || candidate.Targetable is not { } targetable
                || !ZoneEffectCircle._IsValidTargettable(targetable, m_targetSide, sourcePoint, form.RadiusSpreading)
                || Vector3.DistanceSquared(candidate.Position, m_originePosition) > m_sqrMaxDistance)
            {
                m_candidates.RemoveAt(i);
                continue;
            }

            // Recorded for the candidates that stay, since the sort needs a distance for each of
            // them.
            m_entitiesDistanceFromTick[candidate] = Vector3.DistanceSquared(candidate.Position, sourcePoint);
        }
    }

    /// <summary>A stable insertion sort: equal candidates keep the manager's order.</summary>
    private void SortTargets()
    {
        for (int i = 1; i < m_candidates.Count; i++)
        {
            GameCharacterInfo current = m_candidates[i];
            int j = i - 1;
            // Stops at an equal element, because moving past it would break the order of ties.
            while (j >= 0 && Compare(m_candidates[j], current) > 0)
            {
                m_candidates[j + 1] = m_candidates[j];
                j--;
            }

            m_candidates[j + 1] = current;
        }
    }

    /// <summary>
    /// Ticks decide before distance. With PreferNotAlreadyHit, a target hit once at squared
    /// distance 4 comes after one not yet hit at 9. With equal ticks, or in a mode that ignores
    /// them, the nearer comes first if OrderAscendingByProximity is set and last if not.
    /// </summary>
    private int Compare(GameCharacterInfo a, GameCharacterInfo b)
    {
        SpreadForm form = m_form!;
        int byTicks = form.SelectionTargetMode switch
        {
            SpreadForm.SelectionTarget.PreferNotAlreadyHit => m_entitiesTick[a].CompareTo(m_entitiesTick[b]),
            SpreadForm.SelectionTarget.PreferAlreadyHit => m_entitiesTick[b].CompareTo(m_entitiesTick[a]),
            _ => 0,
        };
        if (byTicks != 0)
        {
            return byTicks;
        }

        int byDistance = m_entitiesDistanceFromTick[a].CompareTo(m_entitiesDistanceFromTick[b]);
        return form.OrderAscendingByProximity ? byDistance : -byDistance;
    }

    /// <summary>Moves the chain on to its next entity that can still be hit; false when none is left.</summary>
    private bool ContinueCycle(Vector3 sourcePoint, int idSpread, bool instant)
    {
        if (!m_idSpreadToTargets.TryGetValue(idSpread, out Queue<GameCharacterInfo>? queue))
        {
            return false;
        }

        GameCharacterInfo? entity = null;
        // Passes over targets that stopped being targetable since they were queued; they are
        // dropped from the chain, not put back.
        while (queue.Count > 0)
        {
            GameCharacterInfo next = queue.Dequeue();
            if (next.Targetable is { IsTargetable: true })
            {
                entity = next;
                break;
            }
        }

        if (entity is null)
        {
            // Tells the timer loop that the chain is used up and a new cycle may start.
            return false;
        }

        SpreadForm form = m_form!;
        // Without a flight the hit lands now and the delay to the next target begins. Otherwise
        // both wait until UpdateMovingVfx sees the VFX arrive.
        if (instant || form.VFXTarget is null)
        {
            HitEntity(entity);
            AddTimerOnHit(entity, idSpread);
            return true;
        }

        MovingVFX moving = m_movingVfxPool.GetElement(null)!;
        // Created without a target, so it is free to move; it may be attached on arrival.
        DataVfx vfx = GetVfxElement(form.VFXTarget, sourcePoint, null, false);
        m_movingVfxList.Add(moving);
        moving.ManualStart(sourcePoint, entity, vfx, form.SpeedMoveVFX, form.SpreadDurationMode, idSpread);
        return true;
    }

    private void AddTimerOnHit(GameCharacterInfo? source, int idSpread)
    {
        TimerOnHit timer = m_timerOnHtPool.GetElement(null)!;
        m_timerOnHitList.Add(timer);
        timer.ManualStart(source, m_form!.DurationBeforeSpreading, idSpread);
    }

    /// <summary>
    /// For a target lost in flight: the chain has no source character, just the point where the VFX
    /// ended.
    /// </summary>
    private void AddTimerOnHit(Vector3 point, int idSpread)
    {
        TimerOnHit timer = m_timerOnHtPool.GetElement(null)!;
        m_timerOnHitList.Add(timer);
        timer.ManualStart(point, m_form!.DurationBeforeSpreading, idSpread);
    }

    private void HitEntity(GameCharacterInfo? entity)
    {
        if (entity is null || m_effect is null)
        {
            return;
        }

        // The report carries the caster's position, not that of the previous target in the chain.
        m_sourceActionFormReport.Position = m_attackContext?.SourceInfo?.Position ?? Vector3.Zero;
        m_sourceActionFormReport.ForcePlayAudioHit = true;
        m_sourceActionFormReport.PowerFactor = 1f;
        // One effect object serves all chains, so its targets are replaced for each hit; otherwise
        // earlier targets would be hit again.
        m_effect.ClearTargets();
        m_effect.AddTarget(entity);
        m_effect.ApplyActionEffectToTargets(m_sourceActionFormReport);
    }

    private void UpdateAttachedVfx()
    {
        for (int i = m_vfxAttachList.Count - 1; i >= 0; i--)
        {
            VfxAttach item = m_vfxAttachList[i];
            // True means the VFX still has time left.
            if (item.ManualUpdate())
            {
                continue;
            }

            m_vfxAttachList.RemoveAt(i);
            // Reads the item's VFX and target, so it must come before Clear.
            ClearPoolableVfx(item.DataVfx, item.TargetAttachVfx);
            item.Clear();
            m_vfxAttachPool.ReturnElement(item);
        }
    }

    private void UpdateMovingVfx()
    {
        SpreadForm form = m_form!;
        for (int i = m_movingVfxList.Count - 1; i >= 0; i--)
        {
            MovingVFX item = m_movingVfxList[i];
            // Still in flight while both tests hold; failing either one counts as arrival.
            if (item.MoveAtSameSpeed() && !item.m_isFinish)
            {
                continue;
            }

            m_movingVfxList.RemoveAt(i);
            // Copied out first, because the item is cleared and returned to its pool, from where
            // it may be rented again.
            GameCharacterInfo? target = item.Target;
            Vector3 arrival = item.m_targetPosition;
            DataVfx vfx = item.DataVfx;
            int idSpread = item.IdSpread;
            item.Clear();
            m_movingVfxPool.ReturnElement(item);
            if (target?.Targetable is not { IsTargetable: true } targetable)
            {
                // Lost during the flight: no hit, the chain goes on from where the effect landed.
                ClearPoolableVfx(vfx, target);
                AddTimerOnHit(arrival, idSpread);
                continue;
            }

            if (form.AttachVfxToTarget)
            {
                // The VFX that flew is reused: it is attached to the target, recorded in the map
                // and kept for DurationVfxTargetOnFinishMove.
                vfx.Vfx?.ApplyVfxParamAttach(AttachParameters(arrival, targetable, false));
                BindAttachedVfx(target, vfx);
                VfxAttach attached = m_vfxAttachPool.GetElement(null)!;
                attached.ManualStart(vfx, target, form.DurationVfxTargetOnFinishMove, true);
                m_vfxAttachList.Add(attached);
            }
            else
            {
                ClearPoolableVfx(vfx, target);
            }

            // No tick is added, since this target was counted when it was queued.
            HitEntity(target);
            AddTimerOnHit(target, idSpread);
        }
    }

    private void UpdateTimerOnHit()
    {
        // Going backwards also makes additions safe for the index: delays started inside the loop
        // land at the end of the list and wait for the next frame.
        for (int i = m_timerOnHitList.Count - 1; i >= 0; i--)
        {
            TimerOnHit item = m_timerOnHitList[i];
            if (item.ManualUpdate())
            {
                continue;
            }

            m_timerOnHitList.RemoveAt(i);
            Vector3 position = item.Position;
            GameCharacterInfo? source = item.SrcTarget;
            int idSpread = item.IdSpread;
            item.Clear();
            m_timerOnHtPool.ReturnElement(item);
            // The chain first uses up its own queue. For a queue of A and B, the delay after A
            // leads to B, and the delay after B finds nothing and starts a new search.
            if (ContinueCycle(position, idSpread, m_instantSpread))
            {
                CreateVfxStartBounce(source);
                continue;
            }

            // The finished chain's id is removed and its queue returned before new chains rent
            // queues under new ids.
            if (m_idSpreadToTargets.Remove(idSpread, out Queue<GameCharacterInfo>? queue))
            {
                queue.Clear();
                m_queueITargetablePool.ReturnElement(queue);
            }

            // A single finished chain can start several, up to NSpreadEntityByIteration.
            StartNewCycle(position, source);
        }
    }

    private void CreateVfxStartBounce(GameCharacterInfo? target)
    {
        // Skipped when there is no source character, as after a target lost in flight, or when the
        // source is no longer targetable.
        if (target?.Targetable is not { IsTargetable: true } targetable || m_form?.VFXOnStartBounce is not { } data || !data.IsDataGoodForInit())
        {
            return;
        }

        DataVfx vfx = GetVfxElement(data, targetable.Transform.Position, target, true);
        VfxAttach item = m_vfxAttachPool.GetElement(null)!;
        item.ManualStart(vfx, target, m_form.DurationVfxOnStartBouce, false);
        m_vfxAttachList.Add(item);
    }

    /// <summary>
    /// With a target the point applies to the attached VFX; without one the VFX is placed at the
    /// point with no attachment.
    /// </summary>
    private static VfxParamAttach AttachParameters(Vector3 point, IValdorTargetable? target, bool rotationFromParent) =>
        new(true,
            target is not null ? VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds : VfxParamAttach.TypeAttach.NoAttachBehavior,
            target?.Transform, default, VfxParamAttach.TypePosition.LocalPosition, point,
            rotationFromParent ? VfxParamAttach.TypeRotation.LocalRotation : VfxParamAttach.TypeRotation.NoRotationSet,
            Quaternion.Identity, false, 1f);

    private DataVfx GetVfxElement(PoolableChainedComposedVfx data, Vector3 point, GameCharacterInfo? target, bool rotationFromParent)
    {
        // A target that is no longer targetable is treated as none, so the VFX is created
        // unattached.
        IValdorTargetable? targetable = target?.Targetable is { IsTargetable: true } t ? t : null;
        if (VfxManagerOrNone is not { } manager)
        {
            // An empty result lets the chain go on without visuals: the later steps allow for a
            // null VFX and an invalid id.
            return new DataVfx(null, Skarn.InstanceId.Invalid);
        }

        InstanceId id = manager.AutoManageAndActivateVfx(data, null, VfxCompletionAction.BackToPoolOrDisable,
            AttachParameters(point, targetable, rotationFromParent), new VfxParamColor(true, Color.White), default);
        var vfx = new DataVfx(manager.GetRefVfx(id) as PoolableChainedComposedVfx, id);
        if (targetable is not null)
        {
            BindAttachedVfx(target!, vfx);
        }

        return vfx;
    }

    private void BindAttachedVfx(GameCharacterInfo target, DataVfx vfx)
    {
        if (target.Targetable is not { IsTargetable: true } targetable)
        {
            return;
        }

        // Lets DetachAllVfxElementFromTarget run when the target is unregistered.
        targetable.UnregisterTargetableWatcher.Add(m_onDetachVfx);
        if (!m_mapTargetToVfxAttach.TryGetValue(target, out Dictionary<InstanceId, DataVfx>? entry))
        {
            entry = new Dictionary<InstanceId, DataVfx>(4, InstanceIdComparer.Instance);
            m_mapTargetToVfxAttach[target] = entry;
        }

        entry[vfx.Id] = vfx;
    }

    private void DetachAndUnregisterVfxElement(GameCharacterInfo? target, InstanceId id)
    {
        // For a target no longer targetable, detaching is left to the unregister callback.
        if (target?.Targetable is not { IsTargetable: true } targetable || !m_mapTargetToVfxAttach.TryGetValue(target, out Dictionary<InstanceId, DataVfx>? entry))
        {
            return;
        }

        if (entry.Remove(id, out DataVfx data))
        {
            data.Vfx?.Detach();
        }

        // The callback stays as long as another VFX of this spread is attached to the target.
        if (entry.Count == 0)
        {
            targetable.UnregisterTargetableWatcher.Remove(m_onDetachVfx);
        }
    }

    private void ClearPoolableVfx(DataVfx vfx, GameCharacterInfo? target)
    {
        // Detached first, so that the VFX leaves its target and the map before it is ended.
        DetachAndUnregisterVfxElement(target, vfx.Id);
        // A completed VFX needs no ending. One with a valid id but no object counts as not
        // complete and is still ended by its id.
        if (vfx.Id.IsValid() && vfx.Vfx?.IsComplete() != true && VfxManagerOrNone is { } manager)
        {
            manager.SoftEndVfx(vfx.Id, true, null, false);
        }
    }

    private static VfxManager? VfxManagerOrNone => MainProcess.IsCreated() ? MainProcess.Instance.VfxManager : null;

    /// <summary>
    /// Shared by Abort and the return to the pool. Clearing Context makes the second call do
    /// nothing, so the controller is unregistered once.
    /// </summary>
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
            // Cleared so that the same copy cannot be given back twice.
            m_attackContext = null;
        }
    }
}
