/*
 * Tests two visual helpers that place objects by arithmetic. The direction marker is created from
 * a template as a child of the player and is turned towards a target position. The boss intro
 * holder offsets two borders and a name from their original places, using curves read at a
 * progression between 0 and 1.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class MarkerAndBossIntroTests : HudTestWorld
{
    [Fact]
    public void The_direction_marker_sits_over_the_player_and_points_at_the_target()
    {
        // The marker's constructor takes only the player, so the template reaches it through this
        // data manager, which has to exist first.
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_directionCheckerTemplate = new SceneObject("Arrow");
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(2f, 0f, 2f);

        var checker = new DirectionChecker(player.Transform);
        Transform marker = checker.m_currentDirection!;
        Assert.Same(player.Transform, marker.Parent);
        Assert.Equal(new Vector3(0f, 0.75f, 0f), marker.LocalPosition);
        Assert.False(marker.SceneObject.ActiveSelf);

        checker.SetDirectionCheckerState(true);
        checker.UpdateCurrentTarget(new Vector3(12f, 0f, 2f));

        Assert.True(marker.SceneObject.ActiveSelf);
        // The target lies ten units along X from the player, so the marker's up axis must follow
        // X. The absolute value accepts either sign, so only the axis is checked.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(marker.Up, Vector3.UnitX)), 4);
    }

    [Fact]
    public void Without_a_template_there_is_no_marker_to_move()
    {
        var checker = new DirectionChecker(new SceneObject("Player").Transform);

        // Both calls must do nothing and not throw when no marker was created.
        checker.SetDirectionCheckerState(true);
        checker.UpdateCurrentTarget(Vector3.One);

        Assert.Null(checker.m_currentDirection);
    }

    [Fact]
    public void The_intro_moves_the_borders_apart_and_slides_the_name_along_its_curves()
    {
        var root = new SceneObject("Intro");
        BossIntroEpicHolder holder = root.AddComponent<BossIntroEpicHolder>();
        holder.TopBorder = Element("Top", root).GetComponent<UiRect>();
        holder.BottomBorder = Element("Bottom", root).GetComponent<UiRect>();
        holder.BossName = Element("Name", root).AddComponent<PlainText>();
        var bone = new SceneObject(BossIntroEpicHolder.c_cameraBoneName);
        // The bone hangs below the top border, not directly under the holder, so it must be found
        // by name deeper in the hierarchy.
        bone.Transform.SetParent(holder.TopBorder!.Transform, false);
        holder.BorderOffset = 100f;
        holder.NameOffset = 50f;
        holder.BorderCurve = Curve.Linear(0f, 0f, 1f, 1f);
        holder.NameCurve = Curve.Linear(0f, 1f, 1f, 0f);
        holder.Init();

        holder.PlaceUIElementAccordingToProgression(0.5f);

        Assert.Same(bone.Transform, holder.CameraBone);
        // At 0.5 the border curve gives 0.5, so the borders move 0.5 * 100 = 50 up and down. The
        // name curve falls from 1 to 0 and also gives 0.5, which moves the name by 0.5 * 50 = 25.
        Assert.Equal(50f, holder.TopBorder.Transform.LocalPosition.Y - holder.m_topBorderOriginPos.Y, 3);
        Assert.Equal(-50f, holder.BottomBorder!.Transform.LocalPosition.Y - holder.m_botBorderOriginPos.Y, 3);
        Assert.Equal(25f, holder.BossName.Transform.LocalPosition.X - holder.m_nameOriginPos.X, 3);

        holder.SetName("Ogre");
        holder.SetEnable(false);
        Assert.Equal("Ogre", holder.BossName.Text);
        Assert.False(holder.TopBorder.SceneObject.ActiveSelf);
    }
}
