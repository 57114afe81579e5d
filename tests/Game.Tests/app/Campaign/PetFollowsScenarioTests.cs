/*
 * Boots the game into the hub with one scripted player and checks that the hero's single pet is
 * drawn with its own model and trails him. The test first waits until the hub's gate is open, then
 * reads the pet's visual, and only then walks the hero, since the distances at the end are
 * measured from positions recorded before the walk.
 */
using System.Numerics;
using Delve.Content.Nodes;
using Delve.Content.Placeholders;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.app.Campaign;

/// <summary>The hero's wisp in the hub: it wears its own look and keeps at his side when he walks off.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PetFollowsScenarioTests
{
    [Fact]
    public void The_wisp_wears_its_look_and_follows_the_hero_across_the_hub()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        player.Step(200);

        DefaultGameLogicScript hub = ScriptedPlayer.Driver()!;
        Entity hero = ScriptedPlayer.Hero()!;
        Entity pet = Assert.Single(hub.Pets);

        // Its look is the pet's own, drawn: the wisp's orb.
        var visual = Assert.IsType<EntityVisualCharacterComponent>(pet.GetComponent<IVisualComponent>());
        Assert.Equal(CharacterPlaceholders.Wisp, visual.VisualID);
        Transform model = visual.GetTransform(null, false)!;
        Assert.True(model.SceneObject.ActiveInHierarchy, "the wisp's model is shown");
        MeshRenderer? core = model.Find("Core")?.SceneObject.GetComponent<MeshRenderer>();
        Assert.True(core is { Enabled: true } && core.SceneObject.ActiveInHierarchy, "the wisp's orb is drawn");

        // The hero walks off toward the gate; the wisp goes after him and ends beside him.
        Vector3 heroFrom = hero.Transform.Position;
        // Vector3 is a value, so both starting points stay fixed while the transforms move during
        // the walk.
        Vector3 petFrom = pet.Transform.Position;
        Entity gate = ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)!;
        Assert.True(player.WalkTo(() => gate.Transform.Position + new Vector3(0f, 0f, -3f), 0.8f, 900), "toward the gate");
        Assert.True(Flat(hero.Transform.Position - heroFrom) > 6f, $"the hero walked from {heroFrom} to {hero.Transform.Position}");
        player.Step(90);

        Assert.True(Flat(pet.Transform.Position - petFrom) > 4f, $"the wisp stayed at {pet.Transform.Position}");
        // Distance covered would not be enough, as a pet running the wrong way also covers ground;
        // this second check ties its end point to the hero's.
        Assert.True(Flat(pet.Transform.Position - hero.Transform.Position) < 3.5f, $"the wisp at {pet.Transform.Position}, the hero at {hero.Transform.Position}");
        Assert.Empty(boot.Problems);
    }

    /// <summary>
    /// Length over the ground with height dropped, so a floating pet is not counted as farther
    /// away: (3, 2, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
