/*
 * Tests that the pause and resume buttons play the shared menu sounds. The audio world supplies
 * the shared audio, the test gives it two named sounds, and the names of the players still running
 * show which sound was started.
 */
using Engine.SceneGraph;
using Legacy.Tests.Audio;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorUIManagerSoundsTests : IDisposable
{
    private readonly AudioTestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheScreensButtonsPlayTheSharedMenuSounds()
    {
        SharedAudio shared = m_world.Shared;
        // The sounds are assigned before any button is pressed, under distinct names by which they
        // are recognised later.
        shared.m_buttonReleased = AudioTestWorld.SingleSound("Release", 0.5f);
        shared.m_buttonBackReleased = AudioTestWorld.SingleSound("Back", 0.5f);
        ValdorUIManager ui = new SceneObject("UI").AddComponent<ValdorUIManager>();
        Assert.Same(shared, ValdorUIManager.GameMenuAudio);

        ui.PauseButtonPressed();
        Assert.Equal(["Release"], Playing(shared));

        // A back sound never cuts a release that is still playing.
        m_world.Step(60);
        ui.ResumeButtonPressed();
        Assert.Equal(["Back"], Playing(shared));
    }

    /// <summary>
    /// Finished players are filtered out, so a sound that has ended no longer appears in the list.
    /// </summary>
    private static List<string> Playing(SharedAudio shared) =>
        shared.AudioComponent!.SoundPlayers.Where(player => player.IsPlaying()).Select(player => player.SoundData!.Name).ToList();
}
