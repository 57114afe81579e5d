namespace Quill.DataSheets.Definitions;

/// <summary>Authoring marker; no operations.</summary>
public interface IPrimaryKeyUpdater
{
}
