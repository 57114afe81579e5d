using Skarn;

namespace ValdorGame;

/// <summary>The older game's global data; this part holds the two look transitions it owns and steps each frame.</summary>
public partial class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    public ApplyPresetWithGradiantEffect m_applyPresetWithLinearEffect = new();
    public ApplyPresetWithThunderEffect m_applyPresetWithThunderEffect = new();

    protected override void Update()
    {
        m_applyPresetWithLinearEffect.ManualUpdate();
        m_applyPresetWithThunderEffect.ManualUpdate();
    }
}
