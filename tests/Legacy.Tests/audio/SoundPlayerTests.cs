/*
 * Checks how sound players are started, faded, stopped, handed over and returned, with the shared
 * ledger's count as the witness. A component made by NewComponent has to be driven by hand: step
 * the world so clips and clocks move, then call ManualUpdate so the component sees the change.
 * Players handed over by Stop, StopSoft or Detach belong to the shared manager instead, which
 * finishes them during the world's own steps. Whichever way a player ends, its sound must be
 * counted down exactly once.
 */
using Engine.Timing;
using ValdorGame;

namespace Legacy.Tests.Audio;

/// <summary>
/// These cases write the static FrameClock.TimeScale and SoundPlayerRandom.RNG, so they must not
/// run beside other tests that use them; the shared collection keeps them in sequence.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SoundPlayerTests : IDisposable
{
    private readonly AudioTestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Gives each component its own scene object, so several sources can compete for one sound's
    /// cap. Nothing here registers it for updates; a test that wants an ended clip noticed must
    /// call ManualUpdate.
    /// </summary>
    private SharedAudioComponent NewComponent(string name = "Source") => new(new Engine.SceneGraph.SceneObject(name).Transform);

    [Fact]
    public void ASoundCappedAtTwoRefusesAThirdPlayUntilOneEnds()
    {
        SoundData hit = m_world.Sounds["Hit"];
        SharedAudioComponent first = NewComponent();
        SharedAudioComponent second = NewComponent();

        Assert.NotNull(first.Play(hit));
        Assert.NotNull(second.Play(hit));
        // The first component holds only one Hit, but the ledger already stands at two, so the
        // refusal comes from the total over both components.
        Assert.Null(first.Play(hit));
        Assert.Equal(2u, m_world.Shared.GetCount("Hit"));

        // The 0.5 s clip ends by itself and its component counts it down.
        for (int i = 0; i < 40; i++)
        {
            m_world.Step();
            first.ManualUpdate();
            second.ManualUpdate();
        }

        Assert.Equal(0u, m_world.Shared.GetCount("Hit"));
        Assert.Empty(first.SoundPlayers);
        // Once both plays are counted down the cap has room again, so a refusal is not lasting.
        Assert.NotNull(first.Play(hit));
    }

    [Fact]
    public void ACapOfZeroRefusesEveryPlay()
    {
        // Zero is a real cap and does not mean unlimited. The refused play must also leave the
        // count at 0.
        SoundData silent = AudioTestWorld.SingleSound("Muted", 1f, cap: 0);

        Assert.Null(NewComponent().Play(silent));
        Assert.Equal(0u, m_world.Shared.GetCount("Muted"));
    }

    /// <summary>
    /// The Step sound has three clips, and the weights are fitted to that number. In the second
    /// case the surplus weight 4 comes off the total, 8 - 4 = 4, so 2 becomes 0.5. In the third the
    /// missing weight becomes 0. In the last, 3 - 3 leaves no total to divide by and the weights
    /// stay 1, 1, 1.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 2, 1, 1 }, 4f, new float[] { 0.5f, 0.25f, 0.25f })]
    [InlineData(new float[] { 2, 1, 1, 4 }, 8f, new float[] { 0.5f, 0.25f, 0.25f })]
    [InlineData(new float[] { 2, 2 }, 4f, new float[] { 0.5f, 0.5f, 0f })]
    [InlineData(new float[] { 1, 1, 1, 3 }, 3f, new float[] { 1f, 1f, 1f })]
    public void WeightsBecomeSharesOfTheTotalOnePerClip(float[] weights, float total, float[] expected)
    {
        var data = new SoundPlayerRandomData { m_SoundWeights = [.. weights], m_SoundWeightTotal = total };
        SoundData sound = m_world.Sounds["Step"];

        data.Initialize(sound);

        Assert.Equal(expected, data.m_SoundWeights);
    }

    [Fact]
    public void TheFixtureRandomSoundGetsHalfAndTwoQuartersOnItsFirstPlay()
    {
        SoundData step = m_world.Sounds["Step"];

        // Initialize is not called here as it is in the theory above; the shares are read after
        // Play, which has to have worked them out.
        Assert.NotNull(NewComponent().Play(step));

        Assert.Equal([0.5f, 0.25f, 0.25f], ((SoundPlayerRandomData)step.m_SoundPlayerData!).m_SoundWeights);
    }

    // Equal weights over A, B, C; each draw lands on the clip the value falls in, skipping the one played last.
    [Theory]
    [InlineData(0.1, "stepA|stepB|stepA|stepB")]
    [InlineData(0.5, "stepB|stepC|stepB|stepC")]
    [InlineData(0.9, "stepC|stepA|stepC|stepA")]
    public void ARandomSoundNeverPlaysTheSameClipTwiceInARow(double draw, string expected)
    {
        // When the draw lands on the last clip again, the choice moves on to the next and wraps at
        // the end. With 0.9 the first draw gives C, the second hits C again and wraps to A, and
        // the third may take C because A was last. Leaving C out and sharing the range between A
        // and B would have given B instead.
        SoundPlayerRandom.RNG = new QueuedRandom(draw);
        SoundData sound = new()
        {
            Name = "Equal",
            m_Sounds = [AudioTestWorld.Clip("stepA", 0.1f), AudioTestWorld.Clip("stepB", 0.1f), AudioTestWorld.Clip("stepC", 0.1f)],
            m_SoundInstanceCountMax = 8,
            m_SoundPlayerData = new SoundPlayerRandomData { m_SoundWeights = [1, 1, 1], m_SoundWeightTotal = 3 },
        };
        var played = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // A new component each time: the history lives in the ledger, not in the player or the component.
            SoundPlayer player = NewComponent().Play(sound)!;
            played.Add(player.AudioSource.Clip!.Name);
            player.Stop();
        }

        Assert.Equal(expected, string.Join("|", played));
    }

    [Fact]
    public void AOneClipRandomSoundPlaysThatClipEveryTime()
    {
        // The rule against repeats has no other clip to move to here, so it must give way rather
        // than return nothing or search forever.
        SoundPlayerRandom.RNG = new QueuedRandom(0.3);
        SoundData sound = new()
        {
            Name = "Lonely",
            m_Sounds = [AudioTestWorld.Clip("only", 0.1f)],
            m_SoundInstanceCountMax = 8,
            m_SoundPlayerData = new SoundPlayerRandomData { m_SoundWeights = [1], m_SoundWeightTotal = 1 },
        };

        for (int i = 0; i < 3; i++)
        {
            SoundPlayer player = NewComponent().Play(sound)!;
            Assert.Equal("only", player.AudioSource.Clip!.Name);
            player.Stop();
        }
    }

    [Fact]
    public void FadesFollowTheGameClockAndHoldWhileItIsStopped()
    {
        SoundData chime = m_world.Sounds["Chime"];
        SharedAudioComponent component = NewComponent();
        SoundPlayer player = component.Play(chime)!;

        m_world.StepSeconds(0.25f);
        component.ManualUpdate();
        Assert.Equal(SoundPlayer.FadeState.FadeIn, player.CurrentFadeState);
        // Chime's full volume is 0.8, so the band is 0.32 to 0.48: about half way through the
        // fade-in, with slack for the frame the fade started on.
        Assert.InRange(player.Volume, 0.8f * 0.4f, 0.8f * 0.6f);

        // Real time still passes in the next step while game time stands still, so a fade driven
        // by unscaled time would show up as a changed volume.
        FrameClock.TimeScale = 0f;
        float held = player.Volume;
        m_world.StepSeconds(1f);
        component.ManualUpdate();
        Assert.Equal(held, player.Volume, 3);

        FrameClock.TimeScale = 1f;
        // With the held second not counted, the fade has now run 0.25 + 0.5 s, enough to reach
        // full volume and leave the fade state.
        m_world.StepSeconds(0.5f);
        component.ManualUpdate();
        Assert.Equal(SoundPlayer.FadeState.None, player.CurrentFadeState);
        Assert.Equal(0.8f, player.Volume, 3);

        component.StopSoft(chime);
        m_world.StepSeconds(0.5f);
        component.ManualUpdate();
        Assert.Equal(SoundPlayer.FadeState.FadeOut, player.CurrentFadeState);
        Assert.InRange(player.Volume, 0.8f * 0.4f, 0.8f * 0.6f);
        // A fading sound is still heard, so it keeps its place under the cap until the fade is
        // over.
        Assert.Equal(1u, m_world.Shared.GetCount("Chime"));

        // 0.5 + 0.6 s passes the fade-out's length of about one second; only then is the player
        // dropped and counted down.
        m_world.StepSeconds(0.6f);
        component.ManualUpdate();
        Assert.Empty(component.SoundPlayers);
        Assert.Equal(0u, m_world.Shared.GetCount("Chime"));
    }

    [Fact]
    public void ASoftStopLeavesASoundWithoutFadeOutPlayingAndCompletesAFinishedOneAtOnce()
    {
        SoundData hit = m_world.Sounds["Hit"];
        SharedAudioComponent component = NewComponent();
        SoundPlayer player = component.Play(hit)!;
        m_world.Step(2);

        // Hit has no fade-out, so a soft stop lets it run to its own end instead of cutting it.
        component.StopSoft(hit);
        m_world.Step();
        component.ManualUpdate();
        Assert.True(player.IsPlaying());
        Assert.Single(component.SoundPlayers);

        // The clip has ended but nobody stepped the player yet: a soft stop completes it.
        m_world.StepSeconds(0.6f);
        Assert.True(player.IsFinished());
        component.StopSoft(hit);
        // No ManualUpdate ran after the clip ended, so it is StopSoft itself that has to remove
        // the player and give back the count.
        Assert.Empty(component.SoundPlayers);
        Assert.Equal(0u, m_world.Shared.GetCount("Hit"));
    }

    [Fact]
    public void StoppingAllHandsThePlayersToTheManagerWhichCountsEachDownOnce()
    {
        SoundData chime = m_world.Sounds["Chime"];
        SoundData hit = m_world.Sounds["Hit"];
        SharedAudioComponent hard = NewComponent("Hard");
        hard.Play(chime);
        hard.Play(hit);

        hard.Stop();

        // A hard stop leaves nothing to wait for: the manager finishes the players within the
        // call, so its list is empty again at once.
        Assert.Empty(hard.SoundPlayers);
        Assert.Empty(m_world.Shared.HandedOverPlayers);
        Assert.Equal(0u, m_world.Shared.GetCount("Chime"));
        Assert.Equal(0u, m_world.Shared.GetCount("Hit"));

        SharedAudioComponent soft = NewComponent("Soft");
        soft.Play(chime);
        soft.Play(hit);
        soft.StopSoft();

        Assert.Empty(soft.SoundPlayers);
        Assert.Equal(2, m_world.Shared.HandedOverPlayers.Count);
        // ManualUpdate is not called from here on, so the manager alone moves the two players.
        // After 0.7 s the 0.5 s Hit has ended while Chime is still fading; at 1.2 s Chime is done
        // as well.
        m_world.StepSeconds(0.7f);
        Assert.Equal(0u, m_world.Shared.GetCount("Hit"));
        Assert.Equal(1u, m_world.Shared.GetCount("Chime"));
        m_world.StepSeconds(0.5f);
        Assert.Equal(0u, m_world.Shared.GetCount("Chime"));
        Assert.Empty(m_world.Shared.HandedOverPlayers);
    }

    [Fact]
    public void ADetachedPlayerPlaysOnWhereItIsAndTheManagerCountsItDown()
    {
        SoundData hit = m_world.Sounds["Hit"];
        // The owner is kept in a variable so that it can be destroyed below, and its position is
        // away from the origin so that a player falling back to zero would be noticed.
        var owner = new Engine.SceneGraph.SceneObject("Owner");
        owner.Transform.Position = new System.Numerics.Vector3(4f, 0f, 2f);
        var component = new SharedAudioComponent(owner.Transform);
        SoundPlayer player = component.Play(hit)!;

        Assert.Same(player, component.Detach(hit));
        Engine.SceneGraph.World.DestroyImmediate(owner);
        m_world.Step();

        Assert.True(player.IsPlaying());
        Assert.Equal(new System.Numerics.Vector3(4f, 0f, 2f), player.Transform.Position);
        // The first Detach took the player out of the component, so a second finds none. The count
        // stays at 1 because the sound plays on under the manager.
        Assert.Null(component.Detach(hit));
        Assert.Equal(1u, m_world.Shared.GetCount("Hit"));

        m_world.StepSeconds(0.6f);
        Assert.Equal(0u, m_world.Shared.GetCount("Hit"));
        Assert.Empty(m_world.Shared.HandedOverPlayers);
    }

    [Fact]
    public void APlayerItsPoolTakesBackIsCountedDownOnceAndLeavesItsComponent()
    {
        SoundData hit = m_world.Sounds["Hit"];
        SharedAudioComponent component = NewComponent();
        SoundPlayer player = component.Play(hit)!;

        // The pool element is used directly, past the component. The return must still reach the
        // component's list and the ledger, or the cap would lose a place for good.
        player.GetComponent<Skarn.PoolElement>()!.ReturnToPool();

        Assert.False(player.SceneObject.ActiveSelf);
        Assert.Empty(component.SoundPlayers);
        Assert.Equal(0u, m_world.Shared.GetCount("Hit"));
        Assert.True(player.IsFinishedForReal());
    }

    [Fact]
    public void APlayerKeptAliveByAMusicOwnerCompletesAtItsClipEndAgainOnceReset()
    {
        SoundData hit = m_world.Sounds["Hit"];
        SharedAudioComponent component = NewComponent();
        SoundPlayer player = component.Play(hit)!;
        player.StopOnFinish = false;
        component.Stop(hit);

        SoundPlayer again = component.Play(hit)!;
        // The pool hands the same player out again, so whatever was set on it before comes along
        // unless it is reset. With StopOnFinish still false, the clip's end would not remove it
        // below.
        Assert.Same(player, again);
        m_world.StepSeconds(1f);
        component.ManualUpdate();

        Assert.Empty(component.SoundPlayers);
        Assert.True(again.IsFinishedForReal());
    }

    /// <summary>
    /// "Her" is no full group name in the shared mixer, yet it resolves to Hero, so the lookup also
    /// accepts part of a name.
    /// </summary>
    [Theory]
    [InlineData("Hero", "Master/Hero")]
    [InlineData("Her", "Master/Hero")]
    public void ASourceRecordOfAnotherMixerIsRoutedIntoTheSharedMixersGroupOfThatName(string groupName, string expected)
    {
        Engine.Audio.Mixer other = Engine.Audio.Mixer.FromJson(
            "{ \"groups\": [ { \"name\": \"Master\" }, { \"name\": \"" + groupName + "\", \"parent\": \"Master\" } ] }", "bundle mixer");
        SoundData sound = AudioTestWorld.SingleSound("Routed", 0.5f);
        // Index 1 is the named child, as Master comes first in the list. The group belongs to a
        // foreign mixer, so keeping it as it is would fail the check for the shared one.
        sound.m_SoundSourceData!.OutputAudioMixerGroup = other.Groups[1];

        SoundPlayer player = NewComponent().Play(sound)!;

        Assert.Same(m_world.Mixer, player.AudioSource.OutputGroup!.Mixer);
        Assert.Equal(expected, player.AudioSource.OutputGroup.Path);
    }
}
