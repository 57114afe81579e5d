/*
 * Boots the game headless for the test and plays one attack from the start request to the reports
 * both sides receive. The constructor boots into the room and Dispose tears that boot down, so the
 * test body finds a hero and a patrol already present. The test gives the hero an action source,
 * stands the two face to face, hooks both event managers, starts the action and then runs frames
 * in two batches, one before the hit and one past the end.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Content.StandIns;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat;

/// <summary>The game booted headless into its test room: the hero's attack makes a form entity that hits the sentry.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public CombatScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Builds new data on each call: 0.1 of preparation, then 0.2 of action. The form reaches 2.5
    /// around the hero over an angle of 120, so a target placed 1.5 straight ahead lies well inside
    /// it.
    /// </summary>
    private static ActionData Slash() => new()
    {
        Name = "Slash",
        PrepareDuration = 0.1f,
        ActionDuration = 0.2f,
        Forms =
        {
            new CombatFormDefinition
            {
                Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
                {
                    Parameters = new RadialCombatFormParameters { MaxRadius = new AnimatedFloat(2.5f), Angle = new AnimatedFloat(120f) },
                }),
            },
        },
    };

    [Fact]
    public void The_hero_s_slash_spawns_a_form_that_hits_the_sentry_in_front_once_and_then_ends()
    {
        RoomStandIn room = World.FindObjectOfType<RoomStandIn>()!;
        Entity hero = room.Hero!;
        Entity sentry = room.Patrol!;
        hero.SetComponents(new ComponentParameters?[] { new CombatActionSourceComponentParameters() });
        Vector3 front = hero.Transform.Position + new Vector3(0f, 0f, 1.5f);
        hero.Transform.Teleport(hero.Transform.Position, Vector2.UnitY);
        sentry.Transform.Teleport(front, -Vector2.UnitY);
        var received = new List<AttackReport>();
        var dealt = new List<AttackReport>();
        var listener = new Listener();
        // Both hooks are in place before the action starts, so no report can slip past the lists.
        sentry.Event.Listen(listener, sentry.Event.NewHook<AttackReport>(EntityEventHooks.OnAnyHitReceived, received.Add));
        hero.Event.Listen(listener, hero.Event.NewHook<AttackReport>(EntityEventHooks.OnAnyHit, dealt.Add));

        Assert.True(hero.GetComponent<ICombatActionSourceComponent>().StartAction(Slash(), null, null, 1f, 1f));

        // Preparation first: nothing lands before the form is launched.
        m_boot.Host.RunFrames(3);
        Assert.Empty(received);
        m_boot.Host.RunFrames(30);

        AttackReport report = Assert.Single(received);
        // One report instance is shared by both events, so a hit cannot be told differently to the
        // attacker and the target.
        Assert.Same(report, Assert.Single(dealt));
        Assert.Same(hero.Combat, report.Context.GetContext<ICombatEntity>(CombatContext.Source));
        Assert.Same(sentry.Combat, report.Context.GetContext<ICombatEntity>(CombatContext.Target));
        Assert.Contains("!ActionName:Slash", report.ActionTags);
        Assert.Same(report, hero.Combat.GetLastAttackReport());

        // The form registers as a combat source while it lives, so an empty registry shows that it
        // ended and was removed.
        var sources = new List<ICombatSource>();
        CombatSourceManager.Instance.GetObjects(sources);
        Assert.Empty(sources);
        Assert.Empty(m_boot.Problems);
    }

    private sealed class Listener : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
