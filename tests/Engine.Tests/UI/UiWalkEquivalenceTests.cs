/*
 * Checks the renderer's draw list and raycast against two plain reference walks over randomly
 * built UI trees. The test grows one to three root canvases, then makes forty random changes,
 * comparing after the first frame and after each change. Grow records what it creates in the
 * lists, and Change picks its targets from them. AssertSameAsFullWalks runs the renderer first and
 * then FullDrawWalk and FullRaycastWalk, which state the expected rules in their OnGraphic
 * callbacks.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The draw list and the pointer's raycast find the rectangles only of the graphics they use. Over random trees, and
/// after each kind of change, both must give what walks that place every graphic give, and count the same depths.
/// </summary>
public sealed class UiWalkEquivalenceTests : UiTest
{
    /// <summary>
    /// Filled in creation order, which also pairs up the two depth arrays compared after a build.
    /// </summary>
    private readonly List<Graphic> m_graphics = new();
    private readonly List<CanvasGroup> m_groups = new();
    /// <summary>
    /// Holds only the rectangles made by Grow; those of the root canvases are not laid out again by
    /// Change.
    /// </summary>
    private readonly List<UiRect> m_rects = new();
    private readonly List<SceneObject> m_objects = new();
    private readonly List<TextBlock> m_texts = new();
    private readonly List<Canvas> m_canvases = new();
    private Camera m_camera = null!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_trees_draw_and_raycast_as_walks_that_place_every_graphic(int seed)
    {
        // All choices come from this one generator, so a failing seed replays the same tree and
        // changes. Adding or removing a draw anywhere shifts every choice after it.
        var random = new Random(seed);
        var cameraObject = new SceneObject("Camera");
        m_camera = cameraObject.AddComponent<Camera>();
        m_camera.Orthographic = true;
        m_camera.OrthographicSize = 4f;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        int roots = random.Next(1, 4);
        for (int i = 0; i < roots; i++)
        {
            // Orders run from -2 to 2, so two roots may share one and the tie must be broken the
            // same way by both walks.
            Canvas canvas = AddCanvas("Root" + i, random.Next(-2, 3));
            m_canvases.Add(canvas);
            if (random.Next(3) == 0)
            {
                canvas.RenderMode = random.Next(2) == 0 ? CanvasRenderMode.World : CanvasRenderMode.ScreenCamera;
                canvas.WorldCamera = m_camera;
                canvas.UiRect.SizeDelta = new Vector2(4, 3);
            }

            // About a quarter of the roots get no raycaster, so the pointer comparison covers both
            // kinds.
            if (random.Next(4) != 0)
            {
                canvas.SceneObject.AddComponent<UiRaycaster>();
            }

            Grow(random, canvas.Transform, depth: 0);
        }

        Host.Step();
        AssertSameAsFullWalks(random);
        // Changes pile up: each step starts from the tree the previous one left, so combinations
        // such as a hidden object under a disabled canvas can arise.
        for (int step = 0; step < 40; step++)
        {
            Change(random);
            UiRenderer.UpdateCanvases();
            AssertSameAsFullWalks(random);
        }
    }

    /// <summary>
    /// Adds up to three children per object and recurses into each. Calls at depths 0 to 3 add
    /// objects and depth 4 ends the branch, so one root gets at most 3 + 9 + 27 + 81 = 120 of them.
    /// </summary>
    private void Grow(Random random, Transform parent, int depth)
    {
        int children = depth >= 4 ? 0 : random.Next(0, 4);
        for (int i = 0; i < children; i++)
        {
            var obj = new SceneObject(parent.SceneObject.Name + "/" + i);
            obj.Transform.SetParent(parent, worldPositionStays: false);
            m_objects.Add(obj);
            UiRect rect = obj.AddComponent<UiRect>();
            m_rects.Add(rect);
            Lay(random, rect);
            if (random.Next(5) == 0)
            {
                obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)random.NextDouble() * 3f);
            }

            // Marks where this object's graphics begin in the shared list, so that the loop below
            // paints just those: none, one or two.
            int firstGraphic = m_graphics.Count;
            // Kinds 0 to 2 give an image, 2 adds a second one, 3 gives text, and 4 and 5 leave an
            // object without a graphic that still places its children.
            int kind = random.Next(6);
            if (kind <= 2)
            {
                Image image = obj.AddComponent<Image>();
                m_graphics.Add(image);
            }
            else if (kind == 3)
            {
                TextBlock text = obj.AddComponent<TextBlock>();
                text.Text = "T" + random.Next(100);
                m_graphics.Add(text);
                m_texts.Add(text);
            }

            if (kind == 2)
            {
                // Two graphics on one object share its placement.
                m_graphics.Add(obj.AddComponent<Image>());
            }

            if (random.Next(5) == 0)
            {
                m_groups.Add(obj.AddComponent<CanvasGroup>());
            }

            if (random.Next(7) == 0)
            {
                obj.AddComponent<RectMask>();
            }

            if (random.Next(6) == 0)
            {
                obj.AddComponent<Shadow>().UseGraphicAlpha = random.Next(2) == 0;
            }

            if (random.Next(10) == 0)
            {
                // A nested canvas joins the same list as the roots, so Change can switch it off as
                // well.
                Canvas nested = obj.AddComponent<Canvas>();
                nested.OverrideSorting = random.Next(2) == 0;
                nested.SortingOrder = random.Next(-1, 2);
                m_canvases.Add(nested);
            }

            for (int g = firstGraphic; g < m_graphics.Count; g++)
            {
                Paint(random, m_graphics[g]);
            }

            Grow(random, obj.Transform, depth + 1);
        }
    }

    private static void Lay(Random random, UiRect rect)
    {
        Vector2 min = new((float)random.NextDouble(), (float)random.NextDouble());
        // Half the time both anchors are one point. Otherwise the larger value is taken per axis,
        // so the maximum never falls below the minimum: (0.6, 0.2) with a draw of (0.3, 0.9) gives
        // (0.6, 0.9).
        Vector2 max = random.Next(2) == 0 ? min : Vector2.Max(min, new Vector2((float)random.NextDouble(), (float)random.NextDouble()));
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
        // The range reaches below zero, so layout is also fed negative and zero sizes.
        rect.SizeDelta = new Vector2(random.Next(-20, 200), random.Next(-20, 200));
        rect.AnchoredPosition = new Vector2(random.Next(-100, 100), random.Next(-100, 100));
    }

    /// <summary>
    /// Zero is listed twice to make invisible graphics common. NaN must stay last, because the
    /// group case in Change leaves out the last entry. NaN fails both "a &lt;= 0" and "a &gt; 0",
    /// so two ways of writing the same visibility test can part on it.
    /// </summary>
    private static readonly float[] s_alphas = [0f, 0f, 0.5f, 1f, float.NaN];

    /// <summary>
    /// Colour, tint and the graphic's own alpha can each make it invisible separately, so a walk
    /// that skips one of these factors shows up as a difference.
    /// </summary>
    private static void Paint(Random random, Graphic graphic)
    {
        graphic.Color = new Color(0.5f, 0.7f, 0.2f, s_alphas[random.Next(s_alphas.Length)]);
        graphic.Tint = random.Next(4) == 0 ? new Color(1f, 1f, 1f, 0f) : Color.White;
        graphic.SetAlpha(random.Next(4) == 0 ? 0f : 1f);
        graphic.RaycastTarget = random.Next(3) != 0;
        graphic.Enabled = random.Next(8) != 0;
    }

    // Text, colour, visibility and layout, each picked at random.
    private void Change(Random random)
    {
        // A case whose list is empty does not match and the step changes nothing; the comparison
        // after it still runs.
        switch (random.Next(7))
        {
            case 0 when m_texts.Count > 0:
                m_texts[random.Next(m_texts.Count)].Text = "Changed " + random.Next(1000);
                break;
            case 1 when m_graphics.Count > 0:
                Paint(random, m_graphics[random.Next(m_graphics.Count)]);
                break;
            case 2 when m_objects.Count > 0:
                SceneObject obj = m_objects[random.Next(m_objects.Count)];
                obj.SetActive(!obj.ActiveSelf);
                break;
            case 3 when m_groups.Count > 0:
                CanvasGroup group = m_groups[random.Next(m_groups.Count)];
                // The upper bound leaves out the final NaN, so a group's alpha is 0, 0.5 or 1.
                group.Alpha = s_alphas[random.Next(s_alphas.Length - 1)];
                group.BlocksRaycasts = random.Next(2) == 0;
                group.IgnoreParentGroups = random.Next(4) == 0;
                break;
            case 4 when m_rects.Count > 0:
                Lay(random, m_rects[random.Next(m_rects.Count)]);
                break;
            case 5 when m_canvases.Count > 0:
                Canvas canvas = m_canvases[random.Next(m_canvases.Count)];
                canvas.Enabled = !canvas.Enabled;
                break;
            case 6:
                // Shifts the camera by at most half a unit on each axis, which matters to the
                // canvases that were given it as their camera.
                m_camera.Transform.Position = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, -10f);
                break;
        }
    }

    private void AssertSameAsFullWalks(Random random)
    {
        UiRenderer.Build();
        UiDrawList built = UiRenderer.DrawList;
        // Copied before the reference walk runs, since depths are read from the graphics again
        // after it. ToArray forces the read now; a lazy query would see the later values on both
        // sides.
        int[] depths = m_graphics.Select(static g => g.Depth).ToArray();
        var full = new UiDrawList();
        new FullDrawWalk().Build(UiRenderer.Canvases, full);
        Assert.Equal(full.Commands.ToArray(), built.Commands.ToArray());
        Assert.Equal(full.Quads.ToArray(), built.Quads.ToArray());
        Assert.Equal(full.TextRuns.ToArray(), built.TextRuns.ToArray());
        Assert.Equal(m_graphics.Select(static g => g.Depth).ToArray(), depths);

        // Pointer moves: over the screen, its edges and off it.
        for (int i = 0; i < 6; i++)
        {
            // Reaches 50 pixels past each side of the 800 × 600 screen.
            var point = new Vector2(random.Next(-50, 850), random.Next(-50, 650));
            var hits = new List<UiRaycastResult>();
            UiRaycasting.RaycastAll(point, hits);
            var fullHits = new List<UiRaycastResult>();
            new FullRaycastWalk().Run(point, fullHits);
            // Compares order and indices too, not just which graphics were hit.
            Assert.Equal(fullHits, hits);
        }
    }

    /// <summary>The draw list as built when every graphic was placed before it was looked at.</summary>
    private sealed class FullDrawWalk : UiTreeWalker
    {
        private UiDrawList? m_list;

        public void Build(List<Canvas> canvases, UiDrawList list)
        {
            list.Clear();
            m_list = list;
            Walk(canvases);
            // Leaves no clip behind from the last graphic drawn.
            list.CurrentClip = null;
        }

        protected override void OnGraphic(Graphic graphic, in UiGraphicState state)
        {
            Color color = graphic.Color * graphic.Tint;
            // The alphas multiply: a colour of 0.5 in a group of 0.5, with tint and own alpha at
            // 1, gives 0.25.
            color.a = MathX.Clamp01(color.a * state.GroupAlpha * graphic.GetAlpha());
            // Returning here also drops the shadow, even one that does not use the graphic's
            // alpha.
            if (color.a <= 0f)
            {
                return;
            }

            // An empty clip hides everything under it. The overlap is tested with the graphic's
            // own rectangle, so a shadow whose offset would reach into the clip is dropped along
            // with its graphic.
            if (state.HasClip && (state.Clip.width <= 0f || state.Clip.height <= 0f || !state.Clip.Overlaps(state.ScreenRect)))
            {
                return;
            }

            // Set before either Draw call, so shadow and graphic share one clip; null clears the
            // clip of the graphic before.
            m_list!.CurrentClip = state.HasClip ? state.Clip : null;
            if (UiNode.Of(graphic.SceneObject).Shadow is { IsActiveAndEnabled: true } shadow)
            {
                Color shade = shadow.EffectColor;
                // The colour's alpha already contains the group's, so just one of the two is
                // applied. With an effect alpha of 0.8, a group of 0.5 and a final colour alpha of
                // 0.25, the shade is 0.2 with the graphic's alpha and 0.4 without.
                shade.a = MathX.Clamp01(shade.a * (shadow.UseGraphicAlpha ? color.a : state.GroupAlpha));
                if (shade.a > 0f)
                {
                    // The distance is scaled to pixels: (1, -1) at a scale of 2 moves the shadow
                    // by (2, -2).
                    Vector2 offset = shadow.EffectDistance * state.PixelScale;
                    // Added before the graphic itself, so the shadow lies beneath it.
                    Draw(graphic, state, new Rect(state.ScreenRect.Position + offset, state.ScreenRect.Size), offset, shade);
                }
            }

            Draw(graphic, state, state.ScreenRect, Vector2.Zero, color);
        }

        /// <summary>
        /// Without rotation the given screen rectangle is used as it is. With rotation that
        /// argument is ignored: the unturned rectangle is moved by the offset instead, and the
        /// quads made from it are turned afterwards.
        /// </summary>
        private void Draw(Graphic graphic, in UiGraphicState state, Rect screenRect, Vector2 offset, Color color)
        {
            if (state.Rotation == 0f)
            {
                graphic.AddTo(m_list!, screenRect, state.PixelScale, color);
                return;
            }

            // Taken before AddTo, so that only the quads this graphic adds are turned and earlier
            // ones stay as they are.
            int first = m_list!.Quads.Length;
            graphic.AddTo(m_list, new Rect(state.UnturnedRect.Position + offset, state.UnturnedRect.Size), state.PixelScale, color);
            m_list.TurnQuadsFrom(first, state.Rotation);
        }
    }

    /// <summary>The raycast as found when every graphic was placed before it was looked at.</summary>
    private sealed class FullRaycastWalk : UiTreeWalker
    {
        private List<UiRaycastResult>? m_results;
        private Vector2 m_point;

        public void Run(Vector2 point, List<UiRaycastResult> results)
        {
            m_point = point;
            m_results = results;
            Walk(UiRenderer.Canvases);
            // The walk meets graphics in drawing order, so reversing puts the topmost hit first.
            // Indices are given after that: of three hits, the last one drawn gets 0.
            results.Reverse();
            for (int i = 0; i < results.Count; i++)
            {
                // The with expression makes a changed copy, which has to be stored back in the
                // list.
                results[i] = results[i] with { Index = i };
            }
        }

        /// <summary>
        /// Colour is not looked at here, so a fully transparent graphic can still be hit.
        /// </summary>
        protected override void OnGraphic(Graphic graphic, in UiGraphicState state)
        {
            if (!graphic.RaycastTarget || !state.Raycastable || !Contains(state.ScreenRect, m_point))
            {
                return;
            }

            // A graphic reaching outside its clip is hit only in the part inside it.
            if (state.HasClip && !Contains(state.Clip, m_point))
            {
                return;
            }

            m_results!.Add(new UiRaycastResult
            {
                SceneObject = graphic.SceneObject,
                Graphic = graphic,
                SortingOrder = state.SortingOrder,
                Depth = state.Depth,
                Camera = state.Camera,
                ScreenPosition = m_point,
            });
        }

        /// <summary>
        /// All four edges count as inside, so a point shared by two touching rectangles hits both.
        /// </summary>
        private static bool Contains(Rect rect, Vector2 p) =>
            p.X >= rect.XMin && p.X <= rect.XMax && p.Y >= rect.YMin && p.Y <= rect.YMax;
    }
}
