using Delve.DeviceParameters.Datasheets;
using Delve.DeviceParameters.Definition;
using Delve.Graphics.Definitions;
using Delve.Graphics.Service.Settings;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Game.Tests.Data.Sheets;

namespace Game.Tests.Presentation.Graphics;

[Collection(GameStateCollection.Name)]
public sealed class GraphicsServiceSettingsTests : HeadlessSceneTest
{
    private readonly SheetStoreRoot m_root = new();
    private readonly GraphicsServiceSettings m_settings = new SceneObject("Settings").AddComponent<GraphicsServiceSettings>();

    public GraphicsServiceSettingsTests()
    {
        m_root.WriteSheet("Default", "Default", new DevicesParametersDatasheet
        {
            DevicesInfos = [new DeviceInfos { brand = "Acme", device = "acme_x1", board = "x1", parametersid = "3" }],
        });
    }

    public override void Dispose()
    {
        m_root.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_known_device_takes_its_preset()
    {
        DeviceParameters preset = m_settings.GetDevicesParameters(new Device { device = "acme_x1" }, 16 * 1024);

        Assert.Equal((GameResolution.MEDIUM, false, true), (preset.GameResolution, preset.UseAntiAliasing, preset.UsePostProcess));
        Assert.Contains("[GraphicsServiceSettings] Matched device acme_x1, returning device parameters", m_root.Log.Messages());
    }

    [Theory]
    [InlineData("", 16 * 1024, GameResolution.ULTRA)]
    [InlineData("unknown", 4 * 1024, GameResolution.HIGH)]
    [InlineData("unknown", (3 * 1024) - 1, GameResolution.LOW)]
    [InlineData("unknown", 512, GameResolution.VERYLOW)]
    public void Another_device_falls_back_to_its_memory_size(string device, long memory, GameResolution expected)
    {
        DeviceParameters preset = m_settings.GetDevicesParameters(new Device { device = device }, memory);

        Assert.Equal(expected, preset.GameResolution);
        Assert.Contains("[GraphicsServiceSettings] Device not found, fallback to params by memory size", m_root.Problems);
    }
}
