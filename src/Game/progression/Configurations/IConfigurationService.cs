namespace Delve.Configurations.Definitions;

/// <summary>Reads configuration sheets through the data-sheet store.</summary>
public interface IConfigurationService
{
    /// <summary>The record of the sheet at <paramref name="name"/>; null when there is none.</summary>
    T? GetConfiguration<T>(string name)
        where T : class;
}
