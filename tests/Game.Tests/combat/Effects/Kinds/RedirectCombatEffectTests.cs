/*
 * Checks how redirect effects choose a new direction and, for bounces, a new target. Redirect
 * initializes a new effect and starts it on the mover; the effect raises OnRedirect there, and the
 * hook placed by the constructor adds the direction and target to m_redirects, which the tests
 * then read. Tests of several bounces pass one and the same context to each effect, since the
 * memory of who was hit has to outlive the single effect.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Game.Tests.core.Events;
using static Game.Tests.combat.Effects.Effects;
using R = Delve.Combat.Definitions.RedirectCombatEffectParameters;

namespace Game.Tests.combat.Effects.Kinds;

/// <summary>The redirect effect: each way of choosing a direction, and bounces that remember who was hit.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RedirectCombatEffectTests : IDisposable, IEventReceiver
{
    private readonly EventsTestContext m_events = new();
    /// <summary>
    /// The source's side differs from the "Monster" side given by Enemy, which is what makes those
    /// entities valid targets for a bounce.
    /// </summary>
    private readonly EffectTarget m_source = new("S") { Side = "Player" };
    private readonly EffectTarget m_mover = new("M");
    private readonly List<(Vector2 Direction, ICombatEntity? Target)> m_redirects = new();

    /// <summary>
    /// The hook is registered here, before any effect runs, so that each redirection is caught in
    /// the order raised. Listen needs a receiver, which is why the test class implements
    /// IEventReceiver itself.
    /// </summary>
    public RedirectCombatEffectTests() =>
        m_mover.Events.Listen(this, m_mover.Events.NewHook<Vector2, ICombatEntity?>("OnRedirect", (d, t) => m_redirects.Add((d, t))));

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    /// <summary>
    /// Nothing is declared here because the one hook is registered by hand in the constructor.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    /// <summary>
    /// The reflection mirrors (1, 0) on the contact normal (-1, 0) and gives (-1, 0). Rotation is
    /// in degrees and positive is clockwise: 90 turns (0, 1) into (1, 0), and -90 turns it into
    /// (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(R.RedirectionType.Reflect, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(R.RedirectionType.Rotate, 0f, 1f, 90f, 1f, 0f)]
    [InlineData(R.RedirectionType.Rotate, 0f, 1f, -90f, -1f, 0f)]
    public void Reflections_and_rotations_turn_the_facing_direction(R.RedirectionType type, float dx, float dy, float rotation, float ex, float ey)
    {
        m_mover.Direction = new Vector2(dx, dy);
        m_mover.LastContactNormal = new Vector2(-1f, 0f);
        Redirect(new R { Redirection = type, Rotation = rotation }, ContextOf(m_source, m_mover));

        Vector2 direction = Assert.Single(m_redirects).Direction;
        Assert.Equal(ex, direction.X, 4);
        Assert.Equal(ey, direction.Y, 4);
    }

    [Fact]
    public void The_direction_to_a_context_turned_by_a_half_turn_points_away_from_it()
    {
        // The ground plane is X and Z, so the source lies in the direction (0, 1). OffsetRotation
        // counts in half turns, unlike Rotation, so 1 reverses it to (0, -1).
        m_source.Position = new Vector3(0f, 0f, 5f);
        Redirect(new R { Redirection = R.RedirectionType.Context, OffsetRotation = 1f }, ContextOf(m_source, m_mover));

        Vector2 direction = Assert.Single(m_redirects).Direction;
        Assert.Equal(0f, direction.X, 4);
        Assert.Equal(-1f, direction.Y, 4);
    }

    [Fact]
    public void A_zero_direction_and_a_target_bounce_without_form_or_source_raise_nothing()
    {
        // No custom direction is set, so it is zero, and a zero direction must not be announced: a
        // listener could not move along it.
        Redirect(new R { Redirection = R.RedirectionType.Custom }, ContextOf(m_source, m_mover));
        // Without a source no enemy can be told from a friend, and the wish to reflect does not
        // help either: the effect ends without an event.
        Redirect(new R { Redirection = R.RedirectionType.Target, ReflectIfNoTargetsFound = true }, TargetOnly());
        Assert.Empty(m_redirects);
    }

    [Fact]
    public void One_touch_bounces_visit_each_enemy_once_then_reflect()
    {
        FakeCombatSystem system = FakeCombatSystem.Install();
        EffectTarget a = Enemy("A", 1f), b = Enemy("B", 2f), c = Enemy("C", 3f);
        system.InRadius.AddRange(new[] { a, b, c });
        m_mover.Direction = new Vector2(1f, 0f);
        m_mover.LastContactNormal = new Vector2(-1f, 0f);
        // One context serves the whole attack. Each round below makes a new effect, so a new
        // context per round would forget the enemies already touched.
        CombatContext attack = ContextOf(m_source, m_mover);

        for (int i = 0; i < 3; i++)
        {
            Redirect(new R { Redirection = R.RedirectionType.Target, Touch = R.TouchMode.OneTouchOnly }, attack);
        }

        // The mover stays in place, so the distances remain 1, 2 and 3. The first bounce passes
        // over A, the nearest, and goes to B, the next to C; the third finds nobody left and falls
        // back to a reflection, which has no target.
        Assert.Equal(new ICombatEntity?[] { b, c, null }, m_redirects.Select(r => r.Target));
        Assert.Equal(-1f, m_redirects[2].Direction.X, 4);

        // The same exhausted attack with the fallback switched off raises nothing, so the count
        // stays at 3. The loop above never set the option, so reflecting is the default.
        Redirect(new R { Redirection = R.RedirectionType.Target, Touch = R.TouchMode.OneTouchOnly, ReflectIfNoTargetsFound = false }, attack);
        Assert.Equal(3, m_redirects.Count);
    }

    [Fact]
    public void Looping_bounces_alternate_between_two_enemies_and_never_return_to_the_one_just_hit()
    {
        FakeCombatSystem system = FakeCombatSystem.Install();
        EffectTarget a = Enemy("A", 1f), b = Enemy("B", 2f);
        system.InRadius.AddRange(new[] { a, b });
        CombatContext attack = ContextOf(m_source, m_mover);

        for (int i = 0; i < 4; i++)
        {
            Redirect(new R { Redirection = R.RedirectionType.Target, Touch = R.TouchMode.LoopingTouch }, attack);
        }

        // With only two enemies in reach, leaving out the one just hit decides each choice. Unlike
        // the one touch mode, an enemy becomes available again after one bounce elsewhere.
        Assert.Equal(new ICombatEntity?[] { b, a, b, a }, m_redirects.Select(r => r.Target));
    }

    [Fact]
    public void Free_bounces_go_to_the_farthest_enemy_but_never_straight_back_to_the_one_just_hit()
    {
        FakeCombatSystem system = FakeCombatSystem.Install();
        EffectTarget a = Enemy("A", 1f), b = Enemy("B", 2f), c = Enemy("C", 3f);
        system.InRadius.AddRange(new[] { a, b, c });
        CombatContext attack = ContextOf(m_source, m_mover);

        for (int i = 0; i < 3; i++)
        {
            Redirect(new R { Redirection = R.RedirectionType.Target, Touch = R.TouchMode.FreeTouch, TargetSelection = R.TargetSelectionMode.Farthest }, attack);
        }

        // C at 3 is the farthest. It is then barred as the one just hit, so B at 2 wins over A at
        // 1, and after B the choice is C again.
        Assert.Equal(new ICombatEntity?[] { c, b, c }, m_redirects.Select(r => r.Target));
    }

    /// <summary>
    /// The first row turns the mover's facing (0, 1) by a quarter to (1, 0); starting from the
    /// source's facing (1, 0) would have given (0, -1). The second mirrors (0, 1) over the X axis,
    /// along which the source faces, and gives (0, -1).
    /// </summary>
    [Theory]
    [InlineData(R.ContextSelectionMode.RotationOfContext, 0.5f, 1f, 0f)]
    [InlineData(R.ContextSelectionMode.ReflectFromContextRotation, 0f, 0f, -1f)]
    public void Context_rotations_start_from_the_movers_own_facing(R.ContextSelectionMode mode, float offset, float ex, float ey)
    {
        m_mover.Direction = new Vector2(0f, 1f);
        m_source.Position = new Vector3(5f, 0f, 0f);
        m_source.Direction = new Vector2(1f, 0f);
        Redirect(new R { Redirection = R.RedirectionType.Context, ContextMode = mode, OffsetRotation = offset }, ContextOf(m_source, m_mover));

        Vector2 direction = Assert.Single(m_redirects).Direction;
        Assert.Equal(ex, direction.X, 4);
        Assert.Equal(ey, direction.Y, 4);
    }

    private static EffectTarget Enemy(string id, float x) => new(id) { Position = new Vector3(x, 0f, 0f), Side = "Monster" };

    private CombatContext TargetOnly()
    {
        var context = new CombatContext();
        context.SetContext("Target", m_mover);
        return context;
    }

    /// <summary>
    /// A new effect is made for each call, so nothing can be carried from one bounce to the next
    /// except through the context.
    /// </summary>
    private void Redirect(R parameters, CombatContext context)
    {
        var data = Sheet(parameters);
        var effect = new RedirectCombatEffect();
        if (!context.HasContext("Source"))
        {
            // The base reads the source's statistics: give it one, then take it away for the effect.
            var withSource = new CombatContext(context, false);
            withSource.SetContext("Source", m_source);
            effect.Initialize(withSource, data, null);
            // The source is removed from the effect's own context after Initialize has used it and
            // before StartApply looks for it; in any other place the case without a source would
            // not be reached.
            effect.Context!.SetContext<ICombatContext>("Source", null);
        }
        else
        {
            effect.Initialize(context, data, null);
        }

        effect.StartApply(m_mover);
    }
}
