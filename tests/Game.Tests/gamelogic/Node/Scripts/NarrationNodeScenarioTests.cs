/*
 * Plays the campfire node from the hub and checks its dialog, the placing of its figures, and the
 * fire that heals once. EnterNarrationNode brings the booted game to the camp; from there a test
 * either raises the interaction event itself or lets a scripted player walk up and press keys.
 * Dialog progress is observed by handlers on the static events service, which add to local lists
 * and are removed in a finally block. The two reload tests share HealByTheFire and then boot a
 * second context on the same data folder, differing only in whether a save is made after the heal.
 */
using System.Numerics;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Narration.Services;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>The shipped narration node played headless: its speakers come in, the hero talks to one, the dialog runs to its end on the accept key.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NarrationNodeScenarioTests : IDisposable
{
    /// <summary>
    /// Used for first boots and reloads alike; the current driver is read straight after these
    /// frames.
    /// </summary>
    private const int FramesToGame = 360;

    private readonly BootContext m_boot = new();

    /// <summary>
    /// Seeds the global random state ahead of the boot, so that draws made from it begin at the
    /// same point in each run.
    /// </summary>
    public NarrationNodeScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(5);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_campfire_dialog_plays_its_bubbles_then_its_portrait_lines_one_accept_each()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript room = EnterNarrationNode();
        NarrationGameLogicScript narration = room.GetComponent<NarrationGameLogicScript>()!;

        // Both speakers stand on their own points, each behind an area; the hero waits by the fire.
        Assert.Equal([NarrationNodeContent.HermitId, NarrationNodeContent.PilgrimId], narration.NarrationNpcs.Select(static n => n.ActorId));
        Assert.All(narration.NarrationNpcs, static n => Assert.NotNull(n.NpcEntity));
        // Two distinct points prove that the speakers were not put on the same spot.
        Assert.Equal(2, narration.UsedPoints.Distinct().Count());
        // The room holds other interactables, the fire among them, so the areas are narrowed down
        // by the category given to talking characters.
        List<Entity> areas = room.InteractablesEntity.FindAll(static e => e.TryGetComponent(out IInteractibleComponent? c) && c!.GetCategory() == NarrationGameLogicScript.InteractiveNpcCategory);
        Assert.Equal(2, areas.Count);
        Entity hero = Assert.Single(room.Heros);
        PointOfInterest fire = Assert.Single(room.CurrentMapContext!.SpawnPoints[NarrationGameLogicScript.NarrationHeroLocation]);
        // Compares the hero's recorded spawn point with the fire's ground location, so it does not
        // depend on where the hero has moved since.
        Assert.Equal(fire.GetGroundLocation(false), room.HeroSpawnPointHistory);

        var shots = new List<string?>();
        // Each shot becomes "actor|display type", for example "Hermit|BubbleNPC", so one list
        // comparison checks speaker, style and order together.
        Action<DelveNarrationDialogShotEventArg> onShot = s => shots.Add(s.ActorId + "|" + s.DisplayMode?.DisplayTypeName);
        var ended = new List<string?>();
        Action<DelveNarrationDialogEventArg> onEnded = e => ended.Add(e.DialogId);
        EventsServiceSingleton.Instance!.RegisterOnDialogShotStarted(onShot);
        EventsServiceSingleton.Instance.RegisterOnDialogEnded(onEnded);
        // The handlers sit on a static service, so they are removed even when a check fails;
        // otherwise they could go on receiving events after this test.
        try
        {
            Entity hermitArea = areas.Find(static e => e.GetComponent<IInteractibleComponent>()!.GetVariantId() == NarrationNodeContent.HermitId)!;
            // Raises the interaction event directly with the hero's and the area's ids, so this
            // test covers the dialog without any walking or key press.
            EventsServiceSingleton.Instance.TriggerEventEntityInteraction(hero.Id, hermitArea.Id, NarrationNodeContent.HermitId, NarrationGameLogicScript.InteractiveNpcCategory);
            // Stops at the third shot or after 600 frames. A dialog that stalls is reported by the
            // comparison below, which then shows the shots that did arrive.
            for (int frame = 0; frame < 600 && shots.Count < 3; frame++)
            {
                Step(1);
            }

            // The bubbles pass by themselves; the first portrait line waits in the narration menu.
            Assert.Equal(["Hermit|BubbleNPC", "Pilgrim|BubbleNPC", "Hermit|DialogPortrait"], shots);
            Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Narration));

            // A line still being typed shows whole on the first press; the second press moves on.
            MenuNarration menu = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
            // The menu counts as displayed before it has finished opening, so the state is awaited
            // before the first press.
            for (int frame = 0; frame < 60 && menu.State != MenuState.Open; frame++)
            {
                Step(1);
            }

            Assert.True(menu.IsSpeaking);
            PressAccept();
            // The 120 frames give the dialog time to move on by mistake. The count must still be
            // 3, which shows that a completed line waits for the key.
            Step(120);
            Assert.Equal(3, shots.Count);
            Assert.False(menu.IsSpeaking);
            Assert.Equal(3, shots.Count);
            PressAccept();
            Assert.Equal(4, shots.Count);
            Assert.Equal("Pilgrim|DialogPortrait", shots[^1]);
            Assert.Empty(ended);

            // The fourth shot is the last. As with the line before it, one press completes the
            // text and the next one leaves it, which ends the dialog.
            PressAccept();
            PressAccept();
            Step(60);
            Assert.Equal([NarrationNodeContent.DialogName], ended);
            Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Narration));
        }
        finally
        {
            EventsServiceSingleton.Instance.UnregisterOnDialogShotStarted(onShot);
            EventsServiceSingleton.Instance.UnregisterOnDialogEnded(onEnded);
        }

        var progression = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().GameProgression;
        // The hero spoke to the Hermit only, so the interaction is counted under his id, while the
        // Pilgrim is counted as encountered for having taken part.
        Assert.Equal(1, progression.GetValue("Meta", "NpcInteraction", NarrationNodeContent.HermitId));
        Assert.Equal(1, progression.GetValue("Run", "AnyNpcInteraction", string.Empty));
        Assert.Equal(1, progression.GetValue("Meta", "ActorEncounter", NarrationNodeContent.PilgrimId));

        // The HUD looks for the player while the spawn node's released hero is cleared.
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void At_the_campfire_the_hero_walks_up_to_a_speaker_the_use_key_starts_the_talk_and_enter_moves_its_lines_on_read_at_a_reading_pace()
    {
        // Unlike the event-driven test, this one goes through the scripted player, so reaching the
        // speaker and the use key are part of what is checked.
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript room = EnterNarrationNode();
        var player = new Game.Tests.app.Campaign.ScriptedPlayer(m_boot.Host);
        var shots = new List<string?>();
        Action<DelveNarrationDialogShotEventArg> onShot = s => shots.Add(s.ActorId + "|" + s.DisplayMode?.DisplayTypeName);
        var ended = new List<string?>();
        Action<DelveNarrationDialogEventArg> onEnded = e => ended.Add(e.DialogId);
        EventsServiceSingleton.Instance!.RegisterOnDialogShotStarted(onShot);
        EventsServiceSingleton.Instance.RegisterOnDialogEnded(onEnded);
        try
        {
            // The fire stands in the middle, the hero on one side of it and the two speakers on the other, each with
            // his name over him.
            NarrationGameLogicScript narration = room.GetComponent<NarrationGameLogicScript>()!;
            // Single fails on a second active campfire as well as on none, so it also guards
            // against the fire being spawned twice.
            Entity fire = Assert.Single(room.Entities, static e => e.IsActive && e.GetComponent<IVisualComponent>()?.VisualID == Delve.Content.Placeholders.CharacterPlaceholders.Campfire);
            Entity hermit = narration.NarrationNpcs[0].NpcEntity!;
            Entity pilgrim = narration.NarrationNpcs[1].NpcEntity!;
            Vector3 between = (hermit.Transform.Position + pilgrim.Transform.Position) * 0.5f;
            Vector3 heroAt = room.Heros[0].Transform.Position;
            // Collects all positions once, so that a failed distance check tells how the camp was
            // laid out.
            string where = $"the fire at {fire.Transform.Position}, the hero at {heroAt}, the speakers at {hermit.Transform.Position} and {pilgrim.Transform.Position}";
            Assert.True(Vector3.Distance(Flat(fire.Transform.Position), Flat(heroAt)) < 3.5f, "the hero by the fire: " + where);
            // The fire must lie near the middle of the line from the hero to the point between the
            // speakers. With speakers at x 2 and the hero at x -2, all at the same depth, that
            // middle is x 0, and the fire may be less than 0.8 away.
            Assert.True(Vector3.Distance(Flat(fire.Transform.Position), Flat((between + heroAt) * 0.5f)) < 0.8f, "the fire between them: " + where);
            Assert.Equal("The Hermit", NameOver(hermit));
            Assert.Equal("The Pilgrim", NameOver(pilgrim));

            // Each has a figure of his own: neither is another copy of the hero.
            Assert.Equal(Delve.Content.Placeholders.CharacterPlaceholders.Hermit, hermit.GetComponent<IVisualComponent>()?.VisualID);
            Assert.Equal(Delve.Content.Placeholders.CharacterPlaceholders.Pilgrim, pilgrim.GetComponent<IVisualComponent>()?.VisualID);

            Assert.True(player.InteractWith(NarrationNodeContent.HermitId, 900), "to the Hermit");
            Assert.True(player.WaitFor(() => shots.Count == 3, 900), "the talk reaches its first portrait line: " + string.Join(",", shots));
            MenuNarration menu = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;

            // Each portrait line types out at a reading pace, then waits for Enter, which moves it on.
            for (int line = 0; line < 2; line++)
            {
                Assert.True(menu.CurrentWordSpeed >= 30, "characters a second: " + menu.CurrentWordSpeed);
                // The limit of 90 frames is the second and a half of the message at 60 frames a
                // second.
                Assert.True(player.WaitFor(() => !menu.IsSpeaking, 90), "a line typed out within a second and a half");
                // Waits another 60 frames after the typing has ended, so the count below shows
                // that a finished line does not move on by itself.
                player.Step(60);
                Assert.Equal(3 + line, shots.Count);
                player.Press(Key.Enter);
                // Leaves time for the next line to start typing, since the next round first waits
                // for IsSpeaking to become false and would otherwise pass at once.
                player.Step(20);
            }

            Assert.True(player.WaitFor(() => ended.Count == 1, 120), "the talk ends on Enter");
            Assert.Equal([NarrationNodeContent.DialogName], ended);
            Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Narration));
        }
        finally
        {
            EventsServiceSingleton.Instance.UnregisterOnDialogShotStarted(onShot);
            EventsServiceSingleton.Instance.UnregisterOnDialogEnded(onEnded);
        }
    }

    [Fact]
    public void A_hurt_hero_who_uses_the_campfire_with_the_interaction_key_gets_half_his_health_back_once_and_can_still_talk()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript room = EnterNarrationNode();
        var player = new Game.Tests.app.Campaign.ScriptedPlayer(m_boot.Host);
        var shots = new List<string?>();
        Action<DelveNarrationDialogShotEventArg> onShot = s => shots.Add(s.ActorId + "|" + s.DisplayMode?.DisplayTypeName);
        EventsServiceSingleton.Instance!.RegisterOnDialogShotStarted(onShot);
        try
        {
            Entity hero = Assert.Single(room.Heros);
            float max = hero.Stats.MaxHealth;
            const float hurt = 20f;
            // Lowered by hand so that there is room to heal; the heal is then recognised as any
            // value above this one.
            hero.Stats.CurrentHealth = hurt;

            // The fire says what it is for, in the shipped language.
            Entity fire = Assert.IsType<Entity>(Game.Tests.app.Campaign.ScriptedPlayer.Interactable(NarrationNodeContent.CampfireSpawn));
            Assert.Equal(Delve.Content.Placeholders.CharacterPlaceholders.Campfire, fire.GetComponent<IVisualComponent>()?.VisualID);
            Assert.Equal("Rest by the fire", NameOver(fire));

            Assert.True(player.InteractWith(NarrationNodeContent.CampfireSpawn, 900), "to the fire");
            Assert.True(player.WaitFor(() => hero.Stats.CurrentHealth > hurt, 120), "healed by the fire: " + hero.Stats.CurrentHealth);
            // The wait above ends at the first rise in health, so these frames let the heal finish
            // before the amount is read.
            player.Step(60);
            float healed = hero.Stats.CurrentHealth;
            // The heal is a percentage of the maximum and not of the missing health: at 20 of 100
            // with 50 percent the result is 70. The last argument allows a difference of 1.
            Assert.Equal(hurt + (max * NarrationNodeContent.RestHealPercentage / 100f), healed, 1f);
            // Resting must not start the dialog or leave a menu open, although the fire and the
            // speakers share the same room.
            Assert.Empty(shots);
            Assert.False(MenuManager.Instance.AnyMenuOpen());
            Assert.True(room.GetComponent<MysteryTradeScript>()!.SaveData!.TradeDone);

            // Used up: the fire burns on, says nothing more, and another press by it gives nothing.
            Assert.True(fire.IsActive);
            Assert.Null(NameOver(fire));
            // The used fire stays in the scene but is no longer returned as something to interact
            // with, which is why the key press below must change nothing.
            Assert.Null(Game.Tests.app.Campaign.ScriptedPlayer.Interactable(NarrationNodeContent.CampfireSpawn));
            player.Press(Key.E);
            player.Step(120);
            Assert.Equal(healed, hero.Stats.CurrentHealth);
            Assert.Empty(shots);

            // The speakers still talk.
            Assert.True(player.InteractWith(NarrationNodeContent.HermitId, 900), "to the Hermit");
            Assert.True(player.WaitFor(() => shots.Count == 3, 900), "the talk reaches its first portrait line: " + string.Join(",", shots));
            // The talk must not heal either, so the health is still the value read after the rest.
            Assert.Equal(healed, hero.Stats.CurrentHealth);
        }
        finally
        {
            EventsServiceSingleton.Instance.UnregisterOnDialogShotStarted(onShot);
        }

        Assert.Empty(m_boot.Problems);
    }

    // Closing the window writes the moment of the last save, the camp's start: the visit starts over with its fire
    // unused, and heals once again.
    [Fact]
    public void A_camp_loaded_again_after_the_fire_s_heal_starts_the_visit_over_and_its_fire_heals_once()
    {
        // The folder is read before anything is booted, because the second context further down
        // has to be opened on the same one.
        string folder = m_boot.DataFolder;
        const float hurt = 20f;
        DefaultGameLogicScript room = HealByTheFire(hurt);
        // Confirms that the trade was done in memory, so that finding it undone after the reload
        // comes from the loaded save.
        Assert.True(room.GetComponent<MysteryTradeScript>()!.SaveData!.TradeDone);

        Engine.IO.AppHost.Quit();
        // Runs some frames after the quit request, so that what the host does on quitting happens
        // before the folder is opened again.
        Step(30);
        using var reload = new BootContext(folder);
        reload.Boot(FramesToGame);
        DefaultGameLogicScript again = CurrentDriver();
        Assert.NotNull(again.GetComponent<NarrationGameLogicScript>());
        Assert.False(again.GetComponent<MysteryTradeScript>()!.SaveData!.TradeDone);
        Entity hero = Assert.Single(again.Heros);
        // Lowers the loaded hero's health to the same starting value, so that the second heal can
        // be measured with the same formula.
        hero.Stats.CurrentHealth = hurt;

        var second = new Game.Tests.app.Campaign.ScriptedPlayer(reload.Host);
        Assert.True(second.InteractWith(NarrationNodeContent.CampfireSpawn, 900), "to the fire after the reload");
        Assert.True(second.WaitFor(() => hero.Stats.CurrentHealth > hurt, 120), "healed by the fire after the reload");
        second.Step(60);
        float healed = hero.Stats.CurrentHealth;
        Assert.Equal(hurt + (hero.Stats.MaxHealth * NarrationNodeContent.RestHealPercentage / 100f), healed, 1f);
        Assert.True(again.GetComponent<MysteryTradeScript>()!.SaveData!.TradeDone);
        // One more press by the fire shows that the reloaded visit also allows a single heal, not
        // one per press.
        second.Press(Key.E);
        second.Step(120);
        Assert.Equal(healed, hero.Stats.CurrentHealth);
    }

    // A save made after the heal (a setting changed by the fire) keeps the used fire in the camp's record: the camp
    // loaded again from it has a fresh fire that must not heal a second time.
    [Fact]
    public void A_camp_loaded_from_a_save_made_after_the_fire_s_heal_keeps_its_fire_used()
    {
        string folder = m_boot.DataFolder;
        const float hurt = 20f;
        _ = HealByTheFire(hurt);
        // Saves explicitly after the heal, so the record written to disk already has the trade
        // done. This is the step that sets this test apart from the one before it.
        PlayerProfileServiceSingleton.Instance!.SaveCurrentPlayerProfile(ESavePoint.PlayerPreferenceChanged);

        Engine.IO.AppHost.Quit();
        Step(30);
        using var reload = new BootContext(folder);
        reload.Boot(FramesToGame);
        DefaultGameLogicScript again = CurrentDriver();
        // Checked before any interaction, so the flag can only have come from the loaded record.
        Assert.True(again.GetComponent<MysteryTradeScript>()!.SaveData!.TradeDone);
        Entity hero = Assert.Single(again.Heros);
        hero.Stats.CurrentHealth = hurt;

        // The fire burns on as a used one does: no name over it, nothing to interact with.
        Entity fire = again.Entities.Find(e => e.TryGetComponent(out IInteractibleComponent? c)
            && string.Equals(c!.GetVariantId(), NarrationNodeContent.CampfireSpawn, StringComparison.Ordinal))!;
        Assert.NotNull(fire);
        Assert.True(fire.IsActive);
        Assert.Null(NameOver(fire));
        Assert.Null(Game.Tests.app.Campaign.ScriptedPlayer.Interactable(NarrationNodeContent.CampfireSpawn));

        var second = new Game.Tests.app.Campaign.ScriptedPlayer(reload.Host);
        // Either outcome is accepted: the player may find nothing to use, or may reach the fire.
        // If he does, 120 frames pass so that a wrongly granted heal would show in the final
        // check.
        if (second.InteractWith(NarrationNodeContent.CampfireSpawn, 900))
        {
            second.Step(120);
        }

        Assert.Equal(hurt, hero.Stats.CurrentHealth);
    }

    // Boots into the camp and has the hero, hurt to the given health, rest by its fire.
    private DefaultGameLogicScript HealByTheFire(float hurt)
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript room = EnterNarrationNode();
        var player = new Game.Tests.app.Campaign.ScriptedPlayer(m_boot.Host);
        // The health is set after the room has been entered, so nothing done on entry can change
        // it before the rest.
        Assert.Single(room.Heros).Stats.CurrentHealth = hurt;
        Assert.True(player.InteractWith(NarrationNodeContent.CampfireSpawn, 900), "to the fire");
        Assert.True(player.WaitFor(() => room.Heros[0].Stats.CurrentHealth > hurt, 120), "healed by the fire");
        // Returns as soon as the health has risen, so a caller that needs the settled amount must
        // run more frames first.
        return room;
    }

    /// <summary>
    /// Drops the height, so distances are measured on the ground and figures of different heights
    /// compare fairly.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Finds the plate whose target is this very entity and reads the first text block under it. A
    /// missing plate or a missing text block both give null, which the tests take as no name shown.
    /// </summary>
    private static string? NameOver(Entity entity) =>
        Engine.SceneGraph.World.FindObjectsOfType<Delve.UI.FloatingUI.NamePlate>().FirstOrDefault(p => ReferenceEquals(p.Target, entity))?
            .SceneObject.GetComponentInChildren<Engine.Text.TextBlock>()?.Text;

    // The accept key of the menus' input map, pressed and released.
    private void PressAccept()
    {
        // The key is held for 2 frames so that the press is seen by an update, and 20 more follow
        // the release. One call therefore advances the game by 22 frames, which counts towards the
        // typing of a line.
        m_boot.Host.Input.SetKey(Key.Enter, true);
        Step(2);
        m_boot.Host.Input.SetKey(Key.Enter, false);
        Step(20);
    }

    /// <summary>
    /// Travels from the hub to the spawn node and on to the narration node, fetching the driver
    /// again after each move. It returns only if the room carries the narration script and no menu
    /// is open, so tests start with free input.
    /// </summary>
    private DefaultGameLogicScript EnterNarrationNode()
    {
        DefaultGameLogicScript hub = CurrentDriver();
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        Step(120);
        CurrentDriver().OnNodeSelected(NarrationNodeContent.NarrationNode);
        // The longest wait of the route; it covers the loading of the room and the arrival of its
        // speakers, which the callers read at once.
        Step(400);
        DefaultGameLogicScript room = CurrentDriver();
        Assert.NotNull(room.GetComponent<NarrationGameLogicScript>());
        Assert.False(MenuManager.Instance.AnyMenuOpen());
        return room;
    }

    private void Step(int frames) => m_boot.Host.RunFrames(frames);

    private static DefaultGameLogicScript CurrentDriver()
    {
        return NodeDrivers.Current();
    }
}
