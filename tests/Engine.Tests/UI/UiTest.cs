/*
 * Gives each UI test its own headless host, and helpers that build scene objects and read back
 * what was drawn. The reading helpers go through the static UiRenderer.DrawList, so they show the
 * latest build, whichever call caused it. That shared state is why the class sits in a test
 * collection: xUnit does not run tests of one collection in parallel.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh headless host per test with an 800 × 600 screen, and helpers to build UI trees.</summary>
[Collection(EngineStateCollection.Name)]
public abstract class UiTest : IDisposable
{
    protected UiTest()
    {
        Host = new HeadlessHost();
        Screen.SetSize(800, 600);
    }

    protected HeadlessHost Host { get; }

    /// <summary>The list the last frame (or <see cref="UiRenderer.Build"/>) produced.</summary>
    protected static UiDrawList DrawList => UiRenderer.DrawList;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A null parent leaves the new object at the top of the scene.
    /// </summary>
    protected static Canvas AddCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image stretched over its parent's rectangle.</summary>
    protected static Image AddImage(string name, Component parent, Color? color = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors on the parent's corners, a zero delta makes the size exactly the
        // parent's.
        rect.SizeDelta = Vector2.Zero;
        Image image = obj.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>
    /// Unlike AddImage, this leaves anchors and size at their defaults for the caller to set.
    /// </summary>
    protected static UiRect AddRect(string name, Component? parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent?.Transform, worldPositionStays: false);
        return obj.AddComponent<UiRect>();
    }

    /// <summary>The names of the graphics in the draw list, in drawing order.</summary>
    protected static List<string> DrawnNames()
    {
        var names = new List<string>();
        UiDrawList list = DrawList;
        foreach (UiDrawCommand command in list.Commands)
        {
            // A command's index counts within the list its kind names, so the kind must be checked
            // before the lookup. A graphic with several commands is named once for each.
            Graphic? source = command.Kind == UiDrawKind.Quad ? list.Quads[command.Index].Source : list.TextRuns[command.Index].Source;
            names.Add(source!.Name);
        }

        return names;
    }

    /// <summary>
    /// Returns the graphic's first quad in list order. Text runs are not searched, so a graphic
    /// that drew only text fails the test here.
    /// </summary>
    protected static UiQuad QuadOf(Graphic graphic)
    {
        foreach (UiQuad quad in DrawList.Quads)
        {
            if (quad.Source == graphic)
            {
                return quad;
            }
        }

        throw new Xunit.Sdk.XunitException($"{graphic.Name} was not drawn.");
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance between the points, not each axis.
    /// </summary>
    protected static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertClose(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        AssertClose(expected.Position, actual.Position, tolerance);
        AssertClose(expected.Size, actual.Size, tolerance);
    }
}
