/*
 * Plays one seeded profile from the hub into its first fight room and compares the meshes the hero
 * draws in each. The test steers the game through a scripted player, while Look flattens the model
 * into one string by way of the recursive Walk, so the comparison is plain string equality. The
 * hub string has to be taken before the gate is used, because from then on the driver and hero are
 * replaced by the room's.
 */
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.Core.Startup;

namespace Game.Tests.Campaign;

/// <summary>The hero wears what his gear gives him, whether his model is new (the hub, a resumed run) or reused from the pool (a room).</summary>
[Collection(GameStateCollection.Name)]
public sealed class HeroLookScenarioTests
{
    [Fact]
    public void The_hero_looks_the_same_in_the_hub_and_in_the_first_room()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        player.Step(60);
        string inHub = Look(ScriptedPlayer.Hero()!);

        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(Delve.UI.Definitions.MenuId.Map), 300), "the spawn map");
        DefaultGameLogicScript hub = ScriptedPlayer.Driver()!;
        player.Step(60);
        // At most ten presses, 90 steps apart, and none once the driver carries a KillAllFlow;
        // running out of presses is caught by the wait below.
        for (int press = 0; press < 10 && ScriptedPlayer.Driver()?.GetComponent<KillAllFlow>() is null; press++)
        {
            player.Press(Key.Enter);
            player.Step(90);
        }

        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, hub) && d.GetComponent<KillAllFlow>() is not null && ScriptedPlayer.Hero() is not null, 900), "the first room");
        player.Step(60);

        // Two empty strings would compare equal, so a model that draws nothing must fail here
        // first.
        Assert.NotEqual(string.Empty, inHub);
        Assert.Equal(inHub, Look(ScriptedPlayer.Hero()!));
    }

    // The parts of the hero's model that draw a mesh, by name and mesh, in hierarchy order.
    private static string Look(Entity hero)
    {
        var parts = new List<string>();
        Transform root = ((EntityVisualCharacterComponent)hero.GetComponent<IVisualComponent>()).Visual!.Transform;
        Walk(root, parts);
        return string.Join(", ", parts);
    }

    private static void Walk(Transform t, List<string> parts)
    {
        // An inactive object ends the descent, which leaves out its whole subtree.
        if (!t.SceneObject.ActiveSelf)
        {
            return;
        }

        // An enabled skinned renderer wins; a plain one keeps its mesh in the MeshFilter beside
        // it.
        Mesh? mesh = t.SceneObject.GetComponent<SkinnedMeshRenderer>() is { Enabled: true } skinned ? skinned.SharedMesh
            : t.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true } ? t.SceneObject.GetComponent<MeshFilter>()?.SharedMesh
            : null;
        if (mesh is not null)
        {
            parts.Add(t.SceneObject.Name + ":" + mesh.Name);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), parts);
        }
    }
}
