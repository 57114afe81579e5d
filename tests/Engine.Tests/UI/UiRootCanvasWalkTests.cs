using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The walks learn which canvases are roots once, when they sort them. A graphic drawn under an earlier root may change
/// the tree before a later root is walked: the later one must then be walked as the tree now stands, as a canvas that
/// climbs its ancestors at its own turn would be.
/// </summary>
public sealed class UiRootCanvasWalkTests : UiTest
{
    public enum Change
    {
        None,
        DisabledCanvasAddedAbove,
        MovedUnderDisabledCanvas,
        MovedUnderFadedCanvas,
        CanvasAddedAboveThenRemoved,
    }

    /// <summary>Draws a quad of its colour and runs <see cref="OnDraw"/> the first time it is drawn.</summary>
    private sealed class Changer : Graphic
    {
        public Action? OnDraw;

        internal override void AddTo(UiDrawList list, Rect screenRect, float pixelScale, Color color)
        {
            list.AddQuad(new UiQuad { Rect = screenRect, Color = color, Source = this });
            Action? once = OnDraw;
            OnDraw = null;
            once?.Invoke();
        }
    }

    private static T AddGraphic<T>(string name, Component parent)
        where T : Graphic
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        T graphic = obj.AddComponent<T>();
        graphic.Color = Color.White;
        return graphic;
    }

    [Theory]
    [InlineData(Change.None, true, 1f)]
    [InlineData(Change.DisabledCanvasAddedAbove, false, 0f)]
    [InlineData(Change.MovedUnderDisabledCanvas, false, 0f)]
    [InlineData(Change.MovedUnderFadedCanvas, true, 0.5f)]
    [InlineData(Change.CanvasAddedAboveThenRemoved, true, 1f)]
    public void A_later_root_is_walked_as_the_tree_stands_after_the_earlier_roots_drew(Change change, bool drawn, float alpha)
    {
        Canvas first = AddCanvas("First", sortingOrder: 0);
        var holder = new SceneObject("Holder");
        Canvas second = AddCanvas("Second", sortingOrder: 1, parent: holder.Transform);
        Canvas disabled = AddCanvas("Disabled", sortingOrder: 2);
        disabled.Enabled = false;
        Canvas faded = AddCanvas("Faded", sortingOrder: -1);
        CanvasGroup group = faded.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Changer changer = AddGraphic<Changer>("changer", first);
        Image shown = AddImage("shown", second);
        Host.Step();
        Assert.Equal(1f, QuadOf(shown).Color.a);

        changer.OnDraw = change switch
        {
            Change.DisabledCanvasAddedAbove => () => holder.AddComponent<Canvas>().Enabled = false,
            Change.MovedUnderDisabledCanvas => () => holder.Transform.SetParent(disabled.Transform, worldPositionStays: false),
            Change.MovedUnderFadedCanvas => () => holder.Transform.SetParent(faded.Transform, worldPositionStays: false),
            Change.CanvasAddedAboveThenRemoved => () => World.DestroyImmediate(holder.AddComponent<Canvas>()),
            _ => null,
        };
        UiRenderer.Build();

        // The sort saw Second as a root; what the walk makes of it follows the tree the changer left.
        Assert.Equal(drawn, DrawnNames().Contains("shown"));
        if (drawn)
        {
            Assert.Equal(alpha, QuadOf(shown).Color.a);
        }

        // Drawn once only: a nested canvas under a root drawn after it is not drawn again inside that root.
        Assert.True(DrawnNames().Count(name => name == "shown") <= 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_nested_screen_canvas_is_placed_in_its_parent_until_the_canvas_above_it_goes(bool rootGoesMidWalk)
    {
        Canvas root = AddCanvas("Root");
        Changer changer = AddGraphic<Changer>("changer", root);
        UiRect holder = AddRect("Holder", root);
        holder.AnchorMin = new Vector2(0.25f, 0.25f);
        holder.AnchorMax = new Vector2(0.5f, 0.5f);
        holder.SizeDelta = Vector2.Zero;
        holder.SceneObject.AddComponent<Canvas>();
        Image shown = AddImage("shown", holder);
        Host.Step();
        Rect inParent = QuadOf(shown).Rect;
        AssertClose(new Vector2(200f, 150f), inParent.Size);

        // The changer draws ahead of the holder: with the root's canvas gone, the nested one is a root canvas at once
        // and covers the screen, as it does when walked as a root the next time.
        changer.OnDraw = rootGoesMidWalk ? () => World.DestroyImmediate(root) : null;
        UiRenderer.Build();
        Rect now = QuadOf(shown).Rect;
        UiRenderer.Build();
        Assert.Equal(rootGoesMidWalk ? QuadOf(shown).Rect : inParent, now);
        Assert.Equal(rootGoesMidWalk, now != inParent);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Random_changes_between_roots_walk_each_root_as_its_ancestors_stand_at_its_turn(int seed)
    {
        var random = new Random(seed);
        int count = random.Next(3, 7);
        var holders = new List<SceneObject>();
        var roots = new List<Canvas>();
        var changers = new List<Changer>();
        for (int i = 0; i < count; i++)
        {
            var holder = new SceneObject("Holder" + i);
            CanvasGroup group = holder.AddComponent<CanvasGroup>();
            group.Alpha = 0.25f + (0.125f * i);
            holders.Add(holder);
            Canvas canvas = AddCanvas("Root" + i, sortingOrder: i, parent: holder.Transform);
            roots.Add(canvas);
            changers.Add(AddGraphic<Changer>("changer" + i, canvas));
        }

        Host.Step();

        // Each root but the last changes the tree above a later one when it draws; what the old walk would have
        // drawn for that later one is read at its turn, from the tree as it stands then.
        var expected = new Dictionary<Graphic, float?>();
        for (int i = 0; i < count - 1; i++)
        {
            int at = i;
            int target = random.Next(i + 1, count);
            int kind = random.Next(4);
            Canvas later = roots[target];
            SceneObject holder = holders[target];
            Canvas next = roots[i + 1];
            Changer nextChanger = changers[i + 1];
            changers[i].OnDraw = () =>
            {
                switch (kind)
                {
                    case 0:
                        holder.AddComponent<Canvas>().Enabled = random.Next(2) == 0;
                        break;
                    case 1 when at > 0:
                        // Under a root walked already, so nothing is drawn twice.
                        holder.Transform.SetParent(roots[random.Next(0, at)].Transform, worldPositionStays: false);
                        break;
                    case 2:
                        World.DestroyImmediate(holder.AddComponent<Canvas>());
                        break;
                }

                expected[nextChanger] = OldRule(next);
            };
        }

        expected[changers[0]] = OldRule(roots[0]);
        UiRenderer.Build();

        foreach ((Graphic graphic, float? alpha) in expected)
        {
            List<UiQuad> quads = DrawList.Quads.ToArray().Where(quad => quad.Source == graphic).ToList();
            Assert.True(alpha is null ? quads.Count == 0 : quads.Count >= 1 && quads[0].Color.a == alpha, $"seed {seed}: {graphic.Name} expected {alpha} got {string.Join(",", quads.Select(q => q.Color.a))}");
        }
    }

    // The walk's former rule for a canvas at its turn among the sorted roots: a root draws by itself; a nested one is
    // hidden by a disabled canvas above it and otherwise takes the alphas of the enabled groups above it.
    private static float? OldRule(Canvas canvas)
    {
        if (canvas.IsRootCanvas)
        {
            return 1f;
        }

        float alpha = 1f;
        for (Transform? t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: false })
            {
                return null;
            }

            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }
}
