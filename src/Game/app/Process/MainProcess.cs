using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Delve.DataSheets.Accessors;
using Delve.DataSheets.Utils;
using Delve.Sound;
using DelveBarrow.Stats;
using Engine.Content;
using Engine.Timing;
using Quill.LoggerServices.Services;
using Delve.Framework.Utils;

namespace Delve.Processes;

/// <summary>
/// Carries the application from launch into the introduction: owns the sound system and the statistics system,
/// and fades the loading overlay in over the loading of the "Introduction" scene group.
/// </summary>
public class MainProcess : SingletonSceneActor<MainProcess>
{
    public const string IntroductionScene = "Introduction";
    public const string StatsConfigurationId = "DelveBarrowStatsConfig";

    /// <summary>Seconds of unscaled time before the overlay shows at start.</summary>
    public const float StartFadeDelay = 0.5f;

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Any start path may play a sound before anything names the main process.")]
    internal static void RegisterSoundSystemOwner() => SoundSystemOwner.Set(static () => IsCreated() ? Instance.SoundSystem : null);

    [SerializeField]
    private DelveBarrowStatsConfig? m_statsConfiguration;

    [SerializeField]
    private SoundSystem.SoundInstancesPoolData m_soundSystemPoolData = new();

    private SoundSystem? m_classicSoundSystem;

    private MockSoundsystem? m_mockSoundSystem;

    public override bool Permanent => true;

    /// <summary>The statistics system; null until the first start, or when its configuration is missing.</summary>
    public DelveBarrowStatsSystem? StatsSystem { get; private set; }

    /// <summary>The current sound system, the real or the silent one; null before the start and after destruction.</summary>
    public ISoundSystem? SoundSystem { get; private set; }

    /// <summary>Pool settings handed to the real sound system when it starts (set in the scene).</summary>
    public SoundSystem.SoundInstancesPoolData SoundSystemPoolData
    {
        get => m_soundSystemPoolData;
        set => m_soundSystemPoolData = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the real sound system is current; setting it switches systems, stopping the other one's sounds.</summary>
    public bool EnableSounds
    {
        get => IsSoundSystemEnabled();
        set
        {
            try
            {
                if (value)
                {
                    if (SoundSystem is not null and not Delve.Sound.SoundSystem)
                    {
                        SoundSystem.StopAllSounds(true);
                    }

                    if (m_classicSoundSystem is null)
                    {
                        m_classicSoundSystem = CreateSoundSystem(static () => new Delve.Sound.SoundSystem());
                    }
                    else
                    {
                        SoundSystem = m_classicSoundSystem;
                    }
                }
                else
                {
                    if (SoundSystem is Delve.Sound.SoundSystem)
                    {
                        SoundSystem.StopAllSounds(true);
                    }

                    if (m_mockSoundSystem is null)
                    {
                        m_mockSoundSystem = CreateSoundSystem(static () => new MockSoundsystem());
                    }
                    else
                    {
                        SoundSystem = m_mockSoundSystem;
                    }
                }
            }
            catch (Exception ex)
            {
                ex.LogWithContext();
            }
        }
    }

    public bool IsSoundSystemEnabled() => SoundSystem is Delve.Sound.SoundSystem;

    /// <summary>Stops every sound of the current system and forgets it.</summary>
    public void DestroySoundSystem()
    {
        if (SoundSystem is not null)
        {
            SoundSystem.StopAllSounds(true);
            SoundSystem = null;
        }
    }

    protected override void Start()
    {
        SoundConfiguration.LoadDefaultConfiguration();

        // A missing features sheet is the same as a sheet without the main process's block.
        MainProcessFeaturesConfigData? features = null;
        FeaturesConfiguration.DefaultSheet?.Payload?.TryGetData(out features);
        EnableSounds = SoundConfiguration.DefaultConfiguration is not null && (features is null || features.EnableSound);

        if (StatsSystem is not null)
        {
            StatsSystem.UpdateConfiguration(m_statsConfiguration!);
        }
        else
        {
            // The asset database logs a missing configuration; the game goes on without statistics
            // rather than stopping here before the introduction.
            m_statsConfiguration = DelveAssetDatabase.Get<DelveBarrowStatsConfig>(StatsConfigurationId, false);
            if (m_statsConfiguration is not null)
            {
                StatsSystem = DelveBarrowStatsSystem.Instantiate(m_statsConfiguration);
            }
        }

        LoadingOverlay.Instance.FadeIn(0f, StartFadeDelay, OnStartFadeCompleted);
    }

    protected override void Update()
    {
        StatsSystem?.Update();
        SoundSystem?.Update(FrameClock.DeltaTime);
    }

    protected override void OnDestroy()
    {
        DestroySoundSystem();
        base.OnDestroy();
    }

    private static void OnStartFadeCompleted() =>
        LoadProcess.Instance.LoadActiveScene(IntroductionScene, static () => LoadingOverlay.Instance.FadeOut(0f, 0f, null));

    private T CreateSoundSystem<T>(Func<T> create)
        where T : class, ISoundSystem
    {
        SoundSystem?.StopAllSounds(true);
        T system = create();
        SoundSystem = system;
        if (system is Delve.Sound.SoundSystem classic)
        {
            classic.Start(m_soundSystemPoolData);
        }

        return system;
    }
}
