using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Legacy.Tests.UI;

/// <summary>A fresh headless host per test, an 800 × 600 screen, a key the test can hold, and UI tree helpers.</summary>
[Collection(LegacyStateCollection.Name)]
public abstract class LegacyUiTest : IDisposable
{
    protected LegacyUiTest()
    {
        Keys = new HeldKeys();
        Host = new HeadlessHost(Keys);
        Screen.SetSizeForTests(800, 600);
    }

    protected HeadlessHost Host { get; }

    protected HeldKeys Keys { get; }

    public void Dispose()
    {
        Host.Dispose();
        Screen.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>A root screen-overlay canvas: its world space is the screen's pixels.</summary>
    protected static UiRect AddCanvas(string name = "Canvas")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>();
        return obj.AddComponent<UiRect>();
    }

    protected static UiRect AddRect(string name, Component? parent, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent?.Transform, worldPositionStays: false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = size;
        return rect;
    }

    protected static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-2f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-2f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Holds the keys in <see cref="Held"/> from the next frame on.</summary>
    protected sealed class HeldKeys : IInputBackend
    {
        public HashSet<Key> Held { get; } = new();

        public void Poll(InputState state)
        {
            state.BeginFrame();
            state.ReleaseAll();
            foreach (Key key in Held)
            {
                state.SetKey(key, true);
            }
        }
    }
}
