/*
 * Presses the dash and skill keys for the room's own player and checks where he ends up and what
 * the patrol loses. The constructor boots the room, stops the patrol's walk and puts both on known
 * spots, with the hero facing +Z. Press sends one key through the host's input, after which the
 * test runs enough frames for the move to play out before it looks.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Engine.Input;
using Game.Tests.app.Startup;

namespace Game.Tests.combat.Scenarios;

/// <summary>The shipped hero's dash and his sword's skill, pressed on the keyboard in the test room.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HeroMovesScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly Entity m_hero;
    private readonly Entity m_patrol;

    public HeroMovesScenarioTests()
    {
        m_boot.BootIntoRoom();
        Assert.True(Entity.TryGetFirstEntityByTag("Player", out Entity? hero));
        Assert.True(Entity.TryGetFirstEntityByTag("Patroller", out Entity? patrol));
        m_hero = hero!;
        m_patrol = patrol!;
        m_patrol.GetComponent<IPathComponent>().CancelTarget();

        // Open floor ahead of the hero, the patrol out of the way.
        m_hero.Transform.Teleport(new Vector3(0f, 0f, -5f), Vector2.UnitY);
        m_patrol.Transform.Teleport(new Vector3(6f, 0f, -6f), Vector2.UnitX);
        m_boot.Host.RunFrames(2);
    }

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// The key is down for exactly one step; the release takes effect in the next frame that the
    /// test runs.
    /// </summary>
    private void Press(Key key)
    {
        m_boot.Host.Input.SetKey(key, true);
        m_boot.Host.Step();
        m_boot.Host.Input.SetKey(key, false);
    }

    [Fact]
    public void Space_dashes_the_hero_his_length_ahead_and_a_second_press_inside_the_cooldown_does_nothing()
    {
        Vector3 start = m_hero.Transform.Position;

        Press(Key.Space);
        m_boot.Host.RunFrames(20);
        Vector3 dashed = m_hero.Transform.Position - start;

        // He faces +Z, so the dash shows in Z, within half a unit of its length, and X may drift
        // by 0.2 at most.
        Assert.Equal(HeroActionsContent.DashLength, dashed.Z, 0.5f);
        Assert.Equal(0f, dashed.X, 0.2f);

        Vector3 landed = m_hero.Transform.Position;
        Press(Key.Space);
        m_boot.Host.RunFrames(20);
        // Exact equality: a press refused by the cooldown must not shift him at all.
        Assert.Equal(landed, m_hero.Transform.Position);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Key_1_spins_the_sword_s_skill_round_the_hero_and_hurts_an_enemy_behind_him()
    {
        Vector3 at = m_hero.Transform.Position;
        // With the hero facing +Z, 1.5 units towards -Z is directly behind him, where a blow aimed
        // only forwards would miss.
        m_patrol.Transform.Teleport(at - new Vector3(0f, 0f, 1.5f), Vector2.UnitY);
        m_boot.Host.Step();
        float before = m_patrol.Stats.CurrentHealth;

        Press(Key.Digit1);
        m_boot.Host.RunFrames(40);

        Assert.Contains(((CombatBehaviourComponent)m_hero.GetComponent<ICombatBehaviourComponent>()).GetActions(ActionType.Skill), static s => s.Name == HeroActionsContent.WhirlName);
        // At least one hit's damage is required and more is allowed; the 0.01 absorbs float
        // rounding.
        Assert.True(before - m_patrol.Stats.CurrentHealth >= HeroActionsContent.WhirlDamage - 0.01f, $"health {before} -> {m_patrol.Stats.CurrentHealth}");
        Assert.Empty(m_boot.Problems);
    }
}
