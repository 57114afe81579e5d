namespace Quill.DataSheets.Definitions;

/// <summary>Authoring hint: the member's choices come from a category of the combo-box cache.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FindKeyValueInCache : Attribute
{
    public string? Category { get; set; }

    public string? SubCategory { get; set; }

    public string? ConfigurationDataSheet { get; set; }
}
