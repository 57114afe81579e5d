namespace Quill.DataSheets.Definitions;

/// <summary>A primary key that gets a new random GUID when created.</summary>
public class PrimaryKeyGuid : PrimaryKey<Guid>
{
    public PrimaryKeyGuid()
    {
        Id = Guid.NewGuid();
    }
}
