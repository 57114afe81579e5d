/*
 * Boots the game into its hub and checks what a player would see there: portal visuals, name
 * plates, the keepers' solid pillars and the hero's model, some of it again in the first room. The
 * tests that play start from IntoTheHub, and those that go on to a fight pass through
 * ThroughTheGate; the language theory reads the content files without booting. Plate ties an
 * entity to the name plate that targets it, and NameOver reads that plate's text. World positions
 * are judged through the current camera, while drawn text is judged in screen pixels through
 * ScreenView.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.Content.HUD;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.UI.FloatingUI;
using Engine.Input;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets;
using Quill.Localization.Definition;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.app.Campaign;

/// <summary>
/// What a player sees in the hub and at a room's end: the gate and the exits wear the portal's look, and the gate, the
/// exits and the keepers have their names hung over them in the player's language, and the hero looks alike in both.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HubMarkersScenarioTests
{
    [Fact]
    public void The_gate_and_the_keepers_stand_seen_and_named_in_the_hub_and_an_exit_is_named_at_a_room_end()
    {
        using var boot = new BootContext();
        ScriptedPlayer player = IntoTheHub(boot);

        Entity gate = ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)!;
        Assert.Equal(DefaultGameLogicScript.ExitPortalVisual, gate.GetComponent<IVisualComponent>()?.VisualID);
        Assert.Equal("The gate", NameOver(gate));
        Assert.Equal("The Oracle", NameOver(ScriptedPlayer.Interactable(HubScript.Oracle)!));
        Assert.Equal("The Chamberlain", NameOver(ScriptedPlayer.Interactable(HubScript.Chamberlain)!));

        // Walking up to the gate brings it and its name into view.
        Assert.True(player.WalkTo(() => gate.Transform.Position + new Vector3(0f, 0f, -3f), 0.8f, 900), "toward the gate");
        // The steps after the walk give the camera time to come to rest before positions are
        // projected through it.
        player.Step(60);
        Assert.True(OnScreen(gate.Transform.Position), "the gate in view");
        Assert.True(OnScreen(Plate(gate)!.Transform.Position), "its name in view");

        // Through the gate to the first room: once it is cleared and looted, its exit is named too.
        ThroughTheGate(player);
        // Taken once the room's driver is in place; the hub's driver is told apart from it by
        // having no KillAllFlow.
        KillAllFlow fight = ScriptedPlayer.Driver()!.GetComponent<KillAllFlow>()!;
        Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts");
        Assert.True(player.FightUntilClear(7200), "the fight is won");
        Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "to the chest");
        // The answered menus are collected into a throwaway list, as this test has no use for
        // them.
        player.AnswerMenus(600, new List<string>());
        Assert.True(player.WaitFor(() => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is not null, 600), "the exit");
        // The wait ends as soon as the exit can be found, so two more steps run before its look
        // and its name are read.
        player.Step(2);
        Entity exit = ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)!;
        Assert.Equal(DefaultGameLogicScript.ExitPortalVisual, exit.GetComponent<IVisualComponent>()?.VisualID);
        Assert.Equal("Exit", NameOver(exit));

        // The hub's names went with the hub.
        Assert.DoesNotContain(Engine.SceneGraph.World.FindObjectsOfType<NamePlate>(), p => ReferenceEquals(p.Target, gate));
    }

    [Fact]
    public void The_hero_walking_into_a_keeper_stops_at_its_pillar_and_the_hub_draws_no_volume()
    {
        using var boot = new BootContext();
        ScriptedPlayer player = IntoTheHub(boot);

        // Held straight at the Oracle for four seconds, the hero ends against its pillar, not inside it.
        Entity hero = ScriptedPlayer.Hero()!;
        Vector3 oracle = ScriptedPlayer.Interactable(HubScript.Oracle)!.Transform.Position;
        for (int frame = 0; frame < 240; frame++)
        {
            // Aimed afresh each frame, since the direction to the Oracle changes as the hero
            // slides along whatever stops him.
            player.SteerToward(oracle, 0.2f);
            player.Step();
        }

        // Steering holds the move input down, so it has to be let go once the push is over.
        player.ReleaseMoves();
        Vector3 apart = hero.Transform.Position - oracle;
        // Half the body's width serves as the pillar's radius.
        float pillar = Delve.Content.Placeholders.CharacterPlaceholders.OracleBody.X * 0.5f;
        // Measured on the ground plane, so a difference in height cannot pass for distance. A
        // tenth of the hero's radius is allowed as contact slack: with a pillar radius of 0.5 and
        // a hero radius of 0.4, he must stay at least 0.86 away.
        Assert.True(new Vector2(apart.X, apart.Z).Length() >= pillar + (hero.Transform.Radius * 0.9f), $"the hero at {hero.Transform.Position}, the Oracle at {oracle}");

        // The hub's pit and its invisible walls are volumes: nothing of them is drawn over the floor.
        var drawn = Engine.SceneGraph.World.FindObjectsOfType<Engine.Rendering.MeshRenderer>();
        // Without this, a scene that draws nothing at all would pass the check below.
        Assert.NotEmpty(drawn);
        Assert.DoesNotContain(drawn, r => r.SceneObject.Name is "HoleVolumeShape" or "BlockingShape");
    }

    /// <summary>
    /// The number picks which text of a NamePlateRecipe line is expected: 2 the English, 3 the
    /// Arabic, and 4 falls to the default arm, the Thai.
    /// </summary>
    [Theory]
    [InlineData("en", 2)]
    [InlineData("ar", 3)]
    [InlineData("th", 4)]
    public void Every_name_over_a_stand_is_in_the_container_of_each_language(string language, int column)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "LocalizedLinesContainerObject", "Loca_" + language + ".json"));
        // Malformed JSON throws here instead of yielding a half-filled container that would fail
        // later with a less clear message.
        LocalizedLinesContainer container = JsonSerializer.FromJson<LocalizedLinesContainer>(text, JsonSerializer.ErrorType.Throw)!;
        foreach ((int id, string key, string english, string arabic, string thai) in NamePlateRecipe.Lines)
        {
            // Looked up by id, then the key is compared too, so an id that is taken by some other
            // line does not pass on its text alone.
            LocalizedLine? line = container.GetLocalizedLine(id);
            Assert.NotNull(line);
            Assert.Equal(key, line.Key);
            Assert.Equal(column switch { 2 => english, 3 => arabic, _ => thai }, line.Line);
        }
    }

    /// <summary>
    /// Matched by reference to the plate's target, not by text, so it works in any language; null
    /// when no plate targets the entity.
    /// </summary>
    private static NamePlate? Plate(Entity entity) =>
        Engine.SceneGraph.World.FindObjectsOfType<NamePlate>().Find(p => ReferenceEquals(p.Target, entity));

    /// <summary>
    /// Offsets from the Oracle on the ground: 3 and -3 put the hero three units along +X and three
    /// along -Z, which leaves the Oracle up and to the left on screen.
    /// </summary>
    [Theory]
    [InlineData(3f, -3f)]
    [InlineData(3.5f, -2.5f)]
    [InlineData(4f, -3f)]
    public void A_keeper_at_the_top_left_keeps_his_name_clear_of_the_HUD(float right, float back)
    {
        using var boot = new BootContext();
        ScriptedPlayer player = IntoTheHub(boot);

        // Off down and to the right of the Oracle, he stands where the health bar and the level are drawn.
        Vector3 oracle = ScriptedPlayer.Interactable(HubScript.Oracle)!.Transform.Position;
        Assert.True(player.WalkTo(() => oracle + new Vector3(right, 0f, back), 0.5f, 900), "down and right of the Oracle");
        player.Step(90);

        // Single fails both when the name is not drawn and when it is drawn twice.
        ScreenView.Label name = Assert.Single(ScreenView.Find("The Oracle"));
        Assert.Empty(ScreenView.Straddling([name]));
        // Takes in all labels on screen, not just the Oracle's, so any two that overlap fail the
        // test.
        Assert.Empty(ScreenView.Overlaps(ScreenView.Labels()));
    }

    [Theory]
    [InlineData("English", 3f)]
    [InlineData("English", 4.5f)]
    [InlineData(Game.Tests.ui.Menus.SettingsLanguageScenarioTests.Arabic, 4.5f)]
    [InlineData("\u0e44\u0e17\u0e22", 4.5f)]
    public void Walked_down_from_the_keepers_their_names_stay_whole_under_the_screens_top(string language, float down)
    {
        using var boot = new BootContext();
        ScriptedPlayer player = IntoTheHub(boot);
        // The game starts in English, so that case needs no trip through the settings; the others
        // pick their language there and close the menu before walking.
        if (language != "English")
        {
            Delve.UI.Menu.MenuManager.Instance.ShowMenuInOverlay(Delve.UI.Definitions.MenuId.Settings, [new Delve.UI.Menu.Settings.MenuSettings.MenuSettingsSetupData()]);
            player.Step(60);
            Game.Tests.ui.Menus.SettingsLanguageScenarioTests.Pick(boot.Host, language);
            Delve.UI.Menu.MenuManager.Instance.HideCurrentMenu();
            player.Step(60);
        }

        // Down the screen from the Oracle: he and his name near its top edge.
        Entity oracle = ScriptedPlayer.Interactable(HubScript.Oracle)!;
        // Read once, before the walk. Asking for the hero's position inside the lambda would push
        // the goal ahead of him with each step.
        Vector3 start = ScriptedPlayer.Hero()!.Transform.Position;
        Assert.True(player.WalkTo(() => start + new Vector3(0f, 0f, -down), 0.5f, 900), "down the screen");
        player.Step(90);

        // The plate's text differs by language, so its label is found by where it sits in the
        // hierarchy and not by what it says.
        ScreenView.Label name = Assert.Single(ScreenView.Labels(), label => IsUnder(label.Source?.Transform, Plate(oracle)!.Transform));
        Assert.Empty(ScreenView.OffScreen([name]));
        Assert.Empty(ScreenView.Straddling([name]));
    }

    /// <summary>
    /// Climbs the parents from t, counting root itself as under root. A null start, as from a label
    /// with no source, gives false.
    /// </summary>
    private static bool IsUnder(Engine.SceneGraph.Transform? t, Engine.SceneGraph.Transform root)
    {
        for (; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Distances along +Z, the far side of the gate from the -Z approach used in the first test.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(4.5f)]
    public void Past_the_gate_its_name_stands_above_its_disc_not_on_it(float beyond)
    {
        using var boot = new BootContext();
        ScriptedPlayer player = IntoTheHub(boot);

        // Walked on past the gate, the hero has it near the screen's foot, where a point over it falls onto the disc.
        Entity gate = ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)!;
        Assert.True(player.WalkTo(() => gate.Transform.Position + new Vector3(0f, 0f, beyond), 0.5f, 900), "past the gate");
        player.Step(90);

        ScreenView.Label name = Assert.Single(ScreenView.Find("The gate"));
        Engine.Mathematics.Rect disc = DrawnOnScreen(gate);
        // Makes sure there is a disc of some height to compare with; a sliver would make the next
        // check mean little.
        Assert.True(disc.height > 4f, "the disc in view: " + disc);
        // With y running up, the name's lower edge must reach the disc's upper edge, give or take
        // a pixel: for a disc ending at 120, a name starting at 119 passes and one at 118 fails.
        Assert.True(name.Rect.YMin >= disc.YMax - 1f, name + " is on the gate's disc, drawn at " + disc);
    }

    // The screen box (pixels, y up, as the drawn UI's) of what the entity's model draws.
    private static Engine.Mathematics.Rect DrawnOnScreen(Entity entity)
    {
        Engine.Rendering.Camera camera = CameraManager.Instance.GetCurrentCamera()!;
        // Starts inside out, so the first corner projected sets all four edges.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        var renderers = new List<Engine.Rendering.Renderer>();
        entity.GetComponent<IVisualComponent>()!.GetTransform(null, false)!.SceneObject.GetComponentsInChildren(false, renderers);
        foreach (Engine.Rendering.Renderer renderer in renderers)
        {
            Engine.Mathematics.Bounds bounds = renderer.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // Each of the three low bits picks a side on one axis: corner 5, binary 101, gives
                // (1, -1, 1). Counting 0 to 7 thus visits the eight corners of the box.
                Vector3 offset = new((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                Vector3 seen = camera.WorldToViewportPoint(bounds.Center + (offset * bounds.Extents));
                // Viewport coordinates are fractions of the screen, so 0.5 across a width of 1920
                // becomes pixel 960. All eight corners are needed because perspective can make any
                // of them the outermost.
                float x = seen.X * Engine.Rendering.Screen.Width, y = seen.Y * Engine.Rendering.Screen.Height;
                (xMin, xMax, yMin, yMax) = (MathF.Min(xMin, x), MathF.Max(xMax, x), MathF.Min(yMin, y), MathF.Max(yMax, y));
            }
        }

        return Engine.Mathematics.Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    [Fact]
    public void The_keepers_names_hide_under_the_heroes_menu_and_come_back_when_it_closes()
    {
        using var boot = new BootContext();
        ScriptedPlayer player = IntoTheHub(boot);
        // Shows the name is drawn beforehand, so that its absence under the menu can be put down
        // to the menu.
        Assert.NotEmpty(ScreenView.Find("The Chamberlain"));

        Assert.True(player.InteractWith(HubScript.Chamberlain, 900), "to the Chamberlain");
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(Delve.UI.Definitions.MenuId.Heroes), 300), "the heroes menu");
        player.Step(60);
        Assert.Empty(ScreenView.Find("The Chamberlain"));
        Assert.Empty(ScreenView.Find("The Oracle"));

        player.Press(Key.Escape);
        Assert.True(player.WaitFor(() => !ScriptedPlayer.MenuShown(Delve.UI.Definitions.MenuId.Heroes), 300), "the menu closes");
        player.Step(60);
        Assert.NotEmpty(ScreenView.Find("The Chamberlain"));
    }

    [Fact]
    public void The_hero_looks_the_same_in_the_hub_and_in_the_first_room()
    {
        using var boot = new BootContext();
        ScriptedPlayer player = IntoTheHub(boot);
        // Kept as a string rather than as the entity, since the hub's hero and his model do not
        // outlast the move to the room.
        string inHub = Look(ScriptedPlayer.Hero()!);

        // The room's hero takes the hub hero's model back from the pool; the hub's was made new.
        ThroughTheGate(player);
        player.Step(60);
        // Guards against two models that draw nothing and so compare equal.
        Assert.NotEqual(string.Empty, inHub);
        Assert.Equal(inHub, Look(ScriptedPlayer.Hero()!));
    }

    /// <summary>
    /// Seeds the random generator before booting so each run draws the same game, then returns once
    /// the gate is open and a further 200 steps have let the hub settle. The caller owns the boot
    /// context and must dispose it after the player is done.
    /// </summary>
    private static ScriptedPlayer IntoTheHub(BootContext boot)
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        player.Step(200);
        return player;
    }

    /// <summary>Through the gate and the spawn map into the first room, with its hero standing.</summary>
    private static void ThroughTheGate(ScriptedPlayer player)
    {
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(Delve.UI.Definitions.MenuId.Map), 300), "the spawn map");
        // Remembered before any key is pressed, so the wait at the end can tell the room's driver
        // from the hub's.
        DefaultGameLogicScript hub = ScriptedPlayer.Driver()!;
        player.Step(60);
        // Enter is pressed up to ten times, 90 steps apart, until a driver with a KillAllFlow
        // appears. Stopping there keeps further presses from reaching the room; if none appears,
        // the wait below reports it.
        for (int press = 0; press < 10 && ScriptedPlayer.Driver()?.GetComponent<KillAllFlow>() is null; press++)
        {
            player.Press(Key.Enter);
            player.Step(90);
        }

        // Asks for a new driver, its fight and at least one hero together, because callers go on
        // to use the fight or the hero at once.
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, hub) && d.GetComponent<KillAllFlow>() is not null && d.Heros.Count > 0, 900), "the first room");
    }

    // The parts of the hero's model that draw a mesh, by name and mesh, in hierarchy order.
    private static string Look(Entity hero)
    {
        var parts = new List<string>();
        Walk(((EntityVisualCharacterComponent)hero.GetComponent<IVisualComponent>()).Visual!.Transform, parts);
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Depth first, parent before children, so equal hierarchies give equal lists. An inactive
    /// object is skipped along with everything below it.
    /// </summary>
    private static void Walk(Engine.SceneGraph.Transform t, List<string> parts)
    {
        if (!t.SceneObject.ActiveSelf)
        {
            return;
        }

        // A skinned renderer keeps its mesh itself, a plain one in the MeshFilter beside it.
        // Disabled renderers give null and add no part, but their children are still visited.
        Engine.Rendering.Mesh? mesh = t.SceneObject.GetComponent<Engine.Rendering.SkinnedMeshRenderer>() is { Enabled: true } skinned ? skinned.SharedMesh
            : t.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>() is { Enabled: true } ? t.SceneObject.GetComponent<Engine.Rendering.MeshFilter>()?.SharedMesh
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

    /// <summary>
    /// Null when there is no plate or no text block under it, so a missing name shows up as a
    /// failed comparison and not as an exception.
    /// </summary>
    private static string? NameOver(Entity entity) =>
        Plate(entity)?.SceneObject.GetComponentInChildren<Engine.Text.TextBlock>()?.Text;

    private static bool OnScreen(Vector3 world)
    {
        Vector3 seen = CameraManager.Instance.GetCurrentCamera()!.WorldToViewportPoint(world);
        // Z must be positive as well, since a point behind the camera can still project to X and Y
        // between 0 and 1.
        return seen is { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f };
    }
}
