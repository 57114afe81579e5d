/*
 * Sends node-map input on to the user controllers as UI events. Once Bind has made this object the
 * receiver of its action map, the callbacks choose one of three base helpers: Button notifies only
 * when an action starts, so a release sends nothing, while Axis and Stick pass on performed values
 * and send zero on cancel.
 */
using Delve.Inputs.User;
using Engine.Input;

namespace Delve.Inputs.Maps;

/// <summary>The controls of the node-map screen: zoom, pan, accept, cancel, quit and pause.</summary>
public sealed class MapMenuMapping : Mapping, InputListener.IMapMenuActions
{
    public MapMenuMapping(InputListener listener, UserControllerManager manager)
        : base(listener, manager, ActionMapId.MapMenu)
    {
    }

    public override void Bind() => Listener.MapMenu.SetCallbacks(this);

    public void OnZoom(ActionContext context) => Axis(context, UIInputEvents.ZOOM);

    public void OnQuit(ActionContext context) => Button(context, UIInputEvents.QUIT);

    public void OnPan(ActionContext context) => Stick(context, UIInputEvents.PAN);

    public void OnAccept(ActionContext context) => Button(context, UIInputEvents.ACCEPT);

    public void OnCancel(ActionContext context) => Button(context, UIInputEvents.CANCEL);

    public void OnPause(ActionContext context) => Button(context, UIInputEvents.PAUSE);
}
