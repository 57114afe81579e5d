namespace Delve.Framework.Utils;

/// <summary>A label condition list on text labels.</summary>
public class StringComparerList : LabelComparerList<StringLabelComparer, string>
{
}
