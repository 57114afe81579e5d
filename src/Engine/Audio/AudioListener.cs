using Engine.SceneGraph;

namespace Engine.Audio;

/// <summary>
/// Where sound is heard from (on the main camera or the hero), and the global audio controls: the pause
/// of every voice that does not ignore it, and the master volume.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>
    /// The global audio pause: voices without <see cref="AudioVoice.IgnoreListenerPause"/> hold where they
    /// are until it is cleared. They still report <see cref="AudioVoice.IsPlaying"/>.
    /// </summary>
    public static bool Pause
    {
        get => AudioRuntime.ListenerPaused;
        set => AudioRuntime.SetListenerPaused(value);
    }

    /// <summary>Master gain in [0, 1] applied to every voice.</summary>
    public static float Volume
    {
        get => AudioRuntime.MasterVolume;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A volume is a number.");
            }

            AudioRuntime.MasterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The first enabled listener, or null.</summary>
    public static AudioListener? Current => AudioRuntime.CurrentListener;

    protected internal override void OnEnable() => AudioRuntime.AddListener(this);

    protected internal override void OnDisable() => AudioRuntime.RemoveListener(this);
}
