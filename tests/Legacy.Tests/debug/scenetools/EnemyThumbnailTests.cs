/*
 * Tests the staging of enemies for thumbnails: choosing an entry, showing a stripped copy under
 * the root, saving and loading its placement, browsing by key and playing animations. The
 * constructor points the streaming data path at a temporary folder and fills the list with Imp,
 * Ghoul and Wraith. Tests then call Initialize with a start index, a selection callback and a
 * check-out callback, and the two callbacks record into lists. Dispose puts the path back and
 * deletes the folder.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Legacy.Tests.Level;
using Thumbnail;

namespace Legacy.Tests.Debug.SceneTools;

[Collection(LegacyStateCollection.Name)]
public sealed class EnemyThumbnailTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// The random part gives each test its own folder, so a placement saved by one test cannot be
    /// loaded by another.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "h70-thumbnails-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> m_checkOuts = [];
    private readonly List<int> m_selected = [];
    /// <summary>
    /// Nothing hands this object to the staging component; Initialize has to find it by itself.
    /// </summary>
    private readonly SceneObject m_root = new("Root");
    private readonly EnemyThumbnail m_staging;

    public EnemyThumbnailTests()
    {
        AppPaths.StreamingData = m_data;
        // Some tests write straight into this folder, so it has to exist before they run.
        Directory.CreateDirectory(Path.Combine(m_data, "Gizmos"));
        m_staging = new SceneObject("Staging").AddComponent<EnemyThumbnail>();
        m_staging.m_enemyList.AddRange([Entry("Imp"), Entry("Ghoul"), Entry("Wraith")]);
    }

    public void Dispose()
    {
        m_host.Dispose();
        AppPaths.Reset();
        Directory.Delete(m_data, true);
    }

    [Fact]
    public void InitializingFindsTheRootAndStagesTheClampedEntryWithOnlyItsSkinnedParts()
    {
        // A file with the entry's name is enough to count as a thumbnail; its content here is not
        // a real image.
        File.WriteAllText(Path.Combine(m_data, "Gizmos", "Wraith.png"), "png");

        // Index 9 is past the end of three entries, so it must be clamped to 2, which is Wraith.
        m_staging.Initialize(9, m_selected.Add, CheckOut);

        Assert.Same(m_root, m_staging.root);
        Assert.Equal(("Wraith", 2), (m_staging.GetEnemyName(), m_staging.m_currentEnemyIndex));
        SceneObject staged = Assert.Single(Children(m_root)).SceneObject;
        Assert.Same(staged, m_staging.enemy);
        // The template also has a "Hitbox" child without a skinned renderer, and that child must
        // be gone from the staged copy.
        Assert.Equal(["Body"], Children(staged).Select(c => c.SceneObject.Name));
        Assert.True(m_staging.m_enemyList[2].HasThumbnail);
        m_staging.GetPositionAndOrientation(out Vector3 position, out float yaw);
        Assert.Equal((Vector3.Zero, 180f), (position, yaw));
        // Staging the first entry must not be reported as a selection.
        Assert.Empty(m_selected);
    }

    [Fact]
    public void AnEmptyListStagesNothing()
    {
        m_staging.m_enemyList.Clear();

        m_staging.Initialize(0, m_selected.Add, CheckOut);

        Assert.Empty(Children(m_root));
        Assert.Equal(string.Empty, m_staging.GetEnemyName());
        m_staging.GetPositionAndOrientation(out Vector3 position, out float yaw);
        // Without an entry the yaw is 0, not the 180 that a fresh entry starts with.
        Assert.Equal((Vector3.Zero, 0f), (position, yaw));
    }

    [Fact]
    public void ThePlacementIsSavedOnceAndReadBackForTheNextStaging()
    {
        m_staging.Initialize(0, m_selected.Add, CheckOut);

        m_staging.SetPositionAndOrientation(new Vector3(1f, 0f, -2.5f), 90f);
        // Repeating the same placement must not cause another check-out, so the list below holds
        // one line.
        m_staging.SetPositionAndOrientation(new Vector3(1f, 0f, -2.5f), 90f);

        string file = Path.Combine(m_data, "Gizmos", "Imp.json");
        Assert.Equal([file + " False"], m_checkOuts);
        string text = File.ReadAllText(file);
        var json = (Quill.SimpleJsonNoGarbage.JSONClass)Quill.SimpleJsonNoGarbage.JSON.Parse(text)!;
        Assert.Equal("1.0", json["Version"].Value);
        Assert.Equal((1f, 0f, -2.5f, 90f), (json["Position"]["x"].AsFloat, json["Position"]["y"].AsFloat, json["Position"]["z"].AsFloat, json["Orientation"]["y"].AsFloat));
        // A line break shows that the file is written over several lines, not as one compact
        // string.
        Assert.Contains('\n', text);
        Assert.Equal(new Vector3(1f, 0f, -2.5f), m_staging.enemy!.Transform.Position);

        // A new entry shares nothing but the name with the saved one, so its values can only come
        // from the file.
        var again = Entry("Imp");
        again.LoadFromJSON();
        Assert.Equal((new Vector3(1f, 0f, -2.5f), 90f), (again.m_position, again.m_orientation));
    }

    /// <summary>
    /// The three texts are valid JSON of the wrong shape, an object cut short and plain text.
    /// Loading must not throw, and must keep the default of zero position and yaw 180.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"Position\": ")]
    [InlineData("not json")]
    public void ABrokenStagingFileLeavesThePlacementAsItWas(string text)
    {
        File.WriteAllText(Path.Combine(m_data, "Gizmos", "Imp.json"), text);
        EnemyThumbnail.EnemyInfo entry = Entry("Imp");

        entry.LoadFromJSON();

        Assert.Equal((Vector3.Zero, 180f), (entry.m_position, entry.m_orientation));
    }

    [Fact]
    public void AnEntryWithoutANameIsNeverSaved()
    {
        EnemyThumbnail.EnemyInfo entry = Entry(string.Empty);

        entry.SaveToJSON(CheckOut);

        Assert.Empty(m_checkOuts);
        Assert.Empty(Directory.GetFiles(Path.Combine(m_data, "Gizmos")));
    }

    [Fact]
    public void BrowsingReportsTheIndexAskedForAndTheKeysStepThroughTheList()
    {
        m_staging.Initialize(0, m_selected.Add, CheckOut);

        // The callback receives the raw -1, while the entry shown is the clamped index 0.
        m_staging.ShowEnemy(-1);
        Assert.Equal([-1], m_selected);
        Assert.Equal("Imp", m_staging.GetEnemyName());

        Assert.True(m_staging.ProcessKeyEvent(true, Key.Down));
        Assert.Equal("Ghoul", m_staging.GetEnemyName());
        // Down is refused when the flag is false, and the index has to stay at 1. Had it moved on
        // to Wraith, the Up that follows would land on Ghoul instead of Imp.
        Assert.False(m_staging.ProcessKeyEvent(false, Key.Down));
        Assert.True(m_staging.ProcessKeyEvent(false, Key.Up));
        Assert.Equal("Imp", m_staging.GetEnemyName());
        // After several switches there is still one child, so the previous copy is removed when
        // another is staged.
        Assert.Single(Children(m_root));

        m_staging.Shut();
        Assert.Empty(Children(m_root));
        Assert.Null(m_staging.enemy);
    }

    [Fact]
    public void StagedAnimationsRaiseTheFlagsTheirStateNeeds()
    {
        EnemyThumbnail.EnemyInfo entry = Entry("Brute");
        var controller = new Engine.Animation.AnimatorController("Brute").AddBool("IsAlerted").AddBool("Action").AddFloat("MoveSpeed");
        foreach (string state in new[] { "Idle", "Idle_Attack", "Action", "Move" })
        {
            controller.AddClip(new Engine.Animation.AnimationClip(state, 1f, loop: true)).AddState(state, state);
        }

        entry.m_prefab!.AddComponent<Engine.Animation.Animator>().Controller = controller;
        // Inserting at the front lets start index 0 pick Brute. Both callbacks are null here,
        // which Initialize must accept.
        m_staging.m_enemyList.Insert(0, entry);
        m_staging.Initialize(0, null, null);
        // The animator is taken from the staged copy, since the template's own animator is not the
        // one being played.
        Engine.Animation.Animator animator = m_staging.enemy!.GetComponent<Engine.Animation.Animator>()!;
        Assert.False(animator.GetBool("IsAlerted"));

        m_staging.PlayAnimation("Idle_Attack");
        Assert.True(animator.GetBool("IsAlerted"));
        m_staging.PlayAnimation("Action");
        Assert.True(animator.GetBool("Action"));
        m_staging.PlayAnimation("Move");
        Assert.Equal(1f, animator.GetFloat("MoveSpeed"));
    }

    private static List<Transform> Children(SceneObject parent) =>
        [.. Enumerable.Range(0, parent.Transform.ChildCount).Select(parent.Transform.GetChild)];

    /// <summary>
    /// Records the path and the flag as one string, such as "...Imp.json False", and reports
    /// success to the caller.
    /// </summary>
    private bool CheckOut(string path, bool relative)
    {
        m_checkOuts.Add(path + " " + relative);
        return true;
    }

    /// <summary>
    /// Builds an inactive template with a skinned "Body" and a bare "Hitbox", so a test can tell
    /// which children survive staging.
    /// </summary>
    private static EnemyThumbnail.EnemyInfo Entry(string name)
    {
        var template = new SceneObject(name + " template");
        template.AddComponent<DungeonFixture.FixtureEnemy>();
        var body = new SceneObject("Body");
        body.AddComponent<SkinnedMeshRenderer>();
        body.Transform.SetParent(template.Transform, false);
        new SceneObject("Hitbox").Transform.SetParent(template.Transform, false);
        template.SetActive(false);
        return new EnemyThumbnail.EnemyInfo { m_name = name, m_path = "Enemies/" + name, m_prefab = template };
    }
}
