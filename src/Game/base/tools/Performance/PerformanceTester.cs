/*
 * Measures rendering speed as a frame count under CPU load. StartTest puts a tester on a
 * persistent object, and Init starts a thread that builds the mesh arrays; that thread's write to
 * the volatile state hands them to Update. Update then walks the states: it builds the scene and
 * starts the load threads, heats for one second, then counts frames for TEST_DURATION seconds.
 * Finish checks the online cores, stops the load, stores a valid result, reports to the callback
 * and tears the scene down. The static properties read the stored result without a running tester.
 */
using Delve.Framework.Utils;
using System.Globalization;
using System.Numerics;
using Engine.Host;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn.Utils;

namespace Skarn;

/// <summary>
/// Counts the frames a device renders in 5 seconds while 16 threads load every core and 125 fractal meshes are
/// drawn off-screen; a valid result is kept in three preferences.
/// </summary>
public sealed class PerformanceTester : Behaviour
{
    public const int TEST_DURATION = 5;
    public const int VERSION = 1;
    public const int CUBE_VERTICE_COUNT = 24;
    public const int CUBE_TRIANGLES_COUNT = 12;
    public const int CUBE_INDICE_COUNT = 36;
    /// <summary>
    /// Depth 2 gives 20 * 20 = 400 small cubes. The totals below spell that factor out, so a new
    /// depth needs new totals too.
    /// </summary>
    public const int RECURSION_LEVEL = 2;

    /// <summary>
    /// 400 cubes make 9600 vertices here and 14400 indices below; the recursive fills write exactly
    /// that many entries.
    /// </summary>
    public static readonly int TOTAL_VERTEX_COUNT = 20 * 20 * CUBE_VERTICE_COUNT;
    public static readonly int TOTAL_INDEX_COUNT = 20 * 20 * CUBE_INDICE_COUNT;

    private const int c_busyThreadCount = 16;

    /// <summary>
    /// Six entries per face, two triangles each, in the order +X, -X, +Y, -Y, +Z, -Z. The numbers
    /// follow the corner bits of CubeVertex: 0, 2, 6 and 4 have bit 0 clear, so they lie on +X.
    /// </summary>
    private static readonly int[] s_cubeIndices =
    [
        0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3, 8, 12, 13, 8, 13, 9,
        10, 11, 15, 10, 15, 14, 16, 17, 19, 16, 19, 18, 21, 20, 22, 21, 22, 23,
    ];

    /// <summary>
    /// The default of -1 marks a result that was never stored; TestPerformed relies on it.
    /// </summary>
    private static CachedPreferenceInt testDuration = new("PerformanceTester_TestDuration", -1);
    private static CachedPreferenceInt testFrameCount = new("PerformanceTester_TestFrameCount", -1);
    private static CachedPreferenceInt testVersion = new("PerformanceTester_TestVersion", -1);

    private static PerformanceTester? instance;

    static PerformanceTester() => ProcessState.Register(ResetInstance);

    /// <summary>
    /// Written by the builder thread and read by Update's thread only after state has become
    /// InstanciateTasks.
    /// </summary>
    private MeshData threadableMesh;
    private Material? material;
    private RenderTexture? renderTexture;
    private Camera? m_camera;
    private List<Thread>? cpuThreads;
    /// <summary>
    /// Volatile so that the spinning load threads see the main thread clear it; otherwise the joins
    /// in StopBusyThreads might not return.
    /// </summary>
    private volatile bool cpuThreadsContinue;
    private volatile State state;
    /// <summary>
    /// Start of the current phase: set once for heating and again when counting begins.
    /// </summary>
    private float startTime;
    private int frameCount;
    private TestFinishedDelegate? onTestFinished;
    private Thread? m_meshBuilder;

    public delegate void TestFinishedDelegate(bool testWasSuccessful, int duration, int frameCount, int version);

    public enum State
    {
        /// <summary>
        /// Zero is also the field's default, and Update has no case for it, so frames before Init
        /// or during the build do nothing.
        /// </summary>
        CreatingMeshData = 0,
        InstanciateTasks = 1,
        Heating = 2,
        ActualTest = 3,
    }

    /// <summary>
    /// A stored result counts only for the current version and duration, so changing either
    /// constant makes older results invalid.
    /// </summary>
    public static bool TestPerformed => testVersion.Get() != -1 && testVersion.Get() == VERSION && testDuration.Get() == TEST_DURATION;

    public static int TestDuration => testDuration.Get();

    public static int TestFrameCount => testFrameCount.Get();

    public static int TestVersion => testVersion.Get();

    /// <summary>The list of online cores; a setting so tests can stand for other devices.</summary>
    internal static string OnlineCoresPath { get; set; } = "/sys/devices/system/cpu/online";

    internal static PerformanceTester? Instance => instance;

    internal State CurrentState => state;

    internal RenderTexture? Target => renderTexture;

    public static void StartTest(TestFinishedDelegate onTestFinished)
    {
        var host = new SceneObject("PerformanceTester");
        World.KeepAcrossSceneLoads(host);
        instance = host.AddComponent<PerformanceTester>();
        instance.Init(onTestFinished);
    }

    /// <summary>True when every logical processor is online; an unreadable or malformed list counts as not.</summary>
    public static bool EveryCoreIsActive()
    {
        try
        {
            return GetActiveCoreCount() == GetTotalCoreCount();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            return false;
        }
    }

    public static int GetActiveCoreCount()
    {
        // For "0-3,6" the loop adds 4 for "0-3" and leaves "6", which adds 1 after it, giving 5. A
        // line break at the end of the text is harmless because the integer style accepts
        // surrounding white space.
        string text = File.ReadAllText(OnlineCoresPath);
        int count = 0;
        int comma;
        // The search starts at 1, so a leading comma stays in the text and fails to parse instead
        // of yielding an empty range. The length test also keeps that start index valid for empty
        // text, which then fails in GetCoreRangeCount.
        while (text.Length > 1 && (comma = text.IndexOf(',', 1)) > 0)
        {
            count += GetCoreRangeCount(text[..comma]);
            text = text[(comma + 1)..];
        }

        return count + GetCoreRangeCount(text);
    }

    public static int GetCoreRangeCount(string range)
    {
        ArgumentNullException.ThrowIfNull(range);
        int hyphen = range.IndexOf('-', StringComparison.Ordinal);
        if (hyphen < 0)
        {
            // A single number still has to be one.
            _ = int.Parse(range, NumberStyles.Integer, CultureInfo.InvariantCulture);
            return 1;
        }

        // Both ends are inclusive, so "4-7" gives 7 - 4 + 1 = 4. A missing end, as in "4-", throws
        // FormatException, which EveryCoreIsActive turns into false.
        int first = int.Parse(range[..hyphen], NumberStyles.Integer, CultureInfo.InvariantCulture);
        int last = int.Parse(range[(hyphen + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return last - first + 1;
    }

    public static int GetTotalCoreCount() => DeviceInfo.ProcessorCount;

    public void Init(TestFinishedDelegate onTestFinished)
    {
        this.onTestFinished = onTestFinished;
        // State and mesh are reset before the thread starts; done later, this could overwrite the
        // builder's InstanciateTasks and leave the test waiting.
        state = State.CreatingMeshData;
        threadableMesh = default;
        m_meshBuilder = new Thread(BuildMeshData) { IsBackground = true, Name = "PerformanceTester mesh" };
        m_meshBuilder.Start();
    }

    /// <summary>Blocks until the mesh data is built. For tests, which step frames faster than the builder runs.</summary>
    internal void WaitForMeshData() => m_meshBuilder?.Join();

    /// <summary>Forgets the running tester and the cached results (the store may have changed). For a new start and tests.</summary>
    internal static void ResetInstance()
    {
        // Only the static reference is dropped here; the tester's object and threads are left to
        // Finish and OnDestroy.
        instance = null;
        OnlineCoresPath = "/sys/devices/system/cpu/online";
        testDuration = new CachedPreferenceInt("PerformanceTester_TestDuration", -1);
        testFrameCount = new CachedPreferenceInt("PerformanceTester_TestFrameCount", -1);
        testVersion = new CachedPreferenceInt("PerformanceTester_TestVersion", -1);
    }

    internal static void MakeNormals(Vector3[] normals)
    {
        for (int k = 0; k < CUBE_VERTICE_COUNT; k++)
        {
            // Vertices come in three groups of eight, one per axis, and the bit with the axis
            // number picks the side. For k = 10 the axis is 1 and bit 1 is set, giving (0, -1, 0),
            // which matches the -h that CubeVertex gives Y.
            int axis = k / 8;
            float sign = (k & (1 << axis)) != 0 ? -1f : 1f;
            normals[k] = axis switch
            {
                0 => new Vector3(sign, 0f, 0f),
                1 => new Vector3(0f, sign, 0f),
                _ => new Vector3(0f, 0f, sign),
            };
        }
    }

    internal static Vector3[] MakeVertice()
    {
        var vertices = new Vector3[TOTAL_VERTEX_COUNT];
        // Starts from a unit cube around the origin, so coordinates stay within -0.5 to 0.5, a
        // range CubeUv depends on.
        FillVerticeProperty(vertices, 0, Vector3.Zero, 1f, RECURSION_LEVEL, CubeVertex);
        return vertices;
    }

    internal static Vector2[] MakeUVs()
    {
        var uvs = new Vector2[TOTAL_VERTEX_COUNT];
        FillVerticeProperty(uvs, 0, Vector3.Zero, 1f, RECURSION_LEVEL, CubeUv);
        return uvs;
    }

    internal static int[] MakeIndice()
    {
        var indices = new int[TOTAL_INDEX_COUNT];
        FillIndice(indices, 0, 0, RECURSION_LEVEL);
        return indices;
    }

    protected override void Update()
    {
        switch (state)
        {
            case State.InstanciateTasks:
                CreateMeshObject();
                startTime = FrameClock.UnscaledTime;
                FrameClock.TargetFrameRate = 0;
                FrameClock.VSyncCount = 0;
                state = State.Heating;
                // Must be set before the threads start, or Busy would see false and return at
                // once.
                cpuThreadsContinue = true;
                cpuThreads = new List<Thread>(c_busyThreadCount);
                for (int i = 0; i < c_busyThreadCount; i++)
                {
                    var thread = new Thread(Busy) { IsBackground = true, Name = "PerformanceTester load" };
                    cpuThreads.Add(thread);
                    thread.Start();
                }

                break;
            case State.Heating:
                // One second under full load passes uncounted, then both the clock and the counter
                // restart for the measurement.
                if (FrameClock.UnscaledTime - startTime >= 1f)
                {
                    state = State.ActualTest;
                    startTime = FrameClock.UnscaledTime;
                    frameCount = 0;
                }

                break;
            case State.ActualTest:
                // Counted before the time check, so the frame that reaches the limit is included,
                // while the frame that ended the heating is not.
                frameCount++;
                m_camera?.Render();
                if (FrameClock.UnscaledTime - startTime >= TEST_DURATION)
                {
                    Finish();
                }

                break;
        }
    }

    /// <summary>
    /// Covers a tester destroyed before its test ends; after Finish the thread list is already null
    /// and this does nothing more.
    /// </summary>
    protected override void OnDestroy() => StopBusyThreads();

    /// <summary>
    /// Splits the cube into 3 x 3 x 3 cells, keeps 20 and recurses into them; at level 0 terminal
    /// computes the 24 entries of one small cube. Positions and UVs share this walk, so entry n of
    /// both arrays describes the same vertex.
    /// </summary>
    private static void FillVerticeProperty<T>(T[] data, int startIndex, Vector3 centre, float size, int recLevel, Func<Vector3, float, int, T> terminal)
    {
        if (recLevel < 1)
        {
            for (int k = 0; k < CUBE_VERTICE_COUNT; k++)
            {
                data[startIndex + k] = terminal(centre, size, k);
            }

            return;
        }

        float sub = size / 3f;
        // Small cubes per kept cell. At level 2 this is 20, so kept cell n starts n * 20 * 24 =
        // 480n entries after startIndex.
        int block = Pow20(recLevel - 1);
        int n = 0;
        for (int i = 0; i < 27; i++)
        {
            int x = i % 3, y = (i / 3) % 3, z = (i / 9) % 3;
            int ones = (x == 1 ? 1 : 0) + (y == 1 ? 1 : 0) + (z == 1 ? 1 : 0);
            // Drops the cells in the middle of at least two axes: six face centres and the core,
            // leaving 27 - 7 = 20. Cell 4 (1, 1, 0) is dropped, while cell 5 (2, 1, 0) is kept
            // with n = 4, so the data has no gaps.
            if (ones >= 2)
            {
                continue;
            }

            FillVerticeProperty(data, startIndex + (n * block * CUBE_VERTICE_COUNT), centre + (sub * new Vector3(x - 1, y - 1, z - 1)), sub, recLevel - 1, terminal);
            n++;
        }
    }

    /// <summary>
    /// Must use the same block layout as FillVerticeProperty. The cells' positions don't matter
    /// here, so it simply counts 20 children: small cube 21 gets vertices from 21 * 24 = 504 and
    /// indices from 21 * 36 = 756.
    /// </summary>
    private static void FillIndice(int[] indices, int subIndex, int baseIndex, int recLevel)
    {
        if (recLevel >= 1)
        {
            int block = Pow20(recLevel - 1);
            for (int i = 0; i < 20; i++)
            {
                FillIndice(indices, subIndex, baseIndex, recLevel - 1);
                baseIndex += block * CUBE_VERTICE_COUNT;
                subIndex += block * CUBE_INDICE_COUNT;
            }

            return;
        }

        for (int i = 0; i < CUBE_INDICE_COUNT; i++)
        {
            indices[subIndex + i] = s_cubeIndices[i] + baseIndex;
        }
    }

    private static Vector3 CubeVertex(Vector3 centre, float size, int k)
    {
        // The low three bits of k choose the corner, a set bit meaning the negative side. As k
        // runs to 23 the eight corners repeat three times, giving each face its own vertices and
        // UVs.
        float h = size / 2f;
        return centre + new Vector3((k & 1) != 0 ? -h : h, (k & 2) != 0 ? -h : h, (k & 4) != 0 ? -h : h);
    }

    private static Vector2 CubeUv(Vector3 centre, float size, int k)
    {
        Vector3 v = CubeVertex(centre, size, k);
        // Projects the vertex along its face's axis by leaving that coordinate out, then shifts
        // -0.5..0.5 to 0..1. The texture therefore spans the whole fractal, not each small cube.
        return (k / 8) switch
        {
            0 => new Vector2(v.Y + 0.5f, v.Z + 0.5f),
            1 => new Vector2(v.X + 0.5f, v.Z + 0.5f),
            _ => new Vector2(v.X + 0.5f, v.Y + 0.5f),
        };
    }

    private static int Pow20(int exponent)
    {
        int value = 1;
        for (int i = 0; i < exponent; i++)
        {
            value *= 20;
        }

        return value;
    }

    private void BuildMeshData()
    {
        threadableMesh = new MeshData(MakeVertice(), MakeUVs(), MakeIndice());

        // The volatile write publishes the arrays to the main thread with the state.
        state = State.InstanciateTasks;
    }

    private void Busy()
    {
        Matrix4x4 m = Matrix4x4.Identity;
        while (cpuThreadsContinue)
        {
            // The identity squared stays the identity, so the values never grow however long the
            // loop runs.
            m *= m;
        }
    }

    private void CreateMeshObject()
    {
        var mesh = new Mesh("CosmosNeverForget")
        {
            Vertices = threadableMesh.vertice,
            Uv = threadableMesh.uvs,
        };
        mesh.SetTriangles(threadableMesh.indice, 0);
        mesh.RecalculateBounds();
        material = new Material("TestMaterial") { Shader = Shader.Find("Custom/HeavyFractal") };
        for (int i = 0; i < 5; i++)
        {
            for (int j = 0; j < 5; j++)
            {
                for (int k = 0; k < 5; k++)
                {
                    var piece = new SceneObject("Mesh");
                    piece.Transform.SetParent(Transform, false);
                    piece.Transform.LocalPosition = new Vector3(i - 2, j - 2, k - 2);
                    piece.Transform.LocalScale = new Vector3(0.5f);
                    // Layer 31 matches the only bit in the camera's culling mask below; change
                    // both together or the camera sees no pieces.
                    piece.Layer = 31;
                    piece.AddComponent<MeshFilter>().SharedMesh = mesh;
                    piece.AddComponent<MeshRenderer>().SharedMaterial = material;
                }
            }
        }

        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(-5f, 5f, -5f);
        // Aims at the origin, the middle of the grid, whose positions run from -2 to 2 on each
        // axis.
        cameraObject.Transform.Rotation = QuaternionX.LookRotation(Vector3.Zero - cameraObject.Transform.Position);
        renderTexture = new RenderTexture(1024, 1024, 24, "TestRT");
        m_camera = cameraObject.AddComponent<Camera>();
        m_camera.ClearFlags = CameraClearMode.Color;
        m_camera.CullingMask = 1 << 31;
        m_camera.TargetTexture = renderTexture;
    }

    private void Finish()
    {
        bool success;
        try
        {
            // Read while the load threads still run, so the core count reflects the state under
            // load.
            success = EveryCoreIsActive();
        }
        finally
        {
            // Whatever the count did, the load threads must not outlive the test.
            StopBusyThreads();
        }

        if (success)
        {
            // The version goes last: on a first run TestPerformed stays false until the other two
            // values are stored.
            testDuration.Set(TEST_DURATION);
            testFrameCount.Set(frameCount);
            testVersion.Set(VERSION);
        }

        // Called for failed tests too, with the measured count; success tells the caller whether
        // it was stored.
        onTestFinished?.Invoke(success, TEST_DURATION, frameCount, VERSION);
        FrameClock.TargetFrameRate = 30;
        FrameClock.VSyncCount = 2;
        World.Destroy(SceneObject);
        // The material was created in code, so it is destroyed separately from the scene object.
        if (material is not null)
        {
            World.Destroy(material);
        }

        renderTexture?.Release();
        renderTexture = null;
    }

    private void StopBusyThreads()
    {
        // Must come before the joins, which would otherwise wait forever on loops that never end.
        cpuThreadsContinue = false;
        if (cpuThreads is null)
        {
            return;
        }

        foreach (Thread thread in cpuThreads)
        {
            thread.Join();
        }

        // Makes a second call harmless, since Finish destroys the object and OnDestroy calls this
        // method again.
        cpuThreads = null;
    }

    /// <summary>The test mesh's arrays, built off the main thread.</summary>
    public struct MeshData(Vector3[] vertice, Vector2[] uvs, int[] indice)
    {
        public Vector3[] vertice = vertice;
        public Vector2[] uvs = uvs;
        public int[] indice = indice;
    }
}
