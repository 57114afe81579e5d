using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Delve.Graphics.Definitions;

/// <summary>The scene-level graphics state of a run: quality switches, scene nodes, environment material and lights.</summary>
public interface IGraphicsService
{
    bool IsVoidGraphicsEnabled { get; }

    bool IsPillarsEnabled { get; }

    /// <summary>The environment material; its "_VOID" keyword marks void rooms.</summary>
    Material? EnvironmentMaterial { get; set; }

    void AddGraphicsMainNode();

    void AddGraphicsDungeonNode();

    void ConfigureDirectionalLight(bool useSpecificLight, Quaternion rotation, Color color, float intensity);

    void ConfigurePointLight(bool enabled, Color color, float intensity, float radius, float falloff);

    void ConfigureShadows(Color color);
}
