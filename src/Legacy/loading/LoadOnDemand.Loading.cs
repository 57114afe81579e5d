namespace ValdorGame;

/// <summary>On a GUID text field: names the asset-reference field of the same object that the GUID fills at run time.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed partial class LoadOnDemand : Attribute
{
    public LoadOnDemand(string fieldName)
    {
        FieldName = fieldName;
    }

    public string FieldName { get; }
}
