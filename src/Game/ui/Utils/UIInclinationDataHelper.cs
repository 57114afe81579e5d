using Delve.InclinationSystem.Definitions;
using Delve.UI.Data.Inclinations;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Utils;

/// <summary>An inclination's badge record.</summary>
public static class UIInclinationDataHelper
{
    /// <summary>Its localized name and node colour; no name and a clear colour when the id does not resolve.</summary>
    public static UIInclinationData GetInclinationUIData(InclinationId? id)
    {
        Inclination? inclination = id?.Data;
        return inclination is null
            ? new UIInclinationData { Name = null, Color = new Color(0f, 0f, 0f, 0f) }
            : new UIInclinationData { Name = inclination.Name, Color = inclination.NodeColor };
    }

    public static UIInclinationData ToUIData(InclinationId? id) => GetInclinationUIData(id);
}
