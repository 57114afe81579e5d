namespace Delve.EntitySystem.EntityGenerator.Definitions;

/// <summary>The tags of the entity to create.</summary>
public sealed class TagsParameter : IParameter
{
    public List<string>? Tags;

    public override string ToString() => "TagsParameter(" + (Tags is null ? string.Empty : string.Join(", ", Tags)) + ")";
}
