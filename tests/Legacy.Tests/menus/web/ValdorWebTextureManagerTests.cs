/*
 * Checks how the texture manager picks a release policy, a quality and a request address. All
 * three depend on static state: the online configuration, the device memory source and the CDN
 * wrapper. The constructor therefore resets the process state and the wrapper before creating the
 * manager, and Dispose clears them again along with the configuration. Each test sets up only the
 * device facts it needs and asks the manager directly.
 */
using Engine.SceneGraph;
using Framework.UI.Web;
using ValdorGame;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorWebTextureManagerTests : IDisposable
{
    private readonly ValdorWebTextureManager m_manager;

    public ValdorWebTextureManagerTests()
    {
        Delve.Framework.Utils.ProcessState.Reset();
        CDN_Wrapper.Reset();
        m_manager = new SceneObject("Textures").AddComponent<ValdorWebTextureManager>();
    }

    public void Dispose()
    {
        FeaturesConfiguration.OnlineData = null;
        CDN_Wrapper.Reset();
        Delve.Framework.Utils.ProcessState.Reset();
    }

    [Fact]
    public void The_release_policy_is_the_first_one_the_device_satisfies_and_none_keeps_the_current_one()
    {
        var current = new WebTextureManager.ClearedBehaviourDefinition();
        var rich = new WebTextureManager.ClearedBehaviourDefinition();
        var poor = new WebTextureManager.ClearedBehaviourDefinition();
        // A policy already in place, so that a lookup without a match can be told apart from one
        // that clears the field.
        m_manager.m_clearedBehaviourDefinition = current;
        (int, int) memory = (1024, 0);
        Func<(int, int)> previous = LoadingBehaviourComparer.DeviceMemory;
        // The delegate captures the local variable, so assigning a new value to memory changes
        // what the manager reads on its next load.
        LoadingBehaviourComparer.DeviceMemory = () => memory;
        try
        {
            FeaturesConfiguration.OnlineData = new FeaturesConfiguration
            {
                m_textureLoadingData = new FeaturesConfiguration.TextureLoadingData
                {
                    OrderedLoadingDatas =
                    [
                        new() { ClearedDefinition = rich, Comparer = new LoadingBehaviourComparer { CompareMethod = 0, MinSystemMemory = 4096 } },
                        new() { ClearedDefinition = poor, Comparer = new LoadingBehaviourComparer { CompareMethod = 0, MinSystemMemory = 2048 } },
                    ],
                },
            };

            m_manager.LoadClearedBehavior();
            // 1024 is below both minimums, 4096 and 2048, so nothing matches and the current
            // policy stays.
            Assert.Same(current, m_manager.m_clearedBehaviourDefinition);

            memory = (3000, 0);
            m_manager.LoadClearedBehavior();
            // 3000 fails the first entry's 4096 but meets the second's 2048.
            Assert.Same(poor, m_manager.m_clearedBehaviourDefinition);

            memory = (8000, 0);
            m_manager.LoadClearedBehavior();
            // 8000 meets both minimums, and the earlier entry is taken.
            Assert.Same(rich, m_manager.m_clearedBehaviourDefinition);
        }
        finally
        {
            // The memory source is static, so it is put back even when an assertion fails;
            // otherwise later tests would read this test's numbers.
            LoadingBehaviourComparer.DeviceMemory = previous;
        }
    }

    [Fact]
    public void A_forced_quality_wins_over_the_device_and_a_low_quality_address_gets_its_prefix()
    {
        // The manager is not handed this component, yet its answers follow the flag set on it.
        ValdorDeviceParams device = new SceneObject("Device").AddComponent<ValdorDeviceParams>();
        device.CDN_LowQuality = false;
        Assert.Equal(WebTextureManager.WebTextureQuality.Default, m_manager.GetDeviceQuality("pets/cat.png", -1));
        device.CDN_LowQuality = true;
        Assert.Equal(WebTextureManager.WebTextureQuality.SD, m_manager.GetDeviceQuality("pets/cat.png", -1));
        m_manager.RegisterForcedQuality("pets/cat.png", WebTextureManager.WebTextureQuality.Default);
        // The device still asks for low quality here, so the Default result can only come from the
        // forced entry for this address.
        Assert.Equal(WebTextureManager.WebTextureQuality.Default, m_manager.GetDeviceQuality("pets/cat.png", 512));

        CDN_Wrapper.GetImageUrl("pets/cat.png", out _, out string? full);
        var sd = new WebTextureManager.WebTexture("pets/cat.png", false, false, WebTextureManager.WebTexture.LoadOptions.Request, WebTextureManager.WebTextureQuality.SD);
        var normal = new WebTextureManager.WebTexture("pets/cat.png", false, false, WebTextureManager.WebTexture.LoadOptions.Request, WebTextureManager.WebTextureQuality.Default);

        // At default quality the request address equals the full address from the CDN wrapper,
        // unchanged.
        Assert.Equal(full, m_manager.GetRequestURI(normal));
        // The prefix goes on the file name, not on the whole path: pets/cat.png becomes
        // pets/SD_cat.png.
        Assert.EndsWith("/pets/SD_cat.png", m_manager.GetRequestURI(sd), StringComparison.Ordinal);
    }
}
