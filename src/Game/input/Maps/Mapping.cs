using System.Numerics;
using Delve.Inputs.User;
using Engine.Input;

namespace Delve.Inputs.Maps;

/// <summary>Turns the callbacks of one action map into notifications of the user controllers.</summary>
public abstract class Mapping
{
    protected Mapping(InputListener listener, UserControllerManager manager, string mapName)
    {
        Listener = listener;
        Manager = manager;
        Map = listener.Asset.FindActionMap(mapName, true)!;
    }

    public InputListener Listener { get; }

    public InputActionMap Map { get; }

    public UserControllerManager Manager { get; }

    /// <summary>Registers the mapping as its map's receiver.</summary>
    public abstract void Bind();

    public virtual void ResetMapping()
    {
    }

    /// <summary>Enables or disables the map; nothing when it already is.</summary>
    public void SetActive(bool active)
    {
        if (Map.Enabled == active)
        {
            return;
        }

        ResetMapping();
        if (active)
        {
            Map.Enable();
        }
        else
        {
            Map.Disable();
        }
    }

    protected void Notify(Action<UserController> perform) => Manager.NotifyController(perform);

    /// <summary>A UI button event on the press.</summary>
    protected void Button(ActionContext context, string eventId)
    {
        if (context.Started)
        {
            Notify(MappingUtils.ControllerLinker.UIButtonEventInput(eventId));
        }
    }

    /// <summary>A UI axis event with each value, and zero when released.</summary>
    protected void Axis(ActionContext context, string eventId)
    {
        if (context.Performed)
        {
            Notify(MappingUtils.ControllerLinker.UIAxisEventInput(eventId, context.ReadValue<float>()));
        }
        else if (context.Canceled)
        {
            Notify(MappingUtils.ControllerLinker.UIAxisEventInput(eventId, 0f));
        }
    }

    /// <summary>A UI stick event with each value, and zero when released.</summary>
    protected void Stick(ActionContext context, string eventId)
    {
        if (context.Performed)
        {
            Notify(MappingUtils.ControllerLinker.UIStickEventInput(eventId, context.ReadValue<Vector2>()));
        }
        else if (context.Canceled)
        {
            Notify(MappingUtils.ControllerLinker.UIStickEventInput(eventId, Vector2.Zero));
        }
    }
}
