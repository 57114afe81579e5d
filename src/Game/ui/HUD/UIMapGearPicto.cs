using Delve.Framework.EngineUtils;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Quill.LoggerServices.Definitions;
using Quill.ValdorFactory;

namespace Delve.UI.HUD;

/// <summary>A pooled picture of a gear piece on the map, on a background coloured by whether it was discovered.</summary>
public class UIMapGearPicto : PoolElement, IManualSceneActor
{
    public RawImage? m_picto;
    public Image? m_background;
    public Color m_discoverdColor = Color.White;
    public Color m_notDiscoveredColor = new(0.3f, 0.3f, 0.3f, 1f);
    public Shader? m_unlitTransparent;

    private bool m_isInitialized;

    public void ManualAwake()
    {
        if (m_isInitialized)
        {
            return;
        }

        m_isInitialized = true;
        if (m_picto is not null)
        {
            // Pictures of one template share a material; each writes its own gear there.
            var material = new Material("UIMapGearPicto") { Color = Color.White };
            if (m_unlitTransparent is not null)
            {
                material.Shader = m_unlitTransparent;
            }

            m_picto.Material = material;
            m_picto.Color = Color.White;
        }
    }

    public void ManualUpdate()
    {
    }

    public void ManualLateUpdate()
    {
    }

    public void Setup(Texture2D? texture, bool discovered)
    {
        if (m_picto is not null)
        {
            m_picto.SetMaterialTexture(texture);
            m_picto.Texture = texture;
            m_picto.SetAllDirty();
        }

        if (m_background is not null)
        {
            m_background.Color = discovered ? m_discoverdColor : m_notDiscoveredColor;
        }
    }
}
