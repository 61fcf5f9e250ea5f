/*
 * Turns one checked route file into the scene objects of a single level and returns them as a
 * LevelSite. The constructor lays the driving line through the route's junctions; Build then makes
 * the pick-up stop, the finish and the file's objects, each placed by sampling that line at a
 * distance in metres. The helpers share the builder's lists and fields, which Build reads only at
 * the end, so a helper that runs after that point is missing from the result. Because those lists
 * only grow, a builder serves one Build call. The level root is returned switched off, and Root is
 * set early so that the caller can destroy a half-built level.
 */
using System.Numerics;
using Game.Level.Traffic;
using Game.Level.World.Data;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.World;

/// <summary>
/// Builds one level's route objects from its checked route file: the pick-up stop with its seats and
/// passengers, the finish with its parking bay, and every tagged volume and object along the route,
/// each drawn where the player sees it coming.
/// </summary>
internal sealed class SiteBuilder
{
    private readonly TownLayout _town;
    private readonly TownPalette _p;
    private readonly RouteFile _file;
    private readonly RoutePath _path;
    private readonly int _index;
    /// <summary>
    /// Objects in the order they were built, filled through Tagged() and handed over as
    /// LevelSite.Tagged. An object made without going through Tagged() still stands in the scene
    /// but is absent from this list.
    /// </summary>
    private readonly List<GameObject> _tagged = [];
    /// <summary>
    /// Checkpoints in the order the file lists them, which is also the order of their numbered
    /// names. Unlike the targets below, this list is not sorted by distance, so the two orders
    /// agree only when the file lists its checkpoints along the route.
    /// </summary>
    private readonly List<GameObject> _checkpoints = [];
    /// <summary>
    /// Checkpoints, the pick-up and the finish, each with its distance along the route. The list is
    /// unordered while objects are being built and is sorted once in Build.
    /// </summary>
    private readonly List<(float Distance, GameObject Target)> _targets = [];
    private readonly List<GameObject> _tollLanes = [];
    /// <summary>
    /// Used only to choose the kind of each obstacle. The draws are taken in build order, so adding
    /// or moving an obstacle in the file can change how the ones after it look.
    /// </summary>
    private readonly Random _rng;
    /// <summary>
    /// Null until Build sets it. The helpers hang their objects on it, so none of them may run
    /// before that.
    /// </summary>
    private Transform _root = null!;

    /// <summary>The level's root once <see cref="Build"/> has begun (so a failed build can be cleared away).</summary>
    public Transform? Root { get; private set; }
    private GameObject _suitcase = null!;
    /// <summary>
    /// This field and the two after it stay null when the route has no such object. If the route
    /// holds several of one kind, the last one built is kept here, while the earlier ones are still
    /// in the tagged list.
    /// </summary>
    private GameObject? _toll;
    private GameObject? _fuel;
    private GameObject? _skin;
    private Pose? _skinCamera;

    private readonly Cameras.CameraObstacles _obstacles;
    private readonly IReadOnlyList<GameObject> _furniture;
    /// <summary>
    /// Spots where street furniture has to go. Each holds a point on the road and the unit vector
    /// pointing from it to the side that is cleared.
    /// </summary>
    private readonly List<(Vector3 At, Vector3 Right)> _clearings = [];

    /// <summary>How far along the road either side of a stop the street trees and lamps on its side are taken away, metres.</summary>
    public const float ClearingReach = 20f;

    /// <summary>
    /// Where a bay's volume (the pick-up stop, the finish) starts, metres ahead of the pose the coach is
    /// held at, and how deep it is: the volume is met by the front of a coach standing about at that pose.
    /// </summary>
    public const float BayFront = 4.5f;

    /// <summary>
    /// Together with BayFront this puts the volume's centre 4.5 + 1.25 = 5.75 m ahead of the pose,
    /// so the volume runs from 4.5 m to 7 m. The finish arch and the parked glow subtract the same
    /// sum to get back to the pose, so they keep their places if either constant changes.
    /// </summary>
    public const float BayDepth = 2.5f;

    /// <summary>
    /// When given, the obstacle set and the furniture list belong to the town and are shared by the
    /// levels' builders: this builder adds its overhead shapes to the first and only reads the
    /// second. Without them it uses an empty set and an empty list, so the rest of the code needs
    /// no null checks.
    /// </summary>
    public SiteBuilder(TownLayout town, TownPalette palette, RouteFile file, int index, Cameras.CameraObstacles? obstacles = null, IReadOnlyList<GameObject>? furniture = null)
    {
        _obstacles = obstacles ?? new Cameras.CameraObstacles();
        _furniture = furniture ?? [];
        _town = town;
        _p = palette;
        _file = file;
        _index = index;
        _path = RoutePath.Through(LevelFiles.Junctions(file));
        // The level's index shifts the town's seed, so each level draws its own sequence and draws
        // the same one at each build: index 0 uses the town's seed itself, index 2 uses the seed
        // plus 15838.
        _rng = new Random(town.File.Seed + (index * 7919));
    }

    private float H => _town.HalfRoad;

    /// <summary>
    /// The order matters here. The root and the suitcase group come first because later objects are
    /// parented to them, the objects come before the sort and the clearing that read what they
    /// registered, and the LevelSite comes last because it takes the finished lists and fields.
    /// </summary>
    public LevelSite Build(Transform? parent)
    {
        var root = new GameObject($"Level{_index + 1}");
        root.transform.SetParent(parent);
        // Points sampled from the route are used both as local positions under this root and,
        // unchanged, as the poses in the result. The two describe the same place only while the
        // root's own frame matches the route's coordinates.
        _root = root.transform;
        Root = _root;

        // Made before the file's objects because Bag() parents the bags to it. It is inactive, so
        // the bags stay hidden until this one group is switched on.
        _suitcase = Shapes.Group(_root, "Suitcase", active: false);
        var start = PoseAt(_file.Start);
        var pickup = PoseAt(_file.Pickup);
        var dropoff = PoseAt(_file.Dropoff);

        var stop = BuildPickup(pickup);
        var finish = BuildFinish(dropoff);
        foreach (var o in _file.Objects)
        {
            BuildObject(o);
        }

        _targets.Add((_file.Pickup, stop.Volume));
        _targets.Add((_file.Dropoff, finish.Volume));
        // Objects were added in file order and the two stops after them, so the list is put in
        // driving order here. A checkpoint at 300 m, for example, ends up between a pick-up at 120
        // m and a finish at 800 m.
        _targets.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Clear(pickup.Position, RoutePath.RightOf(pickup.Forward));
        Clear(dropoff.Position, RoutePath.RightOf(dropoff.Forward));
        // Evaluated at once into a fixed list, so the clearings must be complete by now: those of
        // the paint shop, the toll and the fuel station come from BuildObject, those of the two
        // stops from the lines just above.
        root.AddComponent<FurnitureClearing>().cleared = [.. _furniture.Where(Cleared)];
        // A site is handed over switched off, the same state a failed site has, so nothing of the
        // level shows until its root is activated.
        root.SetActive(false);
        return new LevelSite
        {
            Index = _index,
            Name = _file.Name,
            Root = root,
            Start = start,
            Pickup = pickup,
            Dropoff = dropoff,
            Route = _path.Points,
            Passengers = _file.Passengers,
            SpeedLimitKmh = _file.SpeedLimitKmh,
            Path = _path,
            Junctions = LevelFiles.Junctions(_file),
            Distances = (_file.Start, _file.Pickup, _file.Dropoff),
            Checkpoints = _checkpoints,
            PickupVolume = stop.Volume,
            PickupMarker = stop.Marker,
            Seats = stop.Seats,
            WaitingPassengers = stop.Passengers,
            BoardingPath = stop.Walk,
            PickupCamera = stop.Camera,
            Finish = finish.Group,
            FinishVolume = finish.Volume,
            ParkingBay = finish.Bay,
            DropStopCube = finish.Clearer,
            DropStopProps = finish.Props,
            DropoffPassengers = finish.Figures,
            DropoffCamera = finish.Camera,
            Suitcase = _suitcase,
            TollStop = _toll,
            TollLanes = _tollLanes,
            FuelStop = _fuel,
            SkinTrial = _skin,
            SkinCamera = _skinCamera,
            Tagged = _tagged,
            Targets = _targets,
        };
    }

    // Scenery over the road without a collider: the cameras keep out of it all the same.
    private GameObject Overhead(GameObject shape)
    {
        _obstacles.AddBox(shape);
        return shape;
    }

    // The stops, the stations and the shops stand on the pavement: the town's trees and lamps make way there.
    private void Clear(Vector3 at, Vector3 right) => _clearings.Add((at, right));

    /// <summary>
    /// Tests an item against each clearing in the clearing's own frame: at most ClearingReach along
    /// the road either way, and strictly on the right-hand side, out to 2 m past a pavement's width
    /// beyond the half road. The sideways distance is counted from the clearing's point, so one
    /// given on the lane line reaches 5 m further out than one given on the centre line, as the
    /// toll's is.
    /// </summary>
    private bool Cleared(GameObject item)
    {
        var p = item.transform.position;
        foreach (var (at, right) in _clearings)
        {
            var d = p - at;
            // Undoes RoutePath.RightOf: a heading of (0, 0, 1) has (1, 0, 0) on its right, and
            // this turns that back into (0, 0, 1). Height plays no part in the test, since both
            // vectors are horizontal.
            var forward = new Vector3(-right.Z, 0f, right.X);
            if (MathF.Abs(Vector3.Dot(d, forward)) <= ClearingReach && Vector3.Dot(d, right) > 0f && Vector3.Dot(d, right) < H + _town.PavementWidth + 2f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A distance before the start or past the end of the route is clamped by Sample, so it gives
    /// the pose at that end instead of failing.
    /// </summary>
    private Pose PoseAt(float distance)
    {
        var (pos, fwd) = _path.Sample(distance);
        return new Pose(pos, Shapes.Facing(fwd));
    }

    /// <summary>Position and frame at a distance: the lane point, forward, and right.</summary>
    private (Vector3 Lane, Vector3 Forward, Vector3 Right, Quaternion Rotation) Frame(float distance)
    {
        var (pos, fwd) = _path.Sample(distance);
        return (pos, fwd, RoutePath.RightOf(fwd), Shapes.Facing(fwd));
    }

    /// <summary>
    /// Returns the object it was given, so that a call can wrap the making of an object. It records
    /// the object only; the tag itself is set by whoever makes it.
    /// </summary>
    private GameObject Tagged(GameObject go)
    {
        _tagged.Add(go);
        return go;
    }

    /// <summary>
    /// The objects hang under the stop's group, but Walk and Camera are already in route
    /// coordinates and must not be transformed by the stop's pose again.
    /// </summary>
    private readonly record struct Stop(GameObject Volume, GameObject Marker, List<GameObject> Seats, List<GameObject> Passengers, List<Vector3> Walk, Pose Camera);

    /// <summary>
    /// Everything here is laid out in the frame of the held coach: the origin is the coach's pose
    /// on the lane line, z runs forward and x to the right, towards the kerb. The shelter, the
    /// seats and the boarding path fit together only because they share that frame.
    /// </summary>
    private Stop BuildPickup(Pose pose)
    {
        var f = pose.Forward;
        var r = RoutePath.RightOf(f);
        var g = Shapes.Group(_root, "PickupStop", pose.Position, pose.Rotation).transform;

        // The shelter stands at the back of the pavement beside the held coach's door: the passengers
        // wait at the kerb in front of it, and people walking by pass between the two.
        var kerb = H - RoutePath.LaneOffset;
        var shelter = Shapes.Group(g, "Shelter", new Vector3(kerb + 3.3f, TownBuilder.KerbHeight, 4.5f)).transform;
        Shapes.Box(shelter, "ShelterRoof", new Vector3(0, 2.7f, 0), new Vector3(1.5f, 0.12f, 5f), _p.Steel);
        Shapes.Box(shelter, "ShelterBack", new Vector3(0.6f, 1.35f, 0), new Vector3(0.06f, 2.5f, 4.8f), _p.Glass);
        Shapes.Box(shelter, "ShelterSide", new Vector3(0, 1.35f, 2.45f), new Vector3(1.3f, 2.5f, 0.06f), _p.Glass);
        Shapes.Box(shelter, "Bench", new Vector3(0.3f, 0.45f, 0), new Vector3(0.45f, 0.1f, 3.6f), _p.Trunk);
        foreach (var z in new[] { -2.4f, 2.4f })
        {
            // Of the shelter's parts only these two posts are given a collider; the roof, the
            // glass and the bench are drawn but nothing bumps into them.
            Shapes.Box(shelter, "ShelterPost", new Vector3(0.6f, 1.35f, z), new Vector3(0.1f, 2.7f, 0.1f), _p.Steel, solid: true);
        }

        Shapes.Cylinder(shelter, "StopPole", new Vector3(-0.3f, 1.6f, -3.4f), 0.08f, 3.2f, _p.Steel);
        Shapes.Box(shelter, "StopSign", new Vector3(-0.3f, 3.2f, -3.4f), new Vector3(0.08f, 0.7f, 0.7f), _p.Blue);
        var light = Shapes.Group(shelter, "ShelterLight", new Vector3(0, 2.4f, 0));
        light.Attach(new Light { type = LightType.Point, color = new Color(1f, 0.92f, 0.75f), intensity = 0.8f, range = 9f });

        // The stop counts when the coach's front reaches the bay's far line: the player drives into the
        // bay, and the hold puts the coach where it already nearly is.
        var volume = Tagged(Shapes.Volume(g, "PickupZone", LevelTags.Pickup, new Vector3(0, 0, BayFront + (BayDepth / 2f)), Quaternion.Identity, new Vector3(4.2f, 4f, BayDepth)));

        var marker = Shapes.Group(g, "Park").transform;
        Shapes.Box(marker, "BayLine", new Vector3(-1.7f, 0.02f, 0), new Vector3(0.2f, 0.04f, 13f), _p.BayPaint);
        Shapes.Box(marker, "BayLine", new Vector3(1.7f, 0.02f, 0), new Vector3(0.2f, 0.04f, 13f), _p.BayPaint);
        Shapes.Box(marker, "BayLine", new Vector3(0, 0.02f, 6.5f), new Vector3(3.6f, 0.04f, 0.2f), _p.BayPaint);
        Shapes.Box(marker, "BusStopText", new Vector3(0, 0.02f, -2f), new Vector3(2.4f, 0.04f, 0.5f), _p.BayPaint);
        Shapes.Box(marker, "Arrow", new Vector3(0, 4.6f, 0), new Vector3(0.7f, 0.7f, 0.7f), _p.BayPaint, MathUtil.FromEuler(new Vector3(45, 0, 45)));

        // The seats stand where the held coach's seats are: two columns of thirteen rows, front first.
        var seats = new List<GameObject>();
        var seatsRoot = Shapes.Group(g, "Seats").transform;
        // Names are dealt out in pairs from the front row back, even numbers on the left and odd
        // on the right. Seat k = 5 is in row 2 on the right, at z = 3.2 - 1.32 = 1.88; the last of
        // 26 names, k = 25, is in row 12 at z = -4.72.
        for (var k = 0; k < LevelTags.SeatNames.Count; k++)
        {
            var row = k / 2;
            var side = k % 2 == 0 ? -0.62f : 0.62f;
            var seat = Shapes.Group(seatsRoot, LevelTags.SeatNames[k], new Vector3(side, 0.9f, 3.2f - (row * 0.66f)));
            // The right-hand seat of the front row takes the tag of its own; the other seats keep
            // the group's default tag.
            if (k == 1)
            {
                seat.Tag = LevelTags.SeatOne;
            }

            seat.Attach(new BoxCollider { isTrigger = true, size = new Vector3(0.55f, 1f, 0.5f), center = new Vector3(0, 0.5f, 0) });
            var figure = PrimitiveFigures.Seated(seat.transform, _p.Clothes[k % _p.Clothes.Length], _p.Skin);
            // Each seat already holds a seated figure, hidden, so filling a seat later means
            // switching its figure on, not making one.
            figure.SetActive(false);
            seats.Add(seat);
        }

        var waiting = new List<GameObject>();
        var crowd = Shapes.Group(g, "Passengers").transform;
        for (var k = 0; k < _file.Passengers; k++)
        {
            // Passengers wait two deep along the kerb: k = 3 stands 1.15 m behind the kerb at z =
            // 2.3. The quarter turn to the left makes them face the road, where the coach is held.
            var spot = new Vector3(kerb + 0.5f + ((k % 2) * 0.65f), TownBuilder.KerbHeight, 1.5f + ((k / 2) * 0.8f));
            var person = PrimitiveFigures.Make(crowd, LevelTags.PassengerName(k), spot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f), _p.Clothes[(k + 2) % _p.Clothes.Length], _p.Skin);

            // Child 0 is the ticket shown once the passenger reaches seat 1's row; the figure's parts follow it.
            var ticket = Shapes.Box(person.transform, "Ticket", new Vector3(0, 2.1f, 0), new Vector3(0.25f, 0.25f, 0.05f), _p.Gold, isStatic: false);
            // The figure's own parts were made first, so the ticket would otherwise be the last
            // child. Code that looks for it as child 0 depends on this move.
            ticket.transform.SetSiblingIndex(0);
            ticket.SetActive(false);
            person.Attach(new CapsuleCollider { isTrigger = true, radius = 0.28f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
            person.Attach(new BoxCollider { isTrigger = true, size = new Vector3(0.5f, 1.8f, 0.4f), center = new Vector3(0, 0.9f, 0) });
            // Kinematic and without gravity, so the passenger stays where the code puts it and is
            // not pushed about or dropped by the physics.
            person.Attach(new Rigidbody { isKinematic = true, useGravity = false });
            person.Attach(new Animator()).AddBool("walk");
            waiting.Add(person);
        }

        // Takes a point from the stop's frame to route coordinates. The boarding path and the
        // camera need this because, unlike the shapes, they are not children of the stop's group.
        var world = (Vector3 local) => pose.Position + Vector3.Transform(local, pose.Rotation);
        // The points are in walking order: along the pavement, down to the road beside the door,
        // up a step at 0.3 m, onto the coach's floor at 0.9 m, which is the height of the seats,
        // then back along the aisle. The last point, at z = -5.5, lies behind the last seat row at
        // -4.72, so the walk passes the whole of both columns.
        var walk = new List<Vector3>
        {
            world(new Vector3(kerb + 0.8f, TownBuilder.KerbHeight, 3f)),
            world(new Vector3(kerb - 0.4f, 0f, 4.6f)),
            world(new Vector3(1.3f, 0.3f, 4.6f)),
            world(new Vector3(0f, 0.9f, 4.0f)),
            world(new Vector3(0f, 0.9f, -5.5f)),
        };
        // The eye is on the pavement side ahead of the coach and looks back at its door.
        var eye = world(new Vector3(kerb + 7f, 3.2f, 13f));
        var camera = new Pose(eye, MathUtil.LookRotation(world(new Vector3(1.2f, 1.4f, 2f)) - eye, Vector3.UnitY));
        return new Stop(volume, marker.gameObject, seats, waiting, walk, camera);
    }

    private readonly record struct FinishParts(GameObject Group, GameObject Volume, GameObject Bay, GameObject Clearer, List<GameObject> Props, List<GameObject> Figures, Pose Camera);

    /// <summary>
    /// Uses the same frame as the pick-up: the origin is the held coach's pose, with z forward and
    /// x towards the kerb. The station hangs on the level's root, while the rest hangs on the
    /// finish group, so only the rest disappears when that group is switched off.
    /// </summary>
    private FinishParts BuildFinish(Pose pose)
    {
        var kerb = H - RoutePath.LaneOffset;

        // The coach station stands by the bay whether or not the finish is open yet.
        var station = Shapes.Group(_root, "CoachStation", pose.Position, pose.Rotation).transform;
        Overhead(Shapes.Box(station, "StationCanopy", new Vector3(kerb + 2.5f, 4.6f, 0), new Vector3(5.5f, 0.3f, 18f), _p.Steel));
        foreach (var z in new[] { -8f, 0f, 8f })
        {
            Shapes.Box(station, "CanopyPost", new Vector3(kerb + 4.6f, 2.3f, z), new Vector3(0.25f, 4.6f, 0.25f), _p.Steel, solid: true);
        }

        Overhead(Shapes.Box(station, "StationSign", new Vector3(kerb + 2.5f, 5.3f, 0), new Vector3(0.3f, 1f, 8f), _p.Green));

        var group = Shapes.Group(_root, "Finishpoint", pose.Position, pose.Rotation, active: true);
        var g = group.transform;
        var volume = Tagged(Shapes.Volume(g, "FinishZone", LevelTags.Finish, new Vector3(0, 0, BayFront + (BayDepth / 2f)), Quaternion.Identity, new Vector3(4.2f, 4f, BayDepth)));
        // Placed as a child of the volume, whose centre is 5.75 m ahead of the pose, so the
        // subtraction leaves 0.25 m and the arch stands 6 m ahead of the pose, inside the volume.
        // Its posts have no colliders.
        var arch = Shapes.Group(volume.transform, "FinishArch", new Vector3(0, 0, 6f - BayFront - (BayDepth / 2f))).transform;
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            Shapes.Box(arch, "ArchPost", new Vector3(x, 2.6f, 0), new Vector3(0.3f, 5.2f, 0.3f), _p.White);
        }

        // Eight tiles of 0.7 m make a band 5.6 m wide, with centres from -2.45 to 2.45, so it just
        // covers the posts at 2.6 m on either side.
        for (var k = 0; k < 8; k++)
        {
            Shapes.Box(arch, "Chequer", new Vector3(-2.45f + (k * 0.7f), 5.0f, 0), new Vector3(0.7f, 0.7f, 0.15f), k % 2 == 0 ? _p.White : _p.Roof);
        }

        // Cancels the volume's own offset, so the glow lies under the held coach and not under the
        // volume at its front. It is hidden to begin with.
        var parked = Shapes.Group(volume.transform, "ParkedGlow", new Vector3(0, 0, -BayFront - (BayDepth / 2f))).transform;
        Shapes.Box(parked, "Glow", new Vector3(0, 0.03f, 0), new Vector3(3.8f, 0.05f, 13.5f), _p.Green);
        parked.gameObject.SetActive(false);

        var bay = Shapes.Group(g, "ParkingBay");
        bay.Attach(new BoxCollider { isTrigger = true, size = new Vector3(3.6f, 3f, 13f), center = new Vector3(0, 1.5f, 0) });
        // The bay starts out with Outside set and Inside clear, the state of a bay with no coach
        // in it.
        bay.Attach(new Animator()).AddBool("Inside").AddBool("Outside", true);
        bay.Attach(new BayGlow());
        foreach (var x in new[] { -1.8f, 1.8f })
        {
            Shapes.Box(bay.transform, "BayLine", new Vector3(x, 0.02f, 0), new Vector3(0.2f, 0.04f, 13.4f), _p.BayPaint, isStatic: false);
        }

        Shapes.Box(bay.transform, "BayLine", new Vector3(0, 0.02f, 6.6f), new Vector3(3.8f, 0.04f, 0.2f), _p.BayPaint, isStatic: false);

        var clearer = Shapes.Group(g, "dropstopcube", tag: LevelTags.DropStop);
        // Reaches 7 m to each side and 15 m ahead and behind, which takes in the cones at x = -2.6
        // and z = 9, 10.5 and 12. A cone moved beyond those limits would be left out of the
        // clearing.
        clearer.Attach(new BoxCollider { isTrigger = true, size = new Vector3(14f, 4f, 30f), center = new Vector3(0, 2f, 0) });
        clearer.Attach(new Rigidbody { isKinematic = true, useGravity = false });
        // Inactive in its own right as well as through the finish group, so both have to be
        // switched on before this volume can act.
        clearer.SetActive(false);
        Tagged(clearer);

        // Cones left in the next bay along, which the clearing volume takes away when the coach parks.
        var props = new List<GameObject>();
        for (var k = 0; k < 3; k++)
        {
            var cone = Shapes.Group(g, "BayCone", new Vector3(-2.6f, 0, 9f + (k * 1.5f)));
            // Cylinder() has no argument for this and makes static shapes, so the flag is cleared
            // afterwards, because the cone is meant to be taken away.
            Shapes.Cylinder(cone.transform, "ConeBody", new Vector3(0, 0.35f, 0), 0.4f, 0.7f, _p.Orange).isStatic = false;
            cone.Attach(new BoxCollider { isTrigger = true, size = new Vector3(0.5f, 0.8f, 0.5f), center = new Vector3(0, 0.4f, 0) });
            props.Add(cone);
        }

        var figures = new List<GameObject>();
        var arrivals = Shapes.Group(g, "LevelCharacters").transform;
        for (var k = 0; k < _file.Passengers; k++)
        {
            // Rows of four on the pavement: k = 6 is third in the second row, 2.9 m behind the
            // kerb at z = -2.9. The clothes use the same k + 2 as the waiting passengers, so
            // arrival k is dressed like the passenger k who boarded.
            var spot = new Vector3(kerb + 1.4f + ((k % 4) * 0.75f), TownBuilder.KerbHeight, -4f + ((k / 4) * 1.1f));
            var person = PrimitiveFigures.Make(arrivals, $"Arrival{k}", spot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), _p.Clothes[(k + 2) % _p.Clothes.Length], _p.Skin);
            person.SetActive(false);
            figures.Add(person);
        }

        // The finish is handed over closed. Its volume is nevertheless in the targets and the
        // tagged list, so code that uses those has to expect an inactive object until the finish
        // is opened.
        group.SetActive(false);
        var world = (Vector3 local) => pose.Position + Vector3.Transform(local, pose.Rotation);
        var eye = world(new Vector3(kerb + 8f, 3.5f, -12f));
        var camera = new Pose(eye, MathUtil.LookRotation(world(new Vector3(0.5f, 1.2f, 1f)) - eye, Vector3.UnitY));
        return new FinishParts(group, volume, bay, clearer, props, figures, camera);
    }

    /// <summary>
    /// Picks the builder by the object's tag; a tag without a case here builds nothing and raises
    /// no error. The row cases pass the sideways offset used when the file gives none, and the
    /// spacing in metres between neighbours.
    /// </summary>
    private void BuildObject(RouteObjectData o)
    {
        switch (o.Tag)
        {
            case LevelTags.Checkpoint: Checkpoint(o); break;
            case LevelTags.FastZone: FastZone(o); break;
            case LevelTags.Covered: Arcade(o); break;
            case LevelTags.Bag: Bag(o); break;
            case LevelTags.OpenBarrier: Gate(o); break;
            case LevelTags.WaterSpray: Spray(o); break;
            case LevelTags.TrafficOff: TrafficOff(o); break;
            case LevelTags.SkinTrial: PaintShop(o); break;
            case LevelTags.Boost: Boost(o); break;
            case LevelTags.Toll: TollPlaza(o); break;
            case LevelTags.Fuel: FuelStation(o); break;
            case LevelTags.Obstacle: Row(o, 1.2f, 3.5f, Obstacle); break;
            case LevelTags.Men: Row(o, H - RoutePath.LaneOffset + 1.6f, 2.2f, (parent, pos, rot, k) => Pedestrian(parent, pos, rot, k, LevelTags.Men)); break;
            case LevelTags.Women: Row(o, H - RoutePath.LaneOffset + 1.6f, 2.2f, (parent, pos, rot, k) => Pedestrian(parent, pos, rot, k, LevelTags.Women)); break;
            case LevelTags.FallingProp: Row(o, H - RoutePath.LaneOffset + 0.9f, 3f, FallingProp); break;
            case LevelTags.Floor: Row(o, 2.1f, 2.2f, RoadWorks); break;
        }
    }

    /// <summary>The road's centre line at a distance along the route, facing along it.</summary>
    private (Vector3 Centre, Quaternion Rotation, Vector3 Forward) Centre(float at)
    {
        var (lane, fwd, right, rot) = Frame(at);
        // Steps back from the lane line by the full lane offset, which lands on the centre line
        // only where the road is straight. In a turn, and on the 20 m before and after a right
        // turn where the line swings to the inner lane, the result is off centre, so objects as
        // wide as the road belong on straights.
        return (lane - (right * RoutePath.LaneOffset), rot, fwd);
    }

    private void Checkpoint(RouteObjectData o)
    {
        var (centre, rot, _) = Centre(o.At);
        var cp = Tagged(Shapes.Volume(_root, $"Checkpoint{_checkpoints.Count + 1}", LevelTags.Checkpoint, centre, rot, new Vector3(_town.RoadWidth, 6f, 3f)));
        _checkpoints.Add(cp);
        _targets.Add((o.At, cp));
        // One metre wider than the road volume on each side, so the solid posts stand clear of the
        // carriageway.
        var span = _town.RoadWidth + 2f;
        var arch = Shapes.Group(cp.transform, "Arch").transform;
        foreach (var x in new[] { -span / 2f, span / 2f })
        {
            Shapes.Box(arch, "ArchPost", new Vector3(x, 3.4f, 0), new Vector3(0.6f, 6.8f, 0.6f), _p.Gold, solid: true);
        }

        Overhead(Shapes.Box(arch, "ArchBeam", new Vector3(0, 6.9f, 0), new Vector3(span + 0.6f, 0.9f, 0.6f), _p.Gold));
        Overhead(Shapes.Box(arch, "ArchSign", new Vector3(0, 6.9f, -0.35f), new Vector3(5f, 0.7f, 0.1f), _p.Blue));
        var gate = Shapes.Group(cp.transform, "Gate").transform;
        Shapes.Box(gate, "GateLight", new Vector3(0, 3.2f, 0), new Vector3(span - 0.6f, 6.2f, 0.08f), _p.GateGlow);
        // Hidden at first. The eight coins sit 45 degrees apart on an oval 3 m wide and 2 m high
        // to each side of a point 3.5 m up: k = 2 is at the top, at 5.5 m.
        var coins = Shapes.Group(cp.transform, "Coins", active: false).transform;
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            Shapes.Make(coins, "Coin", PrimitiveShape.Cylinder, new Vector3(MathF.Cos(a) * 3f, 3.5f + (MathF.Sin(a) * 2f), 0), new Vector3(0.8f, 0.12f, 0.8f), _p.Gold, MathUtil.FromEuler(new Vector3(90, 0, 0)), isStatic: false);
        }
    }

    private void FastZone(RouteObjectData o)
    {
        var len = o.Length ?? 200f;
        // The file's distance is where the zone begins, so the box is centred half a length
        // further on. It is one straight box turned to the heading at its middle, so it follows
        // the road only along a straight; the covered street and the spray are placed in the same
        // way.
        var (centre, rot, fwd) = Centre(o.At + (len / 2f));
        var zone = Tagged(Shapes.Volume(_root, "FastZone", LevelTags.FastZone, centre, rot, new Vector3(_town.RoadWidth, 5f, len)));
        foreach (var (end, sign) in new[] { (-len / 2f, _p.Green), (len / 2f, _p.Red) })
        {
            for (var k = 0; k < 3; k++)
            {
                // The sign of -end makes the three bars step into the zone from both ends: with
                // 200 m they lie at -100, -98 and -96, and at 100, 98 and 96. The loop's "sign" is
                // the paint, green where the zone begins and red where it ends.
                Shapes.Box(zone.transform, "Chevron", new Vector3(RoutePath.LaneOffset, 0.02f, end + (k * 2f * MathF.Sign(-end))), new Vector3(3f, 0.03f, 0.5f), sign);
            }

            var post = new Vector3(H + 1.2f, 0, end);
            Shapes.Cylinder(zone.transform, "SignPole", post + new Vector3(0, 1.6f, 0), 0.1f, 3.2f, _p.Steel);
            Shapes.Make(zone.transform, "SpeedSign", PrimitiveShape.Cylinder, post + new Vector3(0, 3.4f, 0), new Vector3(1f, 0.08f, 1f), sign, MathUtil.FromEuler(new Vector3(90, 0, 0)));
        }

        _ = fwd;
    }

    private void Arcade(RouteObjectData o)
    {
        var len = o.Length ?? 40f;
        var (centre, rot, _) = Centre(o.At + (len / 2f));
        var g = Shapes.Group(_root, "CoveredStreet", centre, rot).transform;
        var span = _town.RoadWidth + 3f;
        Overhead(Shapes.Box(g, "ArcadeRoof", new Vector3(0, 6.2f, 0), new Vector3(span + 1f, 0.4f, len), _p.Roof));
        Shapes.Box(g, "ArcadeLights", new Vector3(0, 5.95f, 0), new Vector3(2f, 0.1f, len - 2f), _p.TunnelLight);
        // Pairs of columns every 8 m, starting 1 m inside the near end: a 40 m street gets them at
        // -19, -11, -3, 5 and 13, as the next, at 21, would pass the limit of 19.
        for (var z = -len / 2f + 1f; z <= len / 2f - 1f; z += 8f)
        {
            foreach (var x in new[] { -span / 2f, span / 2f })
            {
                var column = Tagged(Shapes.Box(g, "ArcadeColumn", new Vector3(x, 3.1f, z), new Vector3(0.5f, 6.2f, 0.5f), _p.Walls[2], solid: true));
                // The solid columns carry the same tag as the trigger zone below and are in the
                // tagged list with it, so code that looks up this tag meets both kinds.
                column.Tag = LevelTags.Covered;
            }
        }

        Tagged(Shapes.Volume(g, "CoveredZone", LevelTags.Covered, Vector3.Zero, Quaternion.Identity, new Vector3(_town.RoadWidth, 6f, len)));
    }

    private void Bag(RouteObjectData o)
    {
        var (lane, _, right, rot) = Frame(o.At);
        // The offset is measured from the lane line, positive towards the kerb, and is 0 when the
        // file gives none.
        var bag = Tagged(Shapes.Volume(_suitcase.transform, "Bag", LevelTags.Bag, lane + (right * (o.Offset ?? 0f)), rot, new Vector3(3f, 3f, 3f)));
        Shapes.Box(bag.transform, "Case", new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.5f, 0.3f), _p.Red, isStatic: false);
        Shapes.Box(bag.transform, "Handle", new Vector3(0, 0.75f, 0), new Vector3(0.3f, 0.08f, 0.08f), _p.Roof, isStatic: false);
        Shapes.Box(bag.transform, "Marker", new Vector3(0, 2.2f, 0), new Vector3(0.5f, 0.5f, 0.5f), _p.Gold, MathUtil.FromEuler(new Vector3(45, 0, 45)), isStatic: false);
    }

    private void Gate(RouteObjectData o)
    {
        // The volume reaches 20 m before the arm, so the barrier is up before the coach gets there.
        var (lane, fwd, right, rot) = Frame(o.At);
        // The box is 30 m long and centred 10 m back, so it runs from 25 m before the file's
        // distance to 5 m past it. The barrier's local z of 10 brings the arm back to that
        // distance.
        var volume = Tagged(Shapes.Volume(_root, "BarrierGate", LevelTags.OpenBarrier, lane - (fwd * 10f), rot, new Vector3(4.5f, 4f, 30f)));
        var kerb = H - RoutePath.LaneOffset;
        var barrier = Shapes.Group(volume.transform, "Barrier", new Vector3(kerb, 1.1f, 10f));
        // The arm closes the coach's lane only; the inner lane stays open to the traffic.
        BarrierArm(barrier.transform, 3.8f);
        barrier.Attach(new Animator()).AddBool("up").AddBool("down", true);
        barrier.Attach(new BarrierMotion());
        Shapes.Box(volume.transform, "GatePost", new Vector3(kerb + 0.4f, 0.7f, 10f), new Vector3(0.5f, 1.4f, 0.5f), _p.Steel, solid: true);
        Shapes.Box(volume.transform, "GateHouse", new Vector3(kerb + 2.4f, 1.4f, 12f), new Vector3(2.2f, 2.8f, 2.6f), _p.Walls[2], solid: true);
        _ = right;
    }

    /// <summary>A red and white arm pivoting at the parent's origin, reaching across the road to its left.</summary>
    private void BarrierArm(Transform pivot, float length)
    {
        var arm = Shapes.Group(pivot, "Arm").transform;
        // Only whole stripes are made, so the arm can be shorter than asked: 3.8 m gives four
        // stripes and a reach of 3.2 m. The first stripe starts at the pivot, so turning the pivot
        // swings the arm about its end.
        var stripes = (int)(length / 0.8f);
        for (var k = 0; k < stripes; k++)
        {
            Shapes.Box(arm, "Stripe", new Vector3(-0.4f - (k * 0.8f), 0, 0), new Vector3(0.8f, 0.16f, 0.12f), k % 2 == 0 ? _p.Red : _p.White, isStatic: false);
        }
    }

    private void Spray(RouteObjectData o)
    {
        var len = o.Length ?? 60f;
        var (centre, rot, _) = Centre(o.At + (len / 2f));
        var zone = Tagged(Shapes.Volume(_root, "WaterSpray", LevelTags.WaterSpray, centre, rot, new Vector3(_town.RoadWidth, 5f, len)));
        var spray = new Material("Spray", new Color(0.85f, 0.93f, 1f, 0.35f));
        // The first sphere is 5 m into the zone and the rest follow every 12 m: 60 m gives -25,
        // -13, -1, 11 and 23. They sit beyond the pavement with their centres below road level, so
        // only the upper part shows.
        for (var z = -len / 2f + 5f; z < len / 2f; z += 12f)
        {
            Shapes.Sphere(zone.transform, "Spray", new Vector3(H + _town.PavementWidth + 2f, -0.5f, z), 3f, spray);
        }
    }

    private void TrafficOff(RouteObjectData o)
    {
        var (centre, rot, _) = Centre(o.At);
        var zone = Tagged(Shapes.Volume(_root, "NoTraffic", LevelTags.TrafficOff, centre, rot, new Vector3(_town.RoadWidth, 5f, 4f)));
        foreach (var x in new[] { -(H + 1.2f), H + 1.2f })
        {
            Shapes.Cylinder(zone.transform, "SignPole", new Vector3(x, 1.5f, 0), 0.1f, 3f, _p.Steel);
            Shapes.Make(zone.transform, "NoEntryRim", PrimitiveShape.Cylinder, new Vector3(x, 3.2f, 0), new Vector3(1f, 0.06f, 1f), _p.Red, MathUtil.FromEuler(new Vector3(90, 0, 0)));
            Shapes.Box(zone.transform, "NoEntryBar", new Vector3(x, 3.2f, -0.05f), new Vector3(0.6f, 0.16f, 0.04f), _p.White);
        }
    }

    private void PaintShop(RouteObjectData o)
    {
        var (lane, fwd, right, rot) = Frame(o.At);
        var g = Shapes.Group(_root, "PaintShop", lane, rot).transform;
        var colours = new[] { _p.Red, _p.Orange, _p.Gold, _p.Green, _p.Blue };
        for (var k = 0; k < 5; k++)
        {
            // Five frames centred on the file's distance, at -6, -3, 0, 3 and 6 m.
            var z = -6f + (k * 3f);
            // The frames span the kerb lane alone, so the cars in the inner lane pass beside them; their
            // kerb side stands on the pavement's edge, to leave a coach a little more room than the lane.
            Overhead(Shapes.Box(g, "FrameTop", new Vector3(0.25f, 4.8f, z), new Vector3(4.8f, 0.4f, 0.4f), colours[k]));
            foreach (var x in new[] { -2.0f, 2.5f })
            {
                // The posts' outer faces, at -2.15 and 2.65, line up with the ends of the 4.8 m
                // beam centred at 0.25. Moving one means changing the other.
                Shapes.Box(g, "FrameSide", new Vector3(x, 2.4f, z), new Vector3(0.3f, 4.8f, 0.3f), colours[k], solid: true);
            }
        }

        Overhead(Shapes.Box(g, "PaintShopSign", new Vector3(0, 5.6f, -6f), new Vector3(3.6f, 1.2f, 0.2f), _p.White));
        Clear(lane, right);
        _skin = Tagged(Shapes.Volume(_root, "SkinTrial", LevelTags.SkinTrial, lane, rot, new Vector3(4f, 4f, 6f)));
        // Fourteen metres ahead and 5 m to the left, the camera looks back at the coach's front
        // under the frames.
        var eye = lane + (fwd * 14f) - (right * 5f) + new Vector3(0, 3f, 0);
        _skinCamera = new Pose(eye, MathUtil.LookRotation(lane + new Vector3(0, 1.5f, 0) - eye, Vector3.UnitY));
    }

    private void Boost(RouteObjectData o)
    {
        var (lane, _, right, rot) = Frame(o.At);
        var pad = Tagged(Shapes.Volume(_root, "BoostPad", LevelTags.Boost, lane + (right * (o.Offset ?? 0f)), rot, new Vector3(3f, 3f, 5f)));
        Shapes.Box(pad.transform, "Pad", new Vector3(0, 0.03f, 0), new Vector3(3f, 0.05f, 5f), _p.Orange, isStatic: false);
        for (var k = 0; k < 3; k++)
        {
            Shapes.Box(pad.transform, "PadArrow", new Vector3(0, 0.07f, -1.5f + (k * 1.5f)), new Vector3(1.6f, 0.03f, 0.3f), _p.Gold, isStatic: false);
        }
    }

    private void TollPlaza(RouteObjectData o)
    {
        // This plaza is laid out from the centre line and not from the lane line, so the coach's
        // lane is at x = 5 and the kerb at x = H.
        var (centre, rot, fwd) = Centre(o.At);
        var g = Shapes.Group(_root, "TollPlaza", centre, rot).transform;
        var span = _town.RoadWidth + 2f;
        Overhead(Shapes.Box(g, "TollCanopy", new Vector3(0, 6f, 0), new Vector3(span, 0.6f, 12f), _p.Walls[2]));
        Overhead(Shapes.Box(g, "TollFascia", new Vector3(0, 6.55f, -6f), new Vector3(span, 0.5f, 0.1f), _p.Blue));
        foreach (var x in new[] { -span / 2f + 0.4f, 0f, span / 2f - 0.4f })
        {
            Shapes.Box(g, "TollPillar", new Vector3(x, 3f, 0), new Vector3(0.6f, 6f, 0.6f), _p.Concrete, solid: true);
        }

        Shapes.Box(g, "TollBooth", new Vector3(H + 1.4f, 1.4f + TownBuilder.KerbHeight, 1.5f), new Vector3(2f, 2.8f, 3f), _p.Walls[2], solid: true);
        Shapes.Box(g, "BoothWindow", new Vector3(H + 0.38f, 1.9f, 1.5f), new Vector3(0.06f, 1f, 2.2f), _p.Glass);
        Shapes.Box(g, "BoothRoof", new Vector3(H + 1.4f, 3.0f, 1.5f), new Vector3(2.3f, 0.25f, 3.3f), _p.Red);

        Clear(centre, RoutePath.RightOf(fwd));

        // The coach's lane: it stops at the booth and the barrier lifts once the toll is settled.
        var lane = new Vector3(RoutePath.LaneOffset, 0, 0);
        _toll = Tagged(Shapes.Volume(g, "TollStop", LevelTags.Toll, lane + new Vector3(0, 0, -4f), Quaternion.Identity, new Vector3(3.6f, 4f, 5f)));
        // Relative to the stop volume, which is itself at x = 5 and z = -4, this places the pivot
        // on the kerb 2 m past the plaza's middle, beyond the volume's far edge at z = -1.5.
        var barrier = Shapes.Group(_toll.transform, "Barrier", new Vector3(H - RoutePath.LaneOffset, 1.1f, 6f));
        BarrierArm(barrier.transform, 4f);
        barrier.Attach(new Animator { enabled = false });
        barrier.Attach(new BarrierMotion());

        // The inner lane stays open to traffic, until the coach uses it: then the cars behind wait.
        var inner = new Vector3(1.8f, 0, 0);
        var tollLane = Tagged(Shapes.Volume(g, "TollLane", LevelTags.TollLane, inner + new Vector3(0, 0, -3f), Quaternion.Identity, new Vector3(3.4f, 4f, 8f)));
        // Must stay the toll lane's first child: LevelWorldBuilder looks for the blocker on child
        // 0 and registers it with the traffic system, and a lane without it there is passed over
        // silently. It lies 16 m back from the lane volume's centre, and its collider starts
        // disabled, so the lane begins open.
        var block = Shapes.Group(tollLane.transform, "TrafficBlock", new Vector3(0, 0, -16f));
        block.Attach(new BoxCollider { isTrigger = true, enabled = false, size = new Vector3(3.2f, 2f, 1f), center = new Vector3(0, 1f, 0) });
        block.Attach(new TrafficLaneBlocker());
        _tollLanes.Add(tollLane);
        _ = fwd;
    }

    private void FuelStation(RouteObjectData o)
    {
        var (lane, _, right, rot) = Frame(o.At);
        // Laid out from the lane line, so the coach fills up in its own lane, and the pumps stand
        // 1.3 m behind the kerb beside it.
        var g = Shapes.Group(_root, "FuelStation", lane, rot).transform;
        Clear(lane, right);
        var kerb = H - RoutePath.LaneOffset;
        Overhead(Shapes.Box(g, "FuelCanopy", new Vector3(kerb + 1.5f, 5.4f, 0), new Vector3(8f, 0.5f, 16f), _p.White));
        Shapes.Box(g, "CanopyLights", new Vector3(kerb + 1.5f, 5.12f, 0), new Vector3(6f, 0.06f, 14f), _p.TunnelLight);
        Overhead(Shapes.Box(g, "CanopyStripe", new Vector3(kerb + 1.5f, 5.45f, -8.02f), new Vector3(8f, 0.3f, 0.05f), _p.Green));
        foreach (var z in new[] { -5f, 5f })
        {
            Shapes.Box(g, "CanopyColumn", new Vector3(kerb + 3.2f, 2.7f, z), new Vector3(0.4f, 5.4f, 0.4f), _p.White, solid: true);
            Shapes.Box(g, "PumpIsland", new Vector3(kerb + 1.3f, TownBuilder.KerbHeight + 0.1f, z), new Vector3(1.2f, 0.2f, 3f), _p.Concrete);
            Shapes.Box(g, "Pump", new Vector3(kerb + 1.3f, TownBuilder.KerbHeight + 1.0f, z), new Vector3(0.7f, 1.6f, 1.1f), _p.Red, solid: true);
            Shapes.Box(g, "PumpScreen", new Vector3(kerb + 0.93f, TownBuilder.KerbHeight + 1.4f, z), new Vector3(0.04f, 0.4f, 0.6f), _p.Gold);
        }

        Shapes.Cylinder(g, "PriceSignPole", new Vector3(kerb + 3.6f, 3.5f, -10f), 0.25f, 7f, _p.Steel);
        Overhead(Shapes.Box(g, "PriceSign", new Vector3(kerb + 3.6f, 7.2f, -10f), new Vector3(0.3f, 2f, 1.6f), _p.Green));
        var light = Shapes.Group(g, "ForecourtLight", new Vector3(kerb + 1.5f, 4.8f, 0));
        light.Attach(new Light { type = LightType.Point, color = new Color(0.95f, 0.97f, 1f), intensity = 0.9f, range = 14f });
        _fuel = Tagged(Shapes.Volume(g, "FuelStop", LevelTags.Fuel, Vector3.Zero, Quaternion.Identity, new Vector3(4f, 4f, 14f)));
    }

    private void Row(RouteObjectData o, float defaultOffset, float spacing, Action<Transform, Vector3, Quaternion, int> make)
    {
        var g = Shapes.Group(_root, o.Tag).transform;
        for (var k = 0; k < o.Count; k++)
        {
            // Each item samples the route for itself, so a long row bends with the road instead of
            // running straight on. Past the route's end the distance is clamped, so further items
            // would land on the same spot.
            var (lane, _, right, rot) = Frame(o.At + (k * spacing));
            var offset = o.Offset ?? defaultOffset;
            // An item more than 0.2 m beyond the kerb's distance from the lane is raised to
            // pavement height. The pedestrians' default, 1.6 m past the kerb, is raised; an
            // obstacle at the kerb line itself stays at road level.
            var ground = MathF.Abs(offset) > H - RoutePath.LaneOffset + 0.2f ? TownBuilder.KerbHeight : 0f;
            make(g, lane + (right * offset) + new Vector3(0, ground, 0), rot, k);
        }
    }

    private void Obstacle(Transform parent, Vector3 foot, Quaternion rot, int k)
    {
        // The draw is 0, 1 or 2 and is added to the place in the row: k = 4 with a draw of 2 gives
        // 6 % 3 = 0, a cone. The collider goes on the group, not on the drawn shapes, so a hit
        // finds the object that carries the tag.
        var kind = (k + _rng.Next(3)) % 3;
        var go = Shapes.Group(parent, kind switch { 0 => "Cone", 1 => "Barrel", _ => "Crate" }, foot, rot, LevelTags.Obstacle);
        switch (kind)
        {
            case 0:
                Shapes.Cylinder(go.transform, "ConeBase", new Vector3(0, 0.05f, 0), 0.6f, 0.1f, _p.Roof);
                Shapes.Cylinder(go.transform, "ConeBody", new Vector3(0, 0.45f, 0), 0.4f, 0.8f, _p.Orange);
                Shapes.Cylinder(go.transform, "ConeStripe", new Vector3(0, 0.55f, 0), 0.36f, 0.15f, _p.White);
                go.Attach(new BoxCollider { size = new Vector3(0.55f, 0.9f, 0.55f), center = new Vector3(0, 0.45f, 0) });
                break;
            case 1:
                Shapes.Cylinder(go.transform, "BarrelBody", new Vector3(0, 0.5f, 0), 0.7f, 1f, _p.Orange);
                Shapes.Cylinder(go.transform, "BarrelBand", new Vector3(0, 0.6f, 0), 0.72f, 0.15f, _p.White);
                go.Attach(new CapsuleCollider { radius = 0.35f, height = 1f, center = new Vector3(0, 0.5f, 0) });
                break;
            default:
                Shapes.Box(go.transform, "CrateBody", new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), _p.Trunk);
                go.Attach(new BoxCollider { size = new Vector3(0.9f, 0.9f, 0.9f), center = new Vector3(0, 0.45f, 0) });
                break;
        }

        go.isStatic = true;
        Tagged(go);
    }

    private void Pedestrian(Transform parent, Vector3 foot, Quaternion rot, int k, string tag)
    {
        var clothes = _p.Clothes[(k + (tag == LevelTags.Women ? 3 : 0)) % _p.Clothes.Length];
        // The product applies the quarter turn first and the road's heading second, so the figure
        // faces the road whichever way the street runs. Women start three further along the
        // clothes, so the two rows do not match person for person.
        var person = PrimitiveFigures.Make(parent, tag == LevelTags.Men ? "Man" : "Woman", foot, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f), clothes, _p.Skin);
        person.Tag = tag;
        person.Attach(new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        person.Attach(new Animator()).AddBool("alive", true).AddBool("death").AddBool("walk");
        person.Attach(new FigureMotion());
        Tagged(person);
    }

    private void FallingProp(Transform parent, Vector3 foot, Quaternion rot, int k)
    {
        // A pavement sign board: held still until the coach knocks it, then physics takes over.
        var go = Shapes.Group(parent, "SignBoard", foot, rot, LevelTags.FallingProp);
        // Not static, like the legs, because the whole board moves once it is knocked over.
        Shapes.Box(go.transform, "Board", new Vector3(0, 0.6f, 0), new Vector3(0.8f, 1.1f, 0.08f), k % 2 == 0 ? _p.Blue : _p.Green, isStatic: false);
        Shapes.Box(go.transform, "Legs", new Vector3(0, 0.3f, 0.2f), new Vector3(0.7f, 0.6f, 0.05f), _p.Steel, isStatic: false);
        go.Attach(new BoxCollider { size = new Vector3(0.9f, 1.2f, 0.5f), center = new Vector3(0, 0.6f, 0) });
        go.Attach(new Rigidbody { isKinematic = true, useGravity = false, freezeRotation = true, mass = 20f });
        go.Attach(new Animator()).AddState("Stand", 1f, loop: true);
        Tagged(go);
    }

    private void RoadWorks(Transform parent, Vector3 foot, Quaternion rot, int k)
    {
        var go = Shapes.Group(parent, "RoadWorksBarrier", foot, rot, LevelTags.Floor);
        // Each block is 2 m long and the row's spacing is 2.2 m, so neighbours form a nearly
        // closed wall with gaps of 0.2 m on a straight.
        Shapes.Box(go.transform, "BarrierBlock", new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.8f, 2f), k % 2 == 0 ? _p.Red : _p.White);
        go.Attach(new BoxCollider { size = new Vector3(0.5f, 0.8f, 2f), center = new Vector3(0, 0.4f, 0) });
        go.isStatic = true;
        Tagged(go);
    }
}
