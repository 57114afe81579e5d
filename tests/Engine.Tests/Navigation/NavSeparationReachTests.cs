using System.Numerics;
using Engine.Navigation;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using static Engine.Tests.Navigation.NavRooms;

namespace Engine.Tests.Navigation;

/// <summary>
/// The sorted sweep tells most pairs apart or overlapping from float squares and leaves only the close calls to the
/// exact test: crowds whose pairs stand a hair inside or outside their reach, at every scale, must be pushed exactly as
/// the walk over every pair pushes them.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class NavSeparationReachTests : HeadlessTest
{
    [Theory]
    [InlineData(1f, 1f)] // ordinary agents
    [InlineData(1e-9f, 1e-9f)] // tiny agents close to a point: squares near the floats' low end
    [InlineData(1000f, 1e6f)] // wide agents far out: squares near the floats' high end
    [InlineData(0.4f, 3000f)] // small agents far from the origin: distances rounded coarsely
    public void PairsAtTheEdgeOfTheirReachArePushedBySweepExactlyAsByTheWalk(float size, float offset)
    {
        uint seed = 4242u + (uint)size;
        float Next()
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            return (seed >> 8) / 16777216f;
        }

        var agents = new List<NavAgent>();
        for (int i = 0; i < 90; i++)
        {
            var obj = new SceneObject("Agent");
            agents.Add(obj.AddComponent<NavAgent>());
        }

        int pushed = 0;
        for (int scene = 0; scene < 60; scene++)
        {
            // Each agent after the first stands off an earlier one by their two radii, stretched or shrunk by a relative
            // hair from a part in a thousand down to none, in any direction.
            for (int i = 0; i < agents.Count; i++)
            {
                NavAgent agent = agents[i];
                agent.Radius = size * (0.25f + (0.5f * Next()));
                agent.Height = 2f;
                agent.AvoidancePriority = (int)(Next() * 3f) * 25;
                agent.UpdatePosition = Next() > 0.1f;
                agent.OnMeshThisStep = true;
                agent.Push = Vector3.Zero;
                if (i == 0)
                {
                    agent.SetNextPosition(P(offset, offset));
                    continue;
                }

                NavAgent anchor = agents[(int)(Next() * i)];
                float hair = (Next() - 0.5f) * MathF.Pow(10f, -3f - (5f * Next()));
                float distance = (anchor.Radius + agent.Radius) * (1f + hair);
                float angle = Next() * MathF.Tau;
                Vector3 from = anchor.NextPosition;
                agent.SetNextPosition(P(from.X + (distance * MathF.Cos(angle)), from.Z + (distance * MathF.Sin(angle))));
            }

            NavAgentSimulation.Separate(agents, sweepFrom: int.MaxValue);
            Vector3[] walked = agents.Select(agent => agent.Push).ToArray();
            pushed += walked.Count(push => push != Vector3.Zero);
            foreach (NavAgent agent in agents)
            {
                agent.Push = Vector3.Zero;
            }

            NavAgentSimulation.Separate(agents, sweepFrom: 0);

            Assert.Equal(walked, agents.Select(agent => agent.Push).ToArray());
        }

        Assert.True(pushed > 0);
    }
}
