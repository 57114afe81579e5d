using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.Sound;
using Engine.SceneGraph;
using Game.Tests.Stubs;
using Quill.Registery.Services;

namespace Game.Tests.Presentation.Sound;

[Collection(GameStateCollection.Name)]
public sealed class SoundSystemTests : IDisposable
{
    private readonly StubServicesContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Start_without_pool_data_fails_naming_the_argument()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new SoundSystem().Start(null!));

        Assert.Equal("soundSystemPoolData", error.ParamName);
    }

    [Fact]
    public void Start_builds_the_pool_from_its_data_and_follows_the_sound_volume_preference()
    {
        PlayerPreferencesService preferences = PlayerPreferencesService.Instance;
        preferences.OnDependencyResolution(new RegisteryService());
        preferences.OnInitialize();
        RegisteryMainInstance<IPlayerPreferencesService>.Register(preferences);
        preferences.SetValue(PlayerPreferenceId.SoundVolume, 0.5f);
        var root = new SceneObject("Sounds");
        var system = new SoundSystem();

        system.Start(new SoundSystem.SoundInstancesPoolData { Root = root.Transform, StartSize = 3 });
        preferences.SetValue(PlayerPreferenceId.SoundVolume, 0.25f);

        Assert.NotNull(system.SoundInstancesFactory);
        Assert.Equal(3, system.SoundInstancesFactory.PoolData.StartSize);
        Assert.Same(root.Transform, system.SoundInstancesFactory.PoolData.Root);
        Assert.Equal(0.25f, system.MasterVolume);
    }
}
