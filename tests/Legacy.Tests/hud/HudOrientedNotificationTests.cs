/*
 * Checks where HudOrientedNotification places itself inside its area and how it turns its arrow.
 * UpdateTarget refreshes the target's position first, and UpdatePlacement then clamps the
 * notification and sets the arrow from it.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class HudOrientedNotificationTests : HudTestWorld
{
    /// <summary>
    /// Both rectangles are centred on their pivots. The area reaches 100 by 50 from its centre and
    /// the notification 10 by 10, so its centre may go as far as 90 across and 40 up or down.
    /// </summary>
    private static (HudOrientedNotification Notification, SceneObject Arrow) Notification(Transform? target, Vector3 worldPosition)
    {
        SceneObject areaObject = Element("Area");
        UiRect area = areaObject.GetComponent<UiRect>()!;
        area.Pivot = new Vector2(0.5f);
        area.SizeDelta = new Vector2(200f, 100f);
        SceneObject obj = Element("Notification", areaObject);
        UiRect own = obj.GetComponent<UiRect>()!;
        own.Pivot = new Vector2(0.5f);
        own.SizeDelta = new Vector2(20f, 20f);
        HudOrientedNotification notification = obj.AddComponent<HudOrientedNotification>();
        SceneObject arrow = Element("Arrow", obj);
        notification.m_arrowRoot = arrow;
        notification.Initialize(new HudNotificationData { Target = target, TargetWorldPosition = worldPosition, ShowInScreen = true }, area, null);
        return (notification, arrow);
    }

    /// <summary>
    /// In the last case the target at 95 is past the limit of 90 but still within the area's edge
    /// at 100, so the notification is clamped without an arrow.
    /// </summary>
    [Theory]
    [InlineData(30f, 20f, 30f, 20f, false, 0f)]
    [InlineData(300f, 20f, 90f, 20f, true, 0f)]
    [InlineData(0f, -200f, 0f, -40f, true, -90f)]
    [InlineData(95f, 0f, 90f, 0f, false, 0f)]
    public void The_notification_stays_inside_its_area_and_points_its_arrow_at_a_target_well_outside(
        float x, float y, float placedX, float placedY, bool arrowShown, float arrowDegrees)
    {
        (HudOrientedNotification notification, SceneObject arrow) = Notification(null, new Vector3(x, y, 0f));

        notification.UpdateTarget();
        notification.UpdatePlacement();

        Assert.Equal(new Vector3(placedX, placedY, 0f), notification.Transform.LocalPosition);
        Assert.Equal(arrowShown, arrow.ActiveSelf);
        if (arrowShown)
        {
            Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, arrowDegrees * MathF.PI / 180f);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, arrow.Transform.LocalRotation)) > 0.9999f);
        }
    }

    [Fact]
    public void A_target_drags_the_world_position_along_with_it()
    {
        // The notification starts with a zero position, so the value read back must have come from
        // this target.
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(-40f, 10f, 5f);
        (HudOrientedNotification notification, _) = Notification(target.Transform, Vector3.Zero);

        notification.UpdateTarget();

        Assert.Equal(new Vector3(-40f, 10f, 5f), notification.Data.TargetWorldPosition);
        Assert.True(notification.Data.ShowInScreen);
    }
}
