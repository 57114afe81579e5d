using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Engine.Input;
using Game.Tests.app.Startup;

namespace Game.Tests.combat.Scenarios;

/// <summary>
/// The game booted headless on the shipped sheets: the hero, fighting with his sword's combo and given a perk, swings
/// at the room's patrol. The hit lowers its health, the perk heals the hero, and a kill moves the patrol to "Dead" through
/// its status table.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AttackRoadScenarioTests : IDisposable
{
    private const string PerkSlot = "ScenarioPerk";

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

        // The shipped hero fights with its sword; the perk comes in a slot of its own, as a trinket's would.
        m_attacker.GetComponent<ICombatBehaviourComponent>().AddActionToSlot(PerkSlot, ActionsContent.PerkName, ActionType.Perk);
        foreach (Entity entity in new[] { m_attacker, m_victim })
        {
            entity.GetComponent<IPathComponent>().CancelTarget();
        }
    }

    public void Dispose() => m_boot.Dispose();

    /// <summary>One press of the main action with the patrol in front; the name of the attack it started.</summary>
    private string? Swing()
    {
        Vector3 at = m_attacker.Transform.Position;
        m_attacker.Transform.Teleport(at, Vector2.UnitY);
        m_victim.Transform.Teleport(at + new Vector3(0f, 0f, 1f), -Vector2.UnitY);
        m_attacker.GetComponent<ICombatBehaviourComponent>().OnActionEvent("mainAction", true);
        m_attacker.GetComponent<ICombatBehaviourComponent>().OnActionEvent("mainAction", false);
        m_boot.Host.Step();
        string? started = m_attacker.GetComponent<ICombatActionSourceComponent>().GetCurrentActionName();
        m_boot.Host.RunFrames(39);
        return started;
    }

    [Fact]
    public void The_hero_s_attacks_are_its_sword_s_combo_and_presses_within_the_window_chain_them()
    {
        var behaviour = (CombatBehaviourComponent)m_attacker.GetComponent<ICombatBehaviourComponent>();
        Gear sword = m_attacker.GetComponent<IGearComponent>().GetEquipedGear(GearContent.Slot(GearContent.WeaponSlot), false)!;
        IReadOnlyList<ActionDataCache> attacks = behaviour.GetActions(ActionType.Attack);
        Assert.Equal(GearContent.SwordCombo, attacks.Select(static a => a.Name));
        Assert.All(attacks, a => Assert.Equal(sword.UID, a.Slot));
        Assert.Equal(GearContent.SwordCombo.Length, behaviour.ActionCombo.Count);
        float before = m_victim.Stats.CurrentHealth;

        // Each press comes within the window of the one before, so the combo runs round.
        string[] expected = [.. GearContent.SwordCombo, GearContent.SwordCombo[0]];
        Assert.Equal(expected, new[] { Swing(), Swing(), Swing() });
        Assert.Equal(before - (3 * ActionsContent.SlashDamage), m_victim.Stats.CurrentHealth);

        // A press after the window starts the combo over.
        m_boot.Host.RunFrames(60);
        Assert.Equal(GearContent.SwordCombo[0], Swing());
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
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

    /// <summary>The battle map's attack, pressed and let go on a key or on the gamepad's west button.</summary>
    private void PressAttack(bool gamepad)
    {
        foreach (bool held in new[] { true, false })
        {
            if (gamepad)
            {
                m_boot.Host.Input.GetGamepad(0).SetButton(GamepadButton.West, held);
            }
            else
            {
                m_boot.Host.Input.SetKey(Key.E, held);
            }

            m_boot.Host.RunFrames(2);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_battle_map_s_attack_swings_the_hero_s_sword_until_the_patrol_is_dead(bool gamepad)
    {
        if (gamepad)
        {
            m_boot.Host.Input.GetGamepad(0).SetConnected(true);
        }

        Vector3 at = m_attacker.Transform.Position;
        m_attacker.Transform.Teleport(at, Vector2.UnitY);
        m_victim.Transform.Teleport(at + new Vector3(0f, 0f, 1f), -Vector2.UnitY);
        m_victim.Stats.CurrentHealth = 2 * ActionsContent.SlashDamage;

        PressAttack(gamepad);
        m_boot.Host.RunFrames(30);
        Assert.Equal(ActionsContent.SlashDamage, m_victim.Stats.CurrentHealth);

        PressAttack(gamepad);
        m_boot.Host.RunFrames(30);
        ICombatStatusComponent status = m_victim.GetComponent<ICombatStatusComponent>();
        Assert.Equal(0f, m_victim.Stats.CurrentHealth);
        Assert.Equal("Dead", status.StatusName);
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
