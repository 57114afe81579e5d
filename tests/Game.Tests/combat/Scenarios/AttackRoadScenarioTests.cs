using System.Numerics;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Game.Tests.Core.Startup;

namespace Game.Tests.Combat.Scenarios;

/// <summary>
/// The game booted headless on the shipped sheets: the hero, given the sword's slash and the perk, swings at the
/// room's patrol. The hit lowers its health, the perk heals the hero, and a kill moves the patrol to "Dead" through
/// its status table.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AttackRoadScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly Entity m_attacker;
    private readonly Entity m_victim;

    public AttackRoadScenarioTests()
    {
        m_boot.BootIntoRoom();
        Assert.True(Entity.TryGetFirstEntityByTag("Player", out Entity? hero));
        Assert.True(Entity.TryGetFirstEntityByTag("Patroller", out Entity? patrol));
        m_attacker = hero!;
        m_victim = patrol!;

        // The room's hero and patrol do not fight yet: the hero gets a fighter's combat records, the patrol takes effects.
        m_attacker.SetComponents(
        [
            new CombatActionSourceComponentParameters(),
            new CombatBehaviourComponentParameters { InitialMainAction = [ActionsContent.SlashName], InitialPerks = [ActionsContent.PerkName] },
            new CombatEffectSourceComponentParameters(),
            new CombatEffectTargetComponentParameters(),
        ]);
        m_victim.SetComponents([new CombatEffectTargetComponentParameters()]);
        foreach (Entity entity in new[] { m_attacker, m_victim })
        {
            entity.GetComponent<IPathComponent>().CancelTarget();
        }
    }

    public void Dispose() => m_boot.Dispose();

    private void Swing()
    {
        Vector3 at = m_attacker.Transform.Position;
        m_attacker.Transform.Teleport(at, Vector2.UnitY);
        m_victim.Transform.Teleport(at + new Vector3(0f, 0f, 1f), -Vector2.UnitY);
        m_attacker.GetComponent<ICombatBehaviourComponent>().OnActionEvent("mainAction", true);
        m_attacker.GetComponent<ICombatBehaviourComponent>().OnActionEvent("mainAction", false);
        m_boot.Host.RunFrames(40);
    }

    [Fact]
    public void A_slash_lowers_the_patrol_s_health_and_the_perk_heals_the_hero()
    {
        float before = m_victim.Stats.CurrentHealth;
        m_attacker.Stats.CurrentHealth = 10f;

        Swing();

        Assert.Equal(before - ActionsContent.SlashDamage, m_victim.Stats.CurrentHealth);
        Assert.Equal(10f + ActionsContent.PerkHeal, m_attacker.Stats.CurrentHealth);
        Assert.Equal("Alive", m_victim.GetComponent<ICombatStatusComponent>().StatusName);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Fact]
    public void A_killing_slash_moves_the_patrol_to_dead_through_its_status_table()
    {
        m_victim.Stats.CurrentHealth = 1f;

        Swing();

        ICombatStatusComponent status = m_victim.GetComponent<ICombatStatusComponent>();
        Assert.Equal(0f, m_victim.Stats.CurrentHealth);
        Assert.Equal("Dead", status.StatusName);
        Assert.False(status.IsAlive());
        Assert.False(m_victim.Combat.Hittable);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }
}
