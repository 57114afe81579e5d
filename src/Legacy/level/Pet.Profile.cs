namespace ValdorGame;

/// <summary>A pet; this part holds its data GUID and the load request the presets make.</summary>
[Serializable]
public partial class Pet
{
    public string? m_dataGUID;

    /// <summary>Pet data has no loader in this build: the callback, when given, runs at once.</summary>
    public void Load(Action? callback) => callback?.Invoke();
}
