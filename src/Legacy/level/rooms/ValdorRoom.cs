/*
 * Builds the scene objects of a dungeon room and then decides when that room counts as cleared. A
 * Reset call first clears the previous build, then places markers, environment pieces, collision
 * boxes and, outside the editor, doors, each step reading the preset, descriptor and size stored
 * just before it. Placement turns tile indices and offsets into units through ComputePosition,
 * while later queries go through the room's transform, so they follow it when it is moved or
 * turned. Spawners are added and removed during play, and the removal that leaves none reports the
 * room to the dungeon manager and opens the doors. The two marker components only remember their
 * tile.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// One room of a floor, built at the origin from its descriptor and the floor's preset: entrance and exit markers,
/// pieces, collision boxes and doors. It converts tile placements to world space, keeps the spawners that hold it
/// uncleared and opens its doors when the last one is done.
/// </summary>
public partial class ValdorRoom : ValdorComponentExtended
{
    public RoomInfo m_roomInfo = new();
    /// <summary>
    /// Degrees, accumulated by Rotate and not wrapped, so four quarter turns read 360.
    /// BoundsToWorld and ApplyRoomTransform use this number instead of the transform's rotation.
    /// </summary>
    public int m_rotation;
    public PresetInfo? m_presetInfo;
    public List<SceneObject> m_environments = new();
    public List<SceneObject> m_roomAccessBlockers = new();
    public List<SceneObject> m_collisionBoxes = new();
    public SceneObject? m_groundBase;
    public SceneObject? m_entrance;
    public SceneObject? m_exit;
    public SceneObject? m_graphics;
    public ValdorRoomEntrance? m_entranceComponent;
    public ValdorRoomExit? m_exitComponent;
    public RoomAccessBlocker? m_entranceBlocker;
    public RoomAccessBlocker? m_exitBlocker;
    public bool m_closeDoors;
    public IntVector2 m_size = new(1, 1);

    // A room never built covers ten units either way, so that a bare room still answers where it lies.
    public Bounds m_bounds = new(Vector3.Zero, new Vector3(10f, 3f, 10f));
    /// <summary>
    /// In the room's local space, one tile away from the entrance marker; see ResetEntrance.
    /// </summary>
    public Vector3 m_entranceConnexionPoint;
    public int m_roomIndex;
    public List<ValdorSpawner> m_spawners = new();
    public bool m_canSpawnElite = true;
    /// <summary>
    /// Counts the spawners that were null or not alive when added. They cannot be listed, yet they
    /// still hold the room uncleared.
    /// </summary>
    public int m_otherSpawnersCount;
    public bool m_isDungeonLastRoom;
    public Bounds m_localBoundsColliders;

    public RoomInfo RoomInfo => m_roomInfo;

    public Vector3 Pivot => m_roomInfo.Pivot;

    public int Rotation => m_rotation;

    public PresetInfo? Preset => m_presetInfo;

    public List<SceneObject> Environments => m_environments;

    public SceneObject? GroundBase => m_groundBase;

    public ValdorRoomEntrance? RoomEntrance => m_entranceComponent;

    public ValdorRoomExit? RoomExit => m_exitComponent;

    /// <summary>
    /// Evaluated on each read: the slot's wish holds alone without a dungeon manager, and with one
    /// the room helper can veto it at any moment.
    /// </summary>
    public bool CloseDoors => m_closeDoors && (!ValdorDungeonManager.IsCreated() || ValdorDungeonManager.Instance.RoomHelper.CanCloseDoor);

    public IntVector2 Size => m_size;

    public Bounds LocalBounds => m_bounds;

    public Vector3 EntranceConnexionPoint => m_entranceConnexionPoint;

    public int RoomIndex => m_roomIndex;

    public bool CanSpawnElite => m_canSpawnElite;

    public bool IsDungeonLastRoom => m_isDungeonLastRoom;

    public bool IsEnemyRoom { get; set; }

    public Vector3 SpawnersCenterPos { get; set; }

    public int TotalTheoricalSpawner { get; set; }

    public IReadOnlyList<ValdorSpawner> Spawners => m_spawners;

    public int OtherSpawnersCount => m_otherSpawnersCount;

    public void SetSpawnersCenterPos(Vector3 position) => SpawnersCenterPos = position;

    public void SetTotalTheoricalSpawner(int count) => TotalTheoricalSpawner = count;

    /// <summary>
    /// Neither Reset nor Clear lowers this flag again.
    /// </summary>
    public void SetLastDungeonRoom() => m_isDungeonLastRoom = true;

    /// <summary>
    /// Swaps the descriptor without rebuilding. Pivot follows at once, but the size, bounds and
    /// built pieces still belong to the former descriptor until Reset runs.
    /// </summary>
    public void ResetRoomData(RoomInfo room) => m_roomInfo = room;

    public void Reset(RoomInFloorInfo slot, PresetInfo? preset, int position)
    {
        ArgumentNullException.ThrowIfNull(slot);
        m_roomIndex = position;
        // Must be set before the inner Reset, which reads CloseDoors to decide whether doors are
        // built at all.
        m_closeDoors = slot.CloseDoors;
        m_canSpawnElite = slot.CanSpawnElite;
        Reset(slot.Room, preset);
    }

    public void Reset(RoomInfo? room, PresetInfo? preset) => Reset(room, preset, false);

    public void Reset(RoomInfo? room, PresetInfo? preset, bool fromEditor)
    {
        // Both checks come before Clear, so a call with a missing argument throws while the pieces
        // already built are still standing.
        if (room is null)
        {
            throw new ArgumentNullException("ValdorRoom.Reset() - roomInfo");
        }

        if (preset is null)
        {
            throw new ArgumentNullException("ValdorRoom.Reset() - presetInfo");
        }

        // Clear also empties m_presetInfo, so it has to run before the new preset is stored.
        Clear();
        m_entrance = new SceneObject("Entrance");
        m_exit = new SceneObject("Exit");
        m_graphics = new SceneObject("Graphics");
        m_groundBase = null;
        // Clear destroys the door objects but not these two references, and a room that builds no
        // doors would otherwise go on asking the old blockers.
        m_entranceBlocker = null;
        m_exitBlocker = null;
        m_presetInfo = preset;
        m_size = room.Size;
        m_roomInfo = room;
        // The markers come first because the doors are placed on them further down.
        ResetEntrance();
        ResetExit();
        ResetEnvironments();
        ResetCollisionBoxes();
        if (!fromEditor)
        {
            ResetRoomAccessBlockers(preset, room, fromEditor);
        }

        Name = room.Name;
        // Needs the new preset, size and descriptor, since the bounds are worked out from all
        // three.
        ComputeBounds();
    }

    public void Reset() => Clear();

    /// <summary>Destroys everything built and forgets the spawners; the room is bare afterwards.</summary>
    public void Clear()
    {
        ObjectHelpers.DestroyObjects(m_environments);
        m_environments.Clear();
        ObjectHelpers.DestroyObjects(m_collisionBoxes);
        m_collisionBoxes.Clear();
        ObjectHelpers.DestroyObjects(m_roomAccessBlockers);
        m_roomAccessBlockers.Clear();
        ObjectHelpers.DestroyObject(m_entrance);
        ObjectHelpers.DestroyObject(m_exit);
        ObjectHelpers.DestroyObject(m_groundBase);
        ObjectHelpers.DestroyObject(m_graphics);
        m_entrance = m_exit = m_groundBase = m_graphics = null;
        m_entranceComponent = null;
        m_exitComponent = null;
        foreach (ValdorSpawner spawner in m_spawners)
        {
            ObjectHelpers.DestroyObject(spawner);
        }

        m_spawners.Clear();
        m_otherSpawnersCount = 0;
        // From here TileSize falls back to one unit. The descriptor, size, bounds and rotation
        // keep their last values.
        m_presetInfo = null;
    }

    public static Vector3 ComputePosition(ValdorTileTransform transform, PresetInfo preset, RoomInfo? room = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(preset);
        return ComputePosition(transform, preset.GetTileSize());
    }

    /// <summary>Tile index plus local offset, both in tiles; the height is twice the scaled local height.</summary>
    public static Vector3 ComputePosition(ValdorTileTransform transform, Vector3 tile)
    {
        ArgumentNullException.ThrowIfNull(transform);
        IntVector2 i = transform.TileIndex;
        Vector3 l = transform.LocalPosition;
        // With a tile of (4, 3, 4), index (2, 1) and offset (0.5, 0.25, -0.25), x is 8 + 2 = 10, y
        // is 2 * 0.25 * 3 = 1.5 and z is 4 - 1 = 3.
        return new Vector3((tile.X * i.x) + (l.X * tile.X), 2f * l.Y * tile.Y, (tile.Z * i.y) + (l.Z * tile.Z));
    }

    /// <summary>With snap, the yaw goes to the nearest quarter turn, halves to even.</summary>
    public static Quaternion ComputeOrientation(ValdorTileTransform transform, bool snap)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!snap)
        {
            return transform.LocalOrientation;
        }

        Vector3 euler = QuaternionX.EulerAngles(transform.LocalOrientation);
        float x = Wrap360(euler.X);
        float y = Wrap360(euler.Y);
        float z = Wrap360(euler.Z);
        // The wrapped yaw gives k from 0 to 4, and k % 4 folds a full turn back to 0. A yaw of 100
        // becomes 90, 350 becomes 0, 45 becomes 0 and 135 becomes 180. Pitch and roll are kept
        // unsnapped.
        int k = (int)MathF.Round(y / 90f, MidpointRounding.ToEven);
        return QuaternionX.Euler(x, (k % 4) * 90f, z);
    }

    /// <summary>
    /// Writes the pose straight from the tile data; the room's own transform plays no part in the
    /// computation. ApplyRoomTransform is the counterpart for a room that has been moved or turned.
    /// </summary>
    public static void ApplyTransform(ValdorTileTransform transform, PresetInfo preset, RoomInfo? room, SceneObject obj, bool snap)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Transform.Position = ComputePosition(transform, preset, room);
        obj.Transform.Rotation = ComputeOrientation(transform, snap);
    }

    private static float Wrap360(float angle)
    {
        // The remainder keeps the sign of the angle, so -90 stays -90 here and needs the added
        // turn to become 270, while 730 becomes 10.
        float wrapped = angle % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    /// <summary>
    /// One unit per tile without a preset, which keeps the conversions of a bare room usable.
    /// </summary>
    private Vector3 TileSize => m_presetInfo?.GetTileSize() ?? Vector3.One;

    private void ResetEntrance()
    {
        m_entranceComponent = m_entrance!.AddComponent<ValdorRoomEntrance>();
        // The component must hold its tile index before FindDirection reads it on the next line.
        m_entranceComponent.Reset(m_roomInfo.Entrance.Transform);
        CardinalDirectionHelper.CardinalDirections direction = CardinalDirectionHelper.FindDirection(m_size, m_entranceComponent.TileIndex);
        m_entrance.Transform.SetParent(Transform, true);
        ApplyTransform(m_roomInfo.Entrance.Transform, m_presetInfo!, m_roomInfo, m_entrance, true);
        Vector3 tile = TileSize;
        Vector3 point = m_entrance.Transform.LocalPosition;
        // Steps one tile from the marker along the axis of its side. With 4-unit tiles, a Top
        // entrance at local (0, 0, 4) gives (-4, 0, 4). A direction not listed leaves the point on
        // the marker itself.
        m_entranceConnexionPoint = direction switch
        {
            CardinalDirectionHelper.CardinalDirections.Top => point - new Vector3(tile.X, 0f, 0f),
            CardinalDirectionHelper.CardinalDirections.Right => point - new Vector3(0f, 0f, tile.Z),
            CardinalDirectionHelper.CardinalDirections.Bottom => point + new Vector3(tile.X, 0f, 0f),
            CardinalDirectionHelper.CardinalDirections.Left => point + new Vector3(0f, 0f, tile.Z),
            _ => point,
        };
    }

    private void ResetExit()
    {
        // Without an exit in the descriptor no component is added, and RoomExit stays null as
        // Clear left it.
        if (m_roomInfo.Exit is not { } exit)
        {
            return;
        }

        m_exitComponent = m_exit!.AddComponent<ValdorRoomExit>();
        m_exitComponent.Reset(exit.Transform);
        m_exit.Transform.SetParent(Transform, true);
        ApplyTransform(exit.Transform, m_presetInfo!, m_roomInfo, m_exit, true);
    }

    private void ResetEnvironments()
    {
        m_graphics!.Transform.SetParent(Transform, true);
        foreach (EnvironmentInfo info in m_roomInfo.Environments)
        {
            // Pieces that could not be made are skipped, so m_environments can be shorter than the
            // descriptor's list and its indices need not match. The info is kept on the piece to
            // tie it back to its descriptor.
            if (InstanciateEnvironment(info, m_graphics) is { } instance)
            {
                instance.AddComponent<EnvironmentElement>().Info = info;
                m_environments.Add(instance);
            }
        }
    }

    public SceneObject? InstanciateEnvironment(EnvironmentInfo info, SceneObject graphics)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(graphics);
        // Pieces are dressed with the data manager's shared materials; a scene without one builds none.
        if (!ValdorDataManager.IsCreated())
        {
            return null;
        }

        Vector3 position = ComputePosition(info.Transform, m_presetInfo!);
        Quaternion orientation = ComputeOrientation(info.Transform, ShouldHaveSnappedOrientation(m_presetInfo, info));
        SceneObject? instance = m_presetInfo!.InstanciateTemplate(ValdorDataManager.Instance, info.Alias, info.ElementIndex, position, orientation, true);
        if (instance is null)
        {
            return null;
        }

        instance.Transform.SetParent(graphics.Transform, true);
        // Adds a half turn about the piece's own vertical axis, so one placed at yaw 90 ends at
        // 270. WorldPositionToRoomPosition applies the opposite half turn when it reads a
        // transform back.
        instance.Transform.LocalRotation *= QuaternionX.Euler(0f, 180f, 0f);
        return instance;
    }

    /// <summary>
    /// Only a prop that casts no shadow keeps its free angle; everything else goes to quarter
    /// turns. A null info also answers true, because its missing alias differs from Prop.
    /// </summary>
    public static bool ShouldHaveSnappedOrientation(PresetInfo? preset, EnvironmentInfo? info) =>
        info?.Alias != EnvironmentAliases.Prop || IsShadowCaster(preset, info);

    /// <summary>
    /// A missing preset, info or element counts as not casting.
    /// </summary>
    public static bool IsShadowCaster(PresetInfo? preset, EnvironmentInfo? info) =>
        preset is not null && info is not null && preset.GetElement(info.Alias, info.ElementIndex, false) is { Caster: true };

    private void ResetCollisionBoxes()
    {
        var container = new SceneObject("CollisionBoxes");
        List<CollisionBoxInfo> boxes = m_roomInfo.CollisionBoxes;
        Vector3 tile = TileSize;
        // Starts as a point on the first box, because starting at the origin would stretch the
        // result to include it. Without boxes it stays a point at the origin.
        m_localBoundsColliders = new Bounds(boxes.Count > 0 ? ComputePosition(boxes[0].Transform, tile) : Vector3.Zero, Vector3.Zero);
        foreach (CollisionBoxInfo info in boxes)
        {
            var box = new SceneObject("CollisionBox");
            BoxCollider collider = box.AddComponent<BoxCollider>();
            m_collisionBoxes.Add(box);
            ApplyTransform(info.Transform, m_presetInfo!, m_roomInfo, box, true);
            box.Transform.SetParent(container.Transform, true);

            // The tile's x extent scales both horizontal sides.
            collider.Size = new Vector3(tile.X * info.Size.X, 0.2f, tile.X * info.Size.Z);
            // Comes after placing and sizing, since the collider's bounds depend on both.
            m_localBoundsColliders.Encapsulate(collider.Bounds);
        }

        container.Transform.SetParent(Transform, true);
        // The container joins the list with its boxes so that Clear destroys it too.
        m_collisionBoxes.Add(container);
    }

    private void ResetRoomAccessBlockers(PresetInfo preset, RoomInfo room, bool fromEditor)
    {
        // Decided once, at build time. If the helper forbids closing at this moment no doors
        // exist, and allowing it later has no effect on this room until the next Reset.
        if (!CloseDoors)
        {
            return;
        }

        m_entranceBlocker = ResetAccessBlocker(preset, true, fromEditor);
        m_exitBlocker = ResetAccessBlocker(preset, false, fromEditor);
    }

    private RoomAccessBlocker? ResetAccessBlocker(PresetInfo preset, bool isEntrance, bool fromEditor)
    {
        SceneObject? marker = isEntrance ? m_entrance : m_exit;
        // A preset without a door template gives no blocker, which is why the door methods test
        // both blockers for null.
        if (preset.Door is null || marker is null)
        {
            return null;
        }

        Quaternion rotation = marker.Transform.LocalRotation;
        if (fromEditor)
        {
            rotation = Transform.Rotation * rotation;
        }

        SceneObject door = ObjectHelpers.InstanciateTemplate(preset.Door, marker.Transform.Position, rotation)!;
        // Reuses a collider that came with the template; its size is replaced either way.
        BoxCollider collider = door.GetComponent<BoxCollider>() ?? door.AddComponent<BoxCollider>();
        Vector3 tile = TileSize;
        collider.Size = ComputeDoorColliderSize(door, tile);
        RoomAccessBlocker blocker = door.AddComponent<RoomAccessBlocker>();
        door.Layer = ValdorGlobals.GetEnvironmentExcludePlayerCollisionLayer();
        door.Transform.SetParent(Transform, true);
        blocker.SetBlockerType(isEntrance, tile);
        ApplyMaterial(door);

        m_roomAccessBlockers.Add(door);
        return blocker;
    }

    /// <summary>Two tiles wide, half a tile deep, and at least 5 high (the door's own height when taller).</summary>
    public static Vector3 ComputeDoorColliderSize(SceneObject door, Vector3 tile)
    {
        ArgumentNullException.ThrowIfNull(door);
        // A door without a renderer on the object itself counts as 0 high and so gets the minimum.
        // With a tile of (4, 3, 4), a door 3.2 high gives (8, 5, 2) and one 6 high gives (8, 6,
        // 2).
        float height = door.GetComponent<Renderer>() is { } renderer ? renderer.Bounds.Size.Y : 0f;
        return new Vector3(2f * tile.X, MathF.Max(height, 5f), 0.5f * tile.Z);
    }

    /// <summary>Dresses a door in the preset's shadow-casting environment materials.</summary>
    public static void ApplyMaterial(SceneObject door)
    {
        if (ValdorDataManager.IsCreated())
        {
            PresetInfo.ApplyMaterials(ValdorDataManager.Instance, ValdorMaterialAlias.Environment, true, door);
        }
    }

    public void ComputeBounds()
    {
        Vector3 tile = TileSize;
        // Pivot and size are in tiles, and the height is 3 whatever the tile. A size of (3, 2)
        // with 4-unit tiles gives a box of 12 by 3 by 8.
        m_bounds = new Bounds(Pivot * tile, new Vector3(tile.X * m_size.x, 3f, tile.Z * m_size.y));
    }

    /// <summary>The union of the world bounds of every renderer under the object; a point box at it without any.</summary>
    public static Bounds ComputeBounds(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var renderers = new List<Renderer>();
        obj.GetComponentsInChildren(true, renderers);
        if (renderers.Count == 0)
        {
            return new Bounds(obj.Transform.Position, Vector3.Zero);
        }

        // Starts from a real renderer, not an empty box, so that the world origin is not drawn
        // into the union.
        Bounds bounds = renderers[0].Bounds;
        for (int i = 1; i < renderers.Count; i++)
        {
            bounds.Encapsulate(renderers[i].Bounds);
        }

        return bounds;
    }

    /// <summary>
    /// Turn a room through this method: it keeps m_rotation and the transform in step, and other
    /// methods rely on one or the other.
    /// </summary>
    public void Rotate(int angle)
    {
        m_rotation += angle;
        Transform.LocalRotation *= QuaternionX.Euler(0f, angle, 0f);
    }

    public Bounds GetWorldBounds()
    {
        Vector3 centre = Transform.TransformPoint(m_bounds.Center);
        // Rotation can make components negative, hence Abs. Extents of (6, 1.5, 4) turned by 90
        // become 4 and 6, so the box measures 8 by 12. Its height is set to 0, leaving a flat box
        // at the level of the centre.
        Vector3 extents = Vector3.Abs(Vector3.Transform(m_bounds.Extents, Transform.Rotation));
        return new Bounds(centre, 2f * new Vector3(extents.X, 0f, extents.Z));
    }

    public IntVector2 GetWorldSize()
    {
        Vector3 size = Vector3.Transform(new Vector3(m_size.x, 0f, m_size.y), Transform.Rotation);
        // Rounding comes before the cast because a rotated 3 may arrive as 2.9999, which a bare
        // cast would cut to 2. A room of (3, 2) turned by 90 answers (2, 3).
        return new IntVector2((int)MathF.Round(MathF.Abs(size.X), MidpointRounding.ToEven), (int)MathF.Round(MathF.Abs(size.Z), MidpointRounding.ToEven));
    }

    /// <summary>
    /// The world box is flat, so height above or below its centre adds to the distance: a point 2
    /// units straight above the middle gives 4.
    /// </summary>
    public float SqrDistanceFrom(Vector3 position) => GetWorldBounds().SqrDistance(position);

    public Bounds BoundsToWorld(Bounds box)
    {
        var result = new Bounds(Transform.TransformPoint(box.Center), box.Size);
        // Takes 0.1 off each side length before turning, so two boxes that share a face no longer
        // touch once both are converted. At a rotation of 90, a size of (4, 2, 2) becomes (1.9,
        // 1.9, 3.9).
        result.Expand(-0.1f);
        Vector3 size = Vector3.Abs(Vector3.Transform(result.Size, QuaternionX.Euler(0f, m_rotation, 0f)));
        return new Bounds(result.Center, size);
    }

    /// <summary>A negative reduce shrinks the room by at most half its extent on each axis; the height counts.</summary>
    public bool Contains(Vector3 position, float reduce)
    {
        Vector3 local = Transform.InverseTransformPoint(position);
        Bounds box = m_bounds;
        Vector3 e = box.Extents;
        // The amount is taken from the full side, and the limit keeps the box from collapsing.
        // With an extent of 6, a reduce of -2 leaves a side of 10, while -10 is held at -6 and
        // leaves 6. A positive value enlarges the box.
        box.Expand(new Vector3(MathF.Max(-e.X, reduce), 0f, MathF.Max(-e.Z, reduce)));
        return box.Contains(local);
    }

    public Vector3 RoomPositionToLocalPosition(ValdorTileTransform transform) => ComputePosition(transform, TileSize);

    public Vector3 RoomPositionToWorldPosition(ValdorTileTransform transform) => Transform.TransformPoint(RoomPositionToLocalPosition(transform));

    public void ApplyRoomTransform(ValdorTileTransform transform, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(obj);
        obj.Transform.Position = RoomPositionToWorldPosition(transform);
        // Turns the object by how far the room has turned since the placement was recorded: 270
        // now against 90 then gives 180. The turn is added to the present rotation, so a second
        // call turns the object again.
        obj.Transform.LocalRotation *= QuaternionX.Euler(0f, m_rotation - transform.OriginalRoomRotation, 0f);
    }

    public ValdorTileTransform WorldPositionToRoomPosition(Vector3 position)
    {
        Vector3 local = Transform.InverseTransformPoint(position);
        Vector3 tile = TileSize;
        // Picks the nearest tile, leaving an offset between -0.5 and 0.5. With 4-unit tiles, a
        // local x of 9 gives index 2 and offset 0.25; 10 lies halfway and goes to the even index 2
        // with offset 0.5.
        int ix = (int)MathF.Round(local.X / tile.X, MidpointRounding.ToEven);
        int iz = (int)MathF.Round(local.Z / tile.Z, MidpointRounding.ToEven);
        var result = new ValdorTileTransform(new IntVector2(ix, iz));
        // Offsets are kept to hundredths of a tile, so converting back can differ slightly from
        // the input. The height is dropped.
        result.LocalPosition = new Vector3(
            MathF.Round((local.X - (tile.X * ix)) / tile.X, 2, MidpointRounding.ToEven),
            0f,
            MathF.Round((local.Z - (tile.Z * iz)) / tile.Z, 2, MidpointRounding.ToEven));
        return result;
    }

    public ValdorTileTransform WorldPositionToRoomPosition(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ValdorTileTransform result = WorldPositionToRoomPosition(transform.Position);
        // Orientation and scale are taken from world space; only the position is expressed in the
        // room's frame.
        result.LocalOrientation = QuaternionX.Euler(0f, -180f, 0f) * transform.Rotation;
        result.LocalScale = transform.LossyScale;
        return result;
    }

    /// <summary>
    /// Not part of Reset, which destroys the previous base, so call it afterwards. The height comes
    /// from yOffset alone and centre.Y is ignored.
    /// </summary>
    public void ResetGroundBase(PresetInfo preset, Vector3 centre, Vector3 scale, float yOffset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        m_groundBase = ObjectHelpers.InstanciateTemplate(preset.GroundBase, new Vector3(centre.X, yOffset, centre.Z), Quaternion.Identity);
        if (m_groundBase is null)
        {
            return;
        }

        m_groundBase.Transform.SetParent(Transform, true);
        m_groundBase.Transform.LocalScale = scale;
        if (ValdorDataManager.IsCreated() && m_groundBase.GetComponentInChildren<MeshRenderer>(true) is { } renderer)
        {
            renderer.SharedMaterial = ValdorDataManager.Instance.m_environmentGroundBaseMaterial;
        }
    }

    public void EnableShadows()
    {
        foreach (SceneObject piece in m_environments)
        {
            piece.GetComponent<EnvironmentMeshWithShadows>()?.ApplyShadowMesh();
        }
    }

    /// <summary>
    /// Hides the environment pieces only. Markers, collision boxes, doors and ground base hang from
    /// the room itself and stay active.
    /// </summary>
    public void SetGraphicsEnabled(bool enabled) => m_graphics?.SetActive(enabled);

    public void AddSpawner(ValdorSpawner? spawner)
    {
        if (spawner is not null && spawner.IsAlive())
        {
            m_spawners.Add(spawner);
        }
        else
        {
            m_otherSpawnersCount++;
        }
    }

    public bool HasSpawner() => m_spawners.Count + m_otherSpawnersCount > 0;

    /// <summary>
    /// A spawner that gives up names itself: a listed one leaves the list and an unlisted one changes nothing.
    /// Only an anonymous removal takes from the counter, which never goes below 0, so a game-event spawner that
    /// never registered cannot clear the room while a running one still spawns.
    /// </summary>
    public void RemoveSpawner(ValdorSpawner? spawner)
    {
        // Remove a listed spawner while it is still alive: one already destroyed is treated as
        // anonymous and goes to the counter instead of the list.
        if (spawner is not null && spawner.IsAlive())
        {
            if (!m_spawners.Remove(spawner))
            {
                return;
            }
        }
        else if (m_otherSpawnersCount > 0)
        {
            m_otherSpawnersCount--;
        }
        else
        {
            // Nothing was removed, so leaving here keeps an already empty room from being reported
            // as cleared again.
            return;
        }

        if (!HasSpawner())
        {
            RoomCleared(spawner, spawner?.LastTrackedObject);
        }
    }

    public void RoomCleared(ValdorSpawner? spawner, ITrackedObject? tracked)
    {
        if (ValdorDungeonManager.IsCreated() && ValdorDungeonManager.Instance is { } manager)
        {
            // The helper is told before the doors are looked at, and AreDoorsClosed asks it again
            // through CloseDoors, so its state after this call decides whether they open here.
            manager.RoomHelper.OnRoomCleared(this, spawner, tracked);
        }

        if (AreDoorsClosed())
        {
            OpenDoors();
        }
    }

    /// <summary>
    /// One closed door is enough here, whereas AreDoorsFullyClosed needs both. A missing blocker
    /// counts as open, so a room with a single door never reports itself fully closed.
    /// </summary>
    public bool AreDoorsClosed() => CloseDoors && ((m_entranceBlocker?.IsClosed() ?? false) || (m_exitBlocker?.IsClosed() ?? false));

    public bool AreDoorsFullyClosed() => CloseDoors && (m_entranceBlocker?.IsFullyClosed() ?? false) && (m_exitBlocker?.IsFullyClosed() ?? false);

    public void StartClosingDoors()
    {
        if (!CloseDoors)
        {
            return;
        }

        m_entranceBlocker?.CloseDoor();
        m_exitBlocker?.CloseDoor();
        PlayAtBlockers(static (audio, place) => audio.PlayRoomBlockerClose(place));
    }

    /// <summary>
    /// Unlike closing, opening does not ask CloseDoors, so doors already shut can still be opened
    /// after the helper stops allowing closure.
    /// </summary>
    public void OpenDoors()
    {
        m_entranceBlocker?.OpenDoor();
        m_exitBlocker?.OpenDoor();
        PlayAtBlockers(static (audio, place) => audio.PlayRoomBlockerOpen(place));
    }

    /// <summary>The run's door sound at each blocker the room has.</summary>
    private void PlayAtBlockers(Action<GameAudio, Transform> play)
    {
        // Without a running game or its audio the doors still move, only silently.
        if (!ValdorBaseGame.IsCreated() || ValdorBaseGame.Instance.GameAudio is not { } audio)
        {
            return;
        }

        if (m_entranceBlocker is { } entrance)
        {
            play(audio, entrance.Transform);
        }

        if (m_exitBlocker is { } exit)
        {
            play(audio, exit.Transform);
        }
    }
}

/// <summary>The entrance marker of a room.</summary>
public partial class ValdorRoomEntrance : ValdorComponentExtended
{
    public static readonly Color GizmoColor = new(1f, 128f / 255f, 0f, 1f);

    public IntVector2 m_tileIndex = new();

    public IntVector2 TileIndex => m_tileIndex;

    /// <summary>
    /// Stores the tile index only; ValdorRoom places the marker object itself.
    /// </summary>
    public void Reset(ValdorTileTransform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        m_tileIndex = transform.TileIndex;
    }
}

/// <summary>The exit marker of a room: where walkers leave it for the next one.</summary>
public partial class ValdorRoomExit : ValdorComponentExtended
{
    public static readonly Color GizmoColor = new(64f / 255f, 0f, 0f, 1f);

    public IntVector2 m_tileIndex = new();

    public IntVector2 TileIndex => m_tileIndex;

    /// <summary>
    /// The exit's position and rotation are likewise set by ValdorRoom, after this call.
    /// </summary>
    public void Reset(ValdorTileTransform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        m_tileIndex = transform.TileIndex;
    }
}
