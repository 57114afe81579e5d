namespace Delve.DeviceParameters.Definition;

/// <summary>The running device as the device table knows phones: build brand, board, device and model names.</summary>
public class Device
{
    public string brand = string.Empty;
    public string board = string.Empty;
    public string device = string.Empty;
    public HashSet<string> models = new(StringComparer.Ordinal);
}
