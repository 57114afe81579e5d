using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Engine.Hosting;
using Engine.Timing;
using Game.Tests.combat.Effects;

namespace Game.Tests.combat.Actions;

/// <summary>A fresh action manager that records when forms would be made, on a clock the test steps.</summary>
public sealed class ActionTestContext : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public ActionTestContext()
    {
        Manager = new RecordingActionManager();
        Singleton<ActionManager>.SetInstance(Manager);
        Source = new EffectTarget("hero");
    }

    public RecordingActionManager Manager { get; }

    public EffectTarget Source { get; }

    public RecordingRecorder Recorder { get; } = new();

    public static ActionData Action(string name, float start = 0f, float prepare = 0f, float action = 0f, float scale = 1f) =>
        new() { Name = name, StartDuration = start, PrepareDuration = prepare, ActionDuration = action, Scale = new ScalableFloat(scale) };

    /// <summary>A context whose source and action holder are <paramref name="source"/>.</summary>
    public static CombatContext ContextOf(FakeCombatant source)
    {
        var context = new CombatContext(source);
        context.SetContext(CombatContext.LastActionSource, source);
        return context;
    }

    public ScheduledAction Register(ActionData action, float speed = 1f, IActionRecorder? recorder = null, bool record = true, CombatContext? context = null, string? slot = null) =>
        Manager.Register(context ?? ContextOf(Source), action, null, recorder ?? Recorder, record, slot, speed, 1f)!;

    /// <summary>One frame of <paramref name="delta"/> seconds, then the manager's update.</summary>
    public void Frame(float delta)
    {
        m_host.Clock.Advance(delta);
        FrameClock.Service.BeginFrame();
        Manager.Update();
    }

    public void Frames(int count, float delta)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(delta);
        }
    }

    public void Dispose()
    {
        FrameClock.TimeScale = 1f;
        Singleton<ActionManager>.ResetInstance();
        m_host.Dispose();
    }
}

/// <summary>An action manager that makes no form entity but notes the action time at which it would.</summary>
public sealed class RecordingActionManager : ActionManager
{
    public List<(string? Action, float Time)> FormsCreated { get; } = new();

    protected override Entity? CreateActionForm(ScheduledAction scheduled)
    {
        FormsCreated.Add((scheduled.ActionName, scheduled.Time));
        return null;
    }
}

/// <summary>Notes every status and charge it is told.</summary>
public sealed class RecordingRecorder : IActionRecorder
{
    public List<string> Records { get; } = new();

    public List<float> Charges { get; } = new();

    public void Record(string? actionName, string? actionSlot, List<string>? actionTags, ActionStatus status) => Records.Add(actionName + " " + status);

    public void RecordCharge(string? actionName, float charge) => Charges.Add(charge);
}

/// <summary>A root form that notes how it was ended.</summary>
public sealed class FakeRootForm : ICombatSource
{
    public List<string> Calls { get; } = new();

    public bool Check(ICombatEntity target)
    {
        Calls.Add("Check " + target.Id);
        return false;
    }

    public void StatusUpdate() => Calls.Add("StatusUpdate");

    public void FormUpdate() => Calls.Add("FormUpdate");

    public void UnlockHold() => Calls.Add("UnlockHold");

    public void Break() => Calls.Add("Break");

    public void Stop() => Calls.Add("Stop");
}
