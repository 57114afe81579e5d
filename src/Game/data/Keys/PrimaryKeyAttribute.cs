namespace Quill.DataSheets.Definitions;

/// <summary>Marks the field that holds a record's primary key.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PrimaryKeyAttribute : Attribute
{
}
