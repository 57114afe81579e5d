using Skarn;

namespace ValdorGame;

/// <summary>The menus' 3D scene; this holds the mode the pages ask for and the showcase scene it drives.</summary>
public class DropScene3D : ValdorMonoBehaviourExtended
{
    public ShowcasePopupScene3D? m_showcasePopupScene3D;

    public DropScene3DMode Mode { get; private set; } = DropScene3DMode.Hidden;

    public void SetMode(DropScene3DMode mode, ShowcasePopupScene3D.Parameters parameters)
    {
        Mode = mode;
        if (m_showcasePopupScene3D is not { } showcase)
        {
            return;
        }

        if (mode == DropScene3DMode.GearPopup)
        {
            showcase.m_animator?.SetBool(ShowcasePopupScene3D.IsFocusedId, false);
            showcase.ApplyPositionOffset(parameters);
            showcase.ApplyVisual(parameters);
            showcase.ApplyGearAnimation(parameters, true);
        }
        else
        {
            showcase.CloseRequest();
        }
    }
}
