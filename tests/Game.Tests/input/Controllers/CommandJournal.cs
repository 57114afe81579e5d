/*
 * Provides controllables that only write the commands they receive as lines of text, so a test can
 * compare a whole exchange, order included, with a list of strings. CommandJournal takes moves,
 * swipes, dashes, actions, paths, pointer and UI events, while SwipeOnly takes swipes and resets.
 * Numbers and vectors pass through Fmt, so expected strings have to follow its format.
 */
using System.Numerics;
using Delve.Inputs;
using Delve.Inputs.User;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.input.Controllers;

/// <summary>A controllable of every kind a controller talks to, writing each command it gets into a journal.</summary>
internal sealed class CommandJournal : IMoveControllable, ISwipeControllable, IDashControllable, IActionControllable, IPathControllable,
    UserController.IUIControllable, IPointerControllable, IControllerLinkEventReceiver
{
    private readonly string m_name;

    /// <summary>
    /// Instances given the same journal write into one list, which keeps the order across them, and
    /// the name tells them apart. Without a journal the instance gets a list of its own.
    /// </summary>
    public CommandJournal(string name, List<string>? journal = null)
    {
        m_name = name;
        Lines = journal ?? new List<string>();
    }

    public List<string> Lines { get; }

    public void OnControllerReset() => Add("reset");

    /// <summary>
    /// The force flag is not written, so a forced and an ordinary move leave the same line.
    /// </summary>
    public void OnMove(Vector2 direction, float speedFactor, bool force) => Add("move " + Fmt.V(direction) + " " + Fmt.F(speedFactor));

    public void OnLook(Vector2 direction, float speedFactor, bool force) => Add("look " + Fmt.V(direction) + " " + Fmt.F(speedFactor));

    public void UpdateRawDirection(Vector2 direction) => Add("raw " + Fmt.V(direction));

    public void OnStop() => Add("stop");

    /// <summary>
    /// The position is left out: pressing pointer 1 gives "pointer 1 down", wherever it happened.
    /// </summary>
    public void OnPointerPressed(int ID, Vector2 position, bool pressed) => Add("pointer " + ID + (pressed ? " down" : " up"));

    public void OnPointerMoved(int ID, Vector2 position) => Add("pointer " + ID + " moved");

    public void OnSwipe(Vector2 swipe) => Add("swipe " + Fmt.V(swipe));

    public void OnDash(Vector2 direction) => Add("dash " + Fmt.V(direction));

    public void OnActionEvent(string eventID, bool enabled) => Add("event " + eventID + " " + (enabled ? "on" : "off"));

    /// <summary>
    /// Both distances are left out. The three overloads differ in what follows "path": a position,
    /// an entity id or nothing.
    /// </summary>
    public void SetPathTarget(Vector2 position, float distance, float breakingDistance) => Add("path " + Fmt.V(position));

    public void SetPathTarget(string entityId, float distance, float breakingDistance) => Add("path " + entityId);

    public void SetPathTarget() => Add("path");

    public void OnUIButtonEvent(string eventID) => Add("button " + eventID);

    public void OnUIAxisEvent(string eventId, float value) => Add("axis " + eventId + " " + Fmt.F(value));

    public void OnUIAxisEventStop(string eventId) => Add("axis stop " + eventId);

    public void OnUIStickEvent(string eventId, Vector2 value) => Add("stick " + eventId + " " + Fmt.V(value));

    public void OnUIStickEventStop(string eventId) => Add("stick stop " + eventId);

    public void OnControllerLinked(Controller controller) => Add("linked");

    public void OnControllerUnlinked(Controller controller) => Add("unlinked");

    /// <summary>
    /// Named "hero", a stop reads "hero stop"; with an empty name it is just "stop", without a
    /// leading space.
    /// </summary>
    private void Add(string line) => Lines.Add(m_name.Length == 0 ? line : m_name + " " + line);
}

/// <summary>A controllable that only hears swipes.</summary>
internal sealed class SwipeOnly : ISwipeControllable
{
    public List<string> Lines { get; } = new();

    public void OnControllerReset() => Lines.Add("reset");

    public void OnSwipe(Vector2 swipe) => Lines.Add("swipe " + Fmt.V(swipe));
}
