using Engine.SceneGraph;

namespace Engine.Animation;

/// <summary>
/// Plays named clips on its object without a controller: one at a time, at its own speed, moving the object by the
/// clip's transform curves. A clip that does not loop stops at its end.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly Dictionary<string, ClipState> m_clips = new(StringComparer.Ordinal);
    private ClipState? m_playing;
    private RestPose? m_rest;

    /// <summary>The clip <see cref="Play"/> plays when given no name.</summary>
    public AnimationClip? Clip { get; set; }

    public bool IsPlaying => m_playing is not null;

    /// <summary>The clip being played, or none.</summary>
    public AnimationClip? PlayingClip => m_playing?.Clip;

    /// <summary>The state of a clip added with <see cref="AddClip"/> (or the default clip); none for an unknown name.</summary>
    public ClipState? this[string name] => m_clips.TryGetValue(name, out ClipState? state) ? state : null;

    /// <summary>The state of every known clip, so a caller can scale them all.</summary>
    public IEnumerable<ClipState> States => m_clips.Values;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        m_clips[clip.Name] = new ClipState(clip);
    }

    /// <summary>Plays the named clip (the default clip without a name) from where it is; false when there is none.</summary>
    public bool Play(string? name = null)
    {
        ClipState? state = Resolve(name);
        if (state is null)
        {
            return false;
        }

        m_playing = state;
        m_rest ??= RestPose.Of(Transform);
        AnimatorRuntime.Add(this);
        return true;
    }

    /// <summary>Puts the named clip (the default without a name) back to its start.</summary>
    public void Rewind(string? name = null)
    {
        if (Resolve(name) is { } state)
        {
            state.Time = 0f;
        }
    }

    public void Stop()
    {
        m_playing = null;
        AnimatorRuntime.Remove(this);
    }

    protected internal override void OnDisable() => Stop();

    internal void Step(float deltaTime)
    {
        if (m_playing is not { } state || !IsActiveAndEnabled)
        {
            return;
        }

        AnimationClip clip = state.Clip;
        state.Time += deltaTime * state.Speed;
        float time = state.Time;
        if (clip.Loop)
        {
            time -= MathF.Floor(time / clip.Length) * clip.Length;
        }
        else if (time >= clip.Length)
        {
            time = clip.Length;
            Stop();
        }

        if (clip.HasTransformCurves && m_rest is { } rest)
        {
            clip.ApplyCurves(Transform, rest, time);
        }
    }

    private ClipState? Resolve(string? name)
    {
        if (name is null)
        {
            if (Clip is null)
            {
                return null;
            }

            if (!m_clips.TryGetValue(Clip.Name, out ClipState? state))
            {
                state = new ClipState(Clip);
                m_clips[Clip.Name] = state;
            }

            return state;
        }

        return m_clips.TryGetValue(name, out ClipState? named) ? named : null;
    }

    /// <summary>A clip's place and speed in its player.</summary>
    public sealed class ClipState
    {
        internal ClipState(AnimationClip clip) => Clip = clip;

        public AnimationClip Clip { get; }

        public float Speed { get; set; } = 1f;

        /// <summary>Seconds played.</summary>
        public float Time { get; set; }
    }
}
