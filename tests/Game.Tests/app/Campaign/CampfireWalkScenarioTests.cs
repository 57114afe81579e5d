using System.Numerics;
using Delve.CameraSystem;
using Delve.Content.Nodes;
using Delve.Content.Placeholders;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Engine.Input;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;

namespace Game.Tests.app.Campaign;

/// <summary>
/// The camp's fire met by a hero walked with the keys: on his way out he is not held by it, from an angle, along
/// its side, at its corners, dashing or swinging he slides past it, and walked into it square on he stops at its
/// face, stays there, and the first key along it takes him on. Where the room before had its pieces, the camp's
/// floor holds him nowhere.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CampfireWalkScenarioTests
{
    // Half a second: a corner met dead on holds him up to about that long before he slides off one side.
    private const int HeldFrames = 30;

    [Fact]
    public void From_his_place_by_the_fire_the_hero_walks_straight_on_to_the_exit()
    {
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        Entity hero = CampfireRoomHudScenarioTests.ToTheCampfire(boot, player);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is not null, 600), "the exit");
        Vector3 exit = ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)!.Transform.Position;
        Vector3 from = hero.Transform.Position;

        // The keys held toward the exit as the screen shows it, with no stepping aside: a player going for the way out.
        int still = 0, longest = 0, frames = 0;
        Vector3 last = from;
        for (; frames < 360 && Flat(hero.Transform.Position - exit) > ExitReach; frames++)
        {
            player.SteerToward(exit, 0.38f);
            boot.Host.Step();
            still = Flat(hero.Transform.Position - last) < 0.005f ? still + 1 : 0;
            longest = Math.Max(longest, still);
            last = hero.Transform.Position;
        }

        player.ReleaseMoves();
        Assert.True(Flat(hero.Transform.Position - exit) <= ExitReach, $"walking from {from} toward the exit at {exit}, the hero stopped at {hero.Transform.Position}");
        Assert.True(longest <= HeldFrames, $"walking from {from} toward the exit at {exit}, the hero was held {longest} frames");

        // There the prompt is up and the key takes the exit.
        boot.Host.RunFrames(5);
        Assert.True(HUDManager.Instance.InteractZoneCount > 0, "in the exit's reach");
        player.Press(Key.E);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 600), "the run map after the exit");
        Assert.Empty(boot.Problems);
    }

    /// <summary>
    /// The camp after a fight room, whose plan has a roofed block in the far corner: the camp's floor is open there,
    /// and the hero walked across where the block stood goes straight through.
    /// </summary>
    [Fact]
    public void Where_the_room_before_had_its_block_the_hero_walks_across_the_camp_unheld()
    {
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        Entity hero = CampfireRoomHudScenarioTests.ToTheCampfire(boot, player);

        // Where the block stood, every way across.
        Vector3 snap = Delve.Rooms.RoomBuilderService.CurrentSnap;
        Vector2 block = Vector2.Zero;
        foreach (Engine.Mathematics.Vector2Int cell in RoomsContent.RoofBlock)
        {
            block += new Vector2(cell.x * snap.X, cell.y * snap.Z) / RoomsContent.RoofBlock.Length;
        }

        foreach (string keys in new[] { "W", "D", "S", "A", "WD" })
        {
            Vector2 way = WayOf(keys);
            Vector2 start = block - (way * 5f);
            hero.Transform.Teleport(new Vector3(start.X, 0f, start.Y), way);
            boot.Host.RunFrames(3);
            Hold(boot, keys, true);
            boot.Host.RunFrames(100);
            Hold(boot, keys, false);
            boot.Host.RunFrames(2);
            Vector2 end = Flat2(hero.Transform.Position);
            Assert.True(Vector2.Dot(end - block, way) > 3f, $"{keys} across the camp from {start}, the hero stopped at {end}");
        }

        Assert.Empty(boot.Problems);
    }

    /// <summary>
    /// Walked at the fire from two and a half metres with <paramref name="keys"/> held (camera-relative), set off
    /// <paramref name="lateral"/> metres to the left of the line through its middle, the hero ends past it, never held
    /// longer than a corner holds him; he passes through the fire's reach, with its prompt up, on the way.
    /// </summary>
    [Theory]
    [InlineData("WD", 0.3f, "")]
    [InlineData("WA", -0.3f, "")]
    [InlineData("SD", 0.3f, "")]
    [InlineData("W", 0.95f, "")]
    [InlineData("W", -0.95f, "")]
    [InlineData("D", 0.8f, "")]
    [InlineData("S", -0.8f, "")]
    [InlineData("WD", 0f, "")]
    [InlineData("SA", 0f, "")]
    [InlineData("WD", 0.3f, "dash")]
    [InlineData("A", 0.9f, "dash")]
    [InlineData("WA", -0.3f, "attack")]
    [InlineData("W", 0.8f, "attack")]
    public void Walked_at_the_fire_from_an_angle_along_its_side_or_at_a_corner_the_hero_slides_past_it(string keys, float lateral, string action)
    {
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        (Entity hero, Vector3 fire) = AtTheCamp(boot, player);
        Vector2 way = WayOf(keys);
        var left = new Vector2(-way.Y, way.X);
        Vector2 start = Flat2(fire) - (way * 2.5f) + (left * lateral);
        hero.Transform.Teleport(new Vector3(start.X, 0f, start.Y), way);
        boot.Host.RunFrames(3);

        int still = 0, longest = 0;
        bool prompted = false;
        Vector3 last = hero.Transform.Position;
        Hold(boot, keys, true);
        for (int frame = 0; frame < 90; frame++)
        {
            // A dash as he reaches the fire; a swing every third of a second (Enter: the attack key that does not
            // also use the fire).
            boot.Host.Input.SetKey(Key.Space, action == "dash" && frame == 8);
            boot.Host.Input.SetKey(Key.Enter, action == "attack" && frame % 20 == 0);
            boot.Host.Step();
            still = Flat(hero.Transform.Position - last) < 0.005f ? still + 1 : 0;
            longest = Math.Max(longest, still);
            last = hero.Transform.Position;
            prompted |= Flat(last - fire) < CampfireReach && HUDManager.Instance.InteractZoneCount > 0;
        }

        Hold(boot, keys, false);
        boot.Host.Input.SetKey(Key.Space, false);
        boot.Host.Input.SetKey(Key.Enter, false);
        Vector2 past = Flat2(hero.Transform.Position) - Flat2(fire);
        string what = $"{keys} {action} from {start - Flat2(fire)} off the fire's middle: the hero ended at {past}";
        Assert.True(Vector2.Dot(past, way) > 1.5f, what + ", not past the fire");
        Assert.True(longest <= HeldFrames, what + $", held {longest} frames");
        Assert.True(prompted, what + ", never in the fire's reach with its prompt up");
    }

    [Fact]
    public void Walked_into_the_fire_square_on_the_hero_stops_at_its_face_stays_there_and_walks_on_along_it_at_once()
    {
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        (Entity hero, Vector3 fire) = AtTheCamp(boot, player);
        Vector2 way = WayOf("W");
        Vector2 start = Flat2(fire) - (way * 2.5f);
        hero.Transform.Teleport(new Vector3(start.X, 0f, start.Y), way);
        boot.Host.RunFrames(3);

        // Held into its face for two seconds, he stands against it: his body touching its box, not in it.
        Hold(boot, "W", true);
        boot.Host.RunFrames(120);
        Hold(boot, "W", false);
        float against = Vector2.Dot(Flat2(fire) - Flat2(hero.Transform.Position), way);
        float face = (CharacterPlaceholders.CampfireBody.Z * 0.5f) + EntitiesContent.HeroRadius;
        Assert.InRange(against, face, face + 0.05f);

        // Let go, nothing pushes him back or in.
        Vector3 stood = hero.Transform.Position;
        boot.Host.RunFrames(60);
        Assert.True(Flat(hero.Transform.Position - stood) < 0.01f, $"let go at {stood}, the hero moved to {hero.Transform.Position}");

        // A key along the face moves him off at once, at his pace.
        Hold(boot, "D", true);
        boot.Host.RunFrames(20);
        Hold(boot, "D", false);
        Assert.True(Flat(hero.Transform.Position - stood) > 1.5f, $"walking along the fire's face from {stood}, the hero reached {hero.Transform.Position}");
    }

    // The exit's portal stands solid in the middle of its reach.
    private const float ExitReach = 1.6f;

    // As the room authors it: one press is for the fire from here.
    private const float CampfireReach = 1.6f;

    private static (Entity Hero, Vector3 Fire) AtTheCamp(BootContext boot, ScriptedPlayer player)
    {
        NodeDrivers.BootToHub(boot);
        NodeDrivers.EnterFromHub(boot, NarrationNodeContent.NarrationNode);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(NarrationNodeContent.CampfireSpawn) is not null, 600), "the campfire");
        player.Step(240);
        return (ScriptedPlayer.Hero()!, ScriptedPlayer.Interactable(NarrationNodeContent.CampfireSpawn)!.Transform.Position);
    }

    // The way the keys walk the hero on the floor, as the camera shows it.
    private static Vector2 WayOf(string keys)
    {
        Vector3 look = Vector3.Transform(Vector3.UnitZ, CameraManager.Instance.GetCurrentCamera()!.Transform.Rotation);
        Vector2 forward = Vector2.Normalize(new Vector2(look.X, look.Z));
        var right = new Vector2(forward.Y, -forward.X);
        Vector2 way = Vector2.Zero;
        foreach (char key in keys)
        {
            way += key switch { 'W' => forward, 'S' => -forward, 'D' => right, _ => -right };
        }

        return Vector2.Normalize(way);
    }

    private static void Hold(BootContext boot, string keys, bool down)
    {
        foreach (char key in keys)
        {
            boot.Host.Input.SetKey(key switch { 'W' => Key.W, 'S' => Key.S, 'D' => Key.D, _ => Key.A }, down);
        }
    }

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

    private static float Flat(Vector3 v) => Flat2(v).Length();
}
