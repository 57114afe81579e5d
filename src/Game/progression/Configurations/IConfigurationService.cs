namespace Delve.Configurations.Definitions;

/// <summary>Reads configuration sheets through the data-sheet store.</summary>
public interface IConfigurationService
{
}
