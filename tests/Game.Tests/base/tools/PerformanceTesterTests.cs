/*
 * Exercises the device performance tester: counting active processor cores, a complete timed run,
 * the stored result, the generated mesh and touch zones. A run goes from StartTest through heating
 * and measuring to a callback, while the test steps frames by hand. Core lists and preferences
 * live in a temporary folder made for each test. The tester's instance and path, the device info,
 * the preferences and the screen are all static, so Dispose restores them and then deletes the
 * folder.
 */
using System.Numerics;
using Engine.Host;
using Engine.Prefs;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Skarn;

namespace Game.Tests.@base.tools;

[Collection(GameStateCollection.Name)]
public sealed class PerformanceTesterTests : HeadlessSceneTest
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-perf-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read when the instance is created, before a test redirects the path, so Dispose can put the
    /// first value back.
    /// </summary>
    private readonly string m_previousPath = PerformanceTester.OnlineCoresPath;

    public PerformanceTesterTests()
    {
        Directory.CreateDirectory(m_folder);
        Preferences.Load(Path.Combine(m_folder, "prefs.json"));
        PerformanceTester.ResetInstance();
        // Fixes the total at 8, so the core lists below mean the same on any machine.
        DeviceInfo.ProcessorCount = 8;
    }

    public override void Dispose()
    {
        PerformanceTester.OnlineCoresPath = m_previousPath;
        PerformanceTester.ResetInstance();
        DeviceInfo.Reset();
        Preferences.Reset();
        Screen.Reset();
        Directory.Delete(m_folder, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Ranges include both ends: "0-3,6-7" is 4 + 2 = 6 and "0,2-5" is 1 + 4 = 5. A trailing line
    /// break is accepted.
    /// </summary>
    [Theory]
    [InlineData("0-7\n", 8)]
    [InlineData("0-3,6-7\n", 6)]
    [InlineData("5", 1)]
    [InlineData("0,2-5", 5)]
    public void The_online_list_counts_ranges_and_single_cores(string list, int expected)
    {
        PerformanceTester.OnlineCoresPath = Cores(list);

        Assert.Equal(expected, PerformanceTester.GetActiveCoreCount());
        Assert.Equal(expected == 8, PerformanceTester.EveryCoreIsActive());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("zero-seven")]
    [InlineData("")]
    public void An_unreadable_or_malformed_list_fails_the_count_cleanly(string? list)
    {
        PerformanceTester.OnlineCoresPath = list is null ? Path.Combine(m_folder, "missing") : Cores(list);

        // A missing file, an empty one or text without numbers gives false and not an exception.
        Assert.False(PerformanceTester.EveryCoreIsActive());
    }

    [Theory]
    [InlineData("0-7\n", true)]
    [InlineData("0-3,6-7\n", false)]
    [InlineData("garbage", false)]
    public void A_whole_run_reports_its_frames_stops_its_threads_and_stores_only_a_success(string list, bool success)
    {
        PerformanceTester.OnlineCoresPath = Cores(list);
        var results = new List<(bool Success, int Duration, int Frames, int Version)>();
        Assert.False(PerformanceTester.TestPerformed);

        PerformanceTester.StartTest((ok, duration, frames, version) => results.Add((ok, duration, frames, version)));
        PerformanceTester tester = PerformanceTester.Instance!;
        // The mesh data must be ready before the first step, or the tester could not be relied on
        // to be heating right after it.
        tester.WaitForMeshData();
        Host.Step();
        Assert.Equal(PerformanceTester.State.Heating, tester.CurrentState);
        // The target is fetched now because the tester is destroyed by the end of the run, while
        // its render count and release are checked afterwards.
        RenderTexture target = tester.Target!;
        Assert.Equal(125, tester.SceneObject.Transform.ChildCount - 1);

        // Enough frames for heating plus the 5 s measurement, which takes about 300 of them.
        Host.RunFrames(420);

        (bool ok, int duration, int frames, int version) = Assert.Single(results);
        Assert.Equal(success, ok);
        Assert.Equal(5, duration);
        Assert.Equal(1, version);
        // A small range allows for a frame more or less where the measured time begins and ends.
        Assert.InRange(frames, 299, 302);
        Assert.Equal(frames, target.RenderCount);
        Assert.True(target.IsReleased);
        Assert.True(tester.IsDestroyed);
        Assert.Equal(success, PerformanceTester.TestPerformed);
        // The callback gets its frame count after a failed run too, but only a success is stored;
        // otherwise the stored count reads -1.
        Assert.Equal(success ? frames : -1, PerformanceTester.TestFrameCount);
        Assert.Equal(30, Engine.Timing.FrameClock.TargetFrameRate);
    }

    [Fact]
    public void A_stored_result_of_another_version_or_duration_is_not_a_performed_test()
    {
        Preferences.SetInt("PerformanceTester_TestVersion", 1);
        // The version matches, but 4 is not the current duration of 5, so the stored result does
        // not count.
        Preferences.SetInt("PerformanceTester_TestDuration", 4);

        Assert.False(PerformanceTester.TestPerformed);
    }

    [Fact]
    public void The_test_mesh_is_400_cubes_each_indexing_its_own_vertices_with_the_centre_cross_left_out()
    {
        Vector3[] vertices = PerformanceTester.MakeVertice();
        int[] indices = PerformanceTester.MakeIndice();
        Vector2[] uvs = PerformanceTester.MakeUVs();

        Assert.Equal(9600, vertices.Length);
        Assert.Equal(14400, indices.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            // Each cube has 24 vertices and 36 indices, so 400 cubes give 9600 and 14400. Index i
            // belongs to cube i / 36 and must point into that cube's own block of 24: index 36,
            // the first of cube 1, points to one of vertices 24 to 47.
            Assert.Equal(i / 36, indices[i] / 24);
        }

        Assert.All(vertices, v => Assert.True(MathF.Abs(v.X) <= 0.5f + 1e-5f && MathF.Abs(v.Y) <= 0.5f + 1e-5f && MathF.Abs(v.Z) <= 0.5f + 1e-5f));
        Assert.DoesNotContain(vertices, v => v.Length() < 1f / 18f);
        Assert.All(uvs, uv => Assert.InRange(uv.X, -1e-5f, 1f + 1e-5f));
        // Cube 0 is the corner cube of the corner block: centre −4/9, edge 1/9.
        Assert.Equal(-7f / 18f, vertices[0].X, 5);
        // The half edge is 1/18, so the cube reaches from -8/18 - 1/18 = -0.5 to -8/18 + 1/18 =
        // -7/18. The two checks take one bound each.
        Assert.Equal(-0.5f, vertices[7].Z, 5);
    }

    /// <summary>
    /// A top of 0.5 cuts off the upper half of 720, so y = 200 is inside and 600 is not. The far
    /// edges are exclusive: x = 1280 and y = 720 are already outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 200f, true)]
    [InlineData(0.5f, 100f, 200f, true)]
    [InlineData(0.5f, 100f, 600f, false)]
    [InlineData(0f, 1280f, 10f, false)]
    [InlineData(0f, 10f, 720f, false)]
    public void A_touch_zone_covers_its_fraction_of_the_screen_without_its_right_and_top_edges(float top, float x, float y, bool expected)
    {
        Screen.SetSizeForTests(1280, 720);
        Zone zone = new SceneObject("Zone").AddComponent<Zone>();
        zone.m_top = top;

        Assert.Equal(expected, zone.Contains(new Vector2(x, y)));
        // The same kind of point that counted before must be refused once the zone is disabled.
        zone.Enabled = false;
        Assert.False(zone.Contains(new Vector2(100f, 100f)));
    }

    private string Cores(string text)
    {
        string path = Path.Combine(m_folder, "online-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, text);
        return path;
    }

    public sealed class Zone : TouchZone
    {
    }
}
