using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Timing;

namespace Game.Tests.combat.Forms;

/// <summary>A sub-form outside any entity: it records where it was put and what it was asked to play.</summary>
public sealed class FakeFormSource : IFormSource, IVisualEventSource
{
    public List<string> Calls { get; } = new();

    public bool IsActive { get; set; } = true;

    public string? Id { get; set; } = "SubForm";

    public HashSet<string> Tags { get; } = new(StringComparer.Ordinal);

    public IEventSender Event { get; } = new EntityEventManager();

    public Vector3 Position { get; set; }

    public Vector2 Direction { get; set; } = new(0f, 1f);

    public Vector3 Direction3D => new(Direction.X, 0f, Direction.Y);

    public float LastMovementSpeed => 0f;

    public float Height => 1f;

    public IVisualEventSource VisualEvent => this;

    public void SetTransform(Vector3 position, Vector2 direction)
    {
        Position = position;
        Direction = direction;
    }

    public void OnVisualEvent(VisualEvent? ev, float speed, VisualContext? context) => Calls.Add("Play " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void OnVisualEvent(string? eventId, float speed, VisualContext? context) => Calls.Add("Play " + eventId);

    public void CancelVisualEvent(VisualEvent? ev) => Calls.Add("Cancel");

    public void CancelVisualEvent(string? eventId) => Calls.Add("Cancel " + eventId);

    public void CancelAllVisualEvent() => Calls.Add("CancelAll");
}

/// <summary>A root form (the entity carrying the form source) outside any entity.</summary>
public sealed class FakeRootForm : CombatFormSourceComponentDefault
{
    private readonly EntityEventManager m_events = new();

    public override bool IsActive => true;

    public override string? Id => "Root";

    public override IEventSender Event => m_events;
}

/// <summary>Form helpers: a context with a source, a form started on a fake sub-form, frames of a fixed length.</summary>
public static class Forms
{
    public static CombatContext ContextOf(ICombatEntity source, IPhysicContext? root = null)
    {
        var context = new CombatContext();
        context.SetContext("Source", source);
        if (root is not null)
        {
            context.SetContext("RootForm", root);
        }

        return context;
    }

    public static T Start<T>(CombatFormData data, CombatFormParameter parameter, CombatContext context, FakeFormSource? subForm = null)
        where T : CombatForm, new()
    {
        var form = new T();
        form.Initialize(context, data, parameter, subForm ?? new FakeFormSource(), "Test");
        form.Start();
        return form;
    }

    /// <summary>
    /// Frames covering <paramref name="seconds"/>, each at most a quarter second (the clock clamps longer ones):
    /// the clock moves, then the form updates.
    /// </summary>
    public static void Frame(CombatForm form, float seconds)
    {
        var clock = (ManualClock)FrameClock.Service.Clock;
        do
        {
            float step = Math.Min(seconds, 0.25f);
            clock.Advance(step);
            FrameClock.Service.BeginFrame();
            form.FormUpdate();
            seconds -= step;
        }
        while (seconds > 1e-6f);
    }

    /// <summary>Sides "Player" and "Monster" are enemies; each is its own ally.</summary>
    public static CombatSideSettings TwoSides() => new()
    {
        Sides =
        {
            new CombatSideSettings.CombatSideEntry
            {
                SideName = "Player",
                Alignments = new Dictionary<string, CombatAlignment>(StringComparer.Ordinal) { ["Player"] = CombatAlignment.Ally, ["Monster"] = CombatAlignment.Enemy },
            },
            new CombatSideSettings.CombatSideEntry
            {
                SideName = "Monster",
                Alignments = new Dictionary<string, CombatAlignment>(StringComparer.Ordinal) { ["Player"] = CombatAlignment.Enemy, ["Monster"] = CombatAlignment.Ally },
            },
        },
    };
}

/// <summary>A combat system whose closest-target search answers the targets set by the test, and records the asks.</summary>
public sealed class FakeTargetsCombatSystem : CombatSystem
{
    public List<ICombatEntity> Targets { get; } = new();

    public List<(int Count, bool Priority, CombatTargetDetector.Parameters Parameters)> Asks { get; } = new();

    public override List<ICombatEntity> GetClosestTargetsFrom(
        ICombatEntity source, CombatTargetDetector.Parameters parameters, int count, bool useTargetPriority, List<string>? filter)
    {
        Asks.Add((count, useTargetPriority, parameters));
        return Targets.GetRange(0, Math.Min(count, Targets.Count));
    }
}
