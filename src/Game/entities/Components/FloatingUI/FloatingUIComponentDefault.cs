/*
 * Implements the floating UI calls as empty virtual methods, so callers can use the slot without
 * testing for it. FloatingUIComponent derives from it, and whatever a subclass does not override
 * stays a no-op.
 */
using Delve.UI.FloatingUI;
using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.FloatingUI;

/// <summary>The slot of an entity with nothing floating above it.</summary>
public class FloatingUIComponentDefault : IFloatingUIComponent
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

    public virtual void SyncPosition()
    {
    }

    public virtual void PlayUIEffect(FUIPopingTextData data)
    {
    }

    public virtual void PlayDialogBubble(FUIDialogBubbleData data)
    {
    }
}
