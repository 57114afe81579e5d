/*
 * Checks how the audio manager turns an action's gameplay events into playing sounds, where those
 * sounds sit and when they end. The constructor builds a small world, a table of four sounds and
 * one audio record, "sword", with three groups. Each test then raises events through Raise and
 * reads the outcome with PlayersOf or the handler count. Stepping m_world also drives the manager,
 * so delays and sound ends are reached by stepping. The record lookup is static, which is why the
 * tests run in the shared-state collection and Dispose resets it.
 */
using System.Numerics;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.AssetBundleObject;
using ValdorGame.Audio;

namespace Legacy.Tests.Audio;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorAudioManagerTests : IDisposable
{
    private const ushort CasterId = 7;

    private readonly AudioTestWorld m_world = new();
    private readonly GameAudio m_game;
    private readonly ValdorAudioManager m_manager;
    private readonly GameCharacter m_caster;
    private readonly GameCharacter m_first;
    private readonly GameCharacter m_last;
    private readonly ValdorActionInstanceContext m_context;

    /// <summary>
    /// xUnit builds a new instance for each test, so none of them sees sounds, handlers or targets
    /// left by another.
    /// </summary>
    public ValdorAudioManagerTests()
    {
        TableSoundDataLoader loader = TableSoundDataLoader.Install();
        // The number is the sound's length in seconds. The death test counts on Charge ending
        // after 1 s and Release after 0.5 s.
        loader.Add("sfx", "hit", AudioTestWorld.SingleSound("HitSound", 1f));
        loader.Add("sfx", "swing", AudioTestWorld.SingleSound("Swing", 3f));
        loader.Add("sfx", "charge", AudioTestWorld.SingleSound("Charge", 1f));
        loader.Add("sfx", "release", AudioTestWorld.SingleSound("Release", 0.5f));
        // The groups differ in what ends them. The hit group has no stop events, so its sound
        // plays out. The swing group stops on an abort or on the death of its source. The charge
        // group lists only Action_EndEffect, so the caster's death leaves it running.
        var record = new ValdorAudioDataScriptable
        {
            Data = new ValdorAudioData
            {
                AudioData =
                [
                    Group([GameplayEventEnum.Action_HitNormal], [], AudioAttachMode.Target, Timed("hit")),
                    Group([GameplayEventEnum.Action_Start], [GameplayEventEnum.Action_Abort, GameplayEventEnum.Action_DeathSource], AudioAttachMode.Caster, Timed("swing")),
                    Group([GameplayEventEnum.Action_StartEffect], [GameplayEventEnum.Action_EndEffect], AudioAttachMode.Caster, Timed("charge"), Timed("release", 0.2f)),
                ],
            },
        };
        // Only "sword" resolves; "axe", used further down, gives null. This must be set before the
        // action below is initialised, because that step loads the record.
        ValdorAudioDataScriptable.FindByGuid = guid => guid == "sword" ? record : null;
        m_game = m_world.StartRun();
        m_manager = new ValdorAudioManager();
        ValdorBaseGame.Instance.AudioManager = m_manager;

        // The action's initialisation has its record loaded, as every action of the run does.
        new ValdorAction(new ValdorActionData { Name = "Sword", m_audioDataGUID = "sword" }).Initialize(null);
        // Ties the manager's update to the world's steps, so Step and StepSeconds also advance
        // delayed entries and the release of handlers.
        m_world.Drive(new Stepper(m_manager.ManualUpdate));
        m_caster = Character("Caster", 0f);
        m_first = Character("First", 3f);
        m_last = Character("Last", 6f);
        // The nested initialiser writes into the SourceInfo the context already holds and does not
        // replace it. The Id is the one OnCharacterDeath is later called with.
        m_context = new ValdorActionInstanceContext
        {
            SourceInfo = { Id = CasterId, AudioTarget = m_caster },
            AudioGUID = "sword",
            ContextId = 1,
        };
        // Order matters here: the target added last is the one that Raise's out-of-range index
        // falls back to.
        m_context.HitTargets.Add(m_first);
        m_context.HitTargets.Add(m_last);
    }

    public void Dispose()
    {
        // The lookup is static and would otherwise keep serving this test's record to later tests.
        ValdorAudioDataScriptable.FindByGuid = static _ => null;
        m_world.Dispose();
    }

    private static ValdorAudioGroupData Group(List<GameplayEventEnum> start, List<GameplayEventEnum> stop, AudioAttachMode mode, params ValdorAudioTimed[] timed) =>
        new() { StartEvents = start, StopEvents = stop, AttachMode = mode, AudioData = [.. timed] };

    private static ValdorAudioTimed Timed(string asset, float timestamp = 0f) =>
        new() { AudioData = new AssetBundleSoundData(null, "sfx", asset), Timestamp = timestamp };

    private static GameCharacter Character(string name, float x)
    {
        GameCharacter character = new SceneObject(name).AddComponent<Legacy.Tests.Characters.TestGameCharacter>();
        character.Transform.Position = new Vector3(x, 0f, 0f);
        return character;
    }

    /// <summary>
    /// Passes all the events in one call, as one list. The index 5 is past the two hit targets on
    /// purpose, so target-attached sounds go to m_last.
    /// </summary>
    private void Raise(params GameplayEventEnum[] events) => m_manager.TryPlayAudio([.. events], m_context, 5);

    /// <summary>
    /// Asks for IsPlaying as well as the name, so a player that still exists but has stopped is not
    /// counted.
    /// </summary>
    private List<SoundPlayer> PlayersOf(string sound)
    {
        var players = new List<SoundPlayer>();
        foreach (SoundPlayer player in World.FindObjectsOfType<SoundPlayer>())
        {
            if (player.SoundData?.Name == sound && player.IsPlaying())
            {
                players.Add(player);
            }
        }

        return players;
    }

    /// <summary>
    /// Follows one hit sound through three states: attached to the living target, left behind at
    /// its death, and started after its death.
    /// </summary>
    [Fact]
    public void AHitTargetThatDiesKeepsItsHitSoundAtThePlaceOfDeath()
    {
        // An index past the hit targets means the last one.
        Raise(GameplayEventEnum.Action_HitNormal);
        SoundPlayer hit = Assert.Single(PlayersOf("HitSound"));
        Assert.Same(m_last.Transform, hit.Transform.Parent);

        m_last.Transform.Position = new Vector3(7f, 0f, 1f);
        m_world.Step();
        Assert.Equal(new Vector3(7f, 0f, 1f), hit.Transform.Position);

        // The notice has to come before the move. It detaches the sound at (7, 0, 1), so sending
        // the body to x = 50 no longer carries the sound along.
        m_last.NotifyAudioTargetDeath();
        m_last.Transform.Position = new Vector3(50f, 0f, 0f);
        m_world.StepSeconds(0.3f);

        Assert.True(hit.IsPlaying());
        Assert.Same(m_game.Transform, hit.Transform.Parent);
        Assert.Equal(new Vector3(7f, 0f, 1f), hit.Transform.Position);

        // A later hit of the same action on the same target plays where it died.
        Raise(GameplayEventEnum.Action_HitNormal);
        // The first sound is still playing and must be excluded. Unlike that one, which moved
        // under the game's transform, a sound started after the death has no parent at all.
        SoundPlayer later = Assert.Single(PlayersOf("HitSound"), p => p != hit);
        Assert.Null(later.Transform.Parent);
        Assert.Equal(new Vector3(7f, 0f, 1f), later.Transform.Position);
    }

    /// <summary>
    /// Two starts give two swings side by side, since a repeated start event does not replace the
    /// running sound. One abort then ends both.
    /// </summary>
    [Fact]
    public void AStopEventStopsTheGroupBeforeTheListStartsAnything()
    {
        Raise(GameplayEventEnum.Action_Start);
        Raise(GameplayEventEnum.Action_Start);
        Assert.Equal(2, PlayersOf("Swing").Count);
        Assert.All(PlayersOf("Swing"), p => Assert.Same(m_caster.Transform, p.Transform.Parent));

        // The stop and the start travel in the same list: the abort clears the swings, yet the hit
        // sound of that call still plays.
        Raise(GameplayEventEnum.Action_Abort, GameplayEventEnum.Action_HitNormal);

        Assert.Empty(PlayersOf("Swing"));
        Assert.Single(PlayersOf("HitSound"));
        Assert.Equal(0u, m_world.Shared.GetCount("Swing"));
    }

    [Fact]
    public void ADeadCharacterStopsItsDeathBoundSoundsAndItsHandlerGoesWithItsLastSound()
    {
        Raise(GameplayEventEnum.Action_Start);
        Raise(GameplayEventEnum.Action_StartEffect);
        // Neither of these calls ends the swing here; it takes the death of its source to do that.
        m_manager.StopAudio(new Skarn.InstanceId());
        m_manager.StopAllAudio();
        Assert.Single(PlayersOf("Swing"));

        // Swing lists Action_DeathSource among its stop events and Charge does not, so only Charge
        // survives. Its group keeps the caster's handler alive.
        m_manager.OnCharacterDeath(CasterId);

        Assert.Empty(PlayersOf("Swing"));
        Assert.Single(PlayersOf("Charge"));
        Assert.Equal(1, m_manager.CharacterHandlerCount);

        // The second entry waits for the first to end, then 0.2 s more.
        m_world.StepSeconds(1.1f);
        Assert.Empty(PlayersOf("Charge"));
        Assert.Empty(PlayersOf("Release"));
        // Now 1.3 s in, past the 1.2 s (1 s of Charge plus the 0.2 s delay) at which Release is
        // due.
        m_world.StepSeconds(0.2f);
        Assert.Single(PlayersOf("Release"));
        Assert.Equal(1, m_manager.CharacterHandlerCount);

        // Release lasts 0.5 s, so this step outlasts it. With nothing left to play, the handler
        // goes and gives up its hold on the context.
        m_world.StepSeconds(0.6f);
        Assert.Equal(0, m_manager.CharacterHandlerCount);
        Assert.True(m_context.HasOneOrLessWatcher());
    }

    [Fact]
    public void EventsOfAnActionWithoutAKnownRecordPlayNothing()
    {
        m_context.AudioGUID = string.Empty;
        Raise(GameplayEventEnum.Action_Start);
        Assert.Equal(0, m_manager.CharacterHandlerCount);

        // An unknown GUID still leaves a handler for the caster although no sound starts, so a
        // handler count of one does not prove that something plays.
        m_context.AudioGUID = "axe";
        Raise(GameplayEventEnum.Action_Start);
        Assert.Equal(1, m_manager.CharacterHandlerCount);
        Assert.Empty(PlayersOf("Swing"));
    }

    [Fact]
    public void AnEndedContextStartsNothing()
    {
        m_context.Reset(); // back in the pool

        Raise(GameplayEventEnum.Action_Start);

        Assert.Empty(PlayersOf("Swing"));
    }

    /// <summary>
    /// Reset differs from StopAllAudio, which leaves the swing playing: it ends the sound, drops
    /// the handler at once and brings the sound's shared count back to zero.
    /// </summary>
    [Fact]
    public void ResetStopsEverySoundAndForgetsEveryHandler()
    {
        Raise(GameplayEventEnum.Action_Start);

        m_manager.Reset();

        Assert.Equal(0, m_manager.CharacterHandlerCount);
        Assert.Empty(PlayersOf("Swing"));
        Assert.Equal(0u, m_world.Shared.GetCount("Swing"));
    }
}
