/*
 * Turns an agent's speed into swinging joint angles on a figure, doing nothing until both are set.
 */
using System.Numerics;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

/// <summary>Swings a figure's legs and arms while its agent moves.</summary>
public sealed class WalkCycle : Component
{
    public JointedModel? model;
    public NavMeshAgent? agent;
    private float _phase;

    protected override void Update()
    {
        if (model is null || agent is null)
        {
            return;
        }
        float speed = agent.velocity.Length();
        // The phase grows by 4 radians per unit travelled, so a full stride takes 2π / 4, about
        // 1.57 units, at whatever speed.
        _phase += speed * Time.deltaTime * 4f;
        float swing = speed > 0.01f ? MathF.Sin(_phase) * 30f : 0f;
        model.SetJointAngles("left leg", new Vector3(swing, 0, 0));
        model.SetJointAngles("right leg", new Vector3(-swing, 0, 0));
        model.SetJointAngles("left arm", new Vector3(-swing, 0, 0));
        model.SetJointAngles("right arm", new Vector3(swing, 0, 0));
    }
}
