/*
 * Checks the small value types of the maths library: integer vectors, rectangles, boxes, colours,
 * rays and planes. The tests fix what callers and stored data lean on, namely public field names,
 * equality and hashing, rounding on conversion, which edges count as inside, and the sign of plane
 * distances. Expected values are mostly small numbers that can be worked out by hand and compared
 * exactly. Mutable types are changed step by step within a test, so the order of those lines
 * matters.
 */
using System.Numerics;
using System.Reflection;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class ValueTypesTests
{
    [Theory]
    [InlineData(typeof(Vector2Int), new[] { "x", "y" })]
    [InlineData(typeof(Vector3Int), new[] { "x", "y", "z" })]
    [InlineData(typeof(Rect), new[] { "x", "y", "width", "height" })]
    [InlineData(typeof(Color), new[] { "r", "g", "b", "a" })]
    [InlineData(typeof(Color32), new[] { "r", "g", "b", "a" })]
    public void PublicFieldsCarryTheSerializedNames(Type type, string[] names)
    {
        // A field-based serializer writes these names as they are.
        string[] fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToArray();
        // Compares names, letter case and sequence, so renaming a field or adding a public one to
        // these types fails here.
        Assert.Equal(names, fields);
    }

    [Fact]
    public void EqualityAndHashingAgree()
    {
        Assert.Equal(new Vector2Int(1, 2), new Vector2Int(1, 2));
        Assert.NotEqual(new Vector2Int(1, 2), new Vector2Int(2, 1));
        // The same numbers in other places: a hash that only adds or xors the components would
        // give equal results here.
        Assert.NotEqual(new Vector3Int(1, 2, 3).GetHashCode(), new Vector3Int(3, 2, 1).GetHashCode());

        // Equals treats −0 as 0 and NaN as itself, and the hash must follow it.
        var plusZero = new Rect(0f, 1f, 2f, 3f);
        var minusZero = new Rect(-0f, 1f, 2f, 3f);
        Assert.True(plusZero.Equals(minusZero));
        Assert.Equal(plusZero.GetHashCode(), minusZero.GetHashCode());
        var nan = new Color(float.NaN, 0f, 0f, 1f);
        var otherNan = new Color(float.NaN, 0f, 0f, 1f);
        Assert.True(nan.Equals(otherNan));
        // The operator follows float comparison, where NaN equals nothing, whereas Equals must
        // accept it so that such a value can be found again in a set or dictionary.
        Assert.False(nan == otherNan);
        Assert.Equal(nan.GetHashCode(), otherNan.GetHashCode());

        var set = new HashSet<Vector2Int> { new(1, 2), new(1, 2), new(2, 1) };
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void IntVectorsConvertAndRound()
    {
        Vector2 v = new Vector2Int(3, -4);
        Assert.Equal(new Vector2(3f, -4f), v);
        Assert.Equal(5f, new Vector2Int(3, -4).Magnitude);
        // Flooring goes towards negative infinity: -1.5 becomes -2, where a plain cast to int
        // would give -1.
        Assert.Equal(new Vector3Int(-2, 1, 0), Vector3Int.FloorToInt(new Vector3(-1.5f, 1.9f, 0f)));
        // Halves go to the even neighbour, so 2.5 gives 2 and -2.5 gives -2; rounding away from
        // zero would give 3 and -3.
        Assert.Equal(new Vector2Int(2, -2), Vector2Int.RoundToInt(new Vector2(2.5f, -2.5f)));
        Assert.Equal(new Vector3Int(2, 4, 6), new Vector3Int(1, 2, 3) * 2);
        Assert.Equal("(1, -2)", new Vector2Int(1, -2).ToString());
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.99f, 2.99f, true)]
    [InlineData(2f, 1f, false)] // the max edge is outside
    [InlineData(1f, 3f, false)]
    [InlineData(-0.01f, 1f, false)]
    public void Rect_ContainsMinEdgeButNotMaxEdge(float px, float py, bool expected)
    {
        var rect = new Rect(0f, 0f, 2f, 3f);
        // With the maximum edge left out, a point on the border between two adjoining rectangles
        // belongs to one of them, not both.
        Assert.Equal(expected, rect.Contains(new Vector2(px, py)));
    }

    [Theory]
    [InlineData(1f, 1f, 2f, 2f, true)]
    [InlineData(2f, 0f, 1f, 1f, false)] // touches along an edge
    [InlineData(-1f, -1f, 5f, 5f, true)] // contains it
    [InlineData(3f, 3f, 1f, 1f, false)]
    public void Rect_Overlaps(float x, float y, float w, float h, bool expected)
    {
        var rect = new Rect(0f, 0f, 2f, 2f);
        var other = new Rect(x, y, w, h);
        Assert.Equal(expected, rect.Overlaps(other));
        // Overlap has to be symmetric; the row where one rectangle encloses the other would expose
        // a test that only looks for corners of one inside the other.
        Assert.Equal(expected, other.Overlaps(rect));
    }

    [Fact]
    public void Rect_DerivedProperties()
    {
        var rect = Rect.MinMaxRect(1f, 2f, 5f, 4f);
        Assert.Equal(new Rect(1f, 2f, 4f, 2f), rect);
        Assert.Equal(new Vector2(3f, 3f), rect.Center);
        Assert.Equal(new Vector2(4f, 2f), rect.Size);

        // Moving the left edge keeps the right one at 5, so the width grows from 4 to 5. Setting
        // the centre afterwards keeps the size, and 5 by 2 around the origin starts at (-2.5, -1).
        rect.XMin = 0f;
        Assert.Equal(5f, rect.XMax);
        rect.Center = Vector2.Zero;
        Assert.Equal(new Rect(-2.5f, -1f, 5f, 2f), rect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)] // inside: itself
    [InlineData(1f, -1f, 0f, 1f, -1f, 0f)] // on a face: itself
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(-5f, 4f, 9f, -1f, 1f, 1f)]
    public void Bounds_ClosestPoint(float px, float py, float pz, float ex, float ey, float ez)
    {
        // The second argument is the full size, so this box runs from -1 to 1 on each axis and the
        // closest point is a clamp per component.
        var bounds = new Bounds(Vector3.Zero, new Vector3(2f));
        Assert.Equal(new Vector3(ex, ey, ez), bounds.ClosestPoint(new Vector3(px, py, pz)));
    }

    [Fact]
    public void Bounds_EncapsulateAndExpand()
    {
        // A box of size zero is still a point at the origin, and that point stays inside as the
        // box grows. The added box runs from (-1, -1, 2) to (1, 1, 4), which supplies the new
        // minimum x and the maximum y and z.
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        bounds.Encapsulate(new Vector3(2f, -1f, 0f));
        bounds.Encapsulate(new Bounds(new Vector3(0f, 0f, 3f), new Vector3(2f)));

        Assert.Equal(new Vector3(-1f, -1f, 0f), bounds.Min);
        Assert.Equal(new Vector3(2f, 1f, 4f), bounds.Max);
        // The maximum corner counts as inside, unlike the maximum edge of Rect.
        Assert.True(bounds.Contains(new Vector3(2f, 1f, 4f)));
        Assert.False(bounds.Contains(new Vector3(2.01f, 1f, 4f)));

        // The amount is added to the whole size, so each side moves out by 1. On x the box now
        // ends at 3 and overlaps the next one, which starts at 2.
        bounds.Expand(2f);
        Assert.Equal(new Vector3(-2f, -2f, -1f), bounds.Min);
        Assert.True(bounds.Intersects(new Bounds(new Vector3(4f, 0f, 0f), new Vector3(4f))));
    }

    [Fact]
    public void Color32_ConvertsWithRoundingAndClamping()
    {
        // 0.5 × 255 = 127.5 rounds to 128, and values outside 0 to 1 are clamped before they could
        // wrap around in a byte.
        Color32 c = new Color(1f, 0.5f, -0.2f, 2f);
        Assert.Equal(new Color32(255, 128, 0, 255), c);

        Color back = new Color32(255, 0, 51, 255);
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), back);
        // NaN fails ordinary comparisons and can slip through a clamp, so its result is fixed at
        // 0.
        Assert.Equal(new Color32(0, 0, 0, 0), (Color32)new Color(float.NaN, 0f, 0f, 0f));
        Assert.Equal(new Color32(128, 64, 0, 255), Color32.Lerp(new Color32(0, 0, 0, 255), new Color32(255, 128, 0, 255), 0.5f));
    }

    [Fact]
    public void Color_ArithmeticAndLerp()
    {
        // The product works per channel and removes the red from yellow, leaving pure green, so
        // halfway from red is (0.5, 0.5, 0).
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 1f), Color.Lerp(Color.Red, Color.Yellow * new Color(0f, 1f, 0f, 1f), 0.5f));
        Assert.Equal(Color.Red, Color.Lerp(Color.Red, Color.Blue, -1f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Color.Red.WithAlpha(0.25f));
        Assert.Equal("RGBA(1.000, 0.500, 0.000, 1.000)", new Color(1f, 0.5f, 0f).ToString());
    }

    [Fact]
    public void Ray_NormalizesItsDirection()
    {
        var ray = new Ray(Vector3.One, new Vector3(0f, 0f, 5f));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(1f, 1f, 3f), ray.GetPoint(2f));
        // A direction too short to normalize becomes zero and not NaN, so such a ray stays at its
        // origin.
        Assert.Equal(Vector3.Zero, new Ray(Vector3.Zero, new Vector3(1e-6f, 0f, 0f)).Direction);
    }

    [Fact]
    public void Plane_SidesDistancesAndRaycast()
    {
        // The full name is needed because System.Numerics also has a Plane.
        var ground = new Engine.Mathematics.Plane(Vector3.UnitY, new Vector3(0f, 2f, 0f));
        // Distance is the d in n·p + d = 0, not the height of the plane: with the normal up and a
        // point at y = 2 it is -2. The signed distance of a point at y = 5 is then 5 - 2 = 3.
        Assert.Equal(-2f, ground.Distance);
        Assert.Equal(3f, ground.GetDistanceToPoint(new Vector3(7f, 5f, -1f)));
        Assert.True(ground.GetSide(new Vector3(0f, 3f, 0f)));
        Assert.False(ground.SameSide(new Vector3(0f, 3f, 0f), new Vector3(0f, 1f, 0f)));
        Assert.Equal(new Vector3(7f, 2f, -1f), ground.ClosestPointOnPlane(new Vector3(7f, 5f, -1f)));

        Assert.True(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out float enter));
        Assert.Equal(8f, enter, 5);
        // A plane behind the ray is not a hit, yet enter still receives the signed distance, -8;
        // callers have to look at the return value first.
        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), Vector3.UnitY), out enter));
        Assert.Equal(-8f, enter, 5);
        // A ray parallel to the plane never meets it, so only the return value is checked.
        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), Vector3.UnitX), out enter));

        // The order of the points sets the side: (b - a) × (c - a) is z × x = +y, and swapping the
        // last two would turn the normal round.
        var fromPoints = new Engine.Mathematics.Plane(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX);
        Assert.Equal(Vector3.UnitY, fromPoints.Normal);
        Assert.Equal(-Vector3.UnitY, fromPoints.Flipped.Normal);
    }
}
