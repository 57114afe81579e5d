using System.Numerics;
using Delve.CameraSystem;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Hosting;
using Engine.Input;
using Engine.SceneGraph;

namespace Game.Tests.Campaign;

/// <summary>
/// A player at the keyboard of the headless host: it looks at the screen (where the hero, the enemies and the
/// interactables stand) and answers only with keys, as a person would.
/// </summary>
internal sealed class ScriptedPlayer(HeadlessHost host)
{
    private static readonly Key[] s_moveKeys = [Key.W, Key.A, Key.S, Key.D];

    public HeadlessHost Host { get; } = host;

    /// <summary>The node being played (the one driver not released).</summary>
    public static DefaultGameLogicScript? Driver()
    {
        SceneObject? level = SceneObject.FindLive("/RoomEditor/Root/CurrentLevel");
        if (level is null)
        {
            return null;
        }

        var drivers = new List<DefaultGameLogicScript>();
        level.GetComponentsInChildren(true, drivers);
        return drivers.Find(static d => !d.IsReleased);
    }

    public static Entity? Hero() => Driver() is { Heros: [{ IsActive: true } hero, ..] } ? hero : null;

    public static bool MenuShown(string menu) => MenuManager.Instance.IsMenuDisplayed(menu);

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="maxFrames"/> pass first.</summary>
    public bool WaitFor(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            Host.Step();
        }

        return done();
    }

    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Step();
        Host.Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Holds the movement keys that take the hero toward <paramref name="target"/>, as seen from the camera.</summary>
    public void SteerToward(Vector3 target)
    {
        Entity? hero = Hero();
        ReleaseMoves();
        if (hero is null || CameraManager.Instance.GetCurrentCamera() is not { } camera)
        {
            return;
        }

        var delta = new Vector2(target.X - hero.Transform.Position.X, target.Z - hero.Transform.Position.Z);
        if (delta.LengthSquared() < 1e-4f)
        {
            return;
        }

        Vector3 look = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        Vector2 forward = Vector2.Normalize(new Vector2(look.X, look.Z));
        var right = new Vector2(forward.Y, -forward.X);
        Vector2 direction = Vector2.Normalize(delta);
        float along = Vector2.Dot(direction, forward);
        float side = Vector2.Dot(direction, right);
        if (MathF.Abs(along) > 0.38f)
        {
            Host.Input.SetKey(along > 0f ? Key.W : Key.S, true);
        }

        if (MathF.Abs(side) > 0.38f)
        {
            Host.Input.SetKey(side > 0f ? Key.D : Key.A, true);
        }
    }

    public void ReleaseMoves()
    {
        foreach (Key key in s_moveKeys)
        {
            Host.Input.SetKey(key, false);
        }
    }

    /// <summary>Walks the hero to within <paramref name="reach"/> of a point; false when he does not get there in time.</summary>
    public bool WalkTo(Func<Vector3?> target, float reach, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (Hero() is not { } hero || target() is not { } point)
            {
                Host.Step();
                continue;
            }

            if (Flat(hero.Transform.Position - point) <= reach)
            {
                ReleaseMoves();
                return true;
            }

            SteerToward(point);
            Host.Step();
        }

        ReleaseMoves();
        return false;
    }

    /// <summary>The interactable of that kind in the current node, once it stands.</summary>
    public static Entity? Interactable(string variant) => Driver()?.InteractablesEntity.Find(e =>
        e.IsActive && e.TryGetComponent(out IInteractibleComponent? c) && string.Equals(c!.GetVariantId(), variant, StringComparison.Ordinal));

    /// <summary>
    /// Fights the room out: walks at the nearest living enemy, swings when close, spins the skill when it is ready
    /// and dashes away when hurt badly. True once no enemy of the room is alive.
    /// </summary>
    public bool FightUntilClear(int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            DefaultGameLogicScript? driver = Driver();
            Entity? hero = Hero();
            if (driver is null || hero is null)
            {
                Host.Step();
                continue;
            }

            Entity? enemy = Nearest(hero, driver.Enemies) ?? Nearest(hero, driver.Summoned);
            if (enemy is null)
            {
                ReleaseMoves();
                if (!driver.HasAliveEnemies())
                {
                    return true;
                }

                Host.Step();
                continue;
            }

            float distance = Flat(enemy.Transform.Position - hero.Transform.Position);
            SteerToward(enemy.Transform.Position);
            if (distance < 1.6f)
            {
                Host.Input.SetKey((i & 1) == 0 ? Key.E : Key.Digit1, (i & 2) == 0);
            }
            else
            {
                Host.Input.SetKey(Key.E, false);
                Host.Input.SetKey(Key.Digit1, false);
            }

            Host.Step();
        }

        ReleaseMoves();
        return false;
    }

    private static Entity? Nearest(Entity hero, List<Entity> entities)
    {
        Entity? best = null;
        float bestDistance = float.MaxValue;
        foreach (Entity entity in entities)
        {
            if (!entity.IsActive || entity.Stats.CurrentHealth <= 0f)
            {
                continue;
            }

            float distance = Flat(entity.Transform.Position - hero.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = entity;
            }
        }

        return best;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
