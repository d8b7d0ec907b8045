/*
 * Measures the built battle screen against the BattleLayout constants. One test instantiates each
 * shipped stage, puts both performers through their poses and compares their sprite bounds with
 * the lane column and the view edges, relative to each camera resting place. The other builds the
 * HUD at several health values and checks the corners of the bar and faces against the screen and
 * the banner band.
 */
namespace Vurra.Game.Tests.Battle.Stage;

/// <summary>The lane column, the performers of every shipped stage and the display keep out of each other's way.</summary>
public sealed class BattleLayoutTests : StageFixture
{
    // The camera shows 10 units of height at 16:9.
    private const float ViewHalfWidth = 5f * 16f / 9f;

    [Theory]
    [MemberData(nameof(ShippedStageKeys))]
    public void Both_performers_stand_clear_of_the_lanes_and_on_screen_in_every_pose_from_either_camera_side(string key)
    {
        StageBuilder.RegisterAll().WaitForCompletion();
        var info = Addressables.InstantiateAsync(key).WaitForCompletion()!.GetComponent<StageInfo>()!;
        Host.Step();
        // Where the camera rig rests on each side, after the stage's own scripts have moved the targets.
        var cameraXs = new[] { StageTags.Find("Left")!.transform.position.X, StageTags.Find("Right")!.transform.position.X };
        var lanes = BattleLayout.LaneColumnHalfWidth;

        // The number is the highest "Clip" value: four lanes for both, plus four wrong presses for
        // the player. The loop below starts at 0, so idle is measured as well.
        foreach (var (performer, poses) in new (AnimatorControl, int)[] { (info.player!, 8), (info.opponent!, 4) })
        {
            var renderer = performer.GetComponent<SpriteRenderer>()!;
            for (var clip = 0; clip <= poses; clip++)
            {
                performer.animator!.SetFloat(AnimatorControl.Clip, clip);
                Host.Step();
                var box = renderer.bounds;
                foreach (var cameraX in cameraXs)
                {
                    // Lanes and view edges move with the camera, so bounds are taken relative to
                    // it: a box from 4 to 6 with the camera at 2 becomes 2 to 4.
                    float left = box.xMin - cameraX, right = box.xMax - cameraX;
                    var where = $"{key} {performer.name} clip {clip}, camera at {cameraX}: {left:0.00}..{right:0.00}";
                    // The whole box must lie on one side of the column; straddling it fails.
                    Assert.True(right <= -lanes || left >= lanes, "over the lanes: " + where);
                    Assert.True(left >= -ViewHalfWidth && right <= ViewHalfWidth, "off screen: " + where);
                }
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_health_bar_and_both_faces_stay_on_screen_above_the_banner_at_any_health(float health)
    {
        var hud = BattleHud.BuildMainPopup(Ui.Canvas("Canvas", 0).transform);
        hud.Init(["Song", DifficultType.Hard, "Vurra"]);
        hud.UpdateFill(health);
        Host.Step();

        foreach (var rect in new[] { hud.slider.GetComponent<RectTransform>()!, hud.playerIcon.rectTransform, hud.enemyIcon.rectTransform })
        {
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            // A face grows while it bounces; the whole bounce must fit.
            var grow = rect == hud.slider.GetComponent<RectTransform>() ? 1f : BattleLayout.FacePunch;
            // Corners 0 and 2 are diagonal opposites, so their mean is the centre and half their
            // difference the half size. Scaling only the half size grows the box about its centre:
            // 100 to 200 with a factor of 1.2 becomes 90 to 210.
            var centre = (corners[0] + corners[2]) / 2;
            var half = (corners[2] - corners[0]) / 2 * grow;
            Assert.InRange(centre.X - half.X, 0, Screen.width);
            Assert.InRange(centre.X + half.X, 0, Screen.width);
            Assert.InRange(centre.Y - half.Y, BattleLayout.BannerBand, Screen.height);
            Assert.InRange(centre.Y + half.Y, BattleLayout.BannerBand, Screen.height);
        }
    }
}
