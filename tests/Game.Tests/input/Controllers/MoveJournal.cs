/*
 * Turns each call into one text line, prefixed with the movable's name, in a list the caller owns.
 * Several movables can be given the same list, which then holds the order of calls across all of
 * them.
 */
using System.Numerics;
using Delve.Inputs;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.input.Controllers;

/// <summary>A movable that writes what it is told into a journal, and may run a callback when moved.</summary>
internal sealed class MoveJournal : IMoveControllable
{
    private readonly string m_name;
    private readonly List<string> m_journal;

    public MoveJournal(string name, List<string> journal)
    {
        m_name = name;
        m_journal = journal;
    }

    public Action? OnMoving { get; set; }

    public void OnControllerReset() => m_journal.Add(m_name + " reset");

    public void OnMove(Vector2 direction, float speedFactor, bool force)
    {
        m_journal.Add(m_name + " move " + Fmt.V(direction) + " " + Fmt.F(speedFactor));
        // Runs after the line is written, so whatever the callback causes, such as a reset,
        // appears behind the move that caused it.
        OnMoving?.Invoke();
    }

    public void OnLook(Vector2 direction, float speedFactor, bool force) => m_journal.Add(m_name + " look " + Fmt.V(direction) + " " + Fmt.F(speedFactor));

    public void UpdateRawDirection(Vector2 direction) => m_journal.Add(m_name + " raw " + Fmt.V(direction));

    public void OnStop() => m_journal.Add(m_name + " stop");
}
