using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The walk keeps one state for the graphics of the object it is at and fills it in place: nothing one object's
/// graphics were told may reach the next object's.
/// </summary>
public sealed class UiWalkStateTests : UiTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_object_starts_from_a_fresh_state(bool readsShape)
    {
        Canvas canvas = AddCanvas("Root");
        canvas.SceneObject.AddComponent<UiRaycaster>();
        Image turned = AddImage("Turned", canvas);
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        turned.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        turned.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        AddImage("Under", turned);
        Image plain = AddImage("Plain", canvas);
        AddImage("Last", plain);
        Host.Step();

        var walk = new RecordingWalk(readsShape);
        walk.Run();

        // Asked before its object is placed, a graphic sees none of the shape of the graphics before it.
        Assert.Equal(["Turned", "Under", "Plain", "Last"], walk.Asked.ConvertAll(seen => seen.Name));
        foreach (Seen seen in walk.Asked)
        {
            Assert.Equal(0, seen.Depth);
            Assert.Equal(default, seen.ScreenRect);
            Assert.Equal(default, seen.UnturnedRect);
            Assert.Equal(0f, seen.PixelScale);
            Assert.Equal(0f, seen.Rotation);
        }

        Assert.Equal(["Turned", "Under", "Plain", "Last"], walk.Told.ConvertAll(seen => seen.Name));
        Assert.Equal([0, 1, 2, 3], walk.Told.ConvertAll(seen => seen.Depth));
        Assert.Equal([0.5f, 0.5f, 1f, 1f], walk.Told.ConvertAll(seen => seen.GroupAlpha));
        if (readsShape)
        {
            Assert.NotEqual(0f, walk.Told[0].Rotation);
            Assert.Equal(0f, walk.Told[2].Rotation);
            Assert.Equal(1f, walk.Told[2].PixelScale);
            Assert.Equal(walk.Told[2].ScreenRect, walk.Told[2].UnturnedRect);
        }
        else
        {
            // A walk that reads no shape never has one worked out, whatever was drawn before.
            Assert.All(walk.Told, seen => Assert.Equal((0f, 0f), (seen.PixelScale, seen.Rotation)));
        }

        Assert.Equal(walk.Told[3].ScreenRect, walk.Told[2].ScreenRect);
    }

    private readonly record struct Seen(string Name, int Depth, Rect ScreenRect, Rect UnturnedRect, float PixelScale, float Rotation, float GroupAlpha)
    {
        public static Seen Of(Graphic graphic, in UiGraphicState state) =>
            new(graphic.Name, state.Depth, state.ScreenRect, state.UnturnedRect, state.PixelScale, state.Rotation, state.GroupAlpha);
    }

    private sealed class RecordingWalk(bool readsShape) : UiTreeWalker
    {
        public List<Seen> Asked { get; } = new();

        public List<Seen> Told { get; } = new();

        protected override bool ReadsShape => readsShape;

        public void Run() => Walk(UiRenderer.Canvases);

        protected override bool Uses(Graphic graphic, in UiGraphicState state)
        {
            Asked.Add(Seen.Of(graphic, state));
            return true;
        }

        protected override void OnGraphic(Graphic graphic, in UiGraphicState state) => Told.Add(Seen.Of(graphic, state));
    }
}
