using System.Numerics;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.Graphics.Runtime;
using Delve.UI.Definitions;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.app.Campaign;

/// <summary>
/// The Warden is the run's last fight: taken from his hall's door at full health by a player at a hand's pace (taps a
/// few times a second, sees a slam's zone a moment late), one who steps out of his slam brings him down in a minute
/// and a half to three, and one who stands in it falls.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class WardenFightScenarioTests
{
    private const int FramesPerSecond = 60;

    [Theory]
    [InlineData(5, true)]
    [InlineData(7, true)]
    [InlineData(5, false)]
    public void From_the_hall_s_door_at_full_health_the_careful_win_in_one_and_a_half_to_three_minutes_and_the_careless_fall(int seed, bool careful)
    {
        (BootContext boot, _) = AtTheHall(seed);
        using var started = boot;

        Entity hero = ScriptedPlayer.Hero()!;
        hero.Stats.CurrentHealth = hero.Stats.MaxHealth;
        var player = new ScriptedPlayer(boot.Host) { StepsOutOfWindups = careful, HumanPace = true };
        int frames = 0;
        bool won = player.FightUntilClear(4 * 60 * FramesPerSecond, () => frames++);
        float seconds = frames / (float)FramesPerSecond;
        string told = (careful ? "the careful" : "the careless") + " hero, at " + hero.Stats.CurrentHealth + " of " + hero.Stats.MaxHealth
            + " after " + seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s, the Warden at " + Warden()?.Stats.CurrentHealth;
        if (careful)
        {
            Assert.True(won, told);
            Assert.True(hero.Stats.CurrentHealth > 0f, told);
            Assert.True(seconds is >= 90f and <= 180f, told);
        }
        else
        {
            Assert.False(won, told);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the defeat: " + told);
        }
    }

    // "IMMUNE" over the Warden is explained where the player looks: the HUD names whom to strike first, the grunt says
    // it over its head, and once it falls the HUD says the Warden can be hurt. Behind his body the hero is drawn
    // through it, as behind a wall.
    [Fact]
    public void The_hall_says_why_the_Warden_takes_no_blow_and_the_hero_is_drawn_through_his_body()
    {
        (BootContext boot, ScriptedPlayer player) = AtTheHall(5);
        using var started = boot;

        // What the screen says, a line broken over two runs read as one: the HUD's words and those over heads.
        var said = new HashSet<string>();
        void Look()
        {
            List<ScreenView.Label> labels = ScreenView.Labels();
            said.Add(string.Join(" ", labels.FindAll(static l => !Overhead(l)).ConvertAll(static l => l.Text)));
            said.Add("over a head: " + string.Join(" ", labels.FindAll(Overhead).ConvertAll(static l => l.Text)));
        }

        bool Said(string words) => said.Any(s => s.Contains(words, StringComparison.Ordinal));

        // A few steps in, which wakes the hall; then, before a blow is struck, what it says.
        Vector3 entrance = ScriptedPlayer.Driver()!.HeroSpawnPointHistory;
        Assert.True(player.WalkTo(() => entrance + new Vector3(0f, 0f, 2f), 0.5f, 300), "a few steps into the hall");
        Assert.True(player.WaitFor(static () => Warden() is not null, 600), "the Warden comes");
        for (int frame = 0; frame < 120; frame++, Look())
        {
            player.Step();
        }

        Assert.True(Said("The grunt shields the Warden: bring it down first."), "the HUD's hint");
        Assert.True(Said("over a head: While I stand, the Warden feels no blow!"), "the grunt's words");
        Assert.False(Said("The Warden's shield has fallen"), "the Warden still shielded");

        // Round behind him, as the camera sees him: the hero's marker shows through his body.
        Entity hero = ScriptedPlayer.Hero()!;
        GraphicsSeeThroughManager manager = GraphicsSeeThroughManager.FindInstance()!;
        SceneObject marker = Assert.Single(manager.Instances!);
        int hidden = 0;
        int shown = 0;
        for (int frame = 0; frame < 600 && hidden < 40 && Warden() is { } warden; frame++)
        {
            Camera camera = Camera.Main!;
            Vector3 away = camera.Transform.Forward;
            away = Vector3.Normalize(new Vector3(away.X, 0f, away.Z));
            player.WalkToward(warden.Transform.Position + (away * 2.2f));
            player.Step();
            if (HiddenBy(warden, hero, camera))
            {
                hidden++;
                shown += manager.IsRevealed(marker) ? 1 : 0;
            }
        }

        player.ReleaseMoves();
        Assert.True(hidden > 10, "the hero stood behind the Warden for " + hidden + " frames");
        Assert.True(shown >= hidden - 2, "drawn through him in " + shown + " of " + hidden + " frames");

        // The grunt down, the HUD says the way is open (the walk behind him took slams: the fight goes on refreshed).
        hero.Stats.CurrentHealth = hero.Stats.MaxHealth;
        Assert.True(player.FightUntilClear(4 * 60 * FramesPerSecond, Look), "the Warden brought down");
        Assert.True(Said("The Warden's shield has fallen: strike him now!"), "the shield's fall told");
    }

    // The hall won and its chest looted, the way on opens where the chest stood, by the hero, as in every fight room.
    [Fact]
    public void The_hall_s_way_on_opens_where_its_chest_stood()
    {
        (BootContext boot, ScriptedPlayer player) = AtTheHall(5);
        using var started = boot;
        DefaultGameLogicScript hall = ScriptedPlayer.Driver()!;

        hall.GiveHealth();
        Assert.True(player.FightUntilClear(4 * 60 * FramesPerSecond), "the Warden brought down");
        var menus = new List<string>();
        player.AnswerMenus(300, menus);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant) is not null, 900), "the chest stands");
        Vector3 chest = ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant)!.Transform.Position;
        Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest");
        player.AnswerMenus(600, menus);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is not null, 900), "the way on opens");

        Entity exit = ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)!;
        Assert.True(Vector3.Distance(exit.Transform.Position, chest) < 1f, "the way on opened " + Vector3.Distance(exit.Transform.Position, chest) + " m from the chest");
        Assert.True(Vector3.Distance(ScriptedPlayer.Hero()!.Transform.Position, exit.Transform.Position) < 8f, "by the hero");
    }

    private static bool Overhead(ScreenView.Label label) => label.ToString().Contains("FloatingUIManager", StringComparison.Ordinal);

    // Whether the Warden's body covers the hero's middle on screen and stands nearer the camera.
    private static bool HiddenBy(Entity warden, Entity hero, Camera camera)
    {
        Renderer? body = World.FindObjectsOfType<Renderer>().Find(static r => r.SceneObject.Name == "Body"
            && r.Transform.Parent?.SceneObject.Name.Contains("Warden", StringComparison.Ordinal) == true);
        if (body is null || warden.Stats.CurrentHealth <= 0f)
        {
            return false;
        }

        Engine.Mathematics.Bounds bounds = body.Bounds;
        Vector3 middle = camera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 0.9f, 0f));
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            Vector3 point = new(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            Vector3 screen = camera.WorldToScreenPoint(point);
            minX = MathF.Min(minX, screen.X);
            maxX = MathF.Max(maxX, screen.X);
            minY = MathF.Min(minY, screen.Y);
            maxY = MathF.Max(maxY, screen.Y);
        }

        const float Inside = 12f;
        bool covered = middle.X > minX + Inside && middle.X < maxX - Inside && middle.Y > minY + Inside && middle.Y < maxY - Inside;

        // Farther from the camera, along its look over the floor, than the body's back.
        Vector3 look = camera.Transform.Forward;
        Vector3 flat = Vector3.Normalize(new Vector3(look.X, 0f, look.Z));
        return covered && Vector3.Dot(hero.Transform.Position - bounds.Center, flat) > bounds.Extents.Z;
    }

    private static Entity? Warden() => ScriptedPlayer.Driver()?.Enemies.Find(static e => e.HasTag("Boss"));

    // A new data folder, the run started, and the rooms before the hall fought by a careful player up to its fight.
    private static (BootContext Boot, ScriptedPlayer Player) AtTheHall(int seed)
    {
        Engine.Mathematics.GlobalRandom.InitState(seed);
        var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-warden-" + Guid.NewGuid().ToString("N")));
        try
        {
            var player = new ScriptedPlayer(boot.Host) { StepsOutOfWindups = true };
            boot.Boot(1);
            player.EnterTheRun();
            ReachTheHall(player);
            return (boot, player);
        }
        catch
        {
            boot.Dispose();
            throw;
        }
    }

    // Fights the rooms on the first way through the map, as a careful player, until the hall's fight starts.
    private static BossFlow ReachTheHall(ScriptedPlayer player)
    {
        var menus = new List<string>();
        for (int room = 0; room < 9; room++)
        {
            DefaultGameLogicScript current = ScriptedPlayer.Driver()!;
            string name = current.CurrentMapContext?.Node?.Description ?? "?";
            if (current.GetComponent<KillAllFlow>() is { } fight)
            {
                Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts in " + name);
                if (fight is BossFlow hall)
                {
                    return hall;
                }

                Assert.True(player.FightUntilClear(7200), "the fight won in " + name);
                player.AnswerMenus(300, menus);
                Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest of " + name);
                player.AnswerMenus(600, menus);
            }

            Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "the exit of " + name);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 1200), "the map after " + name);
            player.Step(60);
            Assert.True(player.ChooseOnMap(current, 6), "the next room after " + name);
        }

        throw new Xunit.Sdk.XunitException("no hall reached");
    }
}
