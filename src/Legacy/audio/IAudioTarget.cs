using Engine.SceneGraph;

namespace ValdorGame.Audio;

public delegate void AudioTargetDeathDelegate(IAudioTarget target);

/// <summary>Something sounds attach to: they follow its transform while it lives and stay where it died.</summary>
public interface IAudioTarget
{
    /// <summary>Called once with the target when it dies; emptied then.</summary>
    HashSet<AudioTargetDeathDelegate> AudioTargetDeathWatcher { get; }

#pragma warning disable IDE1006 // the older code's name
    Transform transform { get; }
#pragma warning restore IDE1006
}

public static class AudioTargetExtensions
{
    /// <summary>Calls every death watcher of the target with it, then empties the set.</summary>
    public static void NotifyDeath(this IAudioTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        HashSet<AudioTargetDeathDelegate> watchers = target.AudioTargetDeathWatcher;
        if (watchers.Count == 0)
        {
            return;
        }

        var called = new AudioTargetDeathDelegate[watchers.Count];
        watchers.CopyTo(called);
        watchers.Clear();
        foreach (AudioTargetDeathDelegate watcher in called)
        {
            watcher(target);
        }
    }
}
