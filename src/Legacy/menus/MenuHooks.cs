using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ValdorGame;

/// <summary>Hands the layers below the menus the run canvas and the dialogue popup, so they never name them.</summary>
internal static class MenuHooks
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A character or a card may ask before anything names the menus.")]
    internal static void Install()
    {
        RunCanvasHost.Current = static () => GameCanvas.Current;
        StoryDialogueHost.Show = StoryDialoguePopup.ShowWithDialogDataGUID;
    }
}
