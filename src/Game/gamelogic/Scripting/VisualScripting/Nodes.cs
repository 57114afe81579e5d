using System.Collections;
using System.Reflection;
using Delve.GameLogics.Definitions;
using Engine.Routines;
using Engine.SceneGraph;

namespace Delve.Scripting.VisualScripting;

/// <summary>Writes a game-logic variable on the service's single instance and exposes its value.</summary>
public class DelveVariable
{
    private bool m_written;
    private int m_currentValue;

    public object? GameLogicId { get; set; }

    public object? VariableName { get; set; }

    public object? NewValue { get; set; }

    /// <summary>The written value, or the service's value while nothing was written.</summary>
    public object CurrentValue => m_written
        ? m_currentValue
        : Service().GetGameLogicVariableValue(GameLogicId?.ToString(), VariableName?.ToString());

    /// <summary>"enter": writes <see cref="NewValue"/>, which must be an integer, then continues to "exit".</summary>
    public void Enter()
    {
        if (NewValue is not int value)
        {
            throw new InvalidOperationException("NewValue must be an integer");
        }

        Service().SetGameLogicVariableValue(GameLogicId?.ToString(), VariableName?.ToString(), value);
        m_currentValue = value;
        m_written = true;
        Exit?.Invoke();
    }

    /// <summary>The control output "exit".</summary>
    public event Action? Exit;

    private static IGameLogicService Service() =>
        GameLogicServiceSingleton.Instance ?? throw new InvalidOperationException("No game-logic service");
}

/// <summary>A wait node: starts a routine on its target and continues when it ends.</summary>
public abstract class WaitRoutineNode
{
    private bool m_entered;

    /// <summary>The component that runs the routine; none means the graph's own.</summary>
    public Behaviour? Target { get; set; }

    /// <summary>The graph's own component.</summary>
    public Behaviour? Owner { get; set; }

    /// <summary>The node's step sequence: start, wait for the routine, then continue on the exit.</summary>
    public IEnumerator Enter()
    {
        if (m_entered)
        {
            throw new NotSupportedException("A wait node's steps cannot be restarted");
        }

        m_entered = true;
        Behaviour runner = Target ?? Owner ?? throw new InvalidOperationException("A wait node needs a Target");
        RoutineHandle handle = runner.StartRoutine(CreateRoutine(runner));
        while (handle.IsRunning)
        {
            yield return null;
        }

        Exit?.Invoke();
    }

    public event Action? Exit;

    protected abstract IEnumerator CreateRoutine(Behaviour runner);
}

public class ExecuteAndWaitRoutine : WaitRoutineNode
{
    public IEnumerator? Routine { get; set; }

    protected override IEnumerator CreateRoutine(Behaviour runner) =>
        Routine ?? throw new InvalidOperationException("Routine is required");
}

public class ExecuteByNameAndWaitRoutine : WaitRoutineNode
{
    public string RoutineName { get; set; } = string.Empty;

    protected override IEnumerator CreateRoutine(Behaviour runner)
    {
        MethodInfo? method = runner.GetType().GetMethod(
            RoutineName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method?.Invoke(runner, null) as IEnumerator
            ?? throw new InvalidOperationException("No routine named " + RoutineName + " on " + runner.GetType().Name);
    }
}
