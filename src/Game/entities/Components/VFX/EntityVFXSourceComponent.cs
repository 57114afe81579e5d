using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.InclinationSystem.Definitions;
using Delve.Visual;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.Components.VFX;

/// <summary>
/// Starts and stops an entity's particle effects, and keeps answering where the entity was after it is gone. Its
/// entity keeps it for the next life of its pooled object: the effects of a finished life then follow where that
/// life ended, not the next one.
/// </summary>
public class EntityVFXSourceComponent : IVFXSourceComponent, IReusableEntityComponent
{
    public const string c_label = "PlayVFX";
    public const string c_sourceContext = "Source";
    public const string c_lastActionContext = "LastAction";

    private Entity? m_entity;
    // The id text is asked for only to start an effect: a life that started none has nothing to stop under it.
    private EntityLife m_life;
    private VFXSourceComponentParameters? m_parameters;
    private Vector3 m_lastPosition;
    private Vector2 m_lastDirection;
    private float m_lastHeight;

    // Whether an effect was attached to this object during the life: only then can one still follow it.
    private bool m_heldByEffects;

    public Vector3 Position => m_entity?.Transform.Position ?? m_lastPosition;

    public Vector2 Direction => m_entity?.Transform.Direction ?? m_lastDirection;

    public float Height => m_entity?.Transform.Height ?? m_lastHeight;

    public bool IsActive => m_entity?.IsActive ?? false;

    // A record of another kind leaves the defaults of the VFX manager in force rather than failing the entity.
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = parameters as VFXSourceComponentParameters;
        m_entity = entity;
        m_life = entity.CurrentLife;
        m_lastPosition = default;
        m_lastDirection = default;
        m_lastHeight = 0f;
        m_heldByEffects = false;
    }

    public void OnComponentRefreshed()
    {
    }

    // Effects still running may follow where the entity was: its place is kept.
    public void OnDestroy()
    {
        EntityVFXManager.FindInstance()?.DisposeAllVFXs(
            m_life.HasText ? m_life.Text : null, m_parameters?.StopOnlyLoopVFXOnDestroy ?? false, m_parameters?.ClearImmediateVFXOnDestroy ?? false);
        if (m_entity is not null && m_entity.TryGetComponent(out IPhysicsComponent? body) && body is not null)
        {
            m_lastPosition = body.Position;
            m_lastDirection = body.Direction;
            m_lastHeight = body.Height;
        }

        // Effects still playing read this object as their context: from now on they read the place kept here.
        if (m_heldByEffects)
        {
            EntityVFXManager.FindInstance()?.FreezeContext(this, m_lastPosition, m_lastDirection, m_lastHeight);
            m_heldByEffects = false;
        }

        m_entity = null;
        m_parameters = null;
    }

    // The destruction leaves the last place readable, as a destroyed source's is, until the next creation clears it.
    public void ResetForNextLife()
    {
    }

    public void PlayVFX(string path, VFXParam param, float speed, VisualContext? context)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(param);
            Attach(param.Source, param.CompatibilitySearch, context);
            if (param.Linked is { } linked)
            {
                Attach(linked, param.CompatibilitySearch, context);
            }

            if (param.Target is { } target)
            {
                Attach(target, param.CompatibilitySearch, context);
            }

            if (param.Tint)
            {
                Tint(param, context);
            }

            EntityVFXManager.Instance.StartVFX(m_life.Text, path, param, speed, m_parameters?.VFXScale ?? 1f);
        }
        catch (Exception ex)
        {
            ex.LogWithContext(c_label, ("path", path));
        }
    }

    public void StopVFX(string path, VFXParam param)
    {
        try
        {
            EntityVFXManager.Instance.StopVFX(m_life.HasText ? m_life.Text : null, path, param);
        }
        catch (Exception ex)
        {
            ex.LogWithContext(c_label, ("path", path));
        }
    }

    private void Attach(VFXParam.VFXTransform transform, bool compatibilitySearch, VisualContext? context)
    {
        if (transform.Bone is { Count: > 0 } bones)
        {
            IVisualComponent? visual = m_entity?.GetComponent<IVisualComponent>();
            transform.AttachedTransform = null;
            foreach (string bone in bones)
            {
                if (visual?.GetTransform(bone, compatibilitySearch) is { } found)
                {
                    transform.AttachedTransform = found;
                    break;
                }
            }
        }

        IVisualPhysicContext? attached = context is not null && !string.IsNullOrEmpty(transform.ContextName)
            && context.TryGetContext(transform.ContextName, out IVisualPhysicContext? physic)
            ? physic
            : this;
        transform.AttachedContext = attached;

        // Attached to a source whose life is over: it stays where that entity was, whatever the object serves next.
        if (attached is EntityVFXSourceComponent source)
        {
            if (source.m_entity is null)
            {
                transform.FreezeIfAttachedTo(source, source.m_lastPosition, source.m_lastDirection, source.m_lastHeight);
            }
            else
            {
                source.m_heldByEffects = true;
            }
        }
    }

    private void Tint(VFXParam param, VisualContext? context)
    {
        if (!string.IsNullOrEmpty(param.TintByGearSlot))
        {
            param.TintColor = Color.White;
            if (context is not null && context.TryGetContext(c_sourceContext, out IVisualGearInclinationContext? gearContext))
            {
                param.TintColor = gearContext!.GetGearSlotInclinationColor(param.TintByGearSlot);
            }
            else if (m_entity is not null && FindGear(param.TintByGearSlot) is { Gear.Inclination: { } inclination }
                && InclinationsConfiguration.TryGetInclination(inclination, out Inclination? found) && found is not null)
            {
                param.TintColor = found.VFXColor;
            }
        }
        else if (param.TintByAction)
        {
            param.TintColor = Color.White;
            if (context is not null && context.TryGetContext(c_lastActionContext, out IVisualInclinationContext? actionContext))
            {
                param.TintColor = actionContext!.GetInclinationColor();
            }
        }
    }

    private CachedGearInfo? FindGear(string slotId)
    {
        List<CachedGearInfo>? infos = m_entity?.GetComponent<IGearComponent>().GetEquippedGearInfos();
        if (infos is null)
        {
            return null;
        }

        foreach (CachedGearInfo info in infos)
        {
            if (info.Slot is { } slot && (string.Equals(slot.Id, slotId, StringComparison.Ordinal) || string.Equals(slot.GUID, slotId, StringComparison.Ordinal)))
            {
                return info;
            }
        }

        return null;
    }
}
