using System.Numerics;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.VisualEvents;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.Sound;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>
/// The hit shapes of a form entity: it builds its forms (each with a sub-form entity of its own), registers as a
/// combat source, and each frame advances the forms, decides with its registries which overlaps are hits and
/// announces them as form events on its entity; when every form is over it ends its entity by its ending mode.
/// </summary>
public class CombatFormSourceComponent : ICombatFormSourceComponent, IVisualPhysicContext
{
    public const string c_mainFormId = "MAIN_FORM";

    private const float c_noBestTime = 3.4028235e38f;

    // What an empty snapshot calls itself.
    private const string c_emptyGhostId = "GhostEntity";

    // What the life runs on, reached by nothing but this component: taken when the life begins, given back emptied
    // when it ends. The component then answers from empty ones, as a finished source did.
    private LifeStorage? m_life;

    // Answers of a source with no life: never filled (every write goes to a life's storage).
    private static List<RuntimeCombatForm> s_noForms = new();
    private static List<ICombatEntity> s_noTargets = new();
    private static CombatTargetRegistry s_noRegistry = new();

    static CombatFormSourceComponent() => ProcessState.Register(static () =>
    {
        s_noForms = new List<RuntimeCombatForm>();
        s_noTargets = new List<ICombatEntity>();
        s_noRegistry = new CombatTargetRegistry();
    });

    // Read only once the life is over: every write goes to the life's own storage.
    private List<RuntimeCombatForm> RuntimeForms => m_life is { } life ? life.Forms : s_noForms;

    private CombatTargetRegistry SharedRegistry => m_life is { } life ? life.Registry : s_noRegistry;

    private TargetRegisterBehaviour? m_registerBehaviour;
    private EntityEventManager? m_noEvents;
    // Taken when the life ends: what a snapshot of the departed source holds, and no more (it is neither a combat
    // entity nor a sub-form, so a snapshot's height and contact normal stay zero and its 3D facing follows the flat
    // one). A life over without one, or not begun, answers as an empty snapshot would, with a set of its own made on
    // the first read; the two never meet, as a snapshot is only taken of a live source.
    private bool m_departedTaken;
    private HashSet<string>? m_departedTags;
    private Vector3 m_departedPosition;
    private Vector2 m_departedDirection;
    private float m_departedSpeed;

    // The life's scratch lists; once it is over, empty ones that are only cleared.
    private List<RuntimeCombatForm> HittingForms => m_life is { } life ? life.Hitting : s_noForms;

    private List<RuntimeCombatForm> EndedForms => m_life is { } life ? life.Ended : s_noForms;

    private List<ICombatEntity> ExitScratch => m_life is { } life ? life.Exits : s_noTargets;

    // None until the first life begins (or something asks before): a context is made anew with every life.
    private CombatContext? m_context;
    private CombatFormSourceComponentParameters.FormEndingMode m_endingMode = CombatFormSourceComponentParameters.FormEndingMode.Destroy;
    // The channel of the life this component was made for (it tells that life, and its id text is written out only
    // when read). This component is made for that life alone, so it may hold the life's own channel.
    private EntityEventManager? m_lifeChannel;

    // A record lent by the action entity creator goes back when the life ends, by the one form source that took it.
    private bool m_parametersClaimed;
    private bool m_started;
    private float m_timeStart;
    private bool m_checkForFirstFormDestruction;
    private bool m_initialized;

    // The last form's clean-up and the destruction that follows both find no form left: the aura's exits go once.
    private bool m_sharedExitsRaised;

    // A handler may end the life from inside a clean-up: the records and lists it walks are given back once the
    // outermost clean-up is done, and the source's own destruction runs once.
    private int m_cleanDepth;
    private bool m_releasePending;
    private DestroyStage m_destroyStage;

    private enum DestroyStage
    {
        None,
        RaisingDestroy,
        Closing,
    }

    public Entity? Entity { get; private set; }

    public CombatFormSourceComponentParameters? Parameters { get; private set; }

    /// <summary>The shared behaviour holds its targets until they leave, raising exit events.</summary>
    public bool IsAura => m_registerBehaviour is { AutoExit: false };

    public bool IsStarted => m_started;

    /// <summary>The forms still running, in order.</summary>
    public IReadOnlyList<RuntimeCombatForm> Forms => RuntimeForms;

    public CombatContext Context => m_context ??= new CombatContext();

    // The storage of the life under way; none before it and after it.
    internal LifeStorage? Life => m_life;

    // Entities are pooled: only the life this component was made for counts.
    public bool IsActive => Entity is { } entity && entity.LivesOn(m_lifeChannel);

    public string? Id => IsActive || m_departedTaken ? m_lifeChannel?.LifeText : c_emptyGhostId;

    public Guid IdValue => IsActive || m_departedTaken ? m_lifeChannel?.LifeValue ?? Guid.Empty : Guid.Empty;

    // The id as the dodge detector files it, without writing it out; false where the id is none.
    private bool TryGetIdKey(out IdKey key)
    {
        if (!(IsActive || m_departedTaken))
        {
            key = IdKey.Of(c_emptyGhostId);
            return true;
        }

        Guid value = m_lifeChannel?.LifeValue ?? Guid.Empty;
        key = IdKey.Of(value);
        return value != Guid.Empty;
    }

    public HashSet<string> Tags => IsActive ? Entity!.Tags : m_departedTags ??= new HashSet<string>(StringComparer.Ordinal);

    public IEventSender Event => IsActive ? Entity!.Event : EntityEventManager.Unused(ref m_noEvents);

    public Vector3 Position => IsActive ? Entity!.Transform.Position : m_departedPosition;

    public Vector2 Direction => IsActive ? Entity!.Transform.Direction : m_departedDirection;

    public Vector3 Direction3D => IsActive ? Entity!.Transform.Direction3D : new Vector3(m_departedDirection.X, 0f, m_departedDirection.Y);

    public float Height => IsActive ? Entity!.Transform.Height : 0f;

    public float LastMovementSpeed => IsActive ? Entity!.Transform.LastMovementSpeed : m_departedSpeed;

    public Vector2 LastContactNormal => IsActive ? Entity!.Transform.LastContactNormal : Vector2.Zero;

    public IEntitySpawner? EntitySpawner => IsActive ? Entity : null;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatFormSourceComponentParameters
            ?? throw new ArgumentException("A form source needs a " + nameof(CombatFormSourceComponentParameters) + ".", nameof(parameters));
        m_parametersClaimed = Parameters.Claim();
        Entity = entity;
        m_lifeChannel = entity.CurrentChannel;
        m_departedTaken = false;
        m_departedTags = null;
        m_departedPosition = default;
        m_departedDirection = default;
        m_departedSpeed = 0f;
        m_life ??= LifeStorage.Take();
        m_context = Parameters.Context is not { } given
            ? new CombatContext()
            : new CombatContext(given, false, OwnSlotsToCome(given), true);
        Context.SetContext(CombatContext.RootForm, this);
        Context.SetContext(CombatContext.Form, this);
        m_life.Forms.Clear();
        m_endingMode = Parameters.FormEnding;
        m_life.FormParams = Parameters.Forms;
        m_registerBehaviour = Parameters.RegisterBehaviour?.Value?.Behaviour;
        m_checkForFirstFormDestruction = false;
        m_initialized = false;
        m_started = false;
    }

    public void OnComponentRefreshed()
    {
        if (!IsActive)
        {
            return;
        }

        if (!m_initialized)
        {
            BuildForms();
            m_initialized = true;
        }

        if (!m_started)
        {
            Start();
        }
    }

    private void BuildForms()
    {
        Entity entity = Entity!;
        Entity source = entity;
        if (Context.TryGetContext(CombatContext.Source, out ICombatComponent? sourceCombat) && sourceCombat is CombatComponent { Entity: { } sourceEntity })
        {
            source = sourceEntity;
        }
        else if (!Context.TryGetContext(CombatContext.Source, out ICombatEntity? _) && entity.TryGetComponent(out ICombatComponent? own))
        {
            Context.SetContext(CombatContext.Source, (ICombatEntity)own!);
        }

        if (entity.TryGetComponent(out ICombatComponent? combat) && combat is { HasComponent: true })
        {
            Context.SetContext(CombatContext.CombatForm, (ICombatEntity)combat);
        }

        LifeStorage life = m_life!;
        if (life.FormParams is not { } formParams)
        {
            return;
        }

        foreach (CombatFormSourceParameter parameter in formParams)
        {
            if (parameter?.Form?.Value is not { } data)
            {
                continue;
            }

            var subForm = new SubformEntity(CreateSubformEntity(entity, source));
            CombatForm form = CombatSystem.Instance.CombatFormFactory.Get(data.FormId);
            form.Initialize(Context, data, parameter.Parameter ?? new CombatFormParameter(), subForm, parameter.FormID);
            if (data.DieWithFirstSubformDeath)
            {
                m_checkForFirstFormDestruction = true;
            }

            RuntimeCombatForm runtime = LentLists.TakeRuntime(form, parameter, subForm);
            life.Made.Add(runtime);
            if (parameter.UseLocalRegisterBehaviour)
            {
                runtime.HasLocalRegister = true;
                runtime.TargetRegistry = life.TakeLocalRegistry();
                runtime.RegisterBehaviour = parameter.LocalRegisterBehaviour?.Value?.Behaviour;
            }

            life.Forms.Add(runtime);
        }
    }

    private static Entity CreateSubformEntity(Entity formEntity, Entity source)
    {
        SubformRecords records = SubformRecords.Shared;

        // The factory only reads the list while it creates: one list serves every sub-form, unless a creation
        // asks for another sub-form before it is done.
        ComponentParameters?[] list = SubformRecords.TakeList();
        list[0] = records.VisualEvents;
        list[1] = records.Physics;
        list[2] = records.VisualForm;
        list[3] = records.Vfx;
        list[4] = source.TryGetComponent(out ISFXSourceComponent? sounds) ? records.SoundsOf(sounds!.SoundsDictionary) : records.NoSounds;
        Entity sub;
        try
        {
            sub = formEntity.CreateNewEntity(list);
        }
        finally
        {
            SubformRecords.GiveBack(list);
        }

        sub.SetParent(formEntity);
        return sub;
    }

    private void Start()
    {
        foreach (RuntimeCombatForm runtime in RuntimeForms)
        {
            runtime.Form.Start();
        }

        CombatSystem.Instance.CombatSourceManager.Register(this);
        m_timeStart = FrameClock.Time;
        m_started = true;
        m_sharedExitsRaised = false;
        Event.Trigger(EntityEventHooks.OnFormStart, Context);
    }

    private float FormTime => FrameClock.Time - m_timeStart;

    public void FormUpdate()
    {
        if (!m_started)
        {
            return;
        }

        for (int i = 0; i < RuntimeForms.Count; i++)
        {
            RuntimeForms[i].Form.FormUpdate();
        }
    }

    /// <summary>Whether the target was hit this frame; tells the dodge detector of every form it stands in.</summary>
    public bool Check(ICombatEntity target)
    {
        if (!m_started || target is null)
        {
            return false;
        }

        // Made only when something needs it: most targets of most frames are out of every form.
        CombatContext? hitContext = null;
        float bestTime = c_noBestTime;
        bool inRange = false;
        bool hit = false;
        float formTime = FormTime;
        bool aura = IsAura;
        HittingForms.Clear();

        // Nothing the walk calls raises an event, so the life and its lists stay those of this call.
        List<RuntimeCombatForm> forms = RuntimeForms;
        CombatTargetRegistry shared = SharedRegistry;
        for (int i = 0; i < forms.Count; i++)
        {
            RuntimeCombatForm runtime = forms[i];

            // A registered aura target stays inside even while it cannot be hit (an empty registry holds nobody).
            bool presence = (aura || runtime.IsLocalAura)
                && (runtime.HasLocalRegister ? Holds(runtime.TargetRegistry!, target) : Holds(shared, target));
            if (!runtime.Form.CheckValidTarget(target, presence))
            {
                continue;
            }

            inRange = true;
            bestTime = Math.Min(bestTime, runtime.Form.BeforeCheckTime);
            if (runtime.Form.Status != FormStatus.Launched)
            {
                continue;
            }

            bool valid;
            if (runtime.HasLocalRegister)
            {
                valid = runtime.TargetRegistry!.IsValidTarget(target, runtime.RegisterBehaviour, formTime);
            }
            else
            {
                // The shared registry counts one hit per target per frame, however many forms overlap it.
                valid = hit || m_life!.Registry.IsValidTarget(target, m_registerBehaviour, formTime);
            }

            if (valid)
            {
                m_life!.Hitting.Add(runtime);
                hit = true;
            }
        }

        // Only a watched target's records are keyed by the form's id: for the others it is not written out.
        if (inRange
            && CombatDodgeDetectorSystem.Instance is var detector
            && detector.WatchedForms(target, Context) is { } watched
            && TryGetIdKey(out IdKey formId))
        {
            // The detector keeps a context only from a watched target's first frame in range of someone else's form;
            // otherwise it reads the source alone, which the form's own context names as the hit context would.
            // The hit context names the same source as the form's own: the target's records are looked up once.
            if (hitContext is null && CombatDodgeDetectorSystem.KeepsContext(watched, formId))
            {
                hitContext = HitContext(target);
            }

            detector.NotifyInRange(target, watched, formId, hitContext ?? Context, bestTime, hit);
        }

        if (hit)
        {
            hitContext ??= HitContext(target);
            AttackReport? report = AttackReportManager.Instance.OpenReport(hitContext, SharedTagCopies.Of(Tags));
            // With one form hit, the enter and the sub-enter name the same slots: receivers read a raised context
            // (or copy it), never change it, so one copy serves both.
            CombatContext? singleContext = null;
            if (Heard(EntityEventHooks.OnFormEnter))
            {
                CombatContext enterContext = HittingForms.Count == 1 ? singleContext = SubFormContext(hitContext, HittingForms[0]) : hitContext;
                Event.Trigger(EntityEventHooks.OnFormEnter, enterContext, m_registerBehaviour?.AutoExit ?? true, c_mainFormId);
            }

            for (int i = 0; i < HittingForms.Count; i++)
            {
                RuntimeCombatForm runtime = HittingForms[i];
                if (Heard(EntityEventHooks.OnSubFormEnter))
                {
                    Event.Trigger(EntityEventHooks.OnSubFormEnter, singleContext ?? SubFormContext(hitContext, runtime), runtime.RegisterBehaviour?.AutoExit ?? true, runtime.FormID);
                }
            }

            HittingForms.Clear();
            AttackReportManager.Instance.ConsumeReport(report);
            return true;
        }

        // An empty registry has no record to let go: it is not asked.
        if (SharedRegistry is { Count: > 0 } registry && registry.TryRejectedTarget(target, m_registerBehaviour, formTime) && IsAura && Heard(EntityEventHooks.OnFormExit))
        {
            Event.Trigger(EntityEventHooks.OnFormExit, hitContext ?? HitContext(target), c_mainFormId);
        }

        for (int i = 0; i < RuntimeForms.Count; i++)
        {
            RuntimeCombatForm runtime = RuntimeForms[i];
            if (runtime.HasLocalRegister && runtime.TargetRegistry!.Count > 0 && runtime.TargetRegistry.TryRejectedTarget(target, runtime.RegisterBehaviour, formTime) && runtime.IsLocalAura
                && Heard(EntityEventHooks.OnSubFormExit))
            {
                hitContext ??= HitContext(target);
                Event.Trigger(EntityEventHooks.OnSubFormExit, SubFormContext(hitContext, runtime), runtime.FormID);
            }
        }

        return false;
    }

    private static bool Holds(CombatTargetRegistry registry, ICombatEntity target) => registry.Count > 0 && registry.HasTargetRegistered(target);

    public bool MayCheckSide(string? side)
    {
        // A source not started answers nothing anyway.
        if (!m_started)
        {
            return true;
        }

        for (int i = 0; i < RuntimeForms.Count; i++)
        {
            CombatForm form = RuntimeForms[i].Form;
            if (!form.NamesItsTargets && form.MayHitSide(side))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The targets its forms name, and those its registries hold: a held one may leave (an exit) whatever its side.</summary>
    public void AddNamedTargets(List<string> ids)
    {
        SharedRegistry.AddRegisteredIds(ids);
        for (int i = 0; i < RuntimeForms.Count; i++)
        {
            RuntimeCombatForm runtime = RuntimeForms[i];
            runtime.TargetRegistry?.AddRegisteredIds(ids);
            if (runtime.Form.NamesItsTargets)
            {
                runtime.Form.AddTargetIds(ids);
            }
        }
    }

    public void StatusUpdate()
    {
        if (!m_started)
        {
            return;
        }

        float formTime = FormTime;
        bool sharedDead = SharedRegistry.IsFormDead(m_registerBehaviour, formTime);
        for (int i = 0; i < RuntimeForms.Count; i++)
        {
            RuntimeCombatForm runtime = RuntimeForms[i];
            runtime.Form.StatusUpdate();
            if (sharedDead
                || (runtime.Form.Status >= FormStatus.Started && runtime.HasLocalRegister && runtime.TargetRegistry!.IsFormDead(runtime.RegisterBehaviour, formTime)))
            {
                runtime.Form.Stop();
            }
        }

        CleanForms(true);
    }

    public void Stop()
    {
        for (int i = 0; i < RuntimeForms.Count; i++)
        {
            RuntimeForms[i].Form.Stop();
        }

        CleanForms(true);
    }

    public void Break()
    {
        for (int i = 0; i < RuntimeForms.Count; i++)
        {
            RuntimeForms[i].Form.Break();
        }

        CleanForms(true);
    }

    public void UnlockHold()
    {
        if (m_started)
        {
            for (int i = 0; i < RuntimeForms.Count; i++)
            {
                RuntimeForms[i].Form.UnlockHold();
            }
        }

        CleanForms(true);
    }

    public List<string> GetFormVisualCallbacks()
    {
        var ids = new List<string>();
        foreach (RuntimeCombatForm runtime in RuntimeForms)
        {
            if (runtime.Params.VisualHitCallback && runtime.FormID is { } id)
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    /// <summary>Takes the ended forms away (with the exits of their aura targets); with none left, ends the source.</summary>
    public void CleanForms(bool disposeAtEnd)
    {
        if (!m_started)
        {
            return;
        }

        // A clean-up begun from inside another walks a list of its own.
        bool ownList = m_cleanDepth > 0;
        List<RuntimeCombatForm> ended = ownList ? LentLists.TakeForms() : EndedForms;
        m_cleanDepth++;
        try
        {
            ended.Clear();
            foreach (RuntimeCombatForm runtime in RuntimeForms)
            {
                if (runtime.Form.Status == FormStatus.Ended && !runtime.Cleaning)
                {
                    ended.Add(runtime);
                }
            }

            if (m_checkForFirstFormDestruction && ended.Count > 0 && ended.Count < RuntimeForms.Count)
            {
                foreach (RuntimeCombatForm runtime in RuntimeForms)
                {
                    if (runtime.Form.Data is { DieWithFirstSubformDeath: true } && runtime.Form.Status != FormStatus.Ended && !runtime.Cleaning)
                    {
                        runtime.Form.TryStop();
                        if (runtime.Form.Status == FormStatus.Ended)
                        {
                            ended.Add(runtime);
                        }
                    }
                }

                m_checkForFirstFormDestruction = false;
            }

            for (int i = 0; i < ended.Count; i++)
            {
                RuntimeCombatForm runtime = ended[i];

                // Taken by a clean-up a handler began meanwhile.
                if (runtime.Cleaning)
                {
                    continue;
                }

                runtime.Cleaning = true;
                if (runtime.IsLocalAura && runtime.HasLocalRegister)
                {
                    ExitScratch.Clear();
                    runtime.TargetRegistry!.AddRegisteredTargets(ExitScratch);
                    foreach (ICombatEntity target in ExitScratch)
                    {
                        if (Heard(EntityEventHooks.OnSubFormExit))
                        {
                            Event.Trigger(EntityEventHooks.OnSubFormExit, SubFormContext(HitContext(target), runtime), runtime.FormID);
                        }
                    }

                    ExitScratch.Clear();
                }

                Event.Trigger(EntityEventHooks.OnFormDestroy, runtime.FormID);
                runtime.SubForm.Destroy();
                CombatSystem.Instance.CombatFormFactory.Return(runtime.Form);
                m_life?.Forms.Remove(runtime);
                runtime.TargetRegistry?.Release();
            }

            ended.Clear();

            // A life ended by a handler during the clean-up has already ended its source.
            if (RuntimeForms.Count > 0 || !m_started)
            {
                return;
            }

            if (IsAura && !m_sharedExitsRaised)
            {
                m_sharedExitsRaised = true;
                ExitScratch.Clear();
                SharedRegistry.AddRegisteredTargets(ExitScratch);
                foreach (ICombatEntity target in ExitScratch)
                {
                    if (Heard(EntityEventHooks.OnFormExit))
                    {
                        Event.Trigger(EntityEventHooks.OnFormExit, HitContext(target), c_mainFormId);
                    }
                }

                ExitScratch.Clear();
            }

            if (disposeAtEnd)
            {
                OnFormDie();
            }
        }
        catch (Exception ex)
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error in CleanForms with entity {0}: {1}", Entity, ex), ex);
        }
        finally
        {
            m_cleanDepth--;
            if (ownList)
            {
                List<RuntimeCombatForm>? own = ended;
                LentLists.GiveBack(ref own);
            }

            if (m_cleanDepth == 0 && m_releasePending)
            {
                ReleaseLife();
            }
        }
    }

    private void OnFormDie()
    {
        DestroyForm();
        if (!IsActive)
        {
            return;
        }

        switch (m_endingMode)
        {
            case CombatFormSourceComponentParameters.FormEndingMode.Destroy:
                Entity!.Dispose();
                break;
            case CombatFormSourceComponentParameters.FormEndingMode.CallDeadStatus:
                Entity!.GetComponent<ICombatStatusComponent>().SetStatus("Dead", true);
                break;
        }
    }

    private void DestroyForm()
    {
        switch (m_destroyStage)
        {
            // Ended again from the source's own destroy event: close it now, while the entity still answers.
            case DestroyStage.RaisingDestroy:
                CloseSource();
                return;
            case DestroyStage.Closing:
                return;
        }

        if (m_started)
        {
            for (int i = 0; i < RuntimeForms.Count; i++)
            {
                RuntimeForms[i].Form.Stop();
            }

            CleanForms(false);

            // A handler ended the life during the clean-up, and that ending closed the source.
            if (!m_started)
            {
                return;
            }

            m_destroyStage = DestroyStage.RaisingDestroy;
            try
            {
                Event.Trigger(EntityEventHooks.OnFormDestroy, c_mainFormId);
            }
            finally
            {
                m_destroyStage = DestroyStage.None;
            }

            if (!m_started)
            {
                return;
            }

            CloseSource();
        }

        m_started = false;
    }

    private void CloseSource()
    {
        m_destroyStage = DestroyStage.Closing;
        try
        {
            m_life?.Forms.Clear();
            CombatSystem.Instance.CombatSourceManager.Unregister(this);
            if (TryGetIdKey(out IdKey key) && CombatDodgeDetectorSystem.IsCreated())
            {
                CombatDodgeDetectorSystem.Instance.UnregisterForm(key);
            }

            Event.Trigger(EntityEventHooks.OnFormEnd, Context);
        }
        finally
        {
            m_destroyStage = DestroyStage.None;
        }

        m_started = false;
    }

    public void OnDestroy()
    {
        DestroyForm();
        if (IsActive)
        {
            TakeDeparted();
        }

        Entity = null;
        if (m_cleanDepth > 0)
        {
            m_releasePending = true;
            return;
        }

        ReleaseLife();
    }

    // What GhostState.Of(this) would keep, read while the source is still live.
    private void TakeDeparted()
    {
        m_departedTags = SharedTagCopies.Of(Tags);
        m_departedPosition = Position;
        m_departedDirection = Direction;
        m_departedSpeed = LastMovementSpeed;
        m_departedTaken = true;
    }

    private void ReleaseLife()
    {
        m_releasePending = false;

        // The report a life's context (and the given one its parameters hold) names, its source's last when the life
        // began, names the form that made it, whose contexts name an older one: an ended form lets go of its own, or
        // every form its source ever made stays reachable from the source's last report.
        if (m_parametersClaimed)
        {
            m_parametersClaimed = false;
            Parameters?.GiveBack();
        }

        Parameters = null;
        if (m_context is { } context)
        {
            context.ClearContext(CombatContext.LastAttackReport);
            context.ClearContext(CombatContext.LastAttackReceivedReport);
            context.ClearContext(CombatContext.LastAttackEntity);
        }

        // Nothing runs the forms once the life is over (a source not started neither checks nor cleans).
        if (m_life is { } life)
        {
            m_life = null;
            for (int i = 0; i < life.Made.Count; i++)
            {
                LentLists.GiveBack(life.Made[i]);
            }

            LifeStorage.GiveBack(life);
        }
    }

    // A raise no handler hears reaches nobody: the context it would carry need not be made.
    private bool Heard(string hook) => Event is not EntityEventManager channel || channel.Hears(hook);

    /// <summary>A copy of the component's context with a new tracker, aimed at <paramref name="target"/>.</summary>
    private CombatContext HitContext(ICombatEntity target)
    {
        // Room for the target and the three slots its attack report names when consumed, those new to the copy; when
        // the copy shares one of the report's slots, the report takes its slots apart and the copy needs no room for them.
        CombatContext own = Context;
        int room = own.SharesAny(CombatContext.LastAttackReport, CombatContext.LastAttackReceivedReport, CombatContext.LastAttackEntity)
            ? own.SlotsNewToCopy(CombatContext.Target)
            : own.SlotsNewToCopy(CombatContext.Target, CombatContext.LastAttackReport, CombatContext.LastAttackReceivedReport, CombatContext.LastAttackEntity);
        var context = new CombatContext(own, true, room, true);
        context.SetContext(CombatContext.Target, target);
        return context;
    }

    // The slots a life's context writes: the two forms here, the combat form and, when the given context names no
    // source entity, the source, once the forms are built.
    private static int OwnSlotsToCome(CombatContext given) =>
        given.SlotsNewToCopy(CombatContext.RootForm, CombatContext.Form, CombatContext.CombatForm)
        + (given.TryGetContext(CombatContext.Source, out ICombatEntity? _) ? 0 : 1);

    private static CombatContext SubFormContext(CombatContext context, RuntimeCombatForm runtime)
    {
        // The copy mostly holds the form among the entries it shares (the source's own context does from its
        // start): it writes over it, with no room to add.
        var sub = new CombatContext(context, false, context.SlotsNewToCopy(CombatContext.Form), true);
        sub.SetContext(CombatContext.Form, runtime.SubForm);
        return sub;
    }

    public override string? ToString() => Id;

    /// <summary>One form of the source: the pooled form, its entry, its sub-form entity and its own registry, if any.</summary>
    public sealed class RuntimeCombatForm
    {
        public RuntimeCombatForm(CombatForm form, CombatFormSourceParameter parameter, SubformEntity subForm)
        {
            Form = form;
            Params = parameter;
            SubForm = subForm;
        }

        public CombatForm Form { get; private set; }

        public CombatFormSourceParameter Params { get; private set; }

        public SubformEntity SubForm { get; private set; }

        /// <summary>Leaves the record as <c>new RuntimeCombatForm(form, parameter, subForm)</c> would be.</summary>
        internal void Restart(CombatForm form, CombatFormSourceParameter parameter, SubformEntity subForm)
        {
            Form = form;
            Params = parameter;
            SubForm = subForm;
            HasLocalRegister = false;
            TargetRegistry = null;
            RegisterBehaviour = null;
            Cleaning = false;
        }

        // A record given back holds nothing of its life.
        internal void Clear()
        {
            Form = null!;
            Params = null!;
            SubForm = null!;
            HasLocalRegister = false;
            TargetRegistry = null;
            RegisterBehaviour = null;
            Cleaning = false;
        }

        // Taken by a clean-up: no other clean-up ends it again.
        internal bool Cleaning { get; set; }

        public bool HasLocalRegister { get; set; }

        public CombatTargetRegistry? TargetRegistry { get; set; }

        public TargetRegisterBehaviour? RegisterBehaviour { get; set; }

        public string? FormID => Params.FormID;

        public bool IsLocalAura => RegisterBehaviour is { AutoExit: false };
    }

    /// <summary>
    /// The running forms, the shared registry and the local registries of one life. Only the component of that
    /// life reaches them (the form records are lent apart, and registries are never handed out but through the
    /// records, which are cleared as the life ends): given back, they start as new ones for a later life.
    /// </summary>
    internal sealed class LifeStorage
    {
        [ThreadStatic]
        private static Stack<LifeStorage>? t_free;

        static LifeStorage() => ProcessState.Register(static () => t_free = null);

        public readonly List<RuntimeCombatForm> Forms = new();

        public readonly CombatTargetRegistry Registry = new();

        // Every form record the life made, ended or not: given back when the life ends.
        public readonly List<RuntimeCombatForm> Made = new();

        public readonly List<RuntimeCombatForm> Hitting = new();

        public readonly List<RuntimeCombatForm> Ended = new();

        public readonly List<ICombatEntity> Exits = new();

        public List<CombatFormSourceParameter>? FormParams;

        // Made for the forms that keep their own registry; those past the first LocalsInUse are started again.
        public readonly List<CombatTargetRegistry> Locals = new();

        public int LocalsInUse;

        /// <summary>A storage given back by an ended life, or a new one.</summary>
        public static LifeStorage Take() => t_free is { Count: > 0 } free ? free.Pop() : new LifeStorage();

        /// <summary>Empties <paramref name="storage"/> for the next life that takes it.</summary>
        public static void GiveBack(LifeStorage storage)
        {
            storage.Forms.Clear();
            storage.Made.Clear();
            storage.Hitting.Clear();
            storage.Ended.Clear();
            storage.Exits.Clear();
            storage.FormParams = null;
            storage.Registry.Restart();
            for (int i = 0; i < storage.LocalsInUse; i++)
            {
                storage.Locals[i].Restart();
            }

            storage.LocalsInUse = 0;
            (t_free ??= new Stack<LifeStorage>()).Push(storage);
        }

        public CombatTargetRegistry TakeLocalRegistry()
        {
            if (LocalsInUse == Locals.Count)
            {
                Locals.Add(new CombatTargetRegistry());
            }

            return Locals[LocalsInUse++];
        }
    }

    private static class LentLists
    {
        [ThreadStatic]
        private static Stack<List<RuntimeCombatForm>>? t_forms;

        [ThreadStatic]
        private static Stack<RuntimeCombatForm>? t_runtimes;

        static LentLists() => ProcessState.Register(static () =>
        {
            t_forms = null;
            t_runtimes = null;
        });

        public static RuntimeCombatForm TakeRuntime(CombatForm form, CombatFormSourceParameter parameter, SubformEntity subForm)
        {
            if (t_runtimes is { Count: > 0 } free)
            {
                RuntimeCombatForm runtime = free.Pop();
                runtime.Restart(form, parameter, subForm);
                return runtime;
            }

            return new RuntimeCombatForm(form, parameter, subForm);
        }

        public static void GiveBack(RuntimeCombatForm runtime)
        {
            runtime.Clear();
            (t_runtimes ??= new Stack<RuntimeCombatForm>()).Push(runtime);
        }

        public static List<RuntimeCombatForm> TakeForms() => t_forms is { Count: > 0 } free ? free.Pop() : new List<RuntimeCombatForm>();

        public static void GiveBack(ref List<RuntimeCombatForm>? list)
        {
            if (list is not null)
            {
                list.Clear();
                (t_forms ??= new Stack<List<RuntimeCombatForm>>()).Push(list);
                list = null;
            }
        }
    }

    /// <summary>The small entity carrying one form's place, visuals and sounds; answers from a snapshot once gone.</summary>
    // A sub-form's records are the same for every sub-form and read only, as authored records are: made once per
    // process state.
    private sealed class SubformRecords
    {
        private static SubformRecords? s_shared;

        [ThreadStatic]
        private static ComponentParameters?[]? s_freeList;

        static SubformRecords() => ProcessState.Register(static () =>
        {
            s_shared = null;
            s_freeList = null;
            t_sounds = null;
        });

        public static SubformRecords Shared => s_shared ??= new SubformRecords();

        /// <summary>A list of five records for one sub-form's creation; the free one unless it is in use.</summary>
        public static ComponentParameters?[] TakeList()
        {
            ComponentParameters?[] list = s_freeList ?? new ComponentParameters?[5];
            s_freeList = null;
            return list;
        }

        public static void GiveBack(ComponentParameters?[] list)
        {
            Array.Clear(list);
            s_freeList = list;
        }

        public VisualEventSourceComponentParameters VisualEvents { get; } = new();

        public PhysicsComponentParameters Physics { get; } = new() { Height = 1f, Radius = 1f };

        public VisualFormComponentParameters VisualForm { get; } = new();

        public VFXSourceComponentParameters Vfx { get; } = new();

        public SFXSourceComponentParameters NoSounds { get; } = new();

        // The sound records of the parents' tables: a sound source only reads its record's table when created, and
        // nothing writes a record, so one per table serves every sub-form that plays it. Bounded: emptied when full.
        private const int c_maxSoundRecords = 256;

        [ThreadStatic]
        private static Dictionary<ISoundsDictionary, SFXSourceComponentParameters>? t_sounds;

        /// <summary>A record playing <paramref name="table"/>, as <see cref="SFXSourceComponentParameters.CreateFromParent"/> makes.</summary>
        public SFXSourceComponentParameters SoundsOf(ISoundsDictionary? table)
        {
            if (table is null)
            {
                return NoSounds;
            }

            Dictionary<ISoundsDictionary, SFXSourceComponentParameters> records = t_sounds ??= new(ReferenceEqualityComparer.Instance);
            if (!records.TryGetValue(table, out SFXSourceComponentParameters? record))
            {
                if (records.Count >= c_maxSoundRecords)
                {
                    records.Clear();
                }

                record = new SFXSourceComponentParameters { SoundsDictionary = table };
                records.Add(table, record);
            }

            return record;
        }
    }

    public sealed class SubformEntity : IFormSource
    {
        private static readonly IVisualEventSource s_noVisuals = new EntityVisualEventSourceComponentDefault();

        private readonly Entity m_entity;

        // The channel of the entity's life it was made in: a sub-form is made for that life alone.
        private readonly EntityEventManager? m_lifeChannel;

        // Taken when the sub-form is given back: what a snapshot of it holds, and no more (a sub-form is no combat
        // entity, so a snapshot's height and contact normal stay zero). Until then (or for an entity ended by
        // others) it answers as an empty snapshot would, with a set of its own made on the first read; the two
        // never meet, as a snapshot is only taken of a live sub-form.
        private HashSet<string>? m_departedTags;
        private Vector3 m_departedPosition;
        private Vector3 m_departedDirection3D;
        private Vector2 m_departedDirection;
        private float m_departedSpeed;
        private EntityEventManager? m_noEvents;

        public SubformEntity(Entity entity)
        {
            m_entity = entity;
            m_lifeChannel = entity.CurrentChannel;
        }

        public bool IsActive => m_entity.LivesOn(m_lifeChannel);

        public string? Id => IsActive ? m_lifeChannel!.LifeText : null;

        public Guid IdValue => IsActive ? m_lifeChannel!.LifeValue : Guid.Empty;

        public HashSet<string> Tags => IsActive ? m_entity.Tags : m_departedTags ??= new HashSet<string>(StringComparer.Ordinal);

        public IEventSender Event => IsActive ? m_entity.Event : EntityEventManager.Unused(ref m_noEvents);

        public Vector3 Position => IsActive ? m_entity.Transform.Position : m_departedPosition;

        public Vector2 Direction => IsActive ? m_entity.Transform.Direction : m_departedDirection;

        public Vector3 Direction3D => IsActive ? m_entity.Transform.Direction3D : m_departedDirection3D;

        public float Height => IsActive ? m_entity.Transform.Height : 0f;

        public float LastMovementSpeed => IsActive ? m_entity.Transform.LastMovementSpeed : m_departedSpeed;

        public Vector2 LastContactNormal => IsActive ? m_entity.Transform.LastContactNormal : Vector2.Zero;

        public IVisualEventSource VisualEvent => IsActive ? m_entity.GetComponent<IVisualEventSourceComponent>() : s_noVisuals;

        public void AddTag(string tag)
        {
            if (IsActive)
            {
                m_entity.AddTag(tag);
            }
        }

        public void RemoveTag(string tag)
        {
            if (IsActive)
            {
                m_entity.RemoveTag(tag);
            }
        }

        public void SetTransform(Vector3 position, Vector2 direction)
        {
            if (!IsActive)
            {
                return;
            }

            m_entity.Transform.SetVerticalPosition(position.Y);
            m_entity.Transform.Teleport(position, direction);
        }

        public void SetTransform(Vector3 position, Vector3 direction)
        {
            if (!IsActive)
            {
                return;
            }

            m_entity.Transform.SetVerticalPosition(position.Y);
            m_entity.Transform.Teleport(position, direction);
        }

        /// <summary>Keeps its state in the snapshot, then gives the entity back.</summary>
        public void Destroy()
        {
            if (!IsActive)
            {
                return;
            }

            // What GhostState.Of(this) would keep.
            m_departedTags = SharedTagCopies.Of(Tags);
            m_departedPosition = Position;
            m_departedDirection = Direction;
            m_departedDirection3D = Direction3D;
            m_departedSpeed = LastMovementSpeed;
            m_entity.Dispose();
        }

        public override string? ToString() => Id;
    }
}
