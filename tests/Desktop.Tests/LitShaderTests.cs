/*
 * Checks the processor side of point lighting without drawing anything. PointLights.Gather picks
 * lights from a frame for one camera position and fills parallel arrays of positions, colors and
 * ranges, where one index means one light. The second test reads the shader's text, because its
 * array size and LitShader.MaxPointLights are written in two places and must agree.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Desktop.Tests;

public sealed class LitShaderTests
{
    [Fact]
    public void A_view_is_lit_by_the_point_lights_nearest_its_camera_not_only_the_first()
    {
        // The hero's lamp comes first in the frame; an opened exit's glow and others lie farther off.
        Vector3 camera = new(0f, 10f, -7f);
        var frame = new RenderFrame();
        frame.AddLight(RenderLight.Directional(new Vector3(0.3f, -1f, 0.2f), Color.White));
        frame.AddLight(RenderLight.Point(new Vector3(0f, 2.5f, 0f), 6f, new Color(1f, 0.7f, 0.4f, 1f)));
        frame.AddLight(RenderLight.Point(new Vector3(0f, 1f, 40f), 8f, Color.White));
        frame.AddLight(RenderLight.Point(new Vector3(2f, 1f, 6f), 8f, new Color(0.2f, 0.9f, 1f, 1f), 2f));
        // This light has range 0 and the next one strength 0. Both lie at squared distance 190
        // from the camera, nearer than the 254 of the light at (2, 1, 6), yet neither may take a
        // slot.
        frame.AddLight(RenderLight.Point(new Vector3(-3f, 1f, 3f), 0f, Color.White));
        frame.AddLight(RenderLight.Point(new Vector3(3f, 1f, 3f), 5f, Color.White, 0f));
        frame.AddLight(RenderLight.Point(new Vector3(-4f, 1f, 9f), 5f, Color.White));
        frame.AddLight(RenderLight.Point(new Vector3(5f, 1f, 12f), 5f, Color.White));

        var points = new LitShader.PointLights();
        points.Gather(frame.Lights, camera);

        Assert.Equal(LitShader.MaxPointLights, points.Count);
        // Squared distances to the camera are 105.25, 254, 353 and 467, in that order; the light
        // at z = 40, added second, has 2290 and drops out. Flipping the stored positions again
        // brings back the frame's coordinates.
        Assert.Equal(
            [new Vector3(0f, 2.5f, 0f), new Vector3(2f, 1f, 6f), new Vector3(-4f, 1f, 9f), new Vector3(5f, 1f, 12f)],
            points.Positions.Select(static p => RaylibConvert.Flip(p)));
        // The color is multiplied by the light's strength: (0.2, 0.9, 1) times 2.
        Assert.Equal(new Vector3(0.4f, 1.8f, 2f), points.Colors[1]);
        Assert.Equal([6f, 8f, 5f, 5f], points.Ranges);

        // Fewer lights than slots: the rest read as dark.
        frame.Clear();
        frame.AddLight(RenderLight.Point(new Vector3(1f, 1f, 1f), 4f, Color.White));
        // The same instance is filled again, so ranges 8, 5 and 5 from the first call would remain
        // in slots 1 to 3 unless Gather resets them.
        points.Gather(frame.Lights, camera);
        Assert.Equal(1, points.Count);
        Assert.Equal([4f, 0f, 0f, 0f], points.Ranges);
        Assert.Equal(Vector3.Zero, points.Colors[3]);
    }

    [Fact]
    public void The_fragment_shader_reads_as_many_point_lights_as_the_backend_gathers()
    {
        string fragment = RaylibRenderBackend.ReadShader("lit_fog.fs");
        // The line break ends the match, so a size of 4 would not pass for 40; line endings are
        // unified first for that reason.
        Assert.Contains("#define MAX_POINT_LIGHTS " + LitShader.MaxPointLights + "\n", fragment.Replace("\r\n", "\n", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("uniform vec3 pointPositions[MAX_POINT_LIGHTS];", fragment, StringComparison.Ordinal);
        Assert.Contains("uniform int pointCount;", fragment, StringComparison.Ordinal);
    }
}
