/*
 * Boots the game headless, brings the hero to a room with something standing in it, and checks how
 * that stand is drawn and how solid it is. The chest tests go through ClearFirstRoom, which wins
 * the first fight by killing the enemies directly; the others enter a trade or narration node
 * straight from the hub. Solidity is judged by WalkAtFromEachSide, which steers the hero by key at
 * the middle of the stand's rendered box and then measures with Outside how far he was kept from
 * it. The marker test instead counts overlay draws in the frames a recording backend receives,
 * with and without a wall in the way. Nothing moves unless the host is stepped, so state is read
 * only after frames have run.
 */
using System.Numerics;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.Graphics.Runtime;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;

namespace Game.Tests.app.Campaign;

/// <summary>The chest a cleared room leaves and the trader's stall, as the window draws them and as the hero meets them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomStandsScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one boots its own game
    /// here and Dispose ends it before the next.
    /// </summary>
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_chest_s_see_through_marker_is_drawn_only_while_a_wall_stands_between_it_and_the_camera()
    {
        DefaultGameLogicScript room = ClearFirstRoom();
        var backend = new RecordingRenderBackend();
        var renderer = new SceneRenderer(backend);
        // The renderer has to be on the loop before any frame runs, since DrawnOf reads the last
        // frame the backend was given.
        renderer.Attach(m_boot.Host.Loop);
        Entity hero = Assert.Single(room.Heros);
        Transform heroBody = Delve.Physics.EntityPhysicsManager.Instance.GetPhysicTransform(hero.Id!)!;
        // The hero has a see-through marker too, parented to his physics transform. Leaving that
        // one out must leave exactly one, the chest's; any further marker in the room fails here.
        SceneObject marker = Assert.Single(GraphicsSeeThroughManager.FindInstance()!.Instances!, m => m.Transform.Parent != heroBody);

        // In the open the chest is seen as it is: nothing of its marker over it.
        m_boot.Host.RunFrames(3);
        Assert.Equal(0, DrawnOf(backend, marker));

        // Behind a wall its marker shows it, and goes with the wall.
        SceneObject wall = WallBetween(marker.Transform.Position, Camera.Main!.Transform.Position);
        // The wall counts only once frames have run with it in place, and the same holds after it
        // is destroyed below.
        m_boot.Host.RunFrames(2);
        Assert.True(DrawnOf(backend, marker) > 0, "behind the wall the chest's marker is not drawn");
        World.DestroyImmediate(wall);
        m_boot.Host.RunFrames(2);
        Assert.Equal(0, DrawnOf(backend, marker));
        renderer.Detach();
    }

    [Fact]
    public void The_hero_walked_at_the_chest_stops_at_its_side_and_opens_it_from_there_with_the_interact_key()
    {
        ClearFirstRoom();
        var player = new ScriptedPlayer(m_boot.Host);
        // The entity is kept from before the opening because Interactable stops finding the chest
        // once it is opened, though the entity itself stays active and is walked at again.
        Entity chest = ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant)!;
        WalkAtFromEachSide(player, chest, "chest");

        // Stopped at its side, he opens it.
        player.Step(5);
        // The press comes from wherever the last walk ended, with no step closer in between, so it
        // also proves that the solid box does not keep the hero out of interaction reach.
        player.Press(Engine.Input.Key.E);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant) is null, 300), "the chest opens from its side");

        // Looted, it stands where it stood until the exit takes it away, and stays as solid as it looks.
        player.Step(300);
        Assert.True(chest.IsActive, "the looted chest is gone");
        WalkAtFromEachSide(player, chest, "looted chest");
    }

    [Fact]
    public void The_hero_walked_at_the_trader_s_stall_stops_at_its_side_and_opens_the_shop_from_there_with_the_interact_key()
    {
        NodeDrivers.BootToHub(m_boot);
        NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        var player = new ScriptedPlayer(m_boot.Host);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(TradeFlow.StallVariant) is not null, 600), "the stall");
        WalkAtFromEachSide(player, ScriptedPlayer.Interactable(TradeFlow.StallVariant)!, "shop's stall");

        player.Step(5);
        player.Press(Engine.Input.Key.E);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(Delve.UI.Definitions.MenuId.Shop), 120), "the shop opens from the stall's side");
    }

    /// <summary>
    /// Both cases share the walk to the stall and the final solidity check; they differ in the node
    /// entered, the menu that opens and the way it is closed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_forge_s_or_the_stranger_s_offer_the_hero_walked_at_the_stall_stops_at_its_side(bool forge)
    {
        NodeDrivers.BootToHub(m_boot);
        NodeDrivers.EnterFromHub(m_boot, forge ? TradeContent.BlacksmithNode : TradeContent.MysteryTradeNode);
        var player = new ScriptedPlayer(m_boot.Host);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(TradeFlow.StallVariant) is not null, 600), "the stall");
        // Looked up before the stall is used, so the final walks need no second lookup by variant
        // after the offer is over.
        Entity stall = ScriptedPlayer.Interactable(TradeFlow.StallVariant)!;

        // The stall used, its menu read and left as a player leaves it: the forge's cross, the stranger's "Leave".
        Assert.True(player.InteractWith(TradeFlow.StallVariant, 900), "to the stall");
        string menu = forge ? Delve.UI.Definitions.MenuId.Blacksmith : Delve.UI.Definitions.MenuId.Narration;
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(menu), 300), menu);
        player.Step(60);
        if (forge)
        {
            Game.Tests.ui.Menu.MenuInput.Click(m_boot.Host, Delve.UI.Menu.MenuManager.Instance.GetMenu<Delve.UI.Menu.Blacksmith.MenuBlacksmith>()!.CloseButton!.SceneObject, 60);
        }
        else
        {
            var offer = (Delve.UI.Menu.MenuNarration)Delve.UI.Menu.MenuManager.Instance.FindMenu(menu)!;
            // The keys that answer the offer are pressed only after the speech has ended; Down
            // then moves the highlight to the answer that Enter confirms.
            Assert.True(player.WaitFor(() => !offer.IsSpeaking, 900), "the offer said");
            player.Step(30);
            player.Press(Engine.Input.Key.Down);
            player.Press(Engine.Input.Key.Enter);
        }

        Assert.True(player.WaitFor(() => !ScriptedPlayer.MenuShown(menu), 300), menu + " left");
        WalkAtFromEachSide(player, stall, forge ? "forge's stall" : "stranger's stall");
    }

    [Fact]
    public void After_resting_by_the_campfire_the_hero_walked_at_it_stops_at_its_side_and_walks_off_every_way()
    {
        NodeDrivers.BootToHub(m_boot);
        NodeDrivers.EnterFromHub(m_boot, NarrationNodeContent.NarrationNode);
        var player = new ScriptedPlayer(m_boot.Host);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(NarrationNodeContent.CampfireSpawn) is not null, 600), "the campfire");
        player.Step(300);
        Entity fire = ScriptedPlayer.Interactable(NarrationNodeContent.CampfireSpawn)!;
        Entity hero = ScriptedPlayer.Hero()!;
        // Lowered so that the rest has something to heal; the wait below looks for any rise above
        // this same 20.
        hero.Stats.CurrentHealth = 20f;

        // Walked up to and used from where he stands, the fire heals him.
        Assert.True(player.InteractWith(NarrationNodeContent.CampfireSpawn, 900), "to the fire");
        Assert.True(player.WaitFor(() => hero.Stats.CurrentHealth > 20f, 120), "the rest");
        player.Step(60);
        Engine.Mathematics.Bounds look = LookOf(fire);
        Assert.True(Outside(hero, look) > EntitiesContent.HeroRadius - 0.1f, $"after the rest the hero stands at {hero.Transform.Position}, in the fire's box {look.Min}..{look.Max}");

        // From there he walks off to either side and back, not only the way he came.
        foreach (Vector3 way in new[] { Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitZ })
        {
            // Each way starts where the previous one ended: after going along +X he must come back
            // along -X, then leave along -Z. The aim lies 4 m off and only 1 m of progress along
            // the way is asked for, so a hero held by the fire fails while a slow start does not.
            Vector3 from = hero.Transform.Position;
            for (int frame = 0; frame < 40; frame++)
            {
                player.SteerToward(from + (way * 4f), 0.1f);
                m_boot.Host.Step();
            }

            // Keys stay held until released, so without this he would keep walking through the
            // frames that let him come to rest.
            player.ReleaseMoves();
            m_boot.Host.RunFrames(2);
            Assert.True(Vector3.Dot(hero.Transform.Position - from, way) > 1f, $"walking {way} from {from} the hero reached {hero.Transform.Position}");
        }

        // The box is passed in because the default Look asks for a single shape named "Body",
        // while the campfire is measured from its stones and flame.
        WalkAtFromEachSide(player, fire, "campfire", LookOf(fire));
    }

    /// <summary>
    /// From each side of the stand the floor holds, the keys held toward its middle for two seconds: the hero ends
    /// outside its look, his body against it.
    /// </summary>
    private void WalkAtFromEachSide(ScriptedPlayer player, Entity stand, string what) => WalkAtFromEachSide(player, stand, what, Look(stand));

    private void WalkAtFromEachSide(ScriptedPlayer player, Entity stand, string what, Engine.Mathematics.Bounds look)
    {
        Entity hero = ScriptedPlayer.Hero()!;
        int walks = 0;
        foreach (Vector3 side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Starts 2 m beyond the box's face on that side. With extents of 1 along X, side -X
            // gives a dot of -1, made 1 by Abs, so he starts 3 m from the centre.
            Vector3 start = look.Center + (side * (MathF.Abs(Vector3.Dot(look.Extents, side)) + 2f));
            // A side with no walkable floor within 0.3 m of the start, such as one against a wall,
            // is skipped rather than failed.
            if (!Engine.Navigation.Navigation.SamplePosition(start with { Y = 0f }, out Engine.Navigation.NavHit floor, 0.3f, Engine.Navigation.Navigation.AllAreas))
            {
                continue;
            }

            hero.Transform.Teleport(floor.Position, new Vector2(-side.X, -side.Z));
            m_boot.Host.RunFrames(2);
            for (int frame = 0; frame < 120; frame++)
            {
                // SteerToward is used rather than WalkToward because it ignores the floor's path:
                // he pushes straight at the stand instead of being led round it. The keys are
                // chosen anew each frame as his position changes.
                player.SteerToward(look.Center, 0.2f);
                m_boot.Host.Step();
            }

            player.ReleaseMoves();
            m_boot.Host.RunFrames(2);
            Vector3 at = hero.Transform.Position;
            float outside = Outside(hero, look);
            // His middle must stay about a body's radius outside the box; the 0.1 m allows for
            // slight overlap at contact.
            Assert.True(outside > EntitiesContent.HeroRadius - 0.1f, $"{what}: walked from {side}, the hero stands at {at}, {outside:0.00} m outside its box {look.Min}..{look.Max}");
            walks++;
        }

        // Without this, a stand whose sides were all skipped would pass with nothing checked.
        Assert.True(walks >= 2, $"only {walks} sides of the {what} on the floor");
    }

    // How far the hero's middle stands out of the box, along the floor.
    private static float Outside(Entity hero, Engine.Mathematics.Bounds look)
    {
        Vector3 at = hero.Transform.Position;
        // The larger of the two axis gaps, negative when he is inside on both. With half-sizes 1
        // and 0.5 and the hero at (1.4, 0.2) from the centre, the gaps are 0.4 and -0.3, giving
        // 0.4. Off a corner it reads less than the true distance.
        return MathF.Max(MathF.Abs(at.X - look.Center.X) - look.Extents.X, MathF.Abs(at.Z - look.Center.Z) - look.Extents.Z);
    }

    // The campfire's look is its stones and its flame together.
    private static Engine.Mathematics.Bounds LookOf(Entity fire)
    {
        Assert.True(fire.TryGetComponent(out Delve.EntitySystem.Definitions.IVisualComponent? visual));
        SceneObject shown = ((Delve.EntitySystem.Components.Visual.EntityVisualComponent)visual!).Visual!.SceneObject;
        var shapes = new List<MeshRenderer>();
        shown.GetComponentsInChildren(false, shapes);
        // The box grows from a real shape's bounds, since an empty one would pull the world origin
        // into it.
        Engine.Mathematics.Bounds look = Assert.Single(shapes, static s => s.SceneObject.Name == "Stones").Bounds;
        foreach (MeshRenderer shape in shapes)
        {
            look.Encapsulate(shape.Bounds);
        }

        return look;
    }

    // The world box of the stand's own shapes (not of a see-through marker).
    private static Engine.Mathematics.Bounds Look(Entity stand)
    {
        Assert.True(stand.TryGetComponent(out Delve.EntitySystem.Definitions.IVisualComponent? visual));
        SceneObject shown = ((Delve.EntitySystem.Components.Visual.EntityVisualComponent)visual!).Visual!.SceneObject;
        var shapes = new List<MeshRenderer>();
        shown.GetComponentsInChildren(false, shapes);
        MeshRenderer body = Assert.Single(shapes, static s => s.SceneObject.Name == "Body");
        return body.Bounds;
    }

    /// <summary>
    /// Returns the first room with its fight won and its chest spawned. The waits are bounded, so a
    /// stuck room ends in the assertion at the end, with the last log messages, instead of hanging.
    /// </summary>
    private DefaultGameLogicScript ClearFirstRoom()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        for (int i = 0; i < 600 && room.TrackingSilentStateChanges; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        KillAllFlow flow = NodeDrivers.WaitForFight(m_boot, room);
        Assert.Single(room.Heros).Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(2);
        for (int wave = 0; wave < 10 && flow.IsFighting; wave++)
        {
            // One kill ends only the enemies present. The frames after it let the flow bring the
            // next wave or end the fight, and the loop goes round again while it is still
            // fighting.
            room.KillAllEnemies();
            m_boot.Host.RunFrames(3);
        }

        for (int i = 0; i < 600 && !room.ChestSpawned; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        Assert.True(room.ChestSpawned, $"fighting {flow.IsFighting}: " + string.Join("|", m_boot.Log.Messages().TakeLast(8)));
        return room;
    }

    // The marker's shapes in the frame's views, those drawn over everything.
    private static int DrawnOf(RecordingRenderBackend backend, SceneObject marker)
    {
        // Counts over every camera view, so a shape seen by two cameras counts twice; callers only
        // compare the result with zero.
        int drawn = 0;
        foreach (CameraView view in backend.LastFrame.Cameras)
        {
            foreach (DrawItem item in view.Items)
            {
                if (item.Style == DrawStyle.Overlay && item.Renderer is Renderer shape && IsUnder(shape.Transform, marker.Transform))
                {
                    drawn++;
                }
            }
        }

        return drawn;
    }

    /// <summary>
    /// Climbs the parents starting with the shape itself, so the root counts as being under itself;
    /// running out of parents means it belongs elsewhere.
    /// </summary>
    private static bool IsUnder(Transform? shape, Transform root)
    {
        for (; shape is not null; shape = shape.Parent)
        {
            if (shape == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Stands three tenths of the way from the marker to the camera and turns its thin Z side along
    /// that line, so the 12 by 12 face crosses it. It has a collider on the occluders' layer and no
    /// renderer, so it hides nothing by being drawn. The caller destroys it.
    /// </summary>
    private static SceneObject WallBetween(Vector3 from, Vector3 camera)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.NameToIndex(GraphicsBillboardSeeThrough.OccludersLayer) };
        wall.Transform.Position = Vector3.Lerp(from, camera, 0.3f);
        wall.Transform.Rotation = Engine.Mathematics.QuaternionX.LookRotation(camera - from);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 12f, 0.2f);
        return wall;
    }
}
