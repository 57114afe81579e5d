using Engine.Content;

namespace Engine.Audio;

/// <summary>A placeholder video: a length, an audio track count and how long it takes to prepare.</summary>
public sealed class VideoClip : Asset
{
    public VideoClip(string name, float length, ushort audioTrackCount = 1, float prepareSeconds = 0f)
        : base(name)
    {
        Length = length;
        AudioTrackCount = audioTrackCount;
        PrepareSeconds = prepareSeconds;
    }

    /// <summary>Seconds of video.</summary>
    public float Length { get; }

    public ushort AudioTrackCount { get; }

    /// <summary>Real seconds between <see cref="VideoPlayer.Prepare"/> and <see cref="VideoPlayer.Prepared"/>; infinite never prepares.</summary>
    public float PrepareSeconds { get; }
}
