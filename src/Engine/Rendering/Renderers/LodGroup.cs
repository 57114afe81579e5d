using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>
/// Renderers in levels of detail. There is no distance-based choice: the forced level, or the first, is the one
/// drawn; the renderers of the other levels are switched off.
/// </summary>
public sealed class LodGroup : Behaviour
{
    /// <summary>The renderers of each level, from the most detailed.</summary>
    public List<Renderer[]> Lods { get; } = new();

    /// <summary>The level forced by <see cref="ForceLod"/>, or −1.</summary>
    public int ForcedLod { get; private set; } = -1;

    /// <summary>Draws only level <paramref name="index"/> (clamped to the levels there are); −1 goes back to the first.</summary>
    public void ForceLod(int index)
    {
        ForcedLod = index < 0 ? -1 : index;
        Apply();
    }

    /// <summary>The level drawn now.</summary>
    public int DrawnLod => Lods.Count == 0 ? -1 : ForcedLod < 0 ? 0 : Math.Min(ForcedLod, Lods.Count - 1);

    protected internal override void OnEnable() => Apply();

    private void Apply()
    {
        int drawn = DrawnLod;
        for (int level = 0; level < Lods.Count; level++)
        {
            foreach (Renderer renderer in Lods[level])
            {
                if (renderer.IsAlive())
                {
                    renderer.Enabled = level == drawn;
                }
            }
        }
    }
}
