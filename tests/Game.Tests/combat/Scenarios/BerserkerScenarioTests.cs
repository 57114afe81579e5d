/*
 * Puts a second hero, built from the progression content, into the booted test room and checks his
 * gear, his two-blow combo and his skill against the patrol. The constructor boots the room, moves
 * the room's own player away, creates the hero with a controller of his own and keeps hero and
 * patrol in fields for the tests. Key presses go through the host's input by way of Press, while
 * Swing hands the main action straight to the combat behaviour. In both cases the host must then
 * run frames before the patrol's health tells anything. Each test ends by requiring that the boot
 * recorded no problems.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Content.Placeholders;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.GearSystem;
using Delve.Inputs.User;
using Delve.MetaGame.Heroes;
using Delve.Visual;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Scenarios;

/// <summary>
/// The second shipped hero made from the sheets in the test room, driven by the keyboard: he wears the axe, the
/// buckler and the hide, his axe's blows and his skill hit the room's patrol.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class BerserkerScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test boots its own room and Dispose
    /// takes it down again; health and cooldowns do not carry over.
    /// </summary>
    private readonly BootContext m_boot = new();
    private readonly Entity m_hero;
    private readonly Entity m_patrol;

    public BerserkerScenarioTests()
    {
        m_boot.BootIntoRoom();
        Assert.True(Entity.TryGetFirstEntityByTag("Player", out Entity? knight));
        Assert.True(Entity.TryGetFirstEntityByTag("Patroller", out Entity? patrol));
        m_patrol = patrol!;
        // Without a path target the patrol stays where the tests teleport it, instead of walking
        // out of reach between two frames.
        m_patrol.GetComponent<IPathComponent>().CancelTarget();

        // The room's knight stands far off, so that his own answer to the keys reaches nobody.
        knight!.Transform.Teleport(new Vector3(-20f, 0f, 20f), Vector2.UnitY);

        // A controller taken fresh from the manager goes in as a component parameter, which is how
        // the created hero comes to answer the keyboard.
        UserController controller = UserControllerManager.Instance.GetNewController();
        var control = new ControlComponentParametersGenerator.Params { BehaviourId = string.Empty, Controller = controller };
        m_hero = HeroConfiguration.DefaultConfiguration!.CreatePlayer(new HeroId(ProgressionContent.BerserkerId), [control]);
        // The second argument is a facing on the floor plane, its Y standing for world Z, so the
        // hero looks along +Z. The patrol starts about 6 units to his side.
        m_hero.Transform.Teleport(new Vector3(0f, 0f, -5f), Vector2.UnitY);
        m_patrol.Transform.Teleport(new Vector3(6f, 0f, -6f), Vector2.UnitX);
        m_boot.Host.RunFrames(5);
    }

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_berserker_wears_his_axe_buckler_and_hide_and_his_attacks_are_the_axe_s_combo()
    {
        IGearComponent gear = m_hero.GetComponent<IGearComponent>();
        // The sequence is compared in order: axe, then buckler, then hide. A change in the order
        // of the equipped gear fails here even when the same three pieces are worn.
        Assert.Equal(
            [GearContent.BerserkerAxe, GearContent.BerserkerBuckler, GearContent.BerserkerHide],
            gear.GetEquippedGearInfos().Select(static info => info.Gear.VisualGearId));
        Gear axe = gear.GetEquipedGear(GearContent.Slot(GearContent.WeaponSlot), false)!;
        Assert.Equal((GearContent.AxeType, GearContent.Common), (axe.GearTypeId!.Id, axe.Rank!.Id));

        var behaviour = (CombatBehaviourComponent)m_hero.GetComponent<ICombatBehaviourComponent>();
        // The attacks must match the axe's combo in number and order, while the skills are checked
        // by membership only: the axe's is there and the one named by WhirlName is not.
        Assert.Equal(HeroActionsContent.AxeCombo, behaviour.GetActions(ActionType.Attack).Select(static a => a.Name));
        Assert.Contains(behaviour.GetActions(ActionType.Skill), static s => s.Name == HeroActionsContent.RendName);
        Assert.DoesNotContain(behaviour.GetActions(ActionType.Skill), static s => s.Name == HeroActionsContent.WhirlName);

        // His look is his own: the axe in the main hand and the buckler in the other, not the knight's sword and shield.
        Transform look = m_hero.GetComponent<IVisualComponent>().GetTransform(null, false)!;
        // Comparing just the start of the name lets the instance under the bone carry a suffix.
        // GetChild(0) needs the bone to hold at least one child, so an empty hand fails too.
        Assert.StartsWith(CharacterPlaceholders.Axe, look.Find(VisualGear.MAIN_HAND_BONE)!.GetChild(0).SceneObject.Name, StringComparison.Ordinal);
        Assert.StartsWith(CharacterPlaceholders.Buckler, look.Find(VisualGear.OFF_HAND_BONE)!.GetChild(0).SceneObject.Name, StringComparison.Ordinal);
        Assert.Same(PrimitiveMeshes.Sphere, look.Find("Chest")!.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
        // The joined problems are the failure message, so a failing run prints what the boot
        // recorded and not just a count.
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Fact]
    public void Two_blows_chain_the_chop_and_the_cleave_and_each_hits_with_the_axe_s_damage()
    {
        // Both checks subtract from this one reading. The second expects chop plus cleave in
        // total, so a chop that landed twice or a cleave that missed would show.
        float before = m_patrol.Stats.CurrentHealth;

        Assert.Equal(HeroActionsContent.ChopName, Swing());
        Assert.Equal(before - HeroActionsContent.ChopDamage, m_patrol.Stats.CurrentHealth, 0.01f);
        Assert.Equal(HeroActionsContent.CleaveName, Swing());
        Assert.Equal(before - HeroActionsContent.ChopDamage - HeroActionsContent.CleaveDamage, m_patrol.Stats.CurrentHealth, 0.01f);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Fact]
    public void Key_1_rends_what_stands_in_front_of_the_berserker_and_not_what_stands_behind()
    {
        Vector3 at = m_hero.Transform.Position;
        // The patrol stands 2.6 ahead and 0.8 to the side, about 17 degrees off the hero's facing
        // and 2.7 units away, so the hit proves some width as well as reach.
        m_patrol.Transform.Teleport(at + new Vector3(0.8f, 0f, 2.6f), -Vector2.UnitY);
        // One step lets the room take in the teleport before the health is read and the key goes
        // down.
        m_boot.Host.Step();
        float before = m_patrol.Stats.CurrentHealth;

        Press(Key.Digit1);
        m_boot.Host.RunFrames(50);
        Assert.Equal(before - HeroActionsContent.RendDamage, m_patrol.Stats.CurrentHealth, 0.01f);

        // Behind him the half circle does not reach, even once the cooldown is over.
        m_boot.Host.RunFrames((int)(HeroActionsContent.RendCooldown * 60f) + 10);
        // Teleporting him to his own position changes only the facing, so that "behind" is again
        // the -Z side whatever the first skill did to his direction.
        m_hero.Transform.Teleport(m_hero.Transform.Position, Vector2.UnitY);
        // At 1.5 units the patrol is nearer than the 2.7 at which it was hit before, so a miss
        // comes from the direction and not from the distance.
        m_patrol.Transform.Teleport(m_hero.Transform.Position - new Vector3(0f, 0f, 1.5f), Vector2.UnitY);
        m_boot.Host.Step();
        float behind = m_patrol.Stats.CurrentHealth;
        Press(Key.Digit1);
        m_boot.Host.RunFrames(50);
        // No tolerance here: a missed patrol must keep exactly the health it had.
        Assert.Equal(behind, m_patrol.Stats.CurrentHealth);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    /// <summary>
    /// Holds the key for one step. The release is only set, not stepped, so it is seen in the next
    /// frame the caller runs.
    /// </summary>
    private void Press(Key key)
    {
        m_boot.Host.Input.SetKey(key, true);
        m_boot.Host.Step();
        m_boot.Host.Input.SetKey(key, false);
    }

    /// <summary>One press of the main action with the patrol just in front; the name of the blow it started.</summary>
    private string? Swing()
    {
        // The position is read anew on each call, since the blow before may have moved him; the
        // patrol is then put 1.2 units ahead, face to face.
        Vector3 at = m_hero.Transform.Position;
        m_hero.Transform.Teleport(at, Vector2.UnitY);
        m_patrol.Transform.Teleport(at + new Vector3(0f, 0f, 1.2f), -Vector2.UnitY);
        ICombatBehaviourComponent behaviour = m_hero.GetComponent<ICombatBehaviourComponent>();
        behaviour.OnActionEvent("mainAction", true);
        // Press and release both arrive before the step, so one call asks for one blow and the
        // action is not held down.
        behaviour.OnActionEvent("mainAction", false);
        m_boot.Host.Step();
        // The name has to be read after this single step, while the blow is running. The 45 frames
        // that follow let it land, so the caller can check the health at once.
        string? started = m_hero.GetComponent<ICombatActionSourceComponent>().GetCurrentActionName();
        m_boot.Host.RunFrames(45);
        return started;
    }
}
