using System.Numerics;
using Engine.Navigation;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using static Engine.Tests.Navigation.NavRooms;

namespace Engine.Tests.Navigation;

/// <summary>
/// The sorted sweep tells which close pairs may push a vector at a time from their levels, heights and states: crowds
/// on levels exactly a height apart, with heights of zero, and with levels or heights that are not finite, must be
/// pushed exactly as the walk over every pair pushes them.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class NavSeparationLevelTests : HeadlessTest
{
    [Theory]
    [InlineData(0)] // levels a height apart, a hair less or more, and zero heights
    [InlineData(1)] // a few levels or heights not finite among ordinary ones
    [InlineData(2)] // stacked agents on many levels, all still, some still ones among moving ones
    [InlineData(3)] // heights that are no number on two levels further apart than any height: such pairs still push
    public void CrowdsOnLevelsArePushedBySweepExactlyAsByTheWalk(int kind)
    {
        uint seed = 9001u + (uint)kind;
        float Next()
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            return (seed >> 8) / 16777216f;
        }

        var pool = new List<NavAgent>();
        for (int i = 0; i < 110; i++)
        {
            pool.Add(new SceneObject("Agent").AddComponent<NavAgent>());
        }

        float[] odd = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue];
        int pushed = 0;
        for (int scene = 0; scene < 80; scene++)
        {
            List<NavAgent> agents = pool.GetRange(0, 24 + (int)(Next() * (pool.Count - 24)));
            for (int i = 0; i < agents.Count; i++)
            {
                NavAgent agent = agents[i];
                float height = Next() < 0.2f ? 0f : 2f;
                float level = kind switch
                {
                    2 => (int)(Next() * 4f) * 1.5f,
                    3 => Next() < 0.5f ? 0f : 2.5f,
                    _ => Next() < 0.5f ? 0f : height * (Next() < 0.3f ? 1f : Next() < 0.5f ? 0.9999999f : 1.0000001f),
                };
                if (kind == 3 && Next() < 0.3f)
                {
                    height = float.NaN;
                }

                if (kind == 1 && Next() < 0.04f)
                {
                    if (Next() < 0.5f)
                    {
                        level = odd[(int)(Next() * odd.Length)];
                    }
                    else
                    {
                        height = odd[(int)(Next() * odd.Length)];
                    }
                }

                agent.SetNextPosition(P(Next() * 4f, Next() * 4f, level));
                agent.Radius = 0.2f + (0.4f * Next());
                agent.Height = height;
                agent.AvoidancePriority = (int)(Next() * 3f) * 25;
                agent.UpdatePosition = kind == 2 ? Next() < 0.5f : Next() > 0.1f;
                agent.OnMeshThisStep = Next() > 0.08f;
                agent.Push = Vector3.Zero;
            }

            NavAgentSimulation.Separate(agents, sweepFrom: int.MaxValue);
            int[] walked = agents.SelectMany(agent => Bits(agent.Push)).ToArray();
            pushed += agents.Count(agent => agent.Push != Vector3.Zero);
            foreach (NavAgent agent in agents)
            {
                agent.Push = Vector3.Zero;
            }

            NavAgentSimulation.Separate(agents, sweepFrom: 0);

            Assert.Equal(walked, agents.SelectMany(agent => Bits(agent.Push)).ToArray());
        }

        Assert.True(pushed > 1000, $"only {pushed} pushes");
    }

    private static int[] Bits(Vector3 v) => [BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z)];
}
