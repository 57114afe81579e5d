/*
 * Checks that GearMaterial accepts a type and an element as a pair, turns the pair into an id and
 * reads it back. The theory sends each row through all three calls; the fact withdraws one pair
 * through a static call, so ProcessState.Reset runs before and after each test.
 */
using Delve.Framework.Utils;
using ValdorGame;

namespace Legacy.Tests.Level;

[Collection(LegacyStateCollection.Name)]
public sealed class GearMaterialTests : IDisposable
{
    public GearMaterialTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData(MaterialType.A_1, MaterialElement.Fire, true, "Materials_A_1_Fire")]
    [InlineData(MaterialType.E_2, MaterialElement.Universal, true, "Materials_E_2_Universal")]
    [InlineData(MaterialType.E_2, MaterialElement.Nature, false, "")]
    [InlineData(MaterialType.B_3, MaterialElement.Universal, false, "")]
    [InlineData(MaterialType.Count, MaterialElement.Fire, false, "")]
    [InlineData(MaterialType.B_1, MaterialElement.Count, false, "")]
    public void OnlyPairsOfTheRightKindHaveAnId(MaterialType type, MaterialElement element, bool validElement, string id)
    {
        Assert.Equal(validElement, GearMaterial.IsValidElement(element, type));
        Assert.Equal(id.Length > 0, GearMaterial.GetMaterialIDFromData(type, element, out string materialId));
        Assert.Equal(id, materialId);
        // A refused pair leaves an empty id, and the same row checks that reading this empty id
        // back fails as well.
        Assert.Equal(id.Length > 0, GearMaterial.GetMaterialDataFromID(id, out MaterialType readType, out MaterialElement readElement));
        if (id.Length > 0)
        {
            Assert.Equal((type, element), (readType, readElement));
        }
    }

    [Fact]
    public void APairMarkedInvalidLosesItsId()
    {
        GearMaterial.AddInvalidMaterial(MaterialType.D_1, MaterialElement.Ice);

        Assert.False(GearMaterial.IsValidElement(MaterialElement.Ice, MaterialType.D_1));
        Assert.False(GearMaterial.GetMaterialIDFromData(MaterialType.D_1, MaterialElement.Ice, out _));
        // D_1 with Fire keeps its id: the mark covers the one pair, not the whole type.
        Assert.True(GearMaterial.GetMaterialIDFromData(MaterialType.D_1, MaterialElement.Fire, out _));
    }
}
