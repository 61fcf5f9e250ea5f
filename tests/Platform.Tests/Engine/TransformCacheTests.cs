/*
 * Checks that a transform's world matrix, position and rotation are renewed after a change to the
 * object itself, its parent, its grandparent or its place in the tree. The theory builds a
 * three-level chain, reads the child's matrix so that a cached value exists, makes one edit named
 * by the test data, then compares the result with a matrix that Expected works out from local
 * values alone.
 */
using System.Numerics;
using Harness;
using Platform.Engine;

namespace Platform.Tests.Engine;

public sealed class TransformCacheTests
{
    private static Matrix4x4 Expected(Transform t)
    {
        // Row-vector order: scale acts first, then rotation, then translation, and the parent's
        // matrix comes last, up to the root.
        var m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent is null ? m : m * Expected(t.parent);
    }

    public static TheoryData<string> Edits => ["parent position", "parent rotation", "parent scale", "grandparent position", "reparent", "unparent", "own position"];

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_cached_world_pose_follows_every_change_up_the_chain(string edit)
    {
        using var h = new GameHarness(installGame: false);
        var grand = new GameObject("Grand").transform;
        var parent = new GameObject("Parent", grand).transform;
        var child = new GameObject("Child", parent).transform;
        var other = new GameObject("Other").transform;
        grand.localPosition = new Vector3(1, 2, 3);
        parent.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        child.localPosition = new Vector3(0, 0, 2);
        other.localPosition = new Vector3(-5, 0, 0);
        _ = child.LocalToWorld;
        // Taken after the read above, so a later difference in version comes from the edit.
        var version = child.WorldVersion;

        switch (edit)
        {
            case "parent position":
                parent.localPosition = new Vector3(4, 0, 0);
                break;
            case "parent rotation":
                parent.rotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0f);
                break;
            case "parent scale":
                parent.localScale = new Vector3(2, 2, 2);
                break;
            case "grandparent position":
                grand.position = new Vector3(9, 9, 9);
                break;
            case "reparent":
                child.SetParent(other);
                break;
            case "unparent":
                child.SetParent(null);
                break;
            case "own position":
                child.position = new Vector3(7, 7, 7);
                break;
        }

        Assert.NotEqual(version, child.WorldVersion);
        Assert.Equal(Expected(child), child.LocalToWorld);
        Assert.Equal(Vector3.Transform(Vector3.Zero, Expected(child)), child.position);
        var q = child.rotation;
        var e = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(Expected(child) with { M41 = 0, M42 = 0, M43 = 0 }));
        // A doubled scale leaves a matrix that is no pure rotation, so e means nothing there.
        // Elsewhere the absolute dot is used because q and -q are the same turn.
        if (edit != "parent scale")
        {
            Assert.True(MathF.Abs(Quaternion.Dot(q, e)) > 0.9999f, $"{q} vs {e}");
        }
    }
}
