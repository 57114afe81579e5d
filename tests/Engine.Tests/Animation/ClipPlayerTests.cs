/*
 * Checks on a headless host that a ClipPlayer tracks the clip last started by name and keeps one
 * state per clip name.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.SceneGraph;

namespace Engine.Tests.Animation;

[Collection(EngineStateCollection.Name)]
public sealed class ClipPlayerTests
{
    [Fact]
    public void ThePlayingClipIsTheOneLastPlayedUntilStopped()
    {
        using var host = new HeadlessHost();
        ClipPlayer player = new SceneObject("Player").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Idle", 1f));
        player.AddClip(new AnimationClip("Wave", 1f));
        Assert.Null(player.PlayingClip);

        Assert.True(player.Play("Wave"));
        Assert.Equal("Wave", player.PlayingClip?.Name);
        // An unknown name makes Play return false and leaves the current clip in place rather than
        // stopping it.
        Assert.False(player.Play("Missing"));
        Assert.Equal("Wave", player.PlayingClip?.Name);

        player.Stop();
        Assert.Null(player.PlayingClip);
    }

    [Fact]
    public void EveryAddedClipHasOneStateToScale()
    {
        using var host = new HeadlessHost();
        ClipPlayer player = new SceneObject("Player").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Idle", 1f));
        player.AddClip(new AnimationClip("Wave", 1f));
        // The second Wave has another length but the same name; it must not add a second state, or
        // Single below would throw.
        player.AddClip(new AnimationClip("Wave", 2f));

        Assert.Equal(["Idle", "Wave"], player.States.Select(static s => s.Clip.Name).Order());
        Assert.Same(player["Wave"], player.States.Single(static s => s.Clip.Name == "Wave"));
    }
}
