namespace Delve.Graphics.Definitions;

/// <summary>The graphics quality settings of the device.</summary>
public interface IGraphicsSettingsService
{
}
