/*
 * Answers calls to play or stop floor forms by doing nothing, so callers need no test for an
 * entity without them. EntityVisualFormComponent derives from it and overrides the methods; state
 * belongs there, since this instance may be shared.
 */
using Delve.EntitySystem.Definitions;
using Delve.Visual;

namespace Delve.EntitySystem.Components.VisualForm;

/// <summary>The slot of an entity that draws no forms on the floor.</summary>
public class EntityVisualFormComponentDefault : IVisualFormComponent
{
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void PlayVisualForm(VisualFormData data, VisualContext? context, float duration, bool autoDispose)
    {
    }

    public virtual void StopVisualForm(VisualFormData data)
    {
    }

    public virtual void StopAllVisualForms()
    {
    }
}
