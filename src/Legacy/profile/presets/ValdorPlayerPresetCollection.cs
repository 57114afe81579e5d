/*
 * A list of player presets that adds no behaviour, only the usual constructors: empty, with a
 * capacity, or from a sequence.
 */
namespace ValdorGame;

/// <summary>The profile's presets in order.</summary>
[Serializable]
public class ValdorPlayerPresetCollection : List<ValdorPlayerPreset>
{
    public ValdorPlayerPresetCollection()
    {
    }

    public ValdorPlayerPresetCollection(int capacity)
        : base(capacity)
    {
    }

    public ValdorPlayerPresetCollection(IEnumerable<ValdorPlayerPreset> presets)
        : base(presets)
    {
    }
}
