using Engine.Mathematics;

namespace Delve.UI.FloatingUI;

/// <summary>A colour replacement of an entity's floating damage texts: a text of the <see cref="Old"/> colour shows in the <see cref="New"/> one.</summary>
public struct FUIPopingTextColorOverride
{
    public Color Old;

    public Color New;
}
