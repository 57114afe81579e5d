/*
 * Pins down which visual context a combat form hands to its sub-form when it plays a status
 * visual. RecordingSubForm stands in as the sub-form and keeps each context it receives, and
 * Showing builds a sheet with one visual under a single status, so a run leaves one context to
 * inspect. The seeded test fills a context at random, initializes a form from it, builds the
 * expected context at that same moment, then alters the source context before the form starts. The
 * second test covers the linked entity of a beam and a form that was given back.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Events.Entity;
using Delve.Visual;
using Delve.VisualEvents;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms;

/// <summary>The visual context a form plays its visuals with: what its context named when the form began, with its sub-form as "Form".</summary>
[Collection(GameStateCollection.Name)]
public sealed class FormVisualContextTests : IDisposable
{
    /// <summary>
    /// The names that are both drawn at random and compared afterwards. A name missing here escapes
    /// the comparison, which is why "Later" gets an assertion of its own.
    /// </summary>
    private static readonly string[] s_names =
    {
        "Source", "Target", "RootForm", "Form", "ClosestTarget", "LastAction", "LastActionSource", "LinkedEntity", "CombatForm", "Extra",
    };

    private readonly EntityTestContext m_context = new();

    /// <summary>
    /// The side settings are static, so Dispose has to reset them or they would carry over into the
    /// next test of the collection.
    /// </summary>
    public FormVisualContextTests() => CombatSide.SetSettings(TwoSides());

    public void Dispose()
    {
        CombatSide.Reset();
        m_context.Dispose();
    }

    /// <summary>A combatant visuals can follow.</summary>
    private sealed class VisualCombatant : FakeCombatant, IVisualPhysicContext
    {
        public float Height => 1f;
    }

    /// <summary>A sub-form that keeps the visual context of every visual event it is asked to play.</summary>
    private sealed class RecordingSubForm : IFormSource, IVisualEventSource
    {
        /// <summary>
        /// Null contexts are stored too, so the count equals the number of plays asked for.
        /// </summary>
        public List<VisualContext?> Played { get; } = new();

        public bool IsActive => true;

        public string? Id => "Sub";

        public HashSet<string> Tags { get; } = new(StringComparer.Ordinal);

        public IEventSender Event { get; } = new EntityEventManager();

        public Vector3 Position { get; private set; }

        public Vector2 Direction { get; private set; } = Vector2.UnitY;

        public Vector3 Direction3D => new(Direction.X, 0f, Direction.Y);

        public float LastMovementSpeed => 0f;

        public float Height => 1f;

        public IVisualEventSource VisualEvent => this;

        public void SetTransform(Vector3 position, Vector2 direction)
        {
            Position = position;
            Direction = direction;
        }

        /// <summary>
        /// Both play overloads record into the same list, so a test sees that a visual was played
        /// and with what, but not through which overload.
        /// </summary>
        public void OnVisualEvent(VisualEvent? ev, float speed, VisualContext? context) => Played.Add(context);

        public void OnVisualEvent(string? eventId, float speed, VisualContext? context) => Played.Add(context);

        public void CancelVisualEvent(VisualEvent? ev)
        {
        }

        public void CancelVisualEvent(string? eventId)
        {
        }

        public void CancelAllVisualEvent()
        {
        }
    }

    /// <summary>
    /// Flattens a context into one tuple per name so that two contexts compare by value with
    /// Assert.Equal. Held and Value are kept apart because a name may be held by something that
    /// does not read as a visual context: that gives (true, null), where an absent name gives
    /// (false, null).
    /// </summary>
    private static List<(string Name, bool Held, object? Value)> Named(VisualContext context) =>
        s_names.Select(name => (name, context.HasContext(name), context.TryGetContext(name, out IVisualContext? value) ? (object?)value : null)).ToList();

    /// <summary>
    /// One visual event under one status, so a form passing through that status once plays once,
    /// which the Assert.Single calls rely on.
    /// </summary>
    private static CombatFormData Showing(FormStatus status) => new()
    {
        FormVisuals = { new CombatFormStatusVisual { Status = status, VisualEvents = { new() } } },
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_form_plays_with_what_its_context_named_at_its_start_even_after_that_context_changed(int seed)
    {
        // The seed fixes each draw below, so a failing case replays exactly.
        var random = new Random(seed);
        var context = new CombatContext();
        foreach (string name in s_names)
        {
            // Next(3) yields 0, 1 or 2. The value 2 has no case and leaves the name unset, so
            // absent names are covered too.
            switch (random.Next(3))
            {
                case 0:
                    context.SetContext(name, new VisualCombatant());
                    break;
                case 1:
                    // A participant visuals cannot read stays out of the visual context.
                    context.SetContext(name, new FakeCombatant());
                    break;
            }
        }

        // A form plays its status visuals only when its context names a form.
        if (!context.HasContext("Form"))
        {
            context.SetContext("Form", new FakeCombatant());
        }

        var parameter = new CombatFormParameter { StartDuration = 0.25f, PrepareDuration = 0.25f, FormDuration = 1f };
        if (random.Next(2) == 0)
        {
            parameter.OverrideClosestTarget = new VisualCombatant();
        }

        var sub = new RecordingSubForm();
        var form = new EmptyCombatForm();
        // Initialize is the moment under test: the form must take what it needs from the context
        // here, since the context changes before Start.
        form.Initialize(context, Showing(random.Next(2) == 0 ? FormStatus.Started : FormStatus.Launched), parameter, sub, "Test");

        // What the form named when it began: a copy of its context then, the closest target it was given, its sub-form.
        var then = new CombatContext(context, false);
        if (parameter.OverrideClosestTarget is { } closest)
        {
            then.SetContext("ClosestTarget", closest);
        }

        VisualContext expected = then.ToVisualContext();
        // Set last, so the sub-form replaces whatever combatant the context held under "Form".
        expected.SetContext("Form", sub);

        // The context it came from goes on changing before the form shows anything.
        context.SetContext("Target", new VisualCombatant());
        context.SetContext("Extra", new VisualCombatant());
        // The cleared name may be any of the ten, including "Target" or "Extra" that were just
        // set, or "Form" itself.
        context.ClearContext(s_names[random.Next(s_names.Length)]);
        context.SetContext("Later", new VisualCombatant());

        form.Start();
        // Runs three updates of 0.25, enough to pass the 0.25 start and 0.25 prepare durations, so
        // either drawn status has been reached.
        Frame(form, 0.75f);

        VisualContext played = Assert.Single(sub.Played)!;
        Assert.Equal(Named(expected), Named(played));
        Assert.False(played.HasContext("Later"));
    }

    [Fact]
    public void A_linked_beam_names_its_linked_entity_in_the_visuals_it_plays_and_a_returned_form_plays_with_none()
    {
        var linked = new VisualCombatant { Side = "Monster", Position = new Vector3(0f, 0f, 6f) };
        CombatContext context = ContextOf(new FakeCombatant { Side = "Player" });
        // The beam's sheet sets Link without choosing a mode or a context name. The combatant put
        // under "Target" is the one expected back as "LinkedEntity".
        context.SetContext("Target", linked);
        context.SetContext("Form", new FakeCombatant());
        var sub = new RecordingSubForm();
        var data = Showing(FormStatus.Launched);
        data.Parameters = new RectCombatFormParameters { Link = true };
        var form = new RectCombatForm();
        form.Initialize(context, data, new CombatFormParameter { FormDuration = 1f }, sub, "Beam");
        form.Start();
        Frame(form, 0.125f);

        VisualContext played = Assert.Single(sub.Played)!;
        Assert.Same(linked, played.GetContext<IVisualContext>("LinkedEntity"));
        Assert.Same(sub, played.GetContext<IVisualContext>("Form"));

        // Given back, the form keeps nothing to play with.
        form.OnElementReturned();
        // Entering Launched is what played the visual the first time. Repeating it after the
        // return must leave the count at one.
        form.ChangeStatus(FormStatus.Launched);
        Assert.Single(sub.Played);
    }
}
