namespace ValdorGame;

/// <summary>The gear's displayed 3D visual; this part holds what the asset-bundle manager asks of the visual registry.</summary>
public partial class StuffVisual
{
    /// <summary>Whether the visual of that GUID is loaded; no bundle is loaded in this program, so none is.</summary>
    public static bool IsGUIDLoaded(string guid) => false;
}
