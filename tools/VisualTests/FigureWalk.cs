/*
 * Turns the agent's speed into a walk phase and a swing size each frame, then poses the limbs and
 * body from them. Nothing moves until both model and agent are set.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.World;

namespace Orvalia.VisualTests;

/// <summary>Swings the legs and arms of a jointed figure while its agent moves, and lets it breathe while it stands.</summary>
internal sealed class FigureWalk : Component
{
    public JointedModel? model;
    public NavMeshAgent? agent;
    private float _phase;
    private float _swing;

    protected override void Update()
    {
        if (model is null || agent is null)
            return;
        var speed = agent.velocity.Length();
        // Phase grows with distance, 5 radians per unit walked, so faster agents step faster.
        _phase += speed * Time.deltaTime * 5f;
        var target = speed > 0.01f ? 32f : 0f;
        // Easing the amplitude lets the limbs settle when the agent stops; 32 to 0 takes about
        // 0.13 s.
        _swing = Mathf.MoveTowards(_swing, target, 240f * Time.deltaTime);
        var swing = MathF.Sin(_phase) * _swing;
        model.SetJointAngles("left leg", new Vector3(swing, 0, 0));
        model.SetJointAngles("right leg", new Vector3(-swing, 0, 0));
        model.SetJointAngles("left arm", new Vector3(-swing * 0.8f, 0, -6f));
        model.SetJointAngles("right arm", new Vector3(swing * 0.8f, 0, 6f));
        var bob = speed > 0.01f ? MathF.Abs(MathF.Sin(_phase)) * 0.04f : MathF.Sin(Time.time * 2f) * 0.01f;
        var body = model.Joint("body");
        if (body is not null)
            body.localPosition = new Vector3(0, 1.02f + bob, 0);
    }
}
