using Engine.Mathematics;

namespace Delve.UI.FloatingUI;

/// <summary>A colour override of the floating damage texts: a text of the <see cref="Old"/> colour shows in the <see cref="New"/> one.</summary>
public class FUIPopingTextColorOverride
{
    public Color Old;

    public Color New;
}
