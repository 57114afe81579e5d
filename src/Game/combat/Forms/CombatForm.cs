using System.Numerics;
using Delve.Combat.Definitions;
using Quill.ValdorFactory;
using Delve.Time;
using Delve.Visual;
using Delve.VisualEvents;

namespace Delve.Combat;

/// <summary>
/// One hit shape of an action at run time: it follows its timeline (called, preparing, active, ended),
/// animates its shape over normalised time, shows its visuals and tells whether a target is inside it now.
/// Owned, updated and pooled by the form source component.
/// </summary>
public abstract class CombatForm : IFactoryElement, IForm
{
    public const string UnknownFormName = "UnknownForm";

    // How far a held timeline stays short of its limit, so it never reaches it.
    private const float c_holdMargin = 0.001f;

    public CombatFormData? Data;

    protected float m_time;

    protected bool m_broken;

    protected float m_breakTime;

    protected CombatFormParameter m_params = new();

    public FormStatus Status { get; protected set; }

    protected CombatContext? m_context;

    // Made when the form first shows something or names a participant in it (FormVisualContext): most forms of a
    // fight play nothing of their own. The form's context is not written after its initialization, so the visual
    // context made then names what one made at the initialization would.
    protected VisualContext? m_visualContext;

    protected ICombatEntity? m_source;

    protected ICombatEntity? m_lastSource;

    private object? m_sideRelation;
    private string? m_sideFrom;
    private string? m_sideTo;
    private CombatAlignment m_sideAlignment;
    private object? m_olderRelation;
    private string? m_olderFrom;
    private string? m_olderTo;
    private CombatAlignment m_olderAlignment;

    protected IPhysicContext? m_form;

    protected IFormSource? m_subForm;

    protected VisualEvent? m_prepareZoneVisual;

    protected string m_formName = UnknownFormName;

    protected readonly List<CombatFormStatusVisual> m_visuals = new();

    public CombatContext? Context => m_context;

    public CombatFormParameter Parameter => m_params;

    public string FormName => m_formName;

    public float Time => m_time;

    public bool IsBroken => m_broken;

    public VisualEvent? PrepareZone => m_prepareZoneVisual;

    public float NormalizedFormTime
    {
        get
        {
            float preparation = m_params.TotalPrepare;
            float duration = m_params.TotalDuration;
            if (duration <= preparation)
            {
                return 1f;
            }

            float active = duration - preparation;
            float a = (m_time - preparation) / active;
            if (Data is not null && Data.IsEndless)
            {
                switch (Data.AnimatedVariableLoopMode)
                {
                    case CombatFormData.LoopMode.Loop:
                        a = ((m_time - preparation) % active) / active;
                        break;
                    case CombatFormData.LoopMode.PingPong:
                        float r = Math.Clamp(a - (2f * MathF.Floor(a / 2f)), 0f, 2f);
                        return 1f - Math.Abs(r - 1f);
                    case CombatFormData.LoopMode.WaitForBreak:
                        if (!m_broken)
                        {
                            return 0f;
                        }

                        a = (m_time - preparation - m_breakTime) / active;
                        break;
                }
            }

            return Math.Clamp(a, 0f, 1f);
        }
    }

    public float TotalDuration => m_params.TotalDuration;

    public float Scale => m_params.Scale;

    public string FormId => m_form is IEntityContext { Id: { } id } ? id : string.Empty;

    public string SubFormId => m_subForm?.Id ?? string.Empty;

    public string? SourceSide => m_source?.Side;

    public bool IsFormActive => Status is FormStatus.Started or FormStatus.Launched;

    public float BeforeCheckTime
    {
        get
        {
            float preparation = m_params.TotalPrepare;
            return Math.Clamp(preparation - m_time, 0f, Math.Max(0f, preparation));
        }
    }

    public bool IsEndless => Data is not null && Data.IsEndless && !m_broken;

    public Vector3 BasePosition => m_params.UseGlobalPosition ? m_params.GlobalPosition : m_form?.Position ?? Vector3.Zero;

    public Vector2 BaseDirection => m_form?.Direction ?? Vector2.Zero;

    public Vector3 GlobalPosition => m_params.UseGlobalPosition ? m_params.GlobalPosition : Vector3.Zero;

    public Vector3 FormPosition => m_subForm?.Position ?? Vector3.Zero;

    public Vector2 FormDirection => m_subForm?.Direction ?? Vector2.Zero;

    public virtual void Initialize(CombatContext context, CombatFormData data, CombatFormParameter param, IFormSource formSource, string? formName)
    {
        ArgumentNullException.ThrowIfNull(context);
        Data = data;
        m_context = new CombatContext(context, false);
        m_source = m_context.TryGetContext("Source", out ICombatEntity? source) ? source : null;
        m_lastSource = m_context.TryGetContext("LastActionSource", out ICombatEntity? last) ? last : null;
        if (param?.OverrideClosestTarget is { } closest)
        {
            m_context.SetContext("ClosestTarget", closest);
        }

        m_form = m_context.TryGetContext("RootForm", out IPhysicContext? root) ? root : null;
        m_subForm = formSource;
        m_visualContext = null;
        m_time = 0f;
        m_breakTime = 0f;
        m_broken = false;
        m_params = param ?? new CombatFormParameter();
        m_formName = string.IsNullOrEmpty(formName) ? UnknownFormName : formName;
        m_visuals.Clear();
        if (data?.FormVisuals is not null)
        {
            m_visuals.AddRange(data.FormVisuals);
        }

        if (m_params.DynamicVisuals is not null)
        {
            m_visuals.AddRange(m_params.DynamicVisuals);
        }
    }

    public virtual void Start()
    {
        InitializePhysics();
        UpdateFormTransform(BasePosition, BaseDirection);
        FormDataUpdate(0f);
        FormDataPhysicUpdate();
        FormDataVisualUpdate();
        ChangeStatus(FormStatus.Called);
    }

    /// <summary>The form's visual context ("Form" naming its sub-form), made on the first call; none once the form is given back.</summary>
    protected VisualContext? FormVisualContext()
    {
        if (m_visualContext is null && m_context is not null)
        {
            m_visualContext = m_context.ToVisualContext();
            m_visualContext.SetContext("Form", m_subForm);
        }

        return m_visualContext;
    }

    public void UpdateFormTransform(Vector3 position, Vector2 direction) => m_subForm?.SetTransform(position, direction);

    /// <summary>Once per frame: advances the timeline, shows the zone, holds, and updates the shape while active.</summary>
    public void FormUpdate()
    {
        if (Data is null)
        {
            return;
        }

        m_time += TimeManager.GameDeltaTime;
        if (!IsFormActive && m_time >= m_params.StartDuration)
        {
            if (Data.PrepareDisplay && m_params.PrepareDuration > 0f && BuildPrepareZone() is { } zone)
            {
                m_prepareZoneVisual = zone;
                m_subForm?.VisualEvent.OnVisualEvent(m_prepareZoneVisual, 1f, FormVisualContext());
            }

            ChangeStatus(FormStatus.Started);
        }

        if (!IsFormActive)
        {
            return;
        }

        float preparation = m_params.TotalPrepare;
        float duration = m_params.TotalDuration;
        if (m_params.HoldPreparation && m_time >= preparation)
        {
            m_time = preparation - c_holdMargin;
        }

        if (m_params.HoldAction && m_time >= duration)
        {
            m_time -= m_params.FormDuration;
            if (m_time >= duration)
            {
                m_time = duration - c_holdMargin;
            }
        }

        if (m_time >= preparation)
        {
            if (Status <= FormStatus.Started)
            {
                ChangeStatus(FormStatus.Launched);
            }

            FormDataUpdate(NormalizedFormTime);
        }

        FormDataPhysicUpdate();
        FormDataVisualUpdate();
    }

    /// <summary>Once per frame after the target checks: stops the form when its source died, it asks to, or its time is up.</summary>
    public void StatusUpdate()
    {
        if (Data is null)
        {
            return;
        }

        if (Data.DieWithSource && (m_source is null || !m_source.IsAlive()))
        {
            TryStop();
        }
        else if (IsFormShouldStop())
        {
            TryStop();
        }
        else if ((!Data.IsEndless || m_broken) && m_time >= m_params.TotalDuration + m_breakTime)
        {
            Stop();
        }
    }

    public void ChangeStatus(FormStatus status)
    {
        if (Data is not null && m_visuals.Count > 0)
        {
            IVisualEventSource? visuals = m_subForm?.VisualEvent;
            for (int i = 0; i < m_visuals.Count; i++)
            {
                CombatFormStatusVisual visual = m_visuals[i];
                if (visual is not null && visual.Status == Status && visual.CancelOnExitStatus && visual.VisualEvents is not null)
                {
                    foreach (VisualEvent ev in visual.VisualEvents)
                    {
                        visuals?.CancelVisualEvent(ev);
                    }
                }
            }

            if (m_context is not null && m_context.HasContext("Form"))
            {
                for (int i = 0; i < m_visuals.Count; i++)
                {
                    CombatFormStatusVisual visual = m_visuals[i];
                    if (visual is null || visual.Status != status || visual.VisualEvents is null
                        || (visual.Condition is not null && !visual.Condition.IsValid(m_context, null)))
                    {
                        continue;
                    }

                    float speed = visual.UseSourceScale ? 1f / m_params.Scale : 1f;
                    foreach (VisualEvent ev in visual.VisualEvents)
                    {
                        visuals?.OnVisualEvent(ev, speed, FormVisualContext());
                    }
                }
            }
        }

        Status = status;
        CombatSide.NoteFormChange();
    }

    /// <summary>Lets an endless form run its remaining active time from now.</summary>
    public virtual void Break()
    {
        if (Status == FormStatus.Ended || Data is null || !Data.IsEndless || m_broken)
        {
            return;
        }

        m_broken = true;
        m_breakTime = Math.Max(0f, m_time - m_params.TotalPrepare);
    }

    public virtual void Stop()
    {
        if (Status == FormStatus.Ended)
        {
            return;
        }

        RemovePrepareZone();
        ChangeStatus(FormStatus.Ended);
    }

    public void TryStop()
    {
        if (Data is not null && Data.OnlyRemoveEndlessOnDeath)
        {
            Break();
        }
        else
        {
            Stop();
        }
    }

    /// <summary>A held action was released: the preparation goes on, a held action phase ends.</summary>
    public void UnlockHold()
    {
        if (m_params.HoldPreparation)
        {
            m_time = m_params.TotalPrepare;
            RemovePrepareZone();
            m_params.HoldPreparation = false;
        }

        if (m_params.HoldAction)
        {
            Stop();
            m_params.HoldAction = false;
        }
    }

    /// <summary>Whether <paramref name="target"/> is hit now: status, side, source, presence, then the kind's own test.</summary>
    public bool CheckValidTarget(ICombatEntity target, bool ignorePresence)
    {
        if (Data is null || !IsFormActive || target is null)
        {
            return false;
        }

        // The side and the kind's quick reach first: they turn away most targets (a form's own side, the far
        // ones) before the status and the presence, which read components and statistics.
        if (!MatchesSide(target) || !CanReach(target))
        {
            return false;
        }

        ICombatStatus status = target.GetCombatStatus();
        switch (Data.TargetCombatStatus)
        {
            case CombatFormData.CombatStatusMatch.Custom:
                if (!MatchesStatus(status.Name))
                {
                    return false;
                }

                break;
            case CombatFormData.CombatStatusMatch.OnlyDead:
                if (status.AliveStatus)
                {
                    return false;
                }

                break;
            default:
                if (!status.AliveStatus)
                {
                    return false;
                }

                break;
        }

        bool isOwnSource = SameEntity(target, m_source) || SameEntity(target, m_lastSource);
        if (!Data.CanHitSource && isOwnSource)
        {
            return false;
        }

        if (target.OnlyTargettableBySelf && !isOwnSource)
        {
            return false;
        }

        if (!target.Hittable && !Data.IgnorePresence && !ignorePresence)
        {
            return false;
        }

        return InternalCheckTarget(target);
    }

    public virtual void InitializePhysics()
    {
    }

    public virtual void FormDataPhysicUpdate()
    {
    }

    public virtual void FormDataVisualUpdate()
    {
    }

    public abstract void FormDataUpdate(float normTime);

    public virtual bool IsFormShouldStop() => false;

    public virtual void OnElementPicked()
    {
    }

    public virtual void OnElementReturned()
    {
        Data = null;
        m_context = null;
        m_visualContext = null;
        m_prepareZoneVisual = null;
        m_source = null;
        m_lastSource = null;
        m_form = null;
        m_subForm = null;
        Status = FormStatus.None;
        m_visuals.Clear();
    }

    public abstract bool InternalCheckTarget(ICombatEntity target);

    /// <summary>Whether the form hits only the targets it names (<see cref="AddTargetIds"/>), not whatever stands in its shape.</summary>
    public virtual bool NamesItsTargets => false;

    /// <summary>Adds the ids of the only targets a form that names its targets could hit now.</summary>
    public virtual void AddTargetIds(List<string> ids)
    {
    }

    /// <summary>A cheap look at the target alone (where it stands, its id): false only where <see cref="InternalCheckTarget"/> answers false too.</summary>
    protected virtual bool CanReach(ICombatEntity target) => true;

    /// <summary>The built-in floor shapes of the preparation zone, or none.</summary>
    public abstract List<VisualFormData>? GetFormFloorEffects();

    protected void RemovePrepareZone()
    {
        if (m_prepareZoneVisual is null)
        {
            return;
        }

        m_subForm?.VisualEvent.CancelVisualEvent(m_prepareZoneVisual);
        m_prepareZoneVisual = null;
    }

    private VisualEvent? BuildPrepareZone()
    {
        if (!Data!.DefaultZone)
        {
            // The same for every start with this definition and preparation: one shared event serves them.
            return SharedFloorZones.Get(Data, m_params.PrepareDuration, m_params.HoldPreparation);
        }

        if (Data.Parameters is null || !Data.Parameters.HaveDisplay)
        {
            return null;
        }

        List<VisualFormData>? shapes = GetFormFloorEffects();
        if (shapes is null || shapes.Count == 0)
        {
            return null;
        }

        float prepare = m_params.PrepareDuration;
        foreach (VisualFormData shape in shapes)
        {
            shape.IsFadeIn = true;
            shape.FadeIn = VisualFormEffectHelper.GetDefaultFadeIn(prepare);
            shape.IsFadeOut = !m_params.HoldPreparation;
            shape.FadeOut = shape.IsFadeOut ? VisualFormEffectHelper.GetDefaultFadeOut(prepare) : new VisualFormData.FadeAnimation();
            shape.CyclingMode = VisualFormData.LoopMode.Clamp;
        }

        return new VisualEvent(new VisualEventEffectFloor { Effects = shapes, Duration = prepare, AutoDispose = !m_params.HoldPreparation });
    }

    private bool MatchesStatus(string? name)
    {
        if (Data!.TargetCombatStatusMatch is null)
        {
            return false;
        }

        foreach (CombatFormData.TargetStatusName entry in Data.TargetCombatStatusMatch)
        {
            if (entry is not null && string.Equals(entry.Status, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the form could hit anything of <paramref name="side"/> now: it is active and its side rule takes that side.</summary>
    public bool MayHitSide(string? side) => Data is not null && IsFormActive && MatchesSide(side);

    private bool MatchesSide(ICombatEntity target) => MatchesSide(target.Side);

    private bool MatchesSide(string? targetSide)
    {
        CombatAlignment alignment = Alignment(m_source?.Side, targetSide);
        switch (Data!.FormSide)
        {
            case CombatFormData.SideMode.Everyone:
                return alignment != CombatAlignment.Ignore;
            case CombatFormData.SideMode.BySide:
                if (Data.SpecificSides is not null)
                {
                    foreach (CombatSideString side in Data.SpecificSides)
                    {
                        if (side is not null && string.Equals(side.Side, targetSide, StringComparison.Ordinal))
                        {
                            return true;
                        }
                    }
                }

                return false;
            default:
                return Data.AlignmentSide is not null && Data.AlignmentSide.Contains(alignment);
        }
    }

    // Targets come side after side, and the hit pass asks a form about each side in turn: the answers for the last
    // two pairs of sides are kept while they are the same strings under the same relation.
    private CombatAlignment Alignment(string? sourceSide, string? targetSide)
    {
        object relation = CombatSide.Relation;
        if (ReferenceEquals(relation, m_sideRelation) && ReferenceEquals(sourceSide, m_sideFrom) && ReferenceEquals(targetSide, m_sideTo))
        {
            return m_sideAlignment;
        }

        CombatAlignment alignment = ReferenceEquals(relation, m_olderRelation) && ReferenceEquals(sourceSide, m_olderFrom) && ReferenceEquals(targetSide, m_olderTo)
            ? m_olderAlignment
            : CombatSide.GetAlignement(sourceSide, targetSide);
        (m_olderRelation, m_olderFrom, m_olderTo, m_olderAlignment) = (m_sideRelation, m_sideFrom, m_sideTo, m_sideAlignment);
        (m_sideRelation, m_sideFrom, m_sideTo, m_sideAlignment) = (relation, sourceSide, targetSide, alignment);
        return alignment;
    }

    private static bool SameEntity(ICombatEntity target, ICombatEntity? other) =>
        other is not null && target.Id is not null && string.Equals(target.Id, other.Id, StringComparison.Ordinal);
}
