using System.Numerics;
using Delve.CameraSystem;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.SceneGraph;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.app.Campaign;

/// <summary>
/// A player at the keyboard of the headless host: it looks at the screen (where the hero, the enemies and the
/// interactables stand) and answers only with keys, as a person would.
/// </summary>
internal sealed class ScriptedPlayer(HeadlessHost host)
{
    private static readonly Key[] s_moveKeys = [Key.W, Key.A, Key.S, Key.D];

    public HeadlessHost Host { get; } = host;

    /// <summary>Boots <paramref name="boot"/> without pressing play and waits until its start screen offers play.</summary>
    public static ScriptedPlayer AtStartScreen(Game.Tests.app.Startup.BootContext boot)
    {
        boot.PressesPlay = false;
        boot.Boot(1);
        var player = new ScriptedPlayer(boot.Host);
        Assert.True(player.WaitFor(static () => Game.Tests.app.Startup.BootContext.StartScreen() is { CanPlay: true }, 1200), "the start screen offers play");
        player.Step(2);
        return player;
    }

    /// <summary>Boots <paramref name="boot"/> to its start screen and presses play there, as a player starting the game does.</summary>
    public static ScriptedPlayer PlayingFromTheStartScreen(Game.Tests.app.Startup.BootContext boot)
    {
        boot.PressesPlay = false;
        boot.Boot(1);
        var player = new ScriptedPlayer(boot.Host);
        player.PlayFromStartScreen();
        return player;
    }

    /// <summary>
    /// A first start on <paramref name="folder"/> that plays from the start screen into the hub and quits, so the
    /// folder holds a save; <paramref name="inHub"/> looks at (or plays on from) the game before it quits.
    /// </summary>
    public static void FirstStartSaves(string folder, Action<Game.Tests.app.Startup.BootContext, ScriptedPlayer>? inHub = null)
    {
        using var first = new Game.Tests.app.Startup.BootContext(folder);
        ScriptedPlayer player = PlayingFromTheStartScreen(first);
        inHub?.Invoke(first, player);
        Engine.IO.AppHost.Quit();
        player.Step(30);
    }

    /// <summary>The node being played (the one driver not released).</summary>
    public static DefaultGameLogicScript? Driver() => Game.Tests.gamelogic.Node.NodeDrivers.All().Find(static d => !d.IsReleased);

    public static Entity? Hero() => Driver() is { Heros: [{ IsActive: true } hero, ..] } ? hero : null;

    public static bool MenuShown(string menu) => MenuManager.Instance.IsMenuDisplayed(menu);

    /// <summary>The widget the keys' highlight is on, as the screen shows it.</summary>
    public static SceneObject? Selected() => Engine.UI.UiEventRouter.Current?.SelectedObject;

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

    private readonly NavPath m_path = new();

    /// <summary>
    /// Holds the movement keys that take the hero toward <paramref name="target"/>, round the walls as a player
    /// sees the way: along the floor's path, toward its next corner.
    /// </summary>
    public void WalkToward(Vector3 target)
    {
        // A target off the floor (against a wall, over a hole) is walked to by the floor's nearest point.
        if (Navigation.SamplePosition(target, out NavHit onFloor, 4f, NavAreas.AllAreas))
        {
            target = onFloor.Position;
        }

        if (Hero() is not { } hero || !Navigation.CalculatePath(hero.Transform.Position, target, NavAreas.AllAreas, m_path) || m_path.CornerCount < 2)
        {
            SteerToward(target, 0.38f);
            return;
        }

        // Keep to the path's line: aim a little way along it from its nearest point, so narrow passages are taken
        // square rather than on the wall's corner. The nearest point is sought over every leg: a path that starts
        // with a step back to a corner and then runs past the hero is taken from where he stands on it.
        Vector3[] corners = m_path.Corners;
        Vector3 position = hero.Transform.Position;
        int leg = 0;
        float nearest = float.MaxValue;
        for (int k = 0; k < corners.Length - 1; k++)
        {
            float d = Flat(ClosestOnLeg(corners[k], corners[k + 1], position) - position);
            if (d <= nearest + 0.05f)
            {
                nearest = MathF.Min(nearest, d);
                leg = k;
            }
        }

        while (leg < corners.Length - 2 && Flat(corners[leg + 1] - position) < 0.3f)
        {
            leg++;
        }

        Vector3 a = corners[leg];
        Vector3 b = corners[leg + 1];
        Vector3 along = b - a;
        float length = Flat(along);
        if (length < 1e-3f)
        {
            SteerToward(b, 0.38f);
            return;
        }

        Vector3 unit = along / length;
        float t = Math.Clamp(Vector3.Dot(position - a, unit), 0f, length);
        Vector3 aim = a + (unit * Math.Min(length, t + 0.3f));
        SteerToward(aim, 0.2f);
    }

    private static Vector3 ClosestOnLeg(Vector3 a, Vector3 b, Vector3 point)
    {
        Vector3 along = b - a;
        along.Y = 0f;
        float lengthSq = along.LengthSquared();
        if (lengthSq < 1e-6f)
        {
            return a;
        }

        Vector3 offset = point - a;
        offset.Y = 0f;
        return a + (along * Math.Clamp(Vector3.Dot(offset, along) / lengthSq, 0f, 1f));
    }

    /// <summary>Holds the movement keys that take the hero straight toward <paramref name="target"/>, as seen from the camera.</summary>
    public void SteerToward(Vector3 target, float threshold)
    {
        bool w = false, a = false, sKey = false, d = false;
        if (Hero() is { } hero && CameraManager.Instance.GetCurrentCamera() is { } camera)
        {
            var delta = new Vector2(target.X - hero.Transform.Position.X, target.Z - hero.Transform.Position.Z);
            if (delta.LengthSquared() > 1e-4f)
            {
                Vector3 look = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
                Vector2 forward = Vector2.Normalize(new Vector2(look.X, look.Z));
                var right = new Vector2(forward.Y, -forward.X);
                Vector2 direction = Vector2.Normalize(delta);
                float along = Vector2.Dot(direction, forward);
                float side = Vector2.Dot(direction, right);
                w = along > threshold;
                sKey = along < -threshold;
                d = side > threshold;
                a = side < -threshold;
            }
        }

        // Each key changes only when it must: a release and a press inside one frame would read as no key at all.
        Hold(Key.W, w);
        Hold(Key.A, a);
        Hold(Key.S, sKey);
        Hold(Key.D, d);
    }

    private void Hold(Key key, bool down)
    {
        if (Host.Input.IsHeld(key) != down)
        {
            Host.Input.SetKey(key, down);
        }
    }

    public void ReleaseMoves()
    {
        foreach (Key key in s_moveKeys)
        {
            Host.Input.SetKey(key, false);
        }

        Host.Input.SetKey(Key.E, false);
        Host.Input.SetKey(Key.Digit1, false);
        Host.Input.SetKey(Key.Space, false);
    }

    /// <summary>
    /// Walks the hero to within <paramref name="reach"/> of a point, or as near as the floor lets him (he stops
    /// making way); false when he is still farther than <paramref name="reach"/> + 2 (or 3) at the end.
    /// </summary>
    public bool WalkTo(Func<Vector3?> target, float reach, int maxFrames)
    {
        float best = float.MaxValue;
        int still = 0;
        for (int i = 0; i < maxFrames; i++)
        {
            if (Hero() is not { } hero || target() is not { } point)
            {
                Host.Step();
                continue;
            }

            // Making way means getting nearer: pacing on the spot at a wall is not.
            float distance = Flat(hero.Transform.Position - point);
            still = distance < best - 0.05f ? 0 : still + 1;
            best = MathF.Min(best, distance);
            if (distance <= reach || (still > 60 && distance <= MathF.Max(reach + 2f, 3f)))
            {
                ReleaseMoves();
                return true;
            }

            // Held up by something the floor's path does not know (a stall): step aside along it for a while.
            if (still > 30 && still % 90 < 30)
            {
                SteerToward(hero.Transform.Position + Sideways(point - hero.Transform.Position), 0.2f);
            }
            else
            {
                WalkToward(point);
            }

            Host.Step();
        }

        ReleaseMoves();
        return false;
    }

    private static Vector3 Sideways(Vector3 toward) => new(-toward.Z, 0f, toward.X);

    /// <summary>Walks over every pick-up lying in the room; false when some are still there after <paramref name="maxFrames"/>.</summary>
    public bool CollectAll(int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Entity? hero = Hero();
            Entity? nearest = null;
            float best = float.MaxValue;
            foreach (Delve.Collectible.Definitions.CollectiblesManager.Collectible collectible in Delve.Collectible.Definitions.CollectiblesManager.Instance.Collectibles)
            {
                if (hero is not null && collectible.Entity is { IsActive: true } entity && Flat(entity.Transform.Position - hero.Transform.Position) is float d && d < best)
                {
                    best = d;
                    nearest = entity;
                }
            }

            if (nearest is null)
            {
                ReleaseMoves();
                return !Delve.Collectible.Definitions.CollectiblesManager.Instance.HaveCollectibles();
            }

            WalkToward(nearest.Transform.Position);
            Host.Step();
        }

        ReleaseMoves();
        return false;
    }

    /// <summary>Walks up to the interactable of that kind and presses interact once the hero stands in its reach.</summary>
    public bool InteractWith(string variant, int maxFrames)
    {
        if (!WaitFor(() => Interactable(variant) is not null, maxFrames)
            || !WalkTo(() => Interactable(variant)?.Transform.Position, 0.8f, maxFrames))
        {
            return false;
        }

        // The reach is noticed on the next physics step: a press before it would go unheard.
        Step(5);
        Press(Key.E);
        return true;
    }

    /// <summary>
    /// Waits for the start screen to offer play, with nothing of the game loaded behind it, and presses the confirm
    /// key on it.
    /// </summary>
    public void PlayFromStartScreen()
    {
        Assert.True(WaitFor(static () => Game.Tests.app.Startup.BootContext.StartScreen() is { CanPlay: true }, 1200), "the start screen offers play");
        Step(2);
        Assert.Empty(Game.Tests.gamelogic.Node.NodeDrivers.All());
        Assert.True(Delve.UI.StartScreenOverlay.Instance.IsActive);

        // Play is the first button: the highlight starts on it, and goes up to it from the settings.
        if (!ReferenceEquals(BootStartScreenPlay(), Selected()))
        {
            Press(Key.Up);
        }

        Assert.Same(BootStartScreenPlay(), Selected());
        Press(Key.Enter);
        Assert.True(WaitFor(static () => Driver() is { Heros.Count: > 0 }, 1200), "a node plays after play");
    }

    private static SceneObject? BootStartScreenPlay() => Game.Tests.app.Startup.BootContext.StartScreen()?.PlayButton?.SceneObject;

    /// <summary>From the first screen to the hub, through its gate to the spawn map, a hero chosen and the first room entered.</summary>
    public void EnterTheRun()
    {
        Assert.True(WaitFor(() => Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");

        // The hub holds the hero still while its camera settles.
        Step(200);
        DefaultGameLogicScript hub = Driver()!;
        Assert.True(InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(WaitFor(() => MenuShown(MenuId.Map), 300), "the spawn map");
        Step(60);

        // Confirms on the spawn map (the hero, then go), then on the run map, until the first room plays.
        for (int press = 0; press < 10 && Driver()?.GetComponent<KillAllFlow>() is null; press++)
        {
            Press(Key.Enter);
            Step(90);
        }

        Assert.True(WaitFor(() => Driver() is { } d && !ReferenceEquals(d, hub) && d.GetComponent<KillAllFlow>() is not null && d.Heros.Count > 0, 900), "the first room");
    }

    /// <summary>Through the room's portal to the run map, and on to the node it highlights.</summary>
    public void LeaveForTheNextRoom(DefaultGameLogicScript from)
    {
        Assert.True(InteractWith(DefaultGameLogicScript.ExitVariant, 900), "the exit");
        Assert.True(WaitFor(static () => MenuShown(MenuId.Map), 1200), "the map");
        Step(60);
        Assert.True(ChooseOnMap(from, 6), "the next room");
    }

    /// <summary>Stands among the enemies until the hero falls, then closes the defeat screen and waits in the hub.</summary>
    public void FallAndGoBackToTheHub()
    {
        Assert.True(StandUntilFallen(3600), "the hero falls");
        Assert.True(WaitFor(static () => MenuShown(MenuId.GameOver), 1800), "the defeat");
        Step(120);
        Press(Key.Enter);
        Assert.True(WaitFor(static () => Driver() is { IsInHub: true, Heros.Count: > 0 }, 1800), "back in the hub");
        Step(240);
    }

    /// <summary>Confirms on the node map until another node than <paramref name="from"/> plays with its hero.</summary>
    public bool ChooseOnMap(DefaultGameLogicScript from, int presses)
    {
        for (int i = 0; i < presses; i++)
        {
            if (Driver() is { } driver && !ReferenceEquals(driver, from) && driver.Heros.Count > 0)
            {
                return true;
            }

            Press(Key.Enter);
            Step(90);
        }

        return WaitFor(() => Driver() is { } d && !ReferenceEquals(d, from) && d.Heros.Count > 0, 900);
    }

    /// <summary>Answers with the confirm key every reward and level-up menu that comes up within the frames.</summary>
    public void AnswerMenus(int frames, List<string> seen)
    {
        for (int i = 0; i < frames; i += 10)
        {
            CollectAll(30);
            Step(10);
            foreach (string menu in s_answered)
            {
                // Confirm the choice the menu offers first; a weapon then asks for the hand, taken by a click; failing
                // that, back out.
                for (int k = 0; k < 4 && MenuShown(menu); k++)
                {
                    if (k == 0)
                    {
                        seen.Add(menu);
                    }

                    if (k == 1 && HandButton(menu) is { } hand)
                    {
                        Game.Tests.ui.Menu.MenuInput.Click(Host, hand);
                    }
                    else
                    {
                        Press(k < 3 ? Key.Enter : Key.Backspace);
                    }

                    Step(40);
                }
            }
        }
    }

    private static readonly string[] s_answered = [MenuId.Reward, MenuId.LevelUp];

    // The reward menu's main-hand button, while it asks which hand takes a weapon.
    private static SceneObject? HandButton(string menu) =>
        menu == MenuId.Reward && MenuManager.Instance.GetMenu<Delve.UI.Menu.MenuLoot>() is { } loot
            ? Array.Find(loot.m_uiButtons, static b => b.SceneObject.Name == "ReplaceMain" && b.SceneObject.ActiveInHierarchy)?.SceneObject
            : null;

    /// <summary>The interactable of that kind in the current node, once it stands.</summary>
    public static Entity? Interactable(string variant) => Driver()?.InteractablesEntity.Find(e =>
        e.IsActive && e.TryGetComponent(out IInteractibleComponent? c) && string.Equals(c!.GetVariantId(), variant, StringComparison.Ordinal));

    /// <summary>
    /// Walks in among the room's enemies and lets them strike, pressing no attack, until the hero falls; false when
    /// he still stands after <paramref name="maxFrames"/>.
    /// </summary>
    public bool StandUntilFallen(int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            DefaultGameLogicScript? driver = Driver();
            Entity? hero = Hero();
            if (MenuShown(MenuId.GameOver) || hero is { Stats.CurrentHealth: <= 0f })
            {
                ReleaseMoves();
                return true;
            }

            if (driver is not null && hero is not null)
            {
                Entity? enemy = Nearest(hero, driver.Enemies) ?? Nearest(hero, driver.Summoned);
                Vector3 toward = enemy?.Transform.Position ?? driver.HeroSpawnPointHistory + new Vector3(0f, 0f, 4f);
                if (Flat(hero.Transform.Position - toward) > 0.8f)
                {
                    WalkToward(toward);
                }
                else
                {
                    ReleaseMoves();
                }
            }

            Host.Step();
        }

        ReleaseMoves();
        return false;
    }

    /// <summary>
    /// Fights the room out: walks at the nearest living enemy, swings when close, spins the skill when it is ready
    /// and dashes away when hurt badly. True once the fight of the room is over. <paramref name="watch"/> looks at
    /// the screen after each frame. <paramref name="breakOff"/> ends the fight before it is over (false is returned).
    /// </summary>
    public bool FightUntilClear(int maxFrames, Action? watch = null, Func<bool>? breakOff = null)
    {
        // At a human pace the wound-up blow is seen a reaction late, and the keys are pressed no faster than a hand taps.
        int windupSeen = -1;
        int lastStrike = -StrikeFrames;
        int lastSkill = -SkillFrames;
        for (int i = 0; i < maxFrames; i++, watch?.Invoke())
        {
            if (breakOff?.Invoke() == true)
            {
                ReleaseMoves();
                return false;
            }

            DefaultGameLogicScript? driver = Driver();
            Entity? hero = Hero();

            // A fallen hero fights no more: the run's end is for the caller to see.
            if (MenuShown(MenuId.GameOver) || hero is { Stats.CurrentHealth: <= 0f })
            {
                ReleaseMoves();
                return false;
            }

            if (driver is null || hero is null)
            {
                Host.Step();
                continue;
            }

            Entity? enemy = Nearest(hero, driver.Enemies) ?? Nearest(hero, driver.Summoned);
            if (enemy is not null && WaitsWithin is float wait && Flat(enemy.Transform.Position - hero.Transform.Position) > wait)
            {
                // He holds his ground where he came in and lets them come to him.
                ReleaseMoves();
                Host.Step();
                continue;
            }

            if (enemy is null)
            {
                // Nobody in sight: walk into the room, which is what wakes its waves.
                Vector3 ahead = driver.HeroSpawnPointHistory + new Vector3(0f, 0f, (i / 120 % 2 == 0) ? 4f : 1f);
                if (Flat(hero.Transform.Position - ahead) > 0.5f)
                {
                    WalkToward(ahead);
                }
                else
                {
                    ReleaseMoves();
                }

                // Between two waves the room is empty but still fighting.
                if (!driver.HasAliveEnemies() && driver.GetComponent<KillAllFlow>() is not { IsFighting: true })
                {
                    return true;
                }

                Host.Step();
                continue;
            }

            float distance = Flat(enemy.Transform.Position - hero.Transform.Position);

            // A blow being wound up close by shows its zone on the floor: step out of it and come back after. A disc
            // round the striker is kept out of until it has landed: it hits as it is let go, after its zone is gone.
            Entity? windingUp = StepsOutOfWindups ? WindingUp(hero, driver.Enemies) : null;
            windupSeen = windingUp is null ? -1 : windupSeen < 0 ? i : windupSeen;
            if (windingUp is { } striker && (!HumanPace || i - windupSeen >= ReactionFrames))
            {
                if (Flat(striker.Transform.Position - hero.Transform.Position) < WindupReach)
                {
                    Vector3 away = hero.Transform.Position - striker.Transform.Position;
                    away.Y = 0f;
                    away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
                    WalkToward(hero.Transform.Position + (away * 3f));
                }
                else
                {
                    ReleaseMoves();
                }

                Host.Input.SetKey(Key.E, false);
                Host.Input.SetKey(Key.Digit1, false);
                Host.Input.SetKey(Key.Space, false);
                Host.Step();
                continue;
            }

            WalkToward(enemy.Transform.Position);

            // One that keeps its distance is caught with a dash.
            Host.Input.SetKey(Key.Space, distance > 2.5f && distance < 7f && i % 45 == 0);
            if (distance < 1.6f && HumanPace)
            {
                // A tap of the attack every few tenths of a second, the skill now and then: each key is let go the
                // frame after its press, so the next tap is a new press.
                bool strike = i - lastStrike >= StrikeFrames;
                bool skill = !strike && i - lastSkill >= SkillFrames;
                lastStrike = strike ? i : lastStrike;
                lastSkill = skill ? i : lastSkill;
                Host.Input.SetKey(Key.E, strike);
                Host.Input.SetKey(Key.Digit1, skill);
            }
            else if (distance < 1.6f)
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

    /// <summary>When set, the player goes for no enemy farther off than this: he waits for them where he stands.</summary>
    public float? WaitsWithin { get; init; }

    /// <summary>Whether the player keeps out of the zones of blows wound up near the hero.</summary>
    public bool StepsOutOfWindups { get; init; }

    /// <summary>
    /// Whether the player fights as a hand at the keys does: an attack tap every <see cref="StrikeFrames"/> frames,
    /// the skill no oftener than every <see cref="SkillFrames"/>, and a wound-up blow stepped out of only
    /// <see cref="ReactionFrames"/> frames after its zone shows.
    /// </summary>
    public bool HumanPace { get; init; }

    // Three taps a second, the skill each second and a half at most, a quarter of a second to see a zone and move.
    private const int StrikeFrames = 20;
    private const int SkillFrames = 90;
    private const int ReactionFrames = 15;

    // Out of the reach of the widest blow shown on the floor (the Warden's slam, 2.6 m, and the hero's body).
    private const float WindupReach = 3.4f;

    // Just outside a disc's reach he waits for its blow to land: walking back in to the nearest foe, he met it.
    private const float WaitsOutReach = WindupReach + 1.5f;

    /// <summary>
    /// The living enemy near the hero that is winding up a blow whose zone shows on the floor, or letting go one whose
    /// zone is a disc round it, if any.
    /// </summary>
    private static Entity? WindingUp(Entity hero, List<Entity> entities)
    {
        foreach (Entity entity in entities)
        {
            float distance = Flat(entity.Transform.Position - hero.Transform.Position);
            if (entity.IsActive && entity.Stats.CurrentHealth > 0f && distance < WaitsOutReach
                && entity.TryGetComponent(out ICombatActionSourceComponent? actions)
                && actions!.GetCurrentActionStatus() is Delve.Combat.ActionStatus.Called or Delve.Combat.ActionStatus.Started or Delve.Combat.ActionStatus.Launched
                && actions.GetCurrentActionName() is { } name
                && Delve.DataSheets.Accessors.DelveAssetDatabase.Get<Delve.Combat.Definitions.ActionData>(name, false) is { } action
                && action.Forms.Find(static f => f?.Form?.Value is { PrepareDisplay: true })?.Form?.Value is { } zone)
            {
                bool disc = zone.Parameters is Delve.Combat.RadialCombatFormParameters;
                bool windup = actions.GetCurrentActionStatus() is not Delve.Combat.ActionStatus.Launched;
                if (disc || (windup && distance < WindupReach))
                {
                    return entity;
                }
            }
        }

        return null;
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
