namespace Skarn;

/// <summary>An object the save manager writes to its own file and sets up again from the record read back.</summary>
public abstract class Savable
{
    protected bool m_isDirty = true;

    public bool IsDirty
    {
        get => m_isDirty;
        set => m_isDirty = value;
    }

    public abstract SavableData GetSavableObject();

    public abstract void SetupFromSavableObject(SavableData source);

    public virtual void SetupFirstTime()
    {
    }

    public virtual void PrepareSaveOnDestroy()
    {
    }

    public virtual void OnSaveStarted(string path, bool fileExist)
    {
    }

    public virtual void OnSaveEnded(string path, bool fileExist, SavableData objectToSave)
    {
    }

    public virtual void RegisterSaveConverters(SaveManager saveManager)
    {
    }
}
