/*
 * Turns the phases of the Battle map's actions into notifications. Bind registers this object as
 * the map's receiver; from then on each action calls its On method, which builds a value with
 * MappingUtils.ControllerLinker and hands it to the inherited Notify, or goes through the
 * inherited Button for pause and interact. PressRelease is the shared path of the main action, the
 * skills and the weapon switch.
 */
using System.Numerics;
using Delve.Inputs.User;
using Engine.Input;

namespace Delve.Inputs.Maps;

/// <summary>The hero's controls: moves, swipes, dashes, attacks, skills, weapon switch, pause and interaction.</summary>
public sealed class BattleMapping : Mapping, InputListener.IBattleActions
{
    /// <summary>
    /// Begins with the value of InputEvents.SKILL but is written out, so changing that constant
    /// does not change this one.
    /// </summary>
    public const string c_skill1 = "skill;0";
    public const string c_skill2 = "skill;1";

    public BattleMapping(InputListener listener, UserControllerManager manager)
        : base(listener, manager, ActionMapId.Battle)
    {
    }

    public override void Bind() => Listener.Battle.SetCallbacks(this);

    public void OnMove(ActionContext context) => Notify(MappingUtils.ControllerLinker.StickMoved(context.ReadValue<Vector2>()));

    public void OnSwipe(ActionContext context) => Notify(MappingUtils.ControllerLinker.SwipeMoved(context.ReadValue<Vector2>()));

    /// <summary>One dash per flick: only when the stick leaves its dead zone.</summary>
    public void OnDirectionalDash(ActionContext context)
    {
        Vector2 value = context.ReadValue<Vector2>();
        if (context.Started && value != Vector2.Zero)
        {
            Notify(MappingUtils.ControllerLinker.Dash(value));
        }
    }

    public void OnAction(ActionContext context) => PressRelease(context, InputEvents.MAIN_ACTION);

    /// <summary>Dashes the way the move stick points; zero when it is at rest.</summary>
    public void OnDash(ActionContext context)
    {
        if (context.Started)
        {
            // The direction is read from the Move action, because this context belongs to the Dash
            // action.
            Notify(MappingUtils.ControllerLinker.Dash(Listener.Battle.Move.ReadValue<Vector2>()));
        }
    }

    public void OnSkill1(ActionContext context) => PressRelease(context, c_skill1);

    public void OnSkill2(ActionContext context) => PressRelease(context, c_skill2);

    public void OnSwitchWeapon(ActionContext context) => PressRelease(context, InputEvents.SWITCH_WEAPON);

    public void OnPause(ActionContext context) => Button(context, UIInputEvents.PAUSE);

    public void OnInteract(ActionContext context) => Button(context, UIInputEvents.INTERACT);

    private void PressRelease(ActionContext context, string eventId)
    {
        // Performed matches neither branch, so Started, Performed, Canceled sends true, nothing,
        // false.
        if (context.Started)
        {
            Notify(MappingUtils.ControllerLinker.EventInput(eventId, true));
        }
        else if (context.Canceled)
        {
            Notify(MappingUtils.ControllerLinker.EventInput(eventId, false));
        }
    }
}
