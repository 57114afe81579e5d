/*
 * Boots the game into its test room for each test and plays it by setting keys, giving path
 * targets or moving entities, then running frames and reading positions. Room and Hero look the
 * objects up in the world on each use, so a test that unloads the scene takes its references
 * beforehand. Most tests end by checking that the boot context recorded no problems. In the
 * two-dimensional vectors used here, Y stands for the world's Z.
 */
using Delve.ContentAuthoring;
using System.Numerics;
using Delve.Content.Rooms;
using Delve.Content.StandIns;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Visual;
using Delve.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Scenes;
using Delve.Content.Scenes;
using Game.Tests.app.Startup;

namespace Game.Tests.Content.Rooms;

/// <summary>The game booted headless into its test room: the hero answers the keyboard, walls stop it, paths lead it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomPlayTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public RoomPlayTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private RoomStandIn Room() => World.FindObjectOfType<RoomStandIn>()!;

    private Entity Hero => Room().Hero!;

    [Fact]
    public void The_room_spawns_the_hero_as_the_player_and_its_patrol_cleanly()
    {
        RoomStandIn room = Room();

        Assert.True(room.HasSpawned);
        Assert.Same(room.Hero, GameEntityManager.GetPlayer());
        Assert.True(Hero.HasTag("Hero"));
        // Only the ground position is compared; the height is left out.
        Assert.Equal(room.Layout!.HeroSpawn.X, Hero.Transform.Position.X, 3);
        Assert.Equal(room.Layout.HeroSpawn.Z, Hero.Transform.Position.Z, 3);
        Assert.NotNull(room.Patrol);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Unloading_the_room_s_scene_returns_every_entity_it_spawned_and_only_those()
    {
        RoomStandIn room = Room();
        Entity hero = room.Hero!;
        Entity patrol = room.Patrol!;
        // An entity with no components, made outside the room, serves as the control: unloading
        // must leave it active.
        Entity stranger = EntityFactory.Instance.CreateEntity(Array.Empty<ComponentParameters?>());

        SceneDirector.UnloadSceneAsync(GameScenes.GameScene);
        // The unload is asynchronous, so a few frames run before the entities are checked.
        m_boot.Host.RunFrames(5);

        Assert.False(hero.IsActive);
        Assert.False(patrol.IsActive);
        Assert.True(stranger.IsActive, "an entity the room did not spawn is not the room's to return");
        Assert.Empty(m_boot.Problems);
        // The room does not return this one, so the test disposes of it.
        stranger.Dispose();
    }

    [Fact]
    public void Holding_up_walks_the_hero_to_the_back_wall_where_it_stops()
    {
        // The key is never released, so the hero keeps pushing against the wall through the second
        // run of frames as well.
        m_boot.Host.Input.SetKey(Key.W, true);
        m_boot.Host.RunFrames(240);

        TestRoomLayout layout = Room().Layout!;
        // The wall is centred on HalfSize, so its inner face lies half a thickness nearer the
        // middle of the room.
        float wallFace = layout.HalfSize - (TestRoomBuilder.WallThickness * 0.5f);
        Vector3 position = Hero.Transform.Position;
        // The hero's centre should stop one radius before the face; it may stand up to 0.05 short
        // of that or press 0.02 into it.
        Assert.InRange(position.Z, wallFace - EntitiesContent.HeroRadius - 0.05f, wallFace - EntitiesContent.HeroRadius + 0.02f);
        Assert.Equal(0f, position.X, 2);
        Assert.Equal(Vector2.UnitY.Y, Hero.Transform.Direction.Y, 3);

        // Still pushing, no longer moving.
        float before = Hero.Transform.Position.Z;
        m_boot.Host.RunFrames(10);
        Assert.Equal(before, Hero.Transform.Position.Z, 4);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_hero_and_the_sentry_are_drawn_by_placeholder_visuals_that_follow_their_bodies()
    {
        RoomStandIn room = Room();
        Entity patrol = room.Patrol!;
        // Only the hero needs input; the patrol moves by itself.
        m_boot.Host.Input.SetKey(Key.D, true);
        m_boot.Host.RunFrames(30);

        foreach ((Entity entity, string visualId) in new[] { (Hero, EntitiesContent.HeroVisualId), (patrol, EntitiesContent.SentryVisualId) })
        {
            var visual = Assert.IsAssignableFrom<EntityVisualComponent>(entity.GetComponent<IVisualComponent>());
            Assert.Equal(visualId, visual.VisualID);
            DelveVisual shown = Assert.IsType<DelveVisual>(visual.Visual);
            // The manager must find, by the entity's id, the very visual the component holds, and
            // not a second one.
            Assert.Same(shown, EntityVisualManager.Instance.FindVisual(entity.Id!));
            Assert.NotEmpty(shown.Renderers);
            Assert.True(Vector3.Distance(entity.Transform.Position, shown.Transform.Position) < 1e-3f, visualId + " lags its body");
        }

        // Both moved during those frames, so the visuals followed rather than stayed where they were made.
        Assert.True(Hero.Transform.Position.X > room.Layout!.HeroSpawn.X + 0.5f);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Sent_behind_a_pillar_the_hero_walks_around_it_and_arrives()
    {
        // The pillar is centred at (3.5, 2) with half sides of 0.75, so it covers Z 1.25 to 2.75
        // and the target at Z 4 lies behind it.
        var target = new Vector2(3.5f, 4f);
        ((IPathControllable)Hero.GetComponent<IControlComponent>()).SetPathTarget(target, 0.1f, 0.5f);

        float closestToPillar = float.MaxValue;
        // Ends on arrival or after 600 frames, so a hero that gets stuck fails the assertion below
        // instead of looping forever.
        for (int frame = 0; frame < 600 && !Hero.GetComponent<IPathComponent>().HasReachedTarget(); frame++)
        {
            m_boot.Host.Step();
            Vector2 p = Hero.Transform.Position2D;
            // The nearest approach is kept over the whole walk, because a check at the end would
            // miss a cut through the pillar.
            closestToPillar = MathF.Min(closestToPillar, DistanceToBox(p, new Vector2(3.5f, 2f), new Vector2(0.75f, 0.75f)));
        }

        Assert.True(Hero.GetComponent<IPathComponent>().HasReachedTarget());
        Assert.True(Vector2.Distance(target, Hero.Transform.Position2D) < 0.5f, "arrived at " + Hero.Transform.Position2D);
        // The distance is taken from the hero's centre, so a body that stays outside keeps at
        // least its radius, less 0.05 of tolerance.
        Assert.True(closestToPillar >= EntitiesContent.HeroRadius - 0.05f, "went through the pillar: " + closestToPillar);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void An_ai_sees_the_hero_only_past_the_pillar_but_can_walk_to_it_either_way()
    {
        Entity ai = EntityFactory.Instance.CreateEntity(new ComponentParameters?[]
        {
            new PhysicsComponentParameters { ColliderType = "Entity", Height = 1.8f, Radius = 0.4f },
            new AIControlComponentParameters(),
            new PathComponentParameters(),
        });
        // With the hero moved to Z -1 on the same X, the two stand 5 - (-1) = 6 apart with the
        // pillar between them.
        ai.Transform.Teleport(new Vector3(3.5f, 0f, 5f), -Vector2.UnitY);
        Hero.Transform.Teleport(new Vector3(3.5f, 0f, -1f), Vector2.UnitY);
        var control = (EntityAIControlComponent)ai.GetComponent<IControlComponent>();

        Assert.False(control.CanReachTargetForFight(Hero.Id!, viewMode: true, out float blockedLine));
        // The straight distance is reported even though the view is blocked.
        Assert.Equal(6f, blockedLine, 2);
        Assert.True(control.CanReachTargetForFight(Hero.Id!, viewMode: false, out float walk));
        // Without view mode the path length is returned; the detour must make it longer than the
        // straight 6.
        Assert.True(walk > 6.1f, "the walk goes around the pillar: " + walk);

        // Now both stand at Z 5, clear of the pillar, and 3.5 - 0 = 3.5 apart.
        Hero.Transform.Teleport(new Vector3(0f, 0f, 5f), Vector2.UnitY);
        Assert.True(control.CanReachTargetForFight(Hero.Id!, viewMode: true, out float clearLine));
        Assert.Equal(3.5f, clearLine, 2);
        ai.Dispose();
    }

    /// <summary>
    /// Distance from a point to an axis-aligned box, 0 inside it. For (3.5, 4) and the pillar, the
    /// offset (0, 2) less the half size is (-0.75, 1.25); negative parts become 0, which leaves
    /// 1.25.
    /// </summary>
    private static float DistanceToBox(Vector2 point, Vector2 center, Vector2 half)
    {
        Vector2 d = Vector2.Max(Vector2.Abs(point - center) - half, Vector2.Zero);
        return d.Length();
    }
}
