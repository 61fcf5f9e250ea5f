/*
 * Places the bus at each pick-up and drop-off pose of five levels, turns on the stop camera and
 * checks that it has a clear, well aimed view of the door. The bus has to be in place before the
 * camera is activated and the frame runs, since the view is judged against where the bus stands.
 */
using System.Numerics;
using Game.Tests.Level;
using Platform.Physics;

namespace Game.Tests.Cameras;

public sealed class StopCameraViewTests
{
    public static TheoryData<int, string> Stops()
    {
        var data = new TheoryData<int, string>();
        for (var level = 0; level < 5; level++)
        {
            data.Add(level, "PickPose");
            data.Add(level, "DropPose");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void The_stop_camera_sees_the_door_with_no_building_in_the_way(int level, string stop)
    {
        using var s = LevelStage.Start(level);
        // Levels count from 0 but the pose names from 1, so level 0 uses PickPose1 and DropPose1.
        var pose = s.Game.Get($"{stop}{level + 1}").transform;
        s.Game.Bus.transform.position = pose.position;
        s.Game.Bus.transform.rotation = pose.rotation;
        var camera = s.Game.Get("pickcam");
        camera.SetActive(true);
        s.Game.Step();

        var door = s.Game.Bus.transform.TransformPoint(new Vector3(1.2f, 0.4f, 2f));
        var eye = camera.transform.position;
        var toDoor = door - eye;
        // Cast from the door outwards: a ray that starts inside a building does not see its walls.
        var blocked = PhysicsWorld.Current.Raycast(door, Vector3.Normalize(-toDoor), out var hit, toDoor.Length(), ignoreBody: s.Game.Bus.GetComponent<Rigidbody>());
        // The ray starts at the door, on the bus itself, which is why the cast leaves the bus's
        // own body out.
        Assert.False(blocked, blocked ? $"'{hit.collider?.gameObject.Name}' stands between the camera and the door" : null);
        Assert.InRange(toDoor.Length(), 3f, 40f);
        // A dot product of 0.99 allows the aim to be about 8 degrees off the door.
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.Normalize(toDoor)) > 0.99f);
    }
}
