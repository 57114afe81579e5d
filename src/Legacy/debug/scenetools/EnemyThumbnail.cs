/*
 * Puts one enemy at a time on a stage and lets a tool move and animate it. Initialize or ShowEnemy
 * empties the root, then builds an EnemyInstance, which loads the saved placement, clones the
 * template and strips it to its skinned parts. EnemyInfo is the shared record: the instance reads
 * its placement from there, and each real change is written back and saved to disk at once. The
 * list must be filled, its templates set and a root available before anything can be staged. With
 * no enemy staged, the forwarding methods do nothing or return defaults.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.IO;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Framework;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using ValdorGame;

namespace Thumbnail;

/// <summary>
/// Stages one enemy model at a time under a root so that its thumbnail can be shot, and keeps each enemy's staging
/// placement in "Gizmos/{name}.json" under the data folder. The authoring tool supplies the list and the callbacks.
/// </summary>
public class EnemyThumbnail : Behaviour
{
    public SceneObject? m_root;
    public int m_currentEnemyIndex;
    public List<EnemyInfo> m_enemyList = [];
    public EnemyInstance? m_currentCharacter;
    public Action<int>? m_OnSelectEnemy;
    /// <summary>
    /// Called with the file's path and false just before a placement is written. May be null.
    /// </summary>
    public Func<string, bool, bool>? m_forceCheckOut;

    public SceneObject? root => m_root;

    public SceneObject? enemy => m_currentCharacter?.gameObject;

    /// <summary>The data folder the staging files live under.</summary>
    public static string DataFolder => AppPaths.StreamingData;

    public void Initialize(int index, Action<int>? onSelectEnemy, Func<string, bool, bool>? forceCheckOut)
    {
        // Only the reference is dropped here. A clone left from an earlier run is still a child of
        // the root and goes when ShowEnemy empties it.
        m_currentCharacter = null;
        m_root ??= GameObjectHelpers.FindGameObjectByName("Root");
        m_OnSelectEnemy = onSelectEnemy;
        m_forceCheckOut = forceCheckOut;
        // The inner Max keeps the upper bound at 0 for an empty list; Math.Clamp would throw if it
        // were -1. With three enemies, index 7 becomes 2.
        m_currentEnemyIndex = Math.Clamp(index, 0, Math.Max(0, m_enemyList.Count - 1));
        // Has to be forced: the index was stored just above, so an unforced call would take the
        // enemy as already shown and return.
        ShowEnemy(m_currentEnemyIndex, true, false);
    }

    public void ShowEnemy(int index, bool force, bool select)
    {
        if (m_enemyList.Count == 0 || m_root is null || (!force && index == m_currentEnemyIndex))
        {
            return;
        }

        // Must come before the new instance is built. The clone is parented to the same root, and
        // a later sweep would destroy it too.
        RemoveEnemy();
        // With three enemies, going on from index 2 asks for 3 and is brought back to 2, so the
        // last enemy is staged again rather than wrapping round to the first.
        m_currentEnemyIndex = Math.Clamp(index, 0, m_enemyList.Count - 1);
        // Throws when the entry has no template. By then the root is empty, no enemy is current
        // and the index has already moved.
        m_currentCharacter = new EnemyInstance(m_enemyList[m_currentEnemyIndex], m_root, m_forceCheckOut);
        m_currentCharacter.UpdatePositionAndOrientation();
        m_currentCharacter.PlayAnimation("Idle");
    }

    public void ShowEnemy(int index)
    {
        ShowEnemy(index, false, false);
        // Runs even when the call above staged nothing, and passes the index as requested.
        m_OnSelectEnemy?.Invoke(index);
    }

    public void ShowNextEnemy() => ShowEnemy(m_currentEnemyIndex + 1);

    public void ShowPreviousEnemy() => ShowEnemy(m_currentEnemyIndex - 1);

    public void Shut() => RemoveEnemy();

    public void RemoveEnemy()
    {
        if (m_root is null)
        {
            return;
        }

        Transform transform = m_root.Transform;
        // Goes backwards because each destroyed child shortens the list. Every child goes, not
        // just the clone, so the root must hold nothing that should survive.
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            World.DestroyImmediate(transform.GetChild(i).SceneObject);
        }

        m_currentCharacter = null;
    }

    public void SetPositionAndOrientation(Vector3 position, float yaw) => m_currentCharacter?.SetPositionAndOrientation(position, yaw);

    public void GetPositionAndOrientation(out Vector3 position, out float yaw)
    {
        if (m_currentCharacter is null)
        {
            position = Vector3.Zero;
            yaw = 0f;
            return;
        }

        m_currentCharacter.GetPositionAndOrientation(out position, out yaw);
    }

    public string GetEnemyName() => m_currentCharacter?.name ?? string.Empty;

    public void CheckThumbnail() => m_currentCharacter?.CheckThumbnail();

    public void PlayAnimation(string name) => m_currentCharacter?.PlayAnimation(name);

    public void UpdateAnimation(float deltaTime, float speed) => m_currentCharacter?.UpdateAnimation(deltaTime, speed);

    /// <summary>The list is the authoring tool's to fill.</summary>
    public bool GetAllEnemies(List<EnemyInfo> enemies) => true;

    /// <summary>The tool's key events: down-arrow pressed shows the next enemy, up-arrow released the previous one.</summary>
    public bool ProcessKeyEvent(bool keyDown, Key key)
    {
        if (keyDown && key == Key.Down)
        {
            ShowEnemy(m_currentEnemyIndex + 1);
            return true;
        }

        if (!keyDown && key == Key.Up)
        {
            ShowEnemy(m_currentEnemyIndex - 1);
            return true;
        }

        return false;
    }

    protected override void OnDestroy()
    {
        // Empties the list object itself, so anyone sharing it sees it empty as well.
        m_enemyList.Clear();
        m_OnSelectEnemy = null;
    }

    /// <summary>One enemy of the staging list and its saved placement.</summary>
    public class EnemyInfo
    {
        public string m_name = string.Empty;
        public string m_path = string.Empty;
        public string m_guid = string.Empty;
        /// <summary>
        /// Nothing in Load or LoadFromJSON fills this in. It must be set before staging, or the
        /// EnemyInstance constructor throws.
        /// </summary>
        public SceneObject? m_prefab;
        public Vector3 m_position;
        /// <summary>
        /// Degrees around the vertical axis. The default holds until a placement file is read.
        /// </summary>
        public float m_orientation = 180f;
        public bool m_hasThumbnail;

        public EnemyInfo()
        {
        }

        public EnemyInfo(string assetGuid)
        {
        }

        public SceneObject? Prefab
        {
            get
            {
                Load();
                return m_prefab;
            }
        }

        public string DisplayName => m_name;

        public bool HasThumbnail => m_hasThumbnail;

        /// <summary>
        /// The name alone decides the file, so "Wolf" uses Gizmos/Wolf.json, with Gizmos/Wolf.png
        /// as its thumbnail. Two entries with the same name share both.
        /// </summary>
        public string JsonPath => Path.Combine(DataFolder, "Gizmos", string.Format(CultureInfo.InvariantCulture, "{0}.json", m_name));

        /// <summary>
        /// Without a path it returns false and leaves the thumbnail flag as it was; otherwise it
        /// just refreshes that flag.
        /// </summary>
        public bool Load()
        {
            if (string.IsNullOrEmpty(m_path))
            {
                return false;
            }

            CheckThumbnail();
            return true;
        }

        public void CheckThumbnail() =>
            m_hasThumbnail = File.Exists(Path.Combine(DataFolder, "Gizmos", string.Format(CultureInfo.InvariantCulture, "{0}.png", m_name)));

        public void SaveToJSON(Func<string, bool, bool>? forceCheckOut)
        {
            if (string.IsNullOrEmpty(m_name))
            {
                return;
            }

            // The key names and nesting must stay in step with LoadFromJSON, which reads Position
            // x, y, z and Orientation y. It does not read Version.
            var position = new JSONClass();
            position.Add("x", new JSONData(m_position.X));
            position.Add("y", new JSONData(m_position.Y));
            position.Add("z", new JSONData(m_position.Z));
            var orientation = new JSONClass();
            orientation.Add("y", new JSONData(m_orientation));
            var root = new JSONClass();
            root.Add("Version", new JSONData("1.0"));
            root.Add("Position", position);
            root.Add("Orientation", orientation);

            string path = JsonPath;
            // Comes before the write, and its result is not looked at: the write is attempted
            // whatever it returns.
            forceCheckOut?.Invoke(path, false);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, root.ToJSON(0, true));
        }

        /// <summary>A missing or broken file leaves the placement as it was, apart from what was read before the fault.</summary>
        public void LoadFromJSON()
        {
            try
            {
                string path = JsonPath;
                // The pattern also rejects a null result and a document whose root is not an
                // object, so the placement is then kept.
                if (!File.Exists(path) || JSONNoGarbage.ParseDocument(File.ReadAllText(path)) is not JSONClass root)
                {
                    return;
                }

                JSONNode position = root["Position"];
                m_position.X = position["x"].AsFloat;
                m_position.Y = position["y"].AsFloat;
                m_position.Z = position["z"].AsFloat;
                m_orientation = root["Orientation"]["y"].AsFloat;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or NullReferenceException or ArgumentException)
            {
            }
        }
    }

    /// <summary>The staged clone of one enemy.</summary>
    public class EnemyInstance
    {
        public EnemyInfo m_enemyInfo;
        public Material? m_CharacterMenuMaterial;
        public Animator? m_animator;
        public Enemy? m_enemy;
        public SkinnedMeshRenderer[] m_renderers = [];
        public SceneObject m_gameObject;
        public EnemyGraphicsData? m_graphicsData;
        public Bounds m_localBounds;
        public Func<string, bool, bool>? m_forceCheckOut;

        public EnemyInstance(EnemyInfo enemyInfo, SceneObject parent, Func<string, bool, bool>? forceCheckOut)
        {
            ArgumentNullException.ThrowIfNull(enemyInfo);
            ArgumentNullException.ThrowIfNull(parent);
            m_enemyInfo = enemyInfo;
            m_forceCheckOut = forceCheckOut;
            // Loaded first, because the placement is applied to the clone further down.
            enemyInfo.LoadFromJSON();
            enemyInfo.Load();

            // Checked before cloning, so a missing template leaves no stray object in the scene.
            SceneObject template = enemyInfo.m_prefab ?? throw new InvalidOperationException("The enemy \"" + enemyInfo.m_name + "\" has no template.");
            m_gameObject = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            m_gameObject.Transform.SetParent(parent.Transform, true);
            // Set after parenting, so the saved placement prevails over whatever parenting did to
            // the transform.
            m_gameObject.Transform.Position = enemyInfo.m_position;
            m_gameObject.Transform.Rotation = Yaw(enemyInfo.m_orientation);

            m_enemy = m_gameObject.GetComponent<Enemy>();
            if (m_enemy is not null)
            {
                // Runs before the animator lookup and the child sweep, so both see the clone as
                // this call leaves it.
                EnemyMeshData.ApplyMeshAndAnimator(m_enemy, true);
            }

            m_animator = m_gameObject.GetComponent<Animator>();

            // Only the skinned parts are shot; props, colliders and effects under the template go.
            var renderers = new List<SkinnedMeshRenderer>();
            Transform transform = m_gameObject.Transform;
            // The index advances only past a kept child, since destroying one moves the next into
            // its place. With prop, body, collider: prop goes, body is kept at 0, collider goes
            // from 1. Only direct children are tested, so a renderer nested deeper goes with its
            // parent.
            for (int i = 0; i < transform.ChildCount;)
            {
                Transform child = transform.GetChild(i);
                if (child.GetComponent<SkinnedMeshRenderer>() is { } renderer)
                {
                    renderers.Add(renderer);
                    i++;
                }
                else
                {
                    World.DestroyImmediate(child.SceneObject);
                }
            }

            m_renderers = [.. renderers];
        }

        public string name => m_enemyInfo.m_name;

        public SceneObject gameObject => m_gameObject;

        /// <summary>
        /// Recomputed on each read; the field just keeps the latest result.
        /// </summary>
        public Bounds localBounds => m_localBounds = CalculateLocalBounds();

        public void Initialize()
        {
        }

        public void Shut()
        {
        }

        public void CheckThumbnail() => m_enemyInfo.CheckThumbnail();

        public void UpdatePositionAndOrientation()
        {
            m_gameObject.Transform.Position = m_enemyInfo.m_position;
            m_gameObject.Transform.Rotation = Yaw(m_enemyInfo.m_orientation);
        }

        public void SetPositionAndOrientation(Vector3 position, float yaw)
        {
            // The limit is on the squared distance, so it is about 0.00001 units of movement. The
            // yaw must match exactly. This spares a file write when a tool passes the same
            // placement repeatedly.
            if (Vector3.DistanceSquared(position, m_enemyInfo.m_position) <= 9.9999994e-11f && yaw == m_enemyInfo.m_orientation)
            {
                return;
            }

            m_enemyInfo.m_position = position;
            m_enemyInfo.m_orientation = yaw;
            UpdatePositionAndOrientation();
            // Saved last, so if the write throws, the enemy has already moved and the record holds
            // the new placement.
            m_enemyInfo.SaveToJSON(m_forceCheckOut);
        }

        public void GetPositionAndOrientation(out Vector3 position, out float yaw)
        {
            position = m_enemyInfo.m_position;
            yaw = m_enemyInfo.m_orientation;
        }

        public void PlayAnimation(string animationName)
        {
            if (m_animator is null)
            {
                return;
            }

            m_animator.Rebind();
            m_animator.Play(animationName);
            // These animations also need an animator parameter set. Other names, such as the
            // "Idle" played on staging, rely on Play alone.
            switch (animationName)
            {
                case "Idle_Attack":
                    m_animator.SetBool("IsAlerted", true);
                    break;
                case "Action":
                    m_animator.SetBool("Action", true);
                    break;
                case "Move":
                    m_animator.SetFloat("MoveSpeed", 1f);
                    break;
            }
        }

        public void UpdateAnimation(float deltaTime, float speed)
        {
            if (m_animator is not null)
            {
                // Set before the update so that this very step already uses it.
                m_animator.Speed = speed;
                m_animator.Update(deltaTime);
            }
        }

        public Bounds CalculateLocalBounds()
        {
            var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
            for (int i = 0; i < m_renderers.Length; i++)
            {
                Bounds local = m_renderers[i].Transform.ReverseTransformBounds(m_renderers[i].Bounds);
                // The first box replaces the zero box instead of growing it, which would pull in
                // the origin: a box from 1 to 2 would become 0 to 2. With no renderers the zero
                // box is returned.
                if (i == 0)
                {
                    bounds = local;
                }
                else
                {
                    bounds.Encapsulate(local);
                }
            }

            return bounds;
        }

        /// <summary>Keeps the staged enemy within the given camera's view, moving it through the main camera.</summary>
        public void InsideCamera(Camera camera)
        {
            ArgumentNullException.ThrowIfNull(camera);
            Vector3 viewport = camera.WorldToViewportPoint(m_gameObject.Transform.Position);
            // Keeps a tenth of the width free on each side, so 1.3 becomes 0.9, while the height
            // may use the full range. The depth is left alone.
            viewport.X = Math.Clamp(viewport.X, 0.1f, 0.9f);
            viewport.Y = Math.Clamp(viewport.Y, 0f, 1f);
            if (Camera.Main is { } main)
            {
                // Moves only the transform. The record is not changed or saved, so
                // UpdatePositionAndOrientation would put the enemy back. Without a main camera
                // nothing moves.
                m_gameObject.Transform.Position = main.ViewportToWorldPoint(viewport);
            }
        }

        /// <summary>
        /// Converts degrees to the radians the quaternion call expects: 180 becomes pi.
        /// </summary>
        private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }
}
