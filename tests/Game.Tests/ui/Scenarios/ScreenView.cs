using System.Globalization;
using System.Text;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.Scenarios;

/// <summary>
/// What the last frame's UI draw list puts on screen, read the way a player sees it: visible text with its
/// place, the quads that cover it, and flat quads standing where a picture should be.
/// </summary>
internal static class ScreenView
{
    private static readonly Rect s_screen = new(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>A visible text run and where its first line starts.</summary>
    internal readonly record struct Label(string Text, Rect Rect, int Order, Graphic? Source)
    {
        public override string ToString() => $"\"{Text}\" at {Describe(Rect)} ({PathOf(Source)})";
    }

    /// <summary>
    /// Visible text runs (some alpha, non-empty, inside the screen's bounds at least in part, above the last opaque
    /// backdrop), in drawing order.
    /// </summary>
    public static List<Label> Labels()
    {
        var labels = new List<Label>();
        UiDrawList list = UiRenderer.DrawList;
        foreach ((int order, int index) in AboveBackdrop(UiDrawKind.Text))
        {
            UiTextRun run = list.TextRuns[index];
            if (run.Color.a > 0.05f && !string.IsNullOrWhiteSpace(run.Text) && Visible(run.Rect, run.Clip))
            {
                labels.Add(new Label(run.Text, run.Rect, order, run.Source));
            }
        }

        return labels;
    }

    /// <summary>
    /// Each visible run with where it stands and its alignment, in drawing order: the rectangle is the run's own,
    /// the alignment says from which side its words are laid out.
    /// </summary>
    public static List<string> Placements() =>
        Labels().ConvertAll(label => label + " " + (label.Source as Engine.Text.TextBlock)?.HorizontalAlignment);

    /// <summary>
    /// Visible quads above the last opaque backdrop, in drawing order, each with the path of what drew it and the
    /// part it paints (a linear fill's share, else the whole quad).
    /// </summary>
    public static List<(string Path, Rect Rect)> Shapes()
    {
        var shapes = new List<(string Path, Rect Rect)>();
        UiDrawList list = UiRenderer.DrawList;
        foreach ((_, int index) in AboveBackdrop(UiDrawKind.Quad))
        {
            UiQuad quad = list.Quads[index];
            Rect painted = quad.Fill is UiFill { Method: not FillMethod.Radial360 } fill ? FillGeometry.ClipLinear(quad.Rect, fill) : quad.Rect;
            if (quad.Color.a > 0.05f && Visible(painted, quad.Clip))
            {
                shapes.Add((PathOf(quad.Source), painted));
            }
        }

        return shapes;
    }

    /// <summary>The words on screen, every run joined by spaces (a label may be laid out in pieces).</summary>
    public static string Words()
    {
        var text = new StringBuilder();
        foreach (Label label in Labels())
        {
            text.Append(label.Text).Append(' ');
        }

        return text.ToString();
    }

    /// <summary>Runs that contain <paramref name="text"/>.</summary>
    public static List<Label> Find(string text) => Labels().FindAll(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Where the picture of the object holding <paramref name="label"/> is drawn, if it draws one.</summary>
    public static Rect? FrameOf(Label label)
    {
        Transform? holder = label.Source?.Transform.Parent;
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == UiDrawKind.Quad && holder is not null && ReferenceEquals(list.Quads[commands[i].Index].Source?.Transform, holder))
            {
                return list.Quads[commands[i].Index].Rect;
            }
        }

        return null;
    }

    /// <summary>The quad <paramref name="graphic"/> drew in the last frame, when it drew one that can be seen.</summary>
    public static UiQuad? QuadOf(Graphic graphic)
    {
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == UiDrawKind.Quad && ReferenceEquals(list.Quads[commands[i].Index].Source, graphic))
            {
                UiQuad quad = list.Quads[commands[i].Index];
                return quad.Color.a > 0.05f && Visible(quad.Rect, quad.Clip) ? quad : null;
            }
        }

        return null;
    }

    /// <summary>
    /// Every quad and text run that <paramref name="root"/> or anything under it drew in the last frame and that can
    /// be seen (a fill's painted part counts, an empty fill does not), each with its path and place: what a hidden
    /// widget must leave empty, its backs and frames as well as its fill.
    /// </summary>
    public static List<string> DrawnUnder(SceneObject root) => DrawnBy(root).ConvertAll(static d => d.What);

    /// <summary>Where each quad and text run of <see cref="DrawnUnder"/> stands, with its description.</summary>
    public static List<(string What, Rect Rect)> DrawnBy(SceneObject root)
    {
        var drawn = new List<(string What, Rect Rect)>();
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == UiDrawKind.Quad)
            {
                UiQuad quad = list.Quads[commands[i].Index];
                Rect painted = quad.Fill is UiFill { Method: not FillMethod.Radial360 } fill ? FillGeometry.ClipLinear(quad.Rect, fill) : quad.Rect;
                if (quad.Color.a > 0.05f && Visible(painted, quad.Clip) && IsUnder(quad.Source, root))
                {
                    drawn.Add((PathOf(quad.Source) + " " + Describe(painted), painted));
                }
            }
            else
            {
                UiTextRun run = list.TextRuns[commands[i].Index];
                if (run.Color.a > 0.05f && !string.IsNullOrWhiteSpace(run.Text) && Visible(run.Rect, run.Clip) && IsUnder(run.Source, root))
                {
                    drawn.Add(("\"" + run.Text + "\" " + PathOf(run.Source) + " " + Describe(run.Rect), run.Rect));
                }
            }
        }

        return drawn;
    }

    private static bool IsUnder(Graphic? graphic, SceneObject root)
    {
        for (Transform? t = graphic?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/>, give or take a pixel.</summary>
    public static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 1f && inner.y >= outer.y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    /// <summary>Opaque quads drawn after <paramref name="label"/> that cover most of its first line.</summary>
    public static List<string> Covering(Label label)
    {
        var covers = new List<string>();
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = label.Order + 1; i < commands.Length; i++)
        {
            if (commands[i].Kind != UiDrawKind.Quad)
            {
                continue;
            }

            UiQuad quad = list.Quads[commands[i].Index];
            if (quad.Color.a > 0.5f && Visible(quad.Rect, quad.Clip) && Overlap(quad.Rect, label.Rect) > 0.5f * Area(label.Rect))
            {
                covers.Add(PathOf(quad.Source) + " " + Describe(quad.Rect));
            }
        }

        return covers;
    }

    /// <summary>
    /// Labels that cross the edge of a box: the nearest opaque quad under a label does not hold it whole, or a quad
    /// drawn over it hides part of it. Overlaps of a pixel or two are let pass.
    /// </summary>
    public static List<string> Straddling(IEnumerable<Label> labels)
    {
        var crossed = new List<string>();
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        foreach (Label label in labels)
        {
            float slack = 2f * MathF.Min(label.Rect.width, label.Rect.height);
            for (int i = commands.Length - 1; i >= 0; i--)
            {
                if (commands[i].Kind != UiDrawKind.Quad || i == label.Order)
                {
                    continue;
                }

                UiQuad quad = list.Quads[commands[i].Index];
                // A picture may be clear round its shape: only flat boxes count.
                if (quad.Color.a <= 0.5f || quad.Texture is not null || !Visible(quad.Rect, quad.Clip) || Overlap(quad.Rect, label.Rect) <= slack)
                {
                    continue;
                }

                bool holds = Inside(label.Rect, quad.Rect);
                if (!holds)
                {
                    crossed.Add(label + (i > label.Order ? " is partly under " : " crosses the edge of ") + PathOf(quad.Source) + " " + Describe(quad.Rect));
                }

                if (i < label.Order)
                {
                    // The nearest box under the label is its ground: what lies below is hidden by it.
                    break;
                }
            }
        }

        return crossed;
    }

    /// <summary>Pairs of visible labels whose boxes overlap by more than a fifth of the smaller one.</summary>
    public static List<string> Overlaps(IEnumerable<Label> labels)
    {
        var list = new List<Label>(labels);
        var overlaps = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                if (ReferenceEquals(list[i].Source, list[j].Source) && list[i].Source is not null)
                {
                    continue;
                }

                float smaller = MathF.Min(Area(list[i].Rect), Area(list[j].Rect));
                if (smaller > 0f && Overlap(list[i].Rect, list[j].Rect) > 0.2f * smaller)
                {
                    overlaps.Add(list[i] + " / " + list[j]);
                }
            }
        }

        return overlaps;
    }

    /// <summary>Labels whose first line is cut by the screen's edges.</summary>
    public static List<string> OffScreen(IEnumerable<Label> labels)
    {
        var cut = new List<string>();
        foreach (Label label in labels)
        {
            if (label.Rect.x < -1f || label.Rect.XMax > s_screen.XMax + 1f || label.Rect.y < -1f || label.Rect.YMax > s_screen.YMax + 1f)
            {
                cut.Add(label.ToString());
            }
        }

        return cut;
    }

    /// <summary>
    /// Opaque, near-white quads with no texture and no words drawn over them: the blank squares that stand where a
    /// picture or a label should be.
    /// </summary>
    public static List<string> BlankSquares()
    {
        var blanks = new List<string>();
        List<Label> labels = Labels();
        UiDrawList list = UiRenderer.DrawList;
        foreach ((int order, int index) in AboveBackdrop(UiDrawKind.Quad))
        {
            UiQuad quad = list.Quads[index];
            Color c = quad.Color;
            bool white = c.a > 0.6f && c.r > 0.85f && c.g > 0.85f && c.b > 0.85f;
            if (!white || quad.Texture is not null || quad.Rect.width < 8f || quad.Rect.height < 8f || !Visible(quad.Rect, quad.Clip))
            {
                continue;
            }

            if (!labels.Exists(l => l.Order > order && Overlap(l.Rect, quad.Rect) > 0f))
            {
                blanks.Add(PathOf(quad.Source) + " " + Describe(quad.Rect));
            }
        }

        return blanks;
    }

    /// <summary>
    /// Shapes that can be seen (some alpha, no texture) under an object named <paramref name="under"/> with no words
    /// drawn over them: controls that do not say what they do.
    /// </summary>
    public static List<string> Unlabelled(string under)
    {
        var bare = new List<string>();
        List<Label> labels = Labels();
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind != UiDrawKind.Quad)
            {
                continue;
            }

            UiQuad quad = list.Quads[commands[i].Index];
            if (quad.Color.a < 0.1f || quad.Texture is not null || quad.Rect.width < 8f || quad.Rect.height < 8f
                || !Visible(quad.Rect, quad.Clip) || !PathOf(quad.Source).Contains(under, StringComparison.Ordinal))
            {
                continue;
            }

            if (!labels.Exists(l => l.Order > i && Overlap(l.Rect, quad.Rect) > 0f))
            {
                bare.Add(PathOf(quad.Source) + " " + Describe(quad.Rect));
            }
        }

        return bare;
    }

    /// <summary>No label with a parameter left unfilled, over another, across a box's edge or cut by the screen's edge (but on a map, which pans past them) or under a box; no blank square.</summary>
    public static void AssertReadable(string screen, bool panned = false)
    {
        List<Label> labels = Labels();
        string dump = screen + "\n" + Dump();
        List<string> overlaps = Overlaps(labels);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps) + "\n" + dump);
        // A name hung in the world leaves the screen and goes under the menus with what it names: it is not the
        // screen's layout.
        List<Label> laidOut = labels.FindAll(static label => label.Source?.Canvas?.RootCanvas.RenderMode != CanvasRenderMode.World);
        List<string> cut = panned ? [] : OffScreen(laidOut);
        Assert.True(cut.Count == 0, string.Join("\n", cut) + "\n" + dump);
        List<Label> unfilled = labels.FindAll(static label => label.Text.Contains('{', StringComparison.Ordinal));
        Assert.True(unfilled.Count == 0, string.Join("\n", unfilled) + " shows a parameter unfilled\n" + dump);
        List<string> crossed = panned ? [] : Straddling(laidOut);
        Assert.True(crossed.Count == 0, string.Join("\n", crossed) + "\n" + dump);
        foreach (Label label in laidOut)
        {
            List<string> covers = Covering(label);
            Assert.True(covers.Count == 0, label + " is covered by " + string.Join(", ", covers) + "\n" + dump);
        }

        List<string> blanks = BlankSquares();
        Assert.True(blanks.Count == 0, string.Join("\n", blanks) + "\n" + dump);
    }

    /// <summary>The first quad drawn by the object whose path ends with <paramref name="path"/>; fails when none is drawn.</summary>
    public static UiQuad QuadAt(string path)
    {
        UiDrawList list = UiRenderer.DrawList;
        foreach (UiDrawCommand command in list.Commands)
        {
            if (command.Kind == UiDrawKind.Quad && PathOf(list.Quads[command.Index].Source).EndsWith(path, StringComparison.Ordinal))
            {
                return list.Quads[command.Index];
            }
        }

        throw new Xunit.Sdk.XunitException(path + " draws nothing\n" + Dump());
    }

    /// <summary>
    /// The bounds of what the quads of the object at the end of <paramref name="path"/> paint: a linear fill's
    /// part, a radial fill's fan, or the whole quad; null when it draws nothing this frame.
    /// </summary>
    public static Rect? Painted(string path)
    {
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        Span<System.Numerics.Vector2> fan = stackalloc System.Numerics.Vector2[FillGeometry.MaxRadialFanPoints];
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind != UiDrawKind.Quad)
            {
                continue;
            }

            UiQuad quad = list.Quads[commands[i].Index];
            if (!PathOf(quad.Source).EndsWith(path, StringComparison.Ordinal))
            {
                continue;
            }

            if (quad.Fill is not UiFill fill)
            {
                return quad.Rect;
            }

            if (fill.Method != FillMethod.Radial360)
            {
                return FillGeometry.ClipLinear(quad.Rect, fill);
            }

            int count = FillGeometry.BuildRadialFan(quad.Rect, fill, fan);
            if (count == 0)
            {
                return null;
            }

            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            foreach (System.Numerics.Vector2 point in fan[..count])
            {
                xMin = MathF.Min(xMin, point.X);
                yMin = MathF.Min(yMin, point.Y);
                xMax = MathF.Max(xMax, point.X);
                yMax = MathF.Max(yMax, point.Y);
            }

            return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        }

        return null;
    }

    /// <summary>Every command of the list, one a line, for a failure message.</summary>
    public static string Dump()
    {
        var text = new StringBuilder();
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == UiDrawKind.Quad)
            {
                UiQuad q = list.Quads[commands[i].Index];
                text.Append(CultureInfo.InvariantCulture, $"{i} Q {Describe(q.Rect)} {q.Color} tex={q.Texture?.Name} {PathOf(q.Source)}\n");
            }
            else
            {
                UiTextRun r = list.TextRuns[commands[i].Index];
                text.Append(CultureInfo.InvariantCulture, $"{i} T \"{r.Text}\" {Describe(r.Rect)} a={r.Color.a:0.##} {PathOf(r.Source)}\n");
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// The first command after the last opaque quad that fills the screen: what came before it (the world's own
    /// labels under a menu's backdrop) is hidden from the player.
    /// </summary>
    private static int FirstAboveBackdrop()
    {
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = commands.Length - 1; i >= 0; i--)
        {
            if (commands[i].Kind != UiDrawKind.Quad)
            {
                continue;
            }

            UiQuad quad = list.Quads[commands[i].Index];
            // A texture none of whose pixels was written draws as clear glass in the window: it hides nothing.
            if (quad.Color.a >= 0.99f && quad.Texture is not Texture2D { HasPixels: false } && Overlap(quad.Rect, s_screen) >= Area(s_screen) && (quad.Clip is not { } c || Overlap(c, s_screen) >= Area(s_screen)))
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>The drawing order and the run or quad index of each command of <paramref name="kind"/> above the last opaque backdrop.</summary>
    private static List<(int Order, int Index)> AboveBackdrop(UiDrawKind kind)
    {
        var found = new List<(int Order, int Index)>();
        ReadOnlySpan<UiDrawCommand> commands = UiRenderer.DrawList.Commands;
        for (int i = FirstAboveBackdrop(); i < commands.Length; i++)
        {
            if (commands[i].Kind == kind)
            {
                found.Add((i, commands[i].Index));
            }
        }

        return found;
    }

    private static bool Visible(Rect rect, Rect? clip)
    {
        if (rect.width <= 0f || rect.height <= 0f || Overlap(rect, s_screen) <= 0f)
        {
            return false;
        }

        return clip is not { } c || Overlap(rect, c) > 0f;
    }

    private static float Area(Rect r) => MathF.Max(0f, r.width) * MathF.Max(0f, r.height);

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.x, b.x);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.y, b.y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    private static string Describe(Rect r) => string.Create(CultureInfo.InvariantCulture, $"[{r.x:0},{r.y:0} {r.width:0}x{r.height:0}]");

    internal static string PathOf(Graphic? graphic)
    {
        if (graphic is null)
        {
            return "?";
        }

        var parts = new List<string>();
        for (Transform? t = graphic.Transform; t is not null && parts.Count < 6; t = t.Parent)
        {
            parts.Insert(0, t.SceneObject.Name);
        }

        return string.Join('/', parts);
    }
}
