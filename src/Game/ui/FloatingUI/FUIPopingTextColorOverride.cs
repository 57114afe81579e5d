namespace Delve.UI.FloatingUI;

/// <summary>A colour override of the floating damage texts.</summary>
public class FUIPopingTextColorOverride
{
}
