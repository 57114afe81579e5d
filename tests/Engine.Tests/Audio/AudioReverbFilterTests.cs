/*
 * Runs a few frames with a reverb filter on an object and checks that lookup returns the same
 * instance, with Room and DecayTime exactly as they were set.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.SceneGraph;

namespace Engine.Tests.Audio;

[Collection(EngineStateCollection.Name)]
public sealed class AudioReverbFilterTests
{
    [Fact]
    public void AFilterIsFoundOnItsObjectAndKeepsItsSettingsAcrossFrames()
    {
        using var host = new HeadlessHost();
        var room = new SceneObject("Room");
        AudioReverbFilter filter = room.AddComponent<AudioReverbFilter>();
        filter.Room = -1200f;
        filter.DecayTime = 4.5f;

        host.RunFrames(3);

        AudioReverbFilter? found = room.GetComponent<AudioReverbFilter>();
        Assert.Same(filter, found);
        Assert.Equal((-1200f, 4.5f), (found!.Room, found.DecayTime));
    }
}
