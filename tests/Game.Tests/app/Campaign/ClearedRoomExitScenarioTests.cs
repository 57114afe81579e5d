using System.Numerics;
using Delve.CameraSystem;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Engine.Rendering;
using Game.Tests.app.Startup;

namespace Game.Tests.app.Campaign;

/// <summary>A first room of a fresh profile fought out, its chest and cards taken: what shows of the way on.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ClearedRoomExitScenarioTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(11)]
    public void The_opened_exit_stands_up_from_the_floor_and_its_light_goes_to_the_renderer(int seed)
    {
        using Room room = Room.Cleared(seed);
        Entity exit = room.Exit;

        // Seen over the floor from a camera looking down: a shape standing well over a hero's head, not a flat disc.
        List<Renderer> drawn = Drawn(exit);
        Assert.NotEmpty(drawn);
        float top = drawn.Max(static r => r.Bounds.Max.Y) - exit.Transform.Position.Y;
        Assert.True(top > 2f, "the exit draws up to " + top + " m over the floor");

        // And it lights the floor round it: its lamp is one of the lights the frame is drawn with.
        Light lamp = Assert.Single(Lamps(exit));
        Assert.True(lamp.IsActiveAndEnabled && lamp.Range >= 6f && lamp.Intensity > 1f, "the exit's lamp " + lamp.Range + " m, " + lamp.Intensity);
        var backend = new RecordingRenderBackend();
        var renderer = new SceneRenderer(backend);
        renderer.Attach(room.Boot.Host.Loop);
        room.Player.Step(2);
        renderer.Detach();
        Vector3 at = lamp.Transform.Position;
        Assert.Contains(backend.LastFrame.Lights.ToArray(), l => l.Type == LightType.Point && Vector3.Distance(l.Position, at) < 0.01f && l.Range == lamp.Range);
    }

    // The fight ends where the enemies meet the hero: 3, 13, 14, 24, 37 and 39 draw a generated room (straight and
    // turning), the others the flat arena. A player who goes for them ends it by the far section; one who
    // waits where he came in lets them come to him and ends it at the entrance, a room's length from its far end.
    [Theory]
    [InlineData(3, false)]
    [InlineData(7, false)]
    [InlineData(11, false)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    [InlineData(39, false)]
    [InlineData(17, false)]
    [InlineData(19, false)]
    [InlineData(24, true)]
    [InlineData(37, true)]
    [InlineData(9, true)]
    public void Wherever_the_fight_ended_the_opened_exit_stands_in_frame_by_the_chest(int seed, bool waitsAtTheEntrance)
    {
        using Room room = Room.Cleared(seed, waitsAtTheEntrance);
        Entity hero = room.Driver.Heros[0];
        if (waitsAtTheEntrance)
        {
            Assert.True(Vector3.Distance(room.FightEnded, room.CameIn) < 8f, "the enemies came to him where he came in: " + Vector3.Distance(room.FightEnded, room.CameIn) + " m off");
        }

        Assert.True(Vector3.Distance(room.ChestStood, room.FightEnded) < 8f, "the chest stood " + Vector3.Distance(room.ChestStood, room.FightEnded) + " m from where the fight ended");
        Assert.True(Vector3.Distance(hero.Transform.Position, room.FightEnded) < 8f, "he stands by the chest, near where the fight ended");
        Assert.True(room.Exit.GetComponent<IActorComponent>() is { IsDynamicTarget: true, IsFallen: false }, "the exit is a camera target");

        // The looted chest has gone from where the way on opened: no box stands through the portal.
        Assert.True(Vector3.Distance(room.Exit.Transform.Position, room.ChestStood) < 1f, "the exit opened " + Vector3.Distance(room.Exit.Transform.Position, room.ChestStood) + " m from the chest");
        Assert.Empty(Drawn(room.Chest));

        // He stands still, the chest looted: the disc one steps onto and the lamp over it are in view.
        room.Player.Step(120);
        Camera camera = CameraManager.Instance.GetCurrentCamera()!;
        Renderer disc = Drawn(room.Exit).MinBy(static r => r.Bounds.Center.Y)!;
        foreach ((string what, Vector3 at) in new[] { ("disc", disc.Bounds.Center), ("lamp", Assert.Single(Lamps(room.Exit)).Transform.Position) })
        {
            Vector3 seen = camera.WorldToViewportPoint(at);
            Assert.True(seen is { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f }, "the exit's " + what + ", " + Vector3.Distance(hero.Transform.Position, room.Exit.Transform.Position) + " m off, is seen at " + seen);
        }
    }

    private static List<Renderer> Drawn(Entity entity)
    {
        var renderers = new List<Renderer>();
        if (!entity.IsActive || ((EntityVisualCharacterComponent)entity.GetComponent<IVisualComponent>()).Visual is not { } visual)
        {
            return renderers;
        }

        visual.SceneObject.GetComponentsInChildren(false, renderers);
        return renderers.FindAll(static r => r.IsActiveAndEnabled && r.SceneObject.GetComponent<MeshFilter>()?.SharedMesh is not null);
    }

    private static List<Light> Lamps(Entity entity)
    {
        var lights = new List<Light>();
        ((EntityVisualCharacterComponent)entity.GetComponent<IVisualComponent>()).Visual!.SceneObject.GetComponentsInChildren(false, lights);
        return lights.FindAll(static l => l.Type == LightType.Point);
    }

    /// <summary>A first room played from a fresh profile until its exit opens: fight, chest, cards.</summary>
    private sealed class Room : IDisposable
    {
        private Room(BootContext boot, ScriptedPlayer player)
        {
            Boot = boot;
            Player = player;
        }

        public BootContext Boot { get; }

        public ScriptedPlayer Player { get; }

        public DefaultGameLogicScript Driver { get; private set; } = null!;

        /// <summary>Where the hero stood as the fight started, and as the last enemy fell.</summary>
        public Vector3 CameIn { get; private set; }

        public Vector3 FightEnded { get; private set; }

        public Vector3 ChestStood { get; private set; }

        public Entity Chest { get; private set; } = null!;

        public Entity Exit { get; private set; } = null!;

        public static Room Cleared(int seed, bool waitsAtTheEntrance = false)
        {
            Engine.Mathematics.GlobalRandom.InitState(seed);
            var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-exit-" + Guid.NewGuid().ToString("N")));
            var room = new Room(boot, new ScriptedPlayer(boot.Host) { StepsOutOfWindups = true, WaitsWithin = waitsAtTheEntrance ? 3f : null });
            try
            {
                room.Play();
                return room;
            }
            catch
            {
                room.Dispose();
                throw;
            }
        }

        private void Play()
        {
            Boot.Boot(1);
            Player.EnterTheRun();
            Driver = ScriptedPlayer.Driver()!;
            DefaultGameLogicScript driver = Driver;
            Assert.True(Player.WaitFor(() => driver.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");
            driver.GiveHealth();
            CameIn = driver.Heros[0].Transform.Position;
            Assert.True(Player.FightUntilClear(7200), "the room won");
            FightEnded = driver.Heros[0].Transform.Position;
            var menus = new List<string>();
            Player.AnswerMenus(300, menus);
            Assert.True(Player.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant) is not null, 900), "the chest stands");
            Chest = ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant)!;
            ChestStood = Chest.Transform.Position;
            Assert.True(Player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest");
            Player.AnswerMenus(600, menus);
            Assert.True(Player.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is not null, 900), "the exit opens");
            Player.Step(30);
            Exit = ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)!;
        }

        public void Dispose() => Boot.Dispose();
    }
}
