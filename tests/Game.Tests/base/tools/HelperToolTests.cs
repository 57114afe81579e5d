/*
 * Covers a set of scene helpers: culling group slots, placement on a navigation mesh, line and
 * gizmo drawing, web request waiters and bundled assets. The tests build their objects in a
 * headless scene and read the helpers' effects from the engine's recorded state, such as the last
 * GUI draw, the debug lines and the captured log. The active mesh and the GUI state are static, so
 * Dispose clears them before the base class tears the scene down.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Skarn;
using Skarn.AssetBundleObject.Generic;
using Nav = Engine.Navigation.Navigation;

namespace Game.Tests.@base.tools;

[Collection(GameStateCollection.Name)]
public sealed class HelperToolTests : HeadlessSceneTest
{
    private readonly LogCapture m_log = new();

    public override void Dispose()
    {
        Nav.ActiveMesh = null;
        ImmediateGui.Reset();
        m_log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_full_culling_group_doubles_and_keeps_every_slot()
    {
        CustomCullingGroup group = new SceneObject("Camera").AddComponent<CustomCullingGroup>();
        var objects = new List<CustomCulledObject>();
        // 257 is one more than the group holds at first, so the last Register forces a single
        // doubling to 512 and a single warning.
        for (int i = 0; i < 257; i++)
        {
            CustomCulledObject obj = new SceneObject("O" + i).AddComponent<CustomCulledObject>();
            obj.CullingGroup = group;
            obj.Register();
            objects.Add(obj);
        }

        Assert.Equal(new[] { "Culling group is full !" }, m_log.Messages(LogLevel.Warning));
        Assert.Equal(512, group.Capacity);
        Assert.Equal(257, group.Group!.Count);
        // Growing must not renumber anything: object i still owns sphere i, which is how events
        // find their object.
        Assert.All(objects, (obj, i) => Assert.Equal(i, obj.CullingSphereIndex));
    }

    [Fact]
    public void Removing_a_slot_moves_the_last_object_into_it_and_visibility_switches_objects()
    {
        CustomCullingGroup group = new SceneObject("Camera").AddComponent<CustomCullingGroup>();
        var objects = new List<CustomCulledObject>();
        for (int i = 0; i < 3; i++)
        {
            CustomCulledObject obj = new SceneObject("O" + i).AddComponent<CustomCulledObject>();
            obj.CullingGroup = group;
            obj.Register();
            objects.Add(obj);
        }

        // Slots stay contiguous: freeing slot 0 moves the last object, index 2, into it and
        // updates that object's stored index. The removed object gets -1.
        objects[0].Unregister();

        Assert.Equal(-1, objects[0].CullingSphereIndex);
        Assert.Equal(0, objects[2].CullingSphereIndex);
        Assert.Same(objects[2], group.ObjectAt(0));

        // A second Unregister finds the index at -1, logs an error naming the object and changes
        // nothing else checked here.
        objects[0].Unregister();
        Assert.Equal(new[] { "Object has no culling sphere assigned O0" }, m_log.Messages(LogLevel.Error));

        // The event carries only a slot number, so slot 0 must now switch objects[2] and not the
        // object that was registered there first.
        group.Group!.Raise(new CullingGroupEvent(0, IsVisible: false, WasVisible: true));
        Assert.False(objects[2].SceneObject.ActiveSelf);
        group.Group.Raise(new CullingGroupEvent(0, IsVisible: true, WasVisible: false));
        Assert.True(objects[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ring_of_four_lies_at_right_angles_within_its_radii_on_the_mesh()
    {
        // The slab's top lies at y = 0 and reaches 10 units each way, so a ring of radius 3 around
        // the origin fits without being cut by an edge.
        Nav.BuildActiveMesh(new NavBuildInput().AddWalkable(new Aabb(new Vector3(-10f, -0.5f, -10f), new Vector3(10f, 0f, 10f))));
        var drops = new List<Vector3>();

        NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(drops, 4, Vector3.Zero);

        Assert.Equal(4, drops.Count);
        for (int i = 0; i < 4; i++)
        {
            float radius = new Vector2(drops[i].X, drops[i].Z).Length();
            Assert.InRange(radius, 1.4f - 1e-3f, 3f + 1e-3f);
            float angle = MathF.Atan2(drops[i].Z, drops[i].X) * 180f / MathF.PI;
            // Expected angles are wrapped into -180 to 180: i = 3 gives (270 + 180) % 360 - 180 =
            // -90. For i = 2 the result is -180, while Atan2 may return 180 for the same
            // direction, so values above 179 are folded down before comparing.
            Assert.Equal(((i * 90f) + 180f) % 360f - 180f, angle > 179f ? angle - 360f : angle, 1);
        }
    }

    [Fact]
    public void A_trace_stops_where_the_mesh_ends_and_clamping_keeps_the_direction()
    {
        Nav.BuildActiveMesh(new NavBuildInput().AddWalkable(new Aabb(new Vector3(-2f, -0.5f, -2f), new Vector3(2f, 0f, 2f))));

        Vector3 stop = NavMeshPlacementUtilities.GetClosestPointInNavmesh(Vector3.Zero, new Vector3(10f, 0f, 0f), -1);
        // The slab ends at x = 2 and the target lies at 10. The lower bound of 1 leaves room for a
        // mesh that stops short of the slab's edge.
        Assert.InRange(stop.X, 1f, 2.01f);

        Assert.Equal(new Vector3(2f, 0f, 0f), NavMeshPlacementUtilities.ClampPosition(Vector3.Zero, new Vector3(10f, 0f, 0f), 2f));
        Assert.Equal(new Vector3(1f, 0f, 0f), NavMeshPlacementUtilities.ClampPosition(Vector3.Zero, new Vector3(1f, 0f, 0f), 2f));
        // Equal points give no direction to clamp along; the point itself must come back, not the
        // NaN that normalising a zero vector would produce.
        Assert.Equal(Vector3.One, NavMeshPlacementUtilities.ClampPosition(Vector3.One, Vector3.One, 2f));
        Assert.True(Vector3.Distance(Vector3.Zero, NavMeshPlacementUtilities.ComputeClosestPositionInNavmesh(Vector3.Zero)) <= 2f + 1e-4f);
    }

    [Fact]
    public void A_line_is_drawn_as_the_faded_texture_scaled_rotated_and_moved_and_the_state_is_restored()
    {
        // The line runs 4 units along negative y. The helper draws a unit square and leaves
        // length, angle and position to the matrix, so the square's corner (1, 0) must land on the
        // line's end at (10, 6).
        GUIHelper.DrawLine2D(new Vector2(10f, 10f), new Vector2(10f, 6f), 3f);

        (Rect rect, Texture2D texture, Matrix4x4 matrix) = ImmediateGui.LastDraw!.Value;
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), rect);
        // One texel row is opaque and the other clear, which gives the drawn line its faded edge.
        Assert.Equal(1f, texture.GetPixel(0, 1).a);
        Assert.Equal(0f, texture.GetPixel(0, 0).a);
        Vector2 end = Vector2.Transform(new Vector2(1f, 0f), matrix);
        Assert.Equal(10f, end.X, 3);
        Assert.Equal(6f, end.Y, 3);
        // The GUI matrix is global, so a helper that left its own in place would transform
        // whatever is drawn next.
        Assert.Equal(Matrix4x4.Identity, ImmediateGui.Matrix);

        Texture2D solid = GUIHelper.MakeTex(2, 2, new Color(0.2f, 0.4f, 0.6f, 1f));
        Assert.Equal(0.4f, solid.GetPixel(1, 1).g);
        // All pixels are written first and uploaded with a single apply.
        Assert.Equal(1, solid.AppliedCount);
    }

    [Fact]
    public void DrawTransform_draws_a_sphere_and_the_three_axes_then_greys_the_aid_colour()
    {
        // Debug lines collect in a static list, so leftovers would upset the count of three below.
        Engine.DebugTools.DebugDraw.Clear();
        DrawTransform aid = new SceneObject("Aid").AddComponent<DrawTransform>();
        aid.m_size = 2f;
        aid.Transform.Position = new Vector3(1f, 0f, 0f);
        DrawTransform.AidColor = new Color(1f, 1f, 0f, 1f);

        aid.OnDrawGizmos();

        Assert.Equal(3, Engine.DebugTools.DebugDraw.Lines.Length);
        Assert.Equal(new Vector3(3f, 0f, 0f), Engine.DebugTools.DebugDraw.Lines[0].To);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), Engine.DebugTools.DebugDraw.Lines[2].Color);
        // The aid colour is static and is turned grey by the draw, so a colour set beforehand
        // serves one OnDrawGizmos call.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), DrawTransform.AidColor);
        Engine.DebugTools.DebugDraw.Clear();
    }

    [Fact]
    public void A_request_on_the_closed_network_warns_removes_its_waiter_and_calls_back()
    {
        bool done = false;

        WebRequestWaiter.LaunchRequest("https://example.invalid/score", new Dictionary<string, string> { ["score"] = "3" }, () => done = true);
        Host.Step();

        // The callback also runs when the request is refused, so it signals the end of the request
        // and not its success.
        Assert.True(done);
        Assert.Equal(new[] { Engine.IO.LocalRequest.RemoteNotSupported }, m_log.Messages(LogLevel.Warning));
        Assert.Empty(World.FindObjectsOfType<WebRequestWaiter>());
    }

    [Fact]
    public void A_bundled_asset_is_fetched_each_time_unless_held_directly()
    {
        var sound = new CountingSound("sfx", "hit");

        sound.GetAsset();
        sound.GetAsset();
        // Nothing is cached between calls: each GetAsset goes back to the bundle.
        Assert.Equal(2, sound.Fetches);

        sound.Asset = new Engine.Content.TextAsset("direct", "x");
        Assert.Equal("direct", sound.Asset!.Name);
        // Once an asset is assigned, reading Asset returns it without another fetch, so the count
        // stays at 2.
        Assert.Equal(2, sound.Fetches);
        Assert.False(AssetBundleObject<Engine.Content.TextAsset>.IsValidAssetBundle("sfx", string.Empty));
    }

    private sealed class CountingSound : AssetBundleObject<Engine.Content.TextAsset>
    {
        public CountingSound(string bundle, string asset)
        {
            m_assetBundleName = bundle;
            m_assetName = asset;
        }

        public int Fetches { get; private set; }

        /// <summary>
        /// The call without arguments ends up here with the stored names, which makes this the
        /// place to count fetches before passing them on to the bundle loader.
        /// </summary>
        public override Engine.Content.TextAsset? GetAsset(string assetBundleName, string assetName)
        {
            Fetches++;
            return Engine.Content.AssetBundles.LoadAsset<Engine.Content.TextAsset>(assetBundleName, assetName);
        }
    }
}
