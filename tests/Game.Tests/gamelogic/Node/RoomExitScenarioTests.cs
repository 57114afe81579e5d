/*
 * Plays the first fight room from boot to its end and checks that an endless effect stopped from
 * the level-finished hook reports its end in that very frame. Two callbacks each note
 * FrameClock.FrameCount, and the numbers are compared after NodeDrivers has finished the room.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.Events.Entity;
using Delve.GameLogics.NodeScripts;
using Engine.Timing;
using Game.Tests.app.Startup;
using Game.Tests.combat.Effects;

namespace Game.Tests.gamelogic.Node;

/// <summary>The hero leaving a won room of the shipped run, played headless.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomExitScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void An_effect_that_the_room_s_end_breaks_ends_in_the_frame_the_room_finishes()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        KillAllFlow flow = NodeDrivers.WaitForFight(m_boot, room);
        Entity hero = Assert.Single(room.Heros);
        var target = (ICombatEntity)hero.Combat;
        CombatEffectData data = Effects.Sheet(new EmptyCombatEffectParameters(), "Vigil");
        data.Endless = true;
        var vigil = Effects.Make<CombatEffectManagerTests.ProbeEffect>(data, Effects.ContextOf(target, target));
        // Here -1 means that a callback has not run. The check on finished below matters because
        // two callbacks that never ran would hold equal values and pass the comparison.
        int ended = -1;
        int finished = -1;
        CombatEffectManager.Instance.AddEffect(vigil, target, _ => ended = FrameClock.FrameCount);

        // As a break on the room's end does: the effect is over once the level is finished.
        hero.Event.Listen(new Receiver(), hero.Event.NewHook(EntityEventHooks.OnLevelFinished, () =>
        {
            // The frame is noted before ManualStop, so an end reported later than this hook's
            // frame shows up as a different number.
            finished = FrameClock.FrameCount;
            vigil.ManualStop();
        }));
        hero.Transform.Teleport(room.HeroSpawnPointHistory + new System.Numerics.Vector3(2f, 0f, 0f), System.Numerics.Vector2.UnitY);
        m_boot.Host.RunFrames(2);
        NodeDrivers.FinishRoom(m_boot, room, flow);

        Assert.NotEqual(-1, finished);
        Assert.Equal(finished, ended);
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
