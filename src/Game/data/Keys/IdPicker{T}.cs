namespace Quill.DataSheets.Definitions;

/// <summary>A stored id chosen from a list the authoring tools offer.</summary>
public abstract class IdPicker<T>
{
    public T? Id;

    public void Set(IdPicker<T> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Id = other.Id;
    }

    public void Set(T? id) => Id = id;
}
