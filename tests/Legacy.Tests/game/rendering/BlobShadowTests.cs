/*
 * Checks how a blob shadow is scaled by the gap between two feet, and which of four shadow meshes
 * an environment piece takes for its yaw. Process state is reset before the host is created and
 * again after it is disposed, so nothing carries over between cases.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class BlobShadowTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public BlobShadowTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Theory]
    [InlineData(0f, 1.5f, 1.5f)]
    [InlineData(1f, 1f, 2.5f)]
    public void TheShadowNarrowsAndStretchesAsTheFeetPart(float distance, float width, float length)
    {
        var shadow = new SceneObject("Shadow").AddComponent<BlobShadow>();
        var left = new SceneObject("Left").Transform;
        var right = new SceneObject("Right").Transform;
        // The left foot is 3 higher in both rows, so expecting the unstretched 1.5 by 1.5 at
        // distance 0 means height does not count towards the gap.
        left.Position = new Vector3(distance, 3f, 0f);
        shadow.SetFeet(left, right);
        shadow.SetScaleFactor(1f);

        shadow.ManualLateUpdate();

        Vector3 scale = shadow.Transform.LocalScale;
        Assert.Equal(width, scale.X, 4);
        Assert.Equal(length, scale.Y, 4);
        Assert.Equal(1f, scale.Z);
    }

    /// <summary>
    /// The index is the yaw in quarter turns: -90 wraps round to 270 and gives 3, while 135, one
    /// and a half turns, goes to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 1)]
    [InlineData(-90f, 3)]
    [InlineData(135f, 2)]
    public void EnvironmentPiecesTakeTheShadowOfTheirQuarterTurn(float yaw, int mesh)
    {
        var piece = new SceneObject("Piece").AddComponent<EnvironmentMeshWithShadows>();
        piece.ShadowMeshFilter = piece.SceneObject.AddComponent<MeshFilter>();
        piece.ShadowMeshes = [new Mesh("0"), new Mesh("1"), new Mesh("2"), new Mesh("3")];
        piece.Transform.Rotation = QuaternionX.Euler(0f, yaw, 0f);

        piece.ApplyShadowMesh();

        Assert.Same(piece.ShadowMeshes[mesh], piece.ShadowMeshFilter.SharedMesh);
    }
}
