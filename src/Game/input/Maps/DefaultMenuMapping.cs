/*
 * Forwards the DefaultMenu map's actions to the inherited Button and Axis under their
 * UIInputEvents names. Nothing arrives until Bind has registered this object as the map's
 * receiver, and since a map view holds one receiver at a time, binding another object there
 * replaces this one.
 */
using Delve.Inputs.User;
using Engine.Input;

namespace Delve.Inputs.Maps;

/// <summary>The controls of ordinary menus: accept, cancel, quit, pause and the horizontal rotation axis.</summary>
public sealed class DefaultMenuMapping : Mapping, InputListener.IDefaultMenuActions
{
    public DefaultMenuMapping(InputListener listener, UserControllerManager manager)
        : base(listener, manager, ActionMapId.DefaultMenu)
    {
    }

    public override void Bind() => Listener.DefaultMenu.SetCallbacks(this);

    public void OnAccept(ActionContext context) => Button(context, UIInputEvents.ACCEPT);

    public void OnCancel(ActionContext context) => Button(context, UIInputEvents.CANCEL);

    public void OnQuit(ActionContext context) => Button(context, UIInputEvents.QUIT);

    public void OnHorizontalRotate(ActionContext context) => Axis(context, UIInputEvents.HORIZONTAL_ROTATE);

    public void OnPause(ActionContext context) => Button(context, UIInputEvents.PAUSE);
}
