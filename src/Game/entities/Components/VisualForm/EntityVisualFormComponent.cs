using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Visual;

namespace Delve.EntitySystem.Components.VisualForm;

/// <summary>
/// Draws an entity's visual forms on the floor, and its default form once its components are complete. Its entity
/// keeps it for the next life of its pooled object: forms laid against a finished life read it as gone.
/// </summary>
public class EntityVisualFormComponent : EntityVisualFormComponentDefault, IVisualPhysicContext, IVisualEntityContext, IReusableEntityComponent
{
    private Entity? m_entity;

    // Whether this life handed itself to a form as its context: only then can a form still read it.
    private bool m_heldByForms;
    private VisualFormData? m_defaultForm;
    private float m_defaultDuration;
    private bool m_defaultAutoDispose;
    private VisualContext? m_selfContext;

    public Vector3 Position => m_entity?.Transform.Position ?? Vector3.Zero;

    public Vector2 Direction => m_entity?.Transform.Direction ?? Vector2.Zero;

    public float Height => m_entity?.Transform.Height ?? 0f;

    public bool IsActive => m_entity?.IsActive ?? false;

    private VisualContext SelfContext()
    {
        var context = new VisualContext();
        context.SetContext(EntityVisualFormManager.c_sourceContext, this);
        return context;
    }

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        var record = (VisualFormComponentParameters)parameters;
        m_entity = entity;
        m_defaultForm = record.DefaultForm;
        m_defaultDuration = record.DefaultFormDuration;
        m_defaultAutoDispose = record.DefaultFormAutoDispose;
        m_heldByForms = false;
    }

    public override void OnComponentRefreshed()
    {
        if (m_defaultForm is not null)
        {
            var context = new VisualContext();
            context.SetContext(EntityVisualFormManager.c_sourceContext, this);
            m_heldByForms |= m_entity is not null;
            PlayVisualForm(m_defaultForm, context, m_defaultDuration, m_defaultAutoDispose);
        }
    }

    public override void PlayVisualForm(VisualFormData data, VisualContext? context, float duration, bool autoDispose)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (context is null)
        {
            context = new VisualContext();
            context.SetContext(EntityVisualFormManager.c_formContext, this);
            m_heldByForms |= m_entity is not null;
        }
        else if (data.Transform.Context == EntityVisualFormManager.c_sourceContext && !context.TryGetContext(EntityVisualFormManager.c_sourceContext, out IVisualEntityContext? _))
        {
            // An action's context names its source as a combat entity, which no form can follow: the form is laid
            // against this entity, the one that plays it (a blow's arc at the hero's feet, turning with him).
            context = m_selfContext ??= SelfContext();
            m_heldByForms |= m_entity is not null;
        }

        if (m_entity is not null)
        {
            EntityVisualFormManager.Instance.PlayVisualForm(m_entity.CurrentLife, data, context, duration, autoDispose);
        }
    }

    // Built-in forms are shared by every entity playing the effect: stop only this entity's.
    public override void StopVisualForm(VisualFormData data)
    {
        if (m_entity is { IsActive: true } entity)
        {
            EntityVisualFormManager.FindInstance()?.StopVisualForm(entity.CurrentLife, data);
        }
    }

    public override void StopAllVisualForms()
    {
        if (m_entity is { IsActive: true } entity)
        {
            EntityVisualFormManager.FindInstance()?.StopVisualForm(entity.CurrentLife);
        }
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        if (m_heldByForms)
        {
            EntityVisualFormManager.FindInstance()?.EndContext(this);
        }

        m_entity = null;
        m_defaultForm = null;
    }

    // The destruction leaves it as new; the next creation sets the default form's figures.
    public void ResetForNextLife() => m_heldByForms = false;
}
