using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;

namespace Game.Tests.presentation.Camera;

/// <summary>The framing while the hero walks a room played from the hub by keys.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CameraFramingScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public CameraFramingScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(5);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void Walking_away_from_the_fallen_and_the_looted_chest_of_a_cleared_room_the_framing_leads_him_instead_of_staying_on_them()
    {
        var player = new ScriptedPlayer(m_boot.Host) { StepsOutOfWindups = true };
        m_boot.Boot(1);
        player.EnterTheRun();
        DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        Assert.True(player.WaitFor(() => room.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");
        room.GiveHealth();
        Assert.True(player.FightUntilClear(7200), "the room won");
        player.Step(60);

        // The way on opens where the chest stood and rightly draws the framing; held back here (as a node's script
        // may hold it), nothing is left to draw it but the fallen and the looted chest.
        room.SetLockActivateExitCoroutine(true);

        // The chest the room gives draws the framing until it is opened, as a player opens it before walking on.
        var menus = new List<string>();
        Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest");
        player.AnswerMenus(600, menus);
        player.Step(60);

        // He walks off, away from where the fallen lie.
        Entity hero = room.Heros[0];
        Vector3 fallen = Vector3.Zero;
        foreach (Entity enemy in room.Enemies)
        {
            fallen += enemy.Transform.Position / room.Enemies.Count;
        }

        Vector3 away = hero.Transform.Position - fallen;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;

        // The fight may end near a wall: he turns off from the fallen where the floor runs on, as a player would.
        away = OpenWayOff(hero.Transform.Position, away);
        Vector3 start = hero.Transform.Position;
        for (int frame = 0; frame < 90; frame++)
        {
            player.WalkToward(hero.Transform.Position + (away * 3f));
            player.Step();
        }

        Vector3 going = hero.Transform.Position - start;
        going.Y = 0f;
        Assert.True(going.Length() > 1f && Vector3.Dot(going, away) > 0f, "he walks off, away from the fallen: " + going);
        going = Vector3.Normalize(going);
        CameraState state = CameraManager.Instance.GetCurrentState()!;
        Vector3 lead = state.GetTargetPosition() - hero.Transform.Position;
        player.ReleaseMoves();
        Assert.True(Vector3.Dot(new Vector3(lead.X, 0f, lead.Z), going) > 0.2f, "the framing sits " + lead + " from him walking " + going);
    }

    // Fighting the first rooms out, the hero and the foes close to him (those he turns to strike) stay on screen,
    // clear of its edges, whatever the framing leads to.
    [Fact]
    public void Through_the_first_fights_the_hero_and_the_foes_at_hand_stay_on_screen_with_a_margin()
    {
        var player = new ScriptedPlayer(m_boot.Host) { StepsOutOfWindups = true };
        m_boot.Boot(1);
        player.EnterTheRun();
        var menus = new List<string>();
        float heroMargin = float.MaxValue;
        float foeMargin = float.MaxValue;
        string worst = string.Empty;
        for (int room = 0; room < 2; room++)
        {
            DefaultGameLogicScript current = ScriptedPlayer.Driver()!;
            Assert.True(player.WaitFor(() => current.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");
            current.GiveHealth();
            Assert.True(player.FightUntilClear(7200, () =>
            {
                if (ScriptedPlayer.Hero() is not { } hero || Engine.Rendering.Camera.Main is not { } camera || CameraManager.Instance.IsAnimated())
                {
                    return;
                }

                float margin = Margin(camera, hero.Transform.Position + new Vector3(0f, 1f, 0f));
                if (margin < heroMargin)
                {
                    heroMargin = margin;
                    worst = "hero at " + hero.Transform.Position;
                }

                foreach (Entity enemy in current.Enemies)
                {
                    Vector3 gap = enemy.Transform.Position - hero.Transform.Position;
                    if (enemy.IsActive && enemy.Stats.CurrentHealth > 0f && new Vector2(gap.X, gap.Z).Length() < 4f)
                    {
                        foeMargin = MathF.Min(foeMargin, Margin(camera, enemy.Transform.Position + new Vector3(0f, 1f, 0f)));
                    }
                }
            }), "the room won");
            player.AnswerMenus(300, menus);
            Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest");
            player.AnswerMenus(600, menus);
            Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "the exit");
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(Delve.UI.Definitions.MenuId.Map), 1200), "the map");
            player.Step(60);
            Assert.True(player.ChooseOnMap(current, 6), "the next room");
        }

        Assert.True(heroMargin >= 0.25f, "the hero came within " + heroMargin + " of the screen's edge (" + worst + ")");
        Assert.True(foeMargin >= 0.1f, "a foe at hand came within " + foeMargin + " of the screen's edge");
    }

    // How far inside the screen a point is drawn, as a share of the screen's size: 0 on its edge, 0.5 at its centre.
    private static float Margin(Engine.Rendering.Camera camera, Vector3 point)
    {
        Vector3 view = camera.WorldToViewportPoint(point);
        return MathF.Min(MathF.Min(view.X, 1f - view.X), MathF.Min(view.Y, 1f - view.Y));
    }

    // Of the ways off from the fallen, the one with the most floor ahead, so the framing has room to lead him. The
    // floor's paths do not know the solid things that stand on it (the opened chest he has just looted): those are
    // looked for along the way too, as a player sees them and walks round.
    private static Vector3 OpenWayOff(Vector3 from, Vector3 away)
    {
        int solid = Engine.SceneGraph.LayerMask.GetMask(Delve.Physics.ColliderType.LAYER_WORLD, Delve.Physics.ColliderType.LAYER_SOFT_WORLD);
        Vector3 best = away;
        float bestRoom = -1f;
        foreach (float degrees in (float[])[0f, 30f, -30f, 60f, -60f, 85f, -85f])
        {
            Vector3 turned = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            Vector3 far = from + (turned * 30f);
            float room = Engine.Navigation.Navigation.Raycast(from, far, out Engine.Navigation.NavHit hit, Engine.Navigation.NavAreas.AllAreas)
                ? Vector3.Distance(from, hit.Position) : 30f;
            if (Engine.Physics.Physics.SphereCast(from + new Vector3(0f, 0.5f, 0f), 0.3f, turned, out Engine.Physics.RaycastHit blocked, room, solid, Engine.Physics.TriggerQuery.Ignore))
            {
                room = blocked.Distance;
            }

            if (room > bestRoom + 0.5f)
            {
                bestRoom = room;
                best = turned;
            }
        }

        return best;
    }
}
