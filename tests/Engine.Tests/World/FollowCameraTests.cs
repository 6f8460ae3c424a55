/*
 * Checks how FollowCamera moves towards its target plus an offset: eased by damping, at once on a
 * snap, and not at all on a held axis. The headless host supplies the time, so the positions after
 * a given number of seconds can be calculated.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class FollowCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheCameraEasesOntoASwitchedTargetAndKeepsItsOffset()
    {
        var character = new GameObject("character").transform;
        var door = new GameObject("door").transform;
        door.position = new Vector3(10, 0, 0);
        var follow = new GameObject("camera").AddComponent<FollowCamera>();
        follow.offset = new Vector3(0, 5, -10);
        follow.damping = 0.25f;
        follow.SetTarget(character, snap: true);
        Assert.Equal(new Vector3(0, 5, -10), follow.transform.position);

        follow.SetTarget(door);
        _host.RunFor(0.25f);
        float afterOneDamping = follow.transform.position.X;
        _host.RunFor(1.75f);

        // After one damping time the share covered is 1 - 1/e, so X is about 6.32 of 10.
        Assert.InRange(afterOneDamping, 6.2f, 6.4f);
        // Two seconds are eight damping times, which leave 10 * e^-8, about 0.003, well within the
        // tolerance of 0.01.
        Assert.Equal(new Vector3(10, 5, -10), follow.transform.position, new Close(0.01f));
    }

    [Fact]
    public void AHeldAxisStaysWhereItIs()
    {
        var target = new GameObject("candle").transform;
        target.position = new Vector3(4, 3, 0);
        var follow = new GameObject("camera").AddComponent<FollowCamera>();
        follow.transform.position = new Vector3(0, 0, -10);
        follow.offset = Vector3.Zero;
        // With no damping a single step reaches the goal. The 0 in followAxes keeps z at -10,
        // although target and offset would put it at 0.
        follow.damping = 0f;
        follow.followAxes = new Vector3(1, 1, 0);
        follow.target = target;

        _host.Step();

        Assert.Equal(new Vector3(4, 3, -10), follow.transform.position);
    }

    private sealed class Close(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Constant, because vectors that count as equal within the tolerance must have equal
        /// hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
