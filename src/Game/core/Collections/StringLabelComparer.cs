namespace Delve.Framework.Utils;

/// <summary>A label condition on a text label; labels compare exactly and case-sensitively.</summary>
public class StringLabelComparer : LabelComparer<string>
{
    public string? Label;

    public override string ToLisibleString() => Label ?? string.Empty;

    public override bool IsEqual(string otherLabel) => string.Equals(Label, otherLabel, StringComparison.Ordinal);

    public override void Set(string label) => Label = label;
}
