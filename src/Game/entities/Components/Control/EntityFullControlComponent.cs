using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Delve.Inputs.User;

namespace Delve.EntitySystem.Components.Control;

/// <summary>The control of an entity that also dashes and takes action inputs, through its combat behaviour.</summary>
public class EntityFullControlComponent : EntityControlComponent, IFullControllable, IDashControllable, IActionControllable
{
    protected override Controller? TakeController() => UserControllerManager.Instance.GetNewController();

    public virtual void OnDash(Vector2 direction) => m_entity?.GetComponent<ICombatBehaviourComponent>().OnDash(direction);

    public virtual void OnActionEvent(string eventID, bool enabled) =>
        m_entity?.GetComponent<ICombatBehaviourComponent>().OnActionEvent(eventID, enabled);
}
