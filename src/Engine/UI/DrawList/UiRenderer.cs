using Engine.Loop;

namespace Engine.UI;

/// <summary>
/// Builds the frame's <see cref="UiDrawList"/> from the enabled canvases at the start of every
/// render phase, after all layout, so each render frame can carry it to the backend.
/// </summary>
public static class UiRenderer
{
    /// <summary>The order of the build within the render phase: ahead of the scene renderer (0).</summary>
    public const int BuildOrder = -1000;

    private static readonly List<Canvas> s_canvases = new();
    private static readonly UiDrawListBuilder s_builder = new();
    private static readonly Action s_build = Build;

    static UiRenderer()
    {
        // The runtime may have been reset before this first use; from then on every reset re-registers.
        EngineLoop.AfterReset += OnReset;
        RegisterBuild();
    }

    /// <summary>The list built this frame; rebuilt in place every frame.</summary>
    public static UiDrawList DrawList { get; } = new();

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    internal static List<Canvas> Canvases => s_canvases;

    /// <summary>Runs the layout controllers and places every enabled canvas's rectangles now.</summary>
    internal static void UpdateCanvases()
    {
        LayoutRebuilder.RebuildAll();
        for (int i = 0; i < s_canvases.Count; i++)
        {
            if (s_canvases[i].IsRootCanvas)
            {
                s_canvases[i].UiRect.ForceUpdateRectTransforms();
            }
        }
    }

    /// <summary>Rebuilds <see cref="DrawList"/> from the canvases now.</summary>
    public static void Build() => s_builder.Build(s_canvases, DrawList);

    internal static void AddCanvas(Canvas canvas)
    {
        if (!s_canvases.Contains(canvas))
        {
            s_canvases.Add(canvas);
        }
    }

    internal static void RemoveCanvas(Canvas canvas) => s_canvases.Remove(canvas);

    private static void OnReset()
    {
        // A reset drops every object without disabling it.
        s_canvases.Clear();
        DrawList.Clear();
        RegisterBuild();
    }

    private static void RegisterBuild() => EngineLoop.Current?.Register(LoopPhase.Render, s_build, BuildOrder);
}
