namespace Delve.Process.Definitions;

/// <summary>A command that the authoring palette keeps as a reusable model.</summary>
public interface ICommandPrefab : IProcessCommand, ICloneable
{
    bool Uniq { get; set; }

    string? PrefabId { get; set; }

    void ApplyPrefab(ICommandPrefab other);
}
