/*
 * Builds and keeps the chain of rooms for one floor, and clips the graphics of distant rooms. The
 * preset, ground offset and hide settings must be in place before Reset, which creates the rooms
 * with that preset and ends in UpdateRoomChain. That method turns and shifts each room to meet its
 * predecessor, and only then measures the floor, hides elements and prepares rendering, since
 * those steps read final room poses. The two trigger methods are separate calls that act on the
 * markers of a finished chain. ValdorRoomClipper reads the same room list on its updates.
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
/// The rooms of the level's current floor in chain order. A reset removes the previous rooms, builds one room per
/// placed slot, chains them entrance to exit, lays the ground slabs and computes the floor's extent.
/// </summary>
public partial class ValdorFloor : ValdorComponentExtended
{
    /// <summary>
    /// An index here is a chain position, not a slot number of FloorInfo.Rooms, because empty slots
    /// get no room.
    /// </summary>
    public List<ValdorRoom> m_rooms = [];
    /// <summary>
    /// Assigned only after the rooms are created, so during that part of Reset it still holds the
    /// previous floor's description.
    /// </summary>
    public FloorInfo? m_floorInfo;
    /// <summary>
    /// Handed to each room on creation and read again for tile sizes and slabs; while it is null no
    /// ground is laid and the trigger methods return without effect.
    /// </summary>
    public PresetInfo? m_presetInfo;
    public Bounds m_bounds;

    public delegate void HideCallback(SceneObject obj);

    public List<ValdorRoom> Rooms => m_rooms;

    public int RoomCount => m_rooms.Count;

    public FloorInfo? FloorInfo => m_floorInfo;

    public PresetInfo? Preset
    {
        get => m_presetInfo;
        set => m_presetInfo = value;
    }

    public Bounds Bounds => m_bounds;

    public float GroundBaseYOffset { get; set; }

    public bool AutoHideElements { get; set; }

    /// <summary>
    /// Elements lower than this stay visible; one of exactly this height can still be hidden.
    /// </summary>
    public float MaxElementHeight { get; set; }

    public ValdorRoomEntrance? FloorEntrance => m_rooms.Count > 0 ? m_rooms[0].RoomEntrance : null;

    public ValdorRoomExit? FloorExit => m_rooms.Count > 0 ? m_rooms[^1].RoomExit : null;

    /// <summary>Rooms whose static meshes were combined, in order; the engine itself batches nothing.</summary>
    public List<ValdorRoom> StaticBatchedRooms { get; } = new();

    protected override void Start()
    {
        base.Start();
        if (ValdorDeviceParams.IsCreated() && ValdorDeviceParams.Instance.m_roomClipping)
        {
            // An existing clipper is reused, so a floor that already carries one does not get a
            // second.
            ValdorRoomClipper clipper = GetComponent<ValdorRoomClipper>() ?? SceneObject.AddComponent<ValdorRoomClipper>();
            clipper.Floor = this;
        }
    }

    public void Reset(FloorInfo floorInfo)
    {
        ArgumentNullException.ThrowIfNull(floorInfo);
        RemoveRooms();
        try
        {
            int slots = floorInfo.Rooms.Count;
            // The order lists indices into Rooms, with -1 for an empty slot. A missing or wrongly
            // sized order is replaced by 0, 1, 2 and so on, and the replacement is stored in the
            // description itself, where the level later reads it.
            if (floorInfo.RoomsOrder is null || floorInfo.RoomsOrder.Length != slots)
            {
                floorInfo.RoomsOrder = Enumerable.Range(0, slots).ToArray();
            }

            foreach (int slot in floorInfo.RoomsOrder)
            {
                if (slot != -1)
                {
                    // Passing the current count as both index and position appends the room and
                    // numbers it by chain place: the order 2, -1, 0 gives slot 2 index 0 and slot
                    // 0 index 1.
                    AddRoomImp(floorInfo.Rooms[slot], m_rooms.Count, m_rooms.Count);
                }
            }
        }
        catch (ArgumentNullException e)
        {
            // A room that cannot be built ends the loop, but the rooms made before it stay and are
            // chained below as a shorter floor.
            Log.Error(e.Message + " (" + Name + ")");
        }

        m_floorInfo = floorInfo;
        Log.Info("[ValdorLevel] Load " + floorInfo.Name);
        UpdateRoomChain(true);
    }

    public int InsertRoom(int position, RoomInFloorInfo roomInfo)
    {
        ArgumentNullException.ThrowIfNull(roomInfo);
        // The upper limit is the last existing index, so a new room goes in front of the last room
        // and never behind it. With three rooms, position 10 becomes 2; on an empty floor the
        // result is 0.
        position = Math.Clamp(position, 0, Math.Max(0, m_rooms.Count - 1));
        ValdorRoom room = CreateRoom(roomInfo, position);
        m_rooms.Insert(position, room);
        UpdateRoomChain(true);
        return position;
    }

    private void AddRoomImp(RoomInFloorInfo slot, int index, int position)
    {
        ValdorRoom room = CreateRoom(slot, index);
        m_rooms.Insert(position, room);
        room.Transform.SetParent(Transform, true);
    }

    private ValdorRoom CreateRoom(RoomInFloorInfo slot, int index)
    {
        var obj = new SceneObject(slot.Room?.Name ?? "Room");
        ValdorRoom room = obj.AddComponent<ValdorRoom>();
        try
        {
            room.Reset(slot, m_presetInfo, index);
        }
        catch (ArgumentNullException)
        {
            // Destroys the half-built object before passing the exception on, as it is not yet in
            // m_rooms and RemoveRooms could not find it.
            ObjectHelpers.DestroyObject(obj);
            throw;
        }

        return room;
    }

    public void RemoveRooms()
    {
        foreach (ValdorRoom room in m_rooms)
        {
            // A room may already have been destroyed elsewhere; the list is emptied either way.
            if (room.IsAlive())
            {
                ObjectHelpers.DestroyObject(room.SceneObject);
            }
        }

        m_rooms.Clear();

        // What only the previous floor's rooms held goes now rather than staying for the rest of the run.
        Engine.Content.Resources.UnloadUnusedAssets();
    }

    public ValdorRoom? GetRoomUnder(Vector3 position)
    {
        int index = GetRoomIndexUnder(position);
        return index < 0 ? null : m_rooms[index];
    }

    /// <summary>The first room holding the point brought to the ground; -1 outside every room.</summary>
    public int GetRoomIndexUnder(Vector3 position)
    {
        var ground = new Vector3(position.X, 0f, position.Z);
        for (int i = 0; i < m_rooms.Count; i++)
        {
            // The small tolerance lets a point on a shared border count for both rooms, and the
            // lower index then wins.
            if (m_rooms[i] is { } room && room.IsAlive() && room.Contains(ground, 0.001f))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Reads the marker's present position, so the answer changes once the level has shifted the
    /// entrance for its teleporter effect.
    /// </summary>
    public Vector3 GetStartPosition() => FloorEntrance?.Transform.Position ?? Vector3.Zero;

    /// <summary>The turn the room builder gives the first room's exit tile; none without a first room or its exit.</summary>
    public Quaternion GetStartOrientation()
    {
        if (m_rooms.Count == 0 || m_rooms[0].RoomExit is not { } exit)
        {
            return Quaternion.Identity;
        }

        return RoomEnvironmentBuilder.FindOrientation(m_rooms[0].RoomInfo, exit.TileIndex);
    }

    /// <summary>
    /// Makes a trigger half a tile wide and deep and 15 units tall on the last room's exit. Each
    /// call adds new components without looking for earlier ones, so call it once per built floor.
    /// </summary>
    public void SetFloorExitTrigger()
    {
        if (FloorExit is not { } exit || m_presetInfo is null)
        {
            return;
        }

        Vector3 tile = m_presetInfo.GetTileSize();
        BoxCollider box = exit.SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f * tile.X, 15f, 0.5f * tile.Z);
        exit.SceneObject.AddComponent<FloorTrigger>();
    }

    public void SetBossIntroTrigger()
    {
        if (m_rooms.Count == 0 || m_rooms[^1].RoomEntrance is not { } entrance || m_presetInfo is null)
        {
            return;
        }

        Vector3 tile = m_presetInfo.GetTileSize();
        BoxCollider box = entrance.SceneObject.AddComponent<BoxCollider>();
        // The half-tile step runs along the marker's own negative X axis; turning it by the
        // marker's rotation keeps it correct for a room facing any way.
        entrance.Transform.Position += Vector3.Transform(new Vector3(-0.5f * tile.X, 0f, 0f), entrance.Transform.Rotation);
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 1f, 2f);
        // With a depth of 2 around -2.75, the box spans local Z from -3.75 to -1.75, so it lies
        // wholly to one side of the marker.
        box.Center = new Vector3(0f, 0f, -2.75f);
        entrance.SceneObject.AddComponent<BossIntroTrigger>();
    }

    /// <summary>
    /// Walks the rooms in pairs, placing each one against the room before it and merging
    /// neighbouring rooms into shared ground slabs on the way. The first room is the fixed anchor
    /// and is not moved. With fewer than two rooms the loop does not run and only the recompute
    /// steps apply.
    /// </summary>
    public void UpdateRoomChain(bool recompute)
    {
        int accumulated = 0;
        bool start = true;
        int members = 1;
        Vector3 centre = Vector3.Zero;
        Vector3 scale = Vector3.One;
        int n = m_rooms.Count;
        for (int i = 1; i < n; i++)
        {
            ValdorRoom prev = m_rooms[i - 1];
            ValdorRoom cur = m_rooms[i];
            CardinalDirectionHelper.CardinalDirections dExit = prev.RoomExit is { } exit
                ? CardinalDirectionHelper.FindDirection(prev, exit.TileIndex)
                : CardinalDirectionHelper.CardinalDirections.Null;
            CardinalDirectionHelper.CardinalDirections dEntry = cur.RoomEntrance is { } entranceMarker
                ? CardinalDirectionHelper.InvertDirection(CardinalDirectionHelper.FindDirection(cur, entranceMarker.TileIndex))
                : CardinalDirectionHelper.CardinalDirections.Null;
            // Only the last pair may lack an exit on the earlier room. Returning here leaves the
            // later rooms unplaced and skips the recompute steps too.
            if (dExit == CardinalDirectionHelper.CardinalDirections.Null && i < n - 1)
            {
                Log.Error("Trying to insert a Boss room at an invalid position.");
                return;
            }

            if (dEntry == CardinalDirectionHelper.CardinalDirections.Null)
            {
                Log.Error("Trying to insert a Entry room at an invalid position.");
                return;
            }

            // One direction step is a quarter turn: an inverted entry direction 3 against an exit
            // direction 1 gives 180 degrees. This relates the room only to its predecessor, so the
            // turns gathered so far are added before rotating.
            int turn = unchecked(((int)dEntry - (int)dExit) * 90);
            cur.Rotate(accumulated + turn);
            Vector3 target = prev.RoomExit?.Transform.Position ?? prev.Transform.Position;
            // Taken after the rotation, because turning the room moves its connection point. The
            // offset then brings that point onto the previous exit in X and Z, while the height
            // stays as it was.
            Vector3 connection = cur.Transform.TransformPoint(cur.EntranceConnexionPoint);
            Vector3 offset = target - connection;
            cur.Transform.Position += new Vector3(offset.X, 0f, offset.Z);

            IntVector2 prevSize = prev.GetWorldSize();
            IntVector2 curSize = cur.GetWorldSize();
            Vector3 cp = prev.GetWorldBounds().Center;
            Vector3 cc = cur.GetWorldBounds().Center;
            // A run of rooms sharing one slab starts at the previous room. Later in the run,
            // centre already includes that room from the last pass, so only the member count has
            // to catch up. Scale is a tenth of the world size.
            if (start)
            {
                centre = cp;
                members = 1;
                scale = new Vector3(prevSize.x / 10f, 1f, prevSize.y / 10f);
            }
            else
            {
                members++;
            }

            Vector3 dir = MathX.Normalized(cc - cp);
            float grow;
            bool sameWidth;
            float side;
            float newLength;
            float width;
            // The larger part of the direction between the centres tells along which axis the run
            // grows.
            bool alongX = MathF.Abs(dir.X) > 0.5f;
            if (alongX)
            {
                grow = curSize.x * 0.1f;
                sameWidth = prevSize.y == curSize.y;
                side = dir.Z;
                newLength = scale.X + grow;
                width = scale.Z;
            }
            else
            {
                grow = curSize.y * 0.1f;
                sameWidth = prevSize.x == curSize.x;
                side = dir.X;
                newLength = scale.Z + grow;
                width = scale.X;
            }

            // Closes the run when the longer slab would exceed its width, the widths differ, the
            // room is offset sideways, or the chain bends after the first pair. Two rooms of 10 by
            // 20 side by side along X give length 1 + 1 = 2 against width 2 and merge; a third
            // would give 3 and closes the run.
            if (newLength > width || !(sameWidth && side < 0.0001f) || (i != 1 && turn % 180 != 0))
            {
                if (m_presetInfo is not null)
                {
                    // The slab belongs to the last room of the run and sits at the mean of the
                    // members' centres.
                    prev.ResetGroundBase(m_presetInfo, centre / members, scale, GroundBaseYOffset);
                }

                start = true;
            }
            else
            {
                scale += alongX ? new Vector3(grow, 0f, 0f) : new Vector3(0f, 0f, grow);
                centre += cc;
                start = false;
            }

            // No later pair can close the run, so the last room does it here: with its own slab if
            // the run was just closed, otherwise with the shared one.
            if (i == n - 1)
            {
                if (start)
                {
                    centre = cc;
                    members = 1;
                    scale = new Vector3(curSize.x * 0.1f, 1f, curSize.y * 0.1f);
                }
                else
                {
                    members++;
                }

                if (m_presetInfo is not null)
                {
                    cur.ResetGroundBase(m_presetInfo, centre / members, scale, GroundBaseYOffset);
                }

                start = false;
            }

            // Carries the room's total turn to the next pair; the remainder keeps the sum from
            // growing along a long chain.
            accumulated = turn + (accumulated % 360);
        }

        if (recompute)
        {
            ComputeBounds();
            if (AutoHideElements)
            {
                ForEachElementToHide(static obj => obj.SetActive(false));
            }

            EnableShadows();
            BatchRooms();
        }
    }

    public void ComputeBounds()
    {
        float minX = float.MaxValue;
        float maxX = float.MinValue;
        float minZ = float.MaxValue;
        float maxZ = float.MinValue;
        foreach (ValdorRoom room in m_rooms)
        {
            Vector3 c = room.Transform.TransformPoint(room.LocalBounds.Center);
            Vector3 e = room.LocalBounds.Extents;
            minX = MathF.Min(minX, c.X - e.X);
            maxX = MathF.Max(maxX, c.X + e.X);
            minZ = MathF.Min(minZ, c.Z - e.Z);
            maxZ = MathF.Max(maxZ, c.Z + e.Z);
        }

        // The box is flat at height 0, so it describes the floor in the ground plane only.
        m_bounds = Bounds.FromMinMax(new Vector3(minX, 0f, minZ), new Vector3(maxX, 0f, maxZ));
    }

    public void EnableShadows()
    {
        foreach (ValdorRoom room in m_rooms)
        {
            room.EnableShadows();
        }
    }

    /// <summary>Without GPU instancing (the device may turn it off) the rooms' static meshes are combined.</summary>
    public void BatchRooms()
    {
        // Without device parameters, instancing counts as available and nothing is recorded.
        bool instancing = !ValdorDeviceParams.IsCreated() || !ValdorDeviceParams.Instance.m_disableGPUInstancing;
        if (instancing)
        {
            return;
        }

        // Combining is a platform service; the headless engine keeps the rooms as built and records the request.
        StaticBatchedRooms.AddRange(m_rooms);
    }

    public void ForEachElementToHide(HideCallback callback)
    {
        foreach (ValdorRoom room in m_rooms)
        {
            HideEnvironmentsImp.HidePotentialOccludersInRoom(room, MaxElementHeight, callback);
        }
    }

    /// <summary>Hides tall backdrop pieces standing in the half of a room nearest the camera.</summary>
    public static class HideEnvironmentsImp
    {
        public static void HidePotentialOccludersInRoom(ValdorRoom room, float maxHeight, HideCallback callback)
        {
            ArgumentNullException.ThrowIfNull(room);
            ArgumentNullException.ThrowIfNull(callback);
            Bounds local = room.LocalBounds;
            Vector3 a = room.Transform.TransformPoint(new Vector3(local.Min.X, 0f, local.Min.Z));
            Vector3 b = room.Transform.TransformPoint(new Vector3(local.Max.X, 0f, local.Max.Z));
            // The corners are sorted again after the transform, since a turned room can swap
            // minimum and maximum. The three points cover the half of the room towards positive X
            // and Z.
            var p0 = new Vector2(MathF.Min(a.X, b.X), MathF.Max(a.Z, b.Z));
            var p1 = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
            var p2 = new Vector2(MathF.Max(a.X, b.X), MathF.Min(a.Z, b.Z));
            var elements = new List<EnvironmentElement>();
            room.GetComponentsInChildren(true, elements);
            foreach (EnvironmentElement element in elements)
            {
                Vector3 position = element.Transform.Position;
                Vector2[] corners = GetBounds(element.SceneObject, out float height);
                if (height < maxHeight || element.Info?.Alias != EnvironmentAliases.Deep)
                {
                    continue;
                }

                // One point inside is enough, so a piece whose pivot lies outside is still caught
                // by a corner of its box.
                if (TestTriangle(p0, p1, p2, new Vector2(position.X, position.Z)) || corners.Any(c => TestTriangle(p0, p1, p2, c)))
                {
                    callback(element.SceneObject);
                }
            }
        }

        /// <summary>
        /// Needs the points in the order used above, as the reverse order flips the signs. For
        /// (0,10), (10,10), (10,0) the point (8,8) gives 20, 20 and 60 and is inside; (2,2) gives
        /// -60 on the last side and is outside. Zero means on the edge and counts as inside.
        /// </summary>
        public static bool TestTriangle(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 test) =>
            TestSide(p0, p1, test) >= 0f && TestSide(p1, p2, test) >= 0f && TestSide(p2, p0, test) >= 0f;

        public static float TestSide(Vector2 p0, Vector2 p1, Vector2 test) =>
            ((p1.Y - p0.Y) * (test.X - p0.X)) + ((p0.X - p1.X) * (test.Y - p0.Y));

        public static Vector2[] GetBounds(SceneObject go, out float height)
        {
            ArgumentNullException.ThrowIfNull(go);
            height = 0f;
            var renderers = new List<Renderer>();
            go.GetComponentsInChildren(true, renderers);
            if (go.GetComponent<EnvironmentMeshWithShadows>() is not null)
            {
                // Shadow meshes would otherwise widen the box and raise the measured height; the
                // name match is case-sensitive.
                renderers.RemoveAll(static r => r.Name.Contains("shadow", StringComparison.Ordinal));
            }

            if (renderers.Count == 0)
            {
                // Nothing to measure: the height stays 0 and the caller is left with the pivot
                // test alone.
                return [];
            }

            Bounds bounds = renderers[0].Bounds;
            for (int i = 1; i < renderers.Count; i++)
            {
                bounds.Encapsulate(renderers[i].Bounds);
            }

            height = bounds.Size.Y;
            return
            [
                new Vector2(bounds.Min.X, bounds.Min.Z),
                new Vector2(bounds.Max.X, bounds.Min.Z),
                new Vector2(bounds.Max.X, bounds.Max.Z),
                new Vector2(bounds.Min.X, bounds.Max.Z),
            ];
        }
    }
}

/// <summary>Switches the graphics of rooms far from the player off, and back on as the player comes near.</summary>
public class ValdorRoomClipper : ValdorComponentExtended
{
    /// <summary>
    /// Held squared to match SqrDistanceFrom and avoid a root per room: 625 stands for 25 units,
    /// used until device parameters replace it.
    /// </summary>
    public float sqrClippingDistance = 625f;
    public Transform? playerTransform;

    public ValdorFloor? Floor { get; set; }

    protected override void Start()
    {
        base.Start();
        // The player is looked up only once; if there is none yet, ManualUpdate does nothing until
        // playerTransform is set.
        if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero)
        {
            playerTransform = hero.Transform;
        }

        if (ValdorDeviceParams.IsCreated())
        {
            ValdorDeviceParams device = ValdorDeviceParams.Instance;
            sqrClippingDistance = device.m_roomClippingDistance * device.m_roomClippingDistance;
            RenderSettings.FogEndDistance = device.m_cameraFar;
            if (ValdorDataManager.IsCreated() && ValdorDataManager.Instance.MainCamera is { } camera)
            {
                camera.FarClip = device.m_cameraFar;
            }
        }
    }

    public override void ManualUpdate()
    {
        if (Floor is null || playerTransform is null || !playerTransform.IsAlive())
        {
            return;
        }

        Vector3 player = playerTransform.Position;
        foreach (ValdorRoom room in Floor.Rooms)
        {
            // Set for each room on every update, so a room comes back as soon as it is nearer than
            // the limit; at exactly the limit it is off.
            room.SetGraphicsEnabled(room.SqrDistanceFrom(player) < sqrClippingDistance);
        }
    }

    protected override void Update() => ManualUpdate();
}
