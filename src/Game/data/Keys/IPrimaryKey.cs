namespace Quill.DataSheets.Definitions;

/// <summary>Marks a primary key.</summary>
public interface IPrimaryKey
{
}
