namespace Quill.DataSheets.Definitions;

/// <summary>A typed record key.</summary>
public interface IKey<T>
{
    T? Id { get; set; }
}
