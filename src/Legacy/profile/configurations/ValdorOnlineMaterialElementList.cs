using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>Five material amounts, one per material element, as the online services send them.</summary>
[Serializable]
public class ValdorOnlineMaterialElementList
{
    [JsonSerializeField]
    private uint[] m_values = new uint[ValdorResourcesPack.MaterialElementCount];

    public uint[] Values => m_values;
}
