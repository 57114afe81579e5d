using Delve.PlayerPreferences.Definitions;
using Engine.SceneGraph;
using Quill.ValdorFactory;

namespace Delve.Sound;

/// <summary>The real sound system: a pool of sound instances and the master volume of the player preferences.</summary>
public class SoundSystem : ISoundSystem
{
    private Pool<SoundInstance>? m_soundInstancesFactory;

    /// <summary>The master volume last applied.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Makes the pool of sound instances and binds the master volume to the "SoundVolume" preference.</summary>
    public void Start(SoundInstancesPoolData soundSystemPoolData)
    {
        ArgumentNullException.ThrowIfNull(soundSystemPoolData);

        var template = new SceneObject("SoundInstance");
        template.AddComponent<SoundInstance>();
        m_soundInstancesFactory = new Pool<SoundInstance>(new PoolData<SoundInstance>
        {
            Name = "SoundInstance",
            Prefab = template,
            Root = soundSystemPoolData.Root,
            StartSize = soundSystemPoolData.StartSize,
            FillStrategy = soundSystemPoolData.FillStrategy,
        });

        IPlayerPreferencesService? preferences = PlayerPreferencesServiceSingleton.Instance;
        if (preferences is not null)
        {
            SetMasterVolume(preferences.GetValue<float>(PlayerPreferenceId.SoundVolume));
            preferences.Register<float>(PlayerPreferenceId.SoundVolume, SetMasterVolume);
        }
    }

    /// <summary>The pool of sound instances; null before <see cref="Start"/>.</summary>
    public Pool<SoundInstance>? SoundInstancesFactory => m_soundInstancesFactory;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void StopAllSounds(bool forced)
    {
    }

    public void Update(float dt)
    {
    }

    /// <summary>The pool settings, set on the main process.</summary>
    public class SoundInstancesPoolData
    {
        /// <summary>Transform under which the pool's objects live.</summary>
        public Transform? Root;

        public int StartSize = 8;

        public PoolFillStrategy FillStrategy = PoolFillStrategy.Extend_Simple;
    }
}
