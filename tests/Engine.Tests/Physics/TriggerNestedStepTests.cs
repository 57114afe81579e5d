using System.Numerics;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>A step asked for by a contact callback while a step's events are being told.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class TriggerNestedStepTests : PhysicsTest
{
    /// <summary>
    /// The call is ignored: the running step tells every one of its events, each of the ended pairs' with its own
    /// sides, and the move the callback made counts at the next step, whose pairs take the slots the ended ones left.
    /// </summary>
    [Fact]
    public void AStepAskedForByACallbackIsIgnoredAndTheRunningStepTellsAllItsEvents()
    {
        SphereCollider detector = TriggerSphere("Detector", Vector3.Zero, 1f);
        Controller("A", new Vector3(0.8f, -0.5f, 0f));
        Controller("B", new Vector3(-0.8f, -0.5f, 0f));
        Controller("C", new Vector3(20f, -0.5f, 0f));
        Controller("D", new Vector3(20f, -0.5f, 1.2f));
        PhysicsApi.Simulate();
        ContactLog.Clear();

        // At the first exit of the step that moves it to C and D, the detector goes back and asks for a step at once.
        bool nested = false;
        detector.GetComponent<ContactRecorder>()!.OnExit = () =>
        {
            if (!nested)
            {
                nested = true;
                detector.Transform.Position = Vector3.Zero;
                PhysicsApi.Simulate();
            }
        };
        detector.Transform.Position = new Vector3(20f, 0f, 0.6f);
        PhysicsApi.Simulate();
        Assert.Equal(
            ["Detector.Exit(A)", "A.Exit(Detector)", "Detector.Exit(B)", "B.Exit(Detector)",
                "Detector.Enter(C)", "C.Enter(Detector)", "Detector.Enter(D)", "D.Enter(Detector)"],
            ContactLog.Take());
        Assert.Equal("Detector+C Detector+D", OpenPairs());

        PhysicsApi.Simulate();
        Assert.Equal(
            ["Detector.Exit(C)", "C.Exit(Detector)", "Detector.Exit(D)", "D.Exit(Detector)",
                "Detector.Enter(A)", "A.Enter(Detector)", "Detector.Enter(B)", "B.Enter(Detector)"],
            ContactLog.Take());
        Assert.Equal("Detector+A Detector+B", OpenPairs());
        detector.GetComponent<ContactRecorder>()!.OnExit = null;
        for (int round = 0; round < 2; round++)
        {
            detector.Transform.Position = new Vector3(20f, 0f, 0.6f);
            PhysicsApi.Simulate();
            Assert.Equal(
                ["Detector.Exit(A)", "A.Exit(Detector)", "Detector.Exit(B)", "B.Exit(Detector)",
                    "Detector.Enter(C)", "C.Enter(Detector)", "Detector.Enter(D)", "D.Enter(Detector)"],
                ContactLog.Take());
            Assert.Equal("Detector+C Detector+D", OpenPairs());
            detector.Transform.Position = Vector3.Zero;
            PhysicsApi.Simulate();
            Assert.Equal(8, ContactLog.Take().Count);
            Assert.Equal("Detector+A Detector+B", OpenPairs());
        }
    }

    private static string OpenPairs()
    {
        var pairs = new List<(Collider Trigger, Collider Other)>();
        PhysicsApi.World.CopyTriggerPairs(pairs);
        Assert.Equal(pairs.Count, PhysicsApi.World.TriggerPairCount);
        return string.Join(" ", pairs.Select(p => $"{p.Trigger.Name}+{p.Other.Name}"));
    }
}
