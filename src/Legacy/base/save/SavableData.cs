namespace Skarn;

/// <summary>The base record of every saved graph: the versions it was written with.</summary>
[Serializable]
public class SavableData
{
    public string m_versionAtSave = "None";

    public int m_saveVersion;
}
