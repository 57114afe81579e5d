/*
 * Plays the same seeded fight twice, once with a plain loop over every source and target and once
 * with CombatSystem.Process, and requires equal event logs. Fight builds fighters and form
 * entities from the seed, then for each frame moves the fighters, steps the host and runs the
 * given pass. Event hooks write the log, and some of them also change sides while a pass is
 * running. All random draws come from one generator in a fixed order, and the hooks draw none, so
 * a different event order can't alter the later movement.
 */
using System.Globalization;
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Game.Tests.entities.Components;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.CombatFrame;

/// <summary>
/// The hit pass checks only the targets a source may do something for. Random fights, with fighters moving,
/// sides changed by hits, auras that hold and let go, named and shaped forms, must give exactly the events of
/// the walk that checks every source against every target.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HitPassWalkTests
{
    private const int Fighters = 14;
    private const int FormEntities = 10;
    private const int Frames = 40;

    /// <summary>
    /// Fighters start on one of the first two sides only, while forms draw from all three, so some
    /// forms ask for a side on which no fighter starts.
    /// </summary>
    private static readonly string[] s_sides = ["Player", "Monster", "Wild"];

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void The_pass_gives_the_events_of_the_walk_over_every_pair(int seed)
    {
        List<string> everyPair = Fight(seed, EveryPair);
        List<string> pass = Fight(seed, static () => CombatSystem.Instance.Process());

        // These three checks keep the comparison from passing on empty logs: the fight must
        // produce entries, exits and danger warnings.
        Assert.Contains(everyPair, e => e.StartsWith("enter", StringComparison.Ordinal));
        Assert.Contains(everyPair, e => e.StartsWith("exit", StringComparison.Ordinal) || e.StartsWith("subexit", StringComparison.Ordinal));
        Assert.Contains(everyPair, e => e.StartsWith("danger", StringComparison.Ordinal));
        Assert.Equal(everyPair, pass);
    }

    // The hit pass as it was: every source, every target registered at the start of the pass.
    private static void EveryPair()
    {
        // Both lists are filled before the first FormUpdate, so whatever registers or leaves
        // during the walk doesn't change who is visited.
        var sources = new List<ICombatSource>();
        CombatSystem.Instance.CombatSourceManager.GetObjects(sources);
        var targets = new List<ICombatEntity>();
        CombatSystem.Instance.CombatTargetManager.GetObjects(targets);
        foreach (ICombatSource source in sources)
        {
            source.FormUpdate();
            foreach (ICombatEntity target in targets)
            {
                source.Check(target);
            }

            source.StatusUpdate();
        }
    }

    private static List<string> Fight(int seed, Action pass)
    {
        // Both runs of a seed must begin from the same state, so it is reset here as well as at
        // the end.
        ProcessState.Reset();
        var log = new List<string>();
        // Maps entity ids to labels numbered by creation order, so that the logs of two runs can
        // be compared without relying on the ids.
        var labels = new Dictionary<string, string>(StringComparer.Ordinal);
        using var context = new PresentationTestContext(typeof(Game.Tests.ui.FloatingUI.FloatingUIComponentTests.HealthStats));
        CombatSide.SetSettings(Game.Tests.combat.Forms.Forms.TwoSides());
        // Every choice in the fight comes from this generator. Adding, removing or moving a draw
        // changes all that follow, and so the fight each seed stands for.
        var random = new Random(seed);
        var fighters = new List<Entity>();
        for (int i = 0; i < Fighters; i++)
        {
            Entity fighter = PresentationTestContext.Create(
                1f, new StatisticsComponentParameters(), new CombatStatusComponentParameters(), new CombatComponentParameters { Side = s_sides[random.Next(2)] });
            fighter.Transform.Teleport(Place(random), Vector2.UnitY);
            // Declared inside the loop, so each danger hook captures the label of its own fighter.
            string label = "F" + i.ToString(CultureInfo.InvariantCulture);
            labels[fighter.Id!] = label;
            IEventSender events = fighter.Event;
            events.Listen(new Listener(), events.NewHook<CombatContext>(CombatDodgeDetectorSystem.OnEnterDangerZone, c => log.Add("danger " + label + " " + Label(labels, c, CombatContext.Source))));
            fighters.Add(fighter);
        }

        for (int i = 0; i < FormEntities; i++)
        {
            Entity form = FormEntity(random, fighters, log, labels);
            labels[form.Id!] = "X" + i.ToString(CultureInfo.InvariantCulture);
        }

        for (int frame = 0; frame < Frames; frame++)
        {
            foreach (Entity fighter in fighters)
            {
                // Each fighter drifts by up to 0.6 along X and Z per frame, which carries it in
                // and out of forms with radii of 0.5 to 3.
                fighter.Transform.Teleport(fighter.Transform.Position + new Vector3(Spread(random, 0.6f), 0f, Spread(random, 0.6f)), Vector2.UnitY);
            }

            context.Host.Step();
            pass();
            // Closes the frame's events. An event that comes one frame late lands behind this mark
            // and fails the comparison, even if the events themselves are the same.
            log.Add("frame " + frame.ToString(CultureInfo.InvariantCulture));
        }

        CombatSide.Reset();
        ProcessState.Reset();
        return log;
    }

    private static Entity FormEntity(Random random, List<Entity> fighters, List<string> log, Dictionary<string, string> labels)
    {
        // The two draws are independent, so a fighter can be both the source and the target of a
        // form.
        Entity source = fighters[random.Next(fighters.Count)];
        Entity aimed = fighters[random.Next(fighters.Count)];
        var formContext = new CombatContext();
        formContext.SetContext(CombatContext.Source, (ICombatEntity)source.Combat);
        formContext.SetContext(CombatContext.Target, (ICombatEntity)aimed.Combat);
        var forms = new List<CombatFormSourceParameter>();
        int count = 1 + random.Next(2);
        for (int f = 0; f < count; f++)
        {
            // One form in three takes its target from the context; the others are radial, with a
            // radius from 0.5 up to 3.
            bool named = random.Next(3) == 0;
            var data = new CombatFormData
            {
                Parameters = named
                    ? new ContextCombatFormParameters { Context = CombatContext.Target }
                    : new RadialCombatFormParameters { MaxRadius = new AnimatedFloat(0.5f + (2.5f * (float)random.NextDouble())) },
                FormSide = random.Next(3) switch
                {
                    0 => CombatFormData.SideMode.Everyone,
                    1 => CombatFormData.SideMode.BySide,
                    _ => CombatFormData.SideMode.ByAlignment,
                },
                SpecificSides = { new CombatSideString { Side = s_sides[random.Next(3)] } },
                AlignmentSide = { random.Next(2) == 0 ? CombatAlignment.Ally : CombatAlignment.Enemy },
            };
            // One form in three has a register behaviour of its own beside the component's.
            // Behaviour draws a number only in that case.
            bool local = random.Next(3) == 0;
            // Preparation lasts 0, 0.1, 0.2 or 0.3 and the form from 0.3 up to 2.3, so forms start
            // and end at different frames.
            forms.Add(new CombatFormSourceParameter
            {
                FormID = "f" + f.ToString(CultureInfo.InvariantCulture),
                Form = new DataSheetOptionalReference<CombatFormData>(data),
                Parameter = new CombatFormParameter { PrepareDuration = 0.1f * random.Next(4), FormDuration = 0.3f + (2f * (float)random.NextDouble()) },
                UseLocalRegisterBehaviour = local,
                LocalRegisterBehaviour = local ? new DataSheetOptionalReference<TargetRegisterData>(new TargetRegisterData { Behaviour = Behaviour(random) }) : null,
            });
        }

        Entity entity = PresentationTestContext.Create(1f, new CombatFormSourceComponentParameters
        {
            Context = formContext,
            Forms = forms,
            RegisterBehaviour = new DataSheetOptionalReference<TargetRegisterData>(new TargetRegisterData { Behaviour = Behaviour(random) }),
        });
        // Placed on its source fighter once; the frame loop teleports only the fighters.
        entity.Transform.Teleport(source.Transform.Position, Vector2.UnitY);

        // Some hits turn another fighter, or the attacker, to the other side in the middle of the pass.
        int turn = random.Next(3);
        IEventSender events = entity.Event;
        var listener = new Listener();
        events.Listen(listener, events.NewHook<CombatContext, bool, string>(EntityEventHooks.OnFormEnter, (c, _, id) =>
        {
            // The line is written before any side changes. The label is looked up when the event
            // fires, because Fight adds it only after this method returns.
            log.Add("enter " + labels.GetValueOrDefault(entity.Id ?? string.Empty, "?") + " " + Label(labels, c, CombatContext.Target) + " " + id);
            if (turn < 2 && c.GetContext<ICombatEntity>(CombatContext.Target) is CombatComponent hit)
            {
                // The choice is drawn once per form entity: 0 turns the fighter after the one hit,
                // 1 turns the source, and 2 turns nobody. The list wraps round, so a hit on F13
                // turns (13 + 1) % 14 = 0, which is F0.
                var turned = (CombatComponent)(turn == 0 ? fighters[(fighters.IndexOf(hit.Entity!) + 1) % fighters.Count].Combat : source.Combat);
                // A side change here can alter which of the remaining targets the pass should
                // check, which a pass that picks its targets in advance has to notice.
                turned.SetSide(turned.Side == "Player" ? "Monster" : "Player");
            }
        }));
        events.Listen(listener, events.NewHook<CombatContext, bool, string>(EntityEventHooks.OnSubFormEnter, (c, _, id) => log.Add("subenter " + Label(labels, c, CombatContext.Target) + " " + id)));
        events.Listen(listener, events.NewHook<CombatContext, string>(EntityEventHooks.OnFormExit, (c, id) => log.Add("exit " + Label(labels, c, CombatContext.Target) + " " + id)));
        events.Listen(listener, events.NewHook<CombatContext, string>(EntityEventHooks.OnSubFormExit, (c, id) => log.Add("subexit " + Label(labels, c, CombatContext.Target) + " " + id)));
        return entity;
    }

    /// <summary>
    /// One draw picks among three equally likely behaviours.
    /// </summary>
    private static TargetRegisterBehaviour Behaviour(Random random) => random.Next(3) switch
    {
        0 => new TargetRegisterAuraBehaviour(),
        1 => new TargetRegisterTimedBehaviour { ApplyRefreshTime = 0.2f },
        _ => new TargetRegisterDefaultBehaviour(),
    };

    /// <summary>
    /// Gives "-" when the slot is empty or its entity has no id, and the bare id when no label is
    /// known for it.
    /// </summary>
    private static string Label(Dictionary<string, string> labels, CombatContext context, string slot) =>
        context.TryGetContext(slot, out ICombatEntity? entity) && entity?.Id is { } id ? labels.GetValueOrDefault(id, id) : "-";

    /// <summary>
    /// Arguments are evaluated from left to right, so X is drawn before Z.
    /// </summary>
    private static Vector3 Place(Random random) => new(Spread(random, 3f), 0f, Spread(random, 3f));

    /// <summary>
    /// Stretches a draw from 0 to 1 over the range from -half to half: with half 3, a draw of 0.75
    /// gives 3 * (1.5 - 1) = 1.5.
    /// </summary>
    private static float Spread(Random random, float half) => half * ((2f * (float)random.NextDouble()) - 1f);

    /// <summary>
    /// Serves only as the receiver that Listen asks for. It lists no events itself, since each
    /// handler is passed to Listen directly.
    /// </summary>
    private sealed class Listener : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
