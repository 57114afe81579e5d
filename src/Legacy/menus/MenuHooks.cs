using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ValdorGame;

/// <summary>Hands the layers below the menus the run canvas, the dialogue popup and the auto-play control, so they never name them.</summary>
internal static class MenuHooks
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A character or a card may ask before anything names the menus.")]
    internal static void Install()
    {
        RunCanvasHost.Current = static () => GameCanvas.Current;
        StoryDialogueHost.Show = StoryDialoguePopup.ShowWithDialogDataGUID;
        ShellHost.ApplyAutoPlay = ApplyAutoPlay;
    }

    private static void ApplyAutoPlay(bool enabled)
    {
        if (ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_UI?.RunHud is StoryGameCanvas { AutoPlayUiRef: { } control })
        {
            control.SetActiveAutoPlay(enabled);
        }
    }
}
