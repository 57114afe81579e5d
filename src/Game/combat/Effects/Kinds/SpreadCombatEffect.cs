/*
 * Runs a contagion on a carrier: it spawns a detection shape, puts a payload effect on the carrier
 * and periodically rolls to copy itself onto entities inside the shape. StartApply prepares the
 * spawner and random seeds before creating the shape and payload, both of which depend on the
 * effect's context. The shape's enter and exit events maintain a table of contexts by entity id,
 * and UpdateApply walks that table when an interval has passed. StopApply undoes the listening,
 * the shape and the payload, and has to run before OnElementReturned, which merely drops the
 * references.
 */
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using P = Delve.Combat.Definitions.SpreadCombatEffectParameters;

namespace Delve.Combat;

/// <summary>
/// A contagion: while it runs, a payload sits on its carrier and a detection shape follows it; every interval each
/// entity inside the shape may catch a copy of the spread itself.
/// </summary>
public class SpreadCombatEffect : CombatEffect, IEventReceiver
{
    public const string c_spread = "SpreadedEffectFrom";
    public const string FormEnterEvent = "OnFormEnter";
    public const string FormExitEvent = "OnFormExit";

    /// <summary>
    /// Keyed by entity id, so an entity entering again replaces its context instead of getting two
    /// rolls per round.
    /// </summary>
    private readonly Dictionary<string, CombatContext> m_entitiesInSpreadShape = new(StringComparer.Ordinal);
    private readonly List<CombatContext> m_spreadBuffer = new();
    private readonly PlatformIndependantRandom m_rng = new();
    private IEntitySpawner? m_entitySpawner;
    private Entity? m_spreadShape;
    private IEventSender? m_eventSender;
    private float m_previousSpreadTime = float.MinValue;
    private CombatEffect? m_inflictedEffect;
    private RandomSeed? m_randomTimeSeed;
    private RandomSeed? m_chanceSeed;

    public P? EffectData => Data?.Parameters as P;

    /// <summary>The payload on the carrier, while the spread runs.</summary>
    public CombatEffect? InflictedEffect => m_inflictedEffect;

    /// <summary>
    /// Empty because the hooks are attached by hand in CreateSpreadForm, once the shape and its
    /// event sender exist.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        // Without a root form there is no spawner, and CreateSpreadForm then asks for the effect
        // to end.
        m_entitySpawner = EffectContext.TryGetContext("RootForm", out ICombatFormSourceComponent? root) ? root!.EntitySpawner : null;
        m_entitiesInSpreadShape.Clear();
        // The lowest float makes the first update pass the interval test, so the first roll does
        // not wait.
        m_previousSpreadTime = float.MinValue;
        // Both seeds are taken once per start and passed to each later evaluation of their curves
        // during this run.
        m_randomTimeSeed = EffectData?.SpreadUpdateTime?.GetRandomSeed(string.Empty);
        m_chanceSeed = EffectData?.ChanceToSpreadEachUpdate?.GetRandomSeed(string.Empty);
        CreateSpreadForm(target);
        ApplyInflictedEffect(target);
    }

    public void CreateSpreadForm(ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (m_entitySpawner is null)
        {
            ManuallyEnded = true;
            return;
        }

        var context = new CombatContext(EffectContext, false);
        context.SetContext("LastActionSource", target);
        var shape = new CombatFormSourceComponentParameters
        {
            Context = context,
            Forms = new List<CombatFormSourceParameter>
            {
                new()
                {
                    // Start and prepare times are zero so detection begins without a delay, and
                    // the form is given the spread's own duration.
                    Form = EffectData?.FormSpread,
                    Parameter = new CombatFormParameter { StartDuration = 0f, PrepareDuration = 0f, FormDuration = ScaledDuration },
                },
            },
        };
        m_spreadShape = m_entitySpawner.CreateNewEntity(new ComponentParameters?[] { shape });
        m_eventSender = m_spreadShape.Event;
        m_eventSender.Listen(this, m_eventSender.NewHook<CombatContext, bool>(FormEnterEvent, OnFormEnter));
        m_eventSender.Listen(this, m_eventSender.NewHook<CombatContext, string>(FormExitEvent, OnFormExit));
    }

    public void OnFormEnter(CombatContext entityContext, bool autoExit)
    {
        // An entity without an id cannot be tabled, so this spread does not reach it.
        if (entityContext is not null && entityContext.TryGetContext("Target", out ICombatEntity? entity) && entity!.Id is { } id)
        {
            m_entitiesInSpreadShape[id] = entityContext;
        }
    }

    public void OnFormExit(CombatContext entityContext, string formId)
    {
        if (entityContext is not null && entityContext.TryGetContext("Target", out ICombatEntity? entity) && entity!.Id is { } id)
        {
            m_entitiesInSpreadShape.Remove(id);
        }
    }

    /// <summary>The payload, endless, on the carrier.</summary>
    public void ApplyInflictedEffect(ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (EffectData is not { } parameters || Data is not { } data)
        {
            return;
        }

        CombatEffectData? reference = parameters.UseEffectReference ? parameters.SpreadEffect?.Value : null;
        // The payload is endless because its life is tied to the spread: StopApply cancels it. Its
        // name joins the prefix to this effect's name.
        var payload = new CombatEffectData
        {
            LocalName = c_spread + data.EffectName,
            Endless = true,
        };
        if (parameters.UseEffectReference)
        {
            payload.Duration = reference?.Duration ?? payload.Duration;
            payload.Parameters = reference?.Parameters;
        }
        else
        {
            payload.Tags = new List<string>(data.Tags ?? new List<string>());
            payload.Parameters = parameters.SpreadEffectParameters;
        }

        // Happens when the reference is missing or no parameters are set; the spread then runs on
        // without a payload.
        if (payload.Parameters is null)
        {
            return;
        }

        m_inflictedEffect = CombatEffectFactory.Instance.Get(payload.EffectId);
        // Target is set on a separate context, so the payload's target is not written into the
        // spread's own.
        var context = new CombatContext(EffectContext, false);
        context.SetContext("Target", target);
        m_inflictedEffect.Initialize(context, payload, SpreadParameter());
        target.ApplyEffect(m_inflictedEffect);
    }

    public override void UpdateApply(ICombatEntity target, float time)
    {
        base.UpdateApply(target, time);
        if (EffectData is not { } parameters)
        {
            return;
        }

        // An inactive carrier ends the spread before any roll is made in this update.
        if (EffectContext.TryGetContext("Target", out IEntityContext? carrier) && !carrier!.IsActive)
        {
            ManuallyEnded = true;
            return;
        }

        // Curves are read at the elapsed fraction of the duration, 3 of 12 seconds being 0.25; a
        // zero duration reads them at 0 and avoids the division.
        float normTime = ScaledDuration == 0f ? 0f : time / ScaledDuration;
        float interval = parameters.SpreadUpdateTime?.GetValue(normTime, m_randomTimeSeed) ?? 0f;
        // With the last round at 1.2 and an interval of 0.5, the next comes at the first update
        // from 1.7 on. A missing interval counts as 0, giving a round per update.
        if (time < m_previousSpreadTime + interval)
        {
            return;
        }

        // Stores the actual time, not the due time, so a late update delays the following round
        // and a long gap yields one round, without catching up.
        m_previousSpreadTime = time;
        float chance = parameters.ChanceToSpreadEachUpdate?.GetValue(normTime, m_chanceSeed) ?? 0f;
        string name = Data!.EffectName;

        // Applying may raise form events that change the table: walk a copy.
        m_spreadBuffer.Clear();
        m_spreadBuffer.AddRange(m_entitiesInSpreadShape.Values);
        foreach (CombatContext entry in m_spreadBuffer)
        {
            // Each entity gets its own roll: a chance of 0.25 lets rolls below 0.25 through.
            if (m_rng.NextDouble() >= chance)
            {
                continue;
            }

            // Copies share this effect's data and therefore its name, so this check keeps an
            // entity already carrying the spread from catching it again.
            if (entry.TryGetContext("Target", out ICombatEntity? other) && other!.IsActive && !other.IsUnderEffect(name))
            {
                ApplySpreadEffect(other, entry);
            }
        }

        // Lets go of the contexts until the next round.
        m_spreadBuffer.Clear();
    }

    /// <summary>A new spread of the same data on another entity, which spreads further in its turn.</summary>
    public void ApplySpreadEffect(ICombatEntity target, CombatContext context)
    {
        ArgumentNullException.ThrowIfNull(target);
        CombatEffect copy = CombatEffectFactory.Instance.Get(P.EFFECT_ID);
        copy.Initialize(context, Data!, SpreadParameter());
        target.ApplyEffect(copy);
    }

    public override void StopApply(ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Listeners are removed before the shape is disposed, so exit events raised by its
        // disposal do not reach this effect.
        if (m_eventSender is not null)
        {
            m_eventSender.Unlisten(this, FormEnterEvent);
            m_eventSender.Unlisten(this, FormExitEvent);
            m_eventSender = null;
        }

        m_spreadShape?.Dispose();
        m_spreadShape = null;
        // The field is null if no payload was applied; clearing it after the cancel keeps a second
        // stop from cancelling twice.
        if (m_inflictedEffect is not null)
        {
            target.CancelEffect(m_inflictedEffect);
            m_inflictedEffect = null;
        }

        base.StopApply(target);
    }

    public override void OnElementReturned()
    {
        m_entitiesInSpreadShape.Clear();
        m_entitySpawner = null;
        m_spreadShape = null;
        m_eventSender = null;
        m_inflictedEffect = null;
        m_randomTimeSeed = null;
        m_chanceSeed = null;
        base.OnElementReturned();
    }

    /// <summary>
    /// Gives the payload and the copies the same strength: a custom main value of 5 is handed on as
    /// 5 with the current scale, while without one the value is 1 and flagged as not custom.
    /// </summary>
    private CombatEffectParameter SpreadParameter()
    {
        bool haveCustom = TryGetCustomMainValue(out float custom, null, true);
        return ChildParameter(haveCustom, haveCustom ? custom : 1f, m_mainValueScale);
    }
}
