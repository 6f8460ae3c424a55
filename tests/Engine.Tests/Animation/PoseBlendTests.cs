/*
 * Checks that a state change is blended from the pose last shown rather than applied in one frame.
 * The Animator switches from Down to Up, PoseBlend eases the arm between the two poses, and the
 * headless host advances time in fixed steps.
 */
using System.Numerics;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Animation;

public sealed class PoseBlendTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a step, the 0.4 s blend takes eight steps.
    /// </summary>
    private readonly HeadlessHost _host = new() { FixedStep = 0.05f };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AChangeOfStateIsEasedFromTheLastPoseInsteadOfJumping()
    {
        var figure = new GameObject("figure");
        var arm = new GameObject("arm");
        arm.transform.SetParent(figure.transform, false);
        var controller = new AnimatorController().AddBool("raised");
        AnimatorState down = controller.AddState("Down", new AnimationClip("Down", 1f, loop: true).LocalRotation("arm", (0f, Vector3.Zero)));
        AnimatorState up = controller.AddState("Up", new AnimationClip("Up", 1f, loop: true)
            .LocalRotation("arm", (0f, new Vector3(0, 0, 90))).LocalPosition("arm", (0f, new Vector3(0, 1, 0))));
        down.AddTransition(up).If("raised");
        figure.AddComponent<Animator>().controller = controller;
        PoseBlend blend = figure.AddComponent<PoseBlend>();
        blend.duration = 0.4f;
        blend.transforms = [arm.transform];
        // Down must have been shown for some frames first, or there is no earlier pose to ease
        // from.
        _host.RunFrames(3);

        figure.GetComponent<Animator>()!.SetBool("raised", true);
        _host.Step();
        float first = arm.transform.localEulerAngles.Z;
        _host.RunFrames(3);
        float halfway = arm.transform.localEulerAngles.Z;
        Assert.True(blend.isBlending);
        // Steps so far are 1 + 3 + 5 = 9, or 0.45 s, just past the blend.
        _host.RunFrames(5);

        // A linear blend would reach 90 / 8 = 11.25 degrees in one step, so the limit of 10 also
        // asks for a soft start.
        Assert.InRange(first, 0.5f, 10f);
        Assert.InRange(halfway, 30f, 60f);
        Assert.InRange(arm.transform.localPosition.Y, 0.3f, 0.7f * 1.5f);
        Assert.False(blend.isBlending);
        Assert.Equal(90f, arm.transform.localEulerAngles.Z, 3);
        Assert.Equal(1f, arm.transform.localPosition.Y, 4);
    }
}
