/*
 * Checks how UIAnimation plays when UIManager shows and hides a popup. The constructor builds an
 * inactive panel with a Content child, registers it next to a dialog template and calls Init last,
 * once popupProperties is filled. Tests set the animation's options first, then show or hide, step
 * the Host through time and read localScale, activeSelf or IsDestroyed. Tests of showKey and
 * hideKey first create paused tweens under those ids, and the popup plays or rewinds them.
 */
namespace Vurra.Game.Tests.Framework;

public sealed class PanelProbe : UIPopup;

public sealed class DialogProbe : UIPopup;

public sealed class PopupAnimationTests : GameFixture
{
    private readonly UIManager manager;
    private readonly PanelProbe panel;
    private readonly UIAnimation animation;
    private readonly Transform content;

    /// <summary>
    /// Builds the same shape as the placed panel, but under the parent it is given and anew for
    /// each call, so a destroyed dialog can be made again.
    /// </summary>
    private static readonly ObjectTemplate<DialogProbe> DialogTemplate = new("Dialog", parent =>
    {
        var obj = new SceneObject("Dialog", parent);
        new SceneObject("Content", obj.transform);
        obj.AddComponent<UIAnimation>();
        return obj.AddComponent<DialogProbe>();
    });

    public PopupAnimationTests()
    {
        var obj = new SceneObject("Panel");
        content = new SceneObject("Content", obj.transform).transform;
        animation = obj.AddComponent<UIAnimation>();
        panel = obj.AddComponent<PanelProbe>();
        // The panel has to start hidden, as the test that hides it without showing it first
        // depends on this.
        obj.SetActive(false);
        manager = new SceneObject("UI").AddComponent<UIManager>();
        manager.popupProperties = [new UIManager.PopupProperty(panel), UIManager.PopupProperty.FromTemplate(DialogTemplate)];
        manager.Init(null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_grows_the_chosen_target_from_zero_past_one_and_back_to_one(bool isChild)
    {
        animation.isChild = isChild;
        // With isChild the Content child is scaled, otherwise the panel's own transform. The one
        // not chosen must stay at one in all frames.
        var target = isChild ? content : panel.transform;
        var other = isChild ? panel.transform : content;

        manager.ShowPopup<PanelProbe>();
        Assert.True(panel.sceneObject.activeSelf);
        // The scale is zero as soon as ShowPopup returns, before a step, so the panel is not seen
        // at full size first.
        Assert.Equal(Vector3.Zero, target.localScale);

        var largest = 0f;
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            // The overshoot lies between two frames that end at other values, so the peak has to
            // be collected along the way; the final scale alone would not reveal it.
            largest = Math.Max(largest, target.localScale.X);
            Assert.Equal(Vector3.One, other.localScale);
        }
        Assert.True(largest > 1.01f, $"no overshoot, largest scale {largest}");
        Assert.Equal(Vector3.One, target.localScale);
    }

    [Fact]
    public void Hiding_shrinks_linearly_and_deactivates_only_at_the_end()
    {
        manager.ShowPopup<PanelProbe>();
        Host.StepSeconds(0.6);

        manager.HidePopup<PanelProbe>();
        // A linear shrink that reads 0.4 to 0.6 here lasts roughly 0.21 to 0.31 seconds, for
        // example 1 - 0.125 / 0.25 = 0.5. The next step brings the total to 0.275 seconds, by
        // which time it must have ended.
        Host.StepSeconds(0.125);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.InRange(content.localScale.X, 0.4f, 0.6f);

        Host.StepSeconds(0.15);
        Assert.False(panel.sceneObject.activeSelf);
        Assert.Equal(Vector3.Zero, content.localScale);
    }

    [Fact]
    public void Hiding_a_hidden_placed_popup_plays_the_hide_again_and_ends_inactive()
    {
        // The panel was never shown, yet the hide is not skipped: Content goes from one to zero
        // although the panel ends as inactive as it began.
        manager.HidePopup<PanelProbe>();

        Assert.Equal(Vector3.One, content.localScale);
        Host.StepSeconds(0.3);
        Assert.Equal(Vector3.Zero, content.localScale);
        Assert.False(panel.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("panel-out")]
    public void Showing_again_during_the_hide_keeps_the_popup_shown(string hideKey)
    {
        // Stands ready in both cases, but only the one with a matching hideKey uses it. The setter
        // is null because nothing but the tween's running time matters here.
        Tween.Float(1, 0, 0.2f, null).SetId("panel-out").SetAutoKill(false).SetUnscaled().Pause();
        animation.hideKey = hideKey;
        manager.ShowPopup<PanelProbe>();
        Host.StepSeconds(0.6);
        manager.HidePopup<PanelProbe>();
        // Stops halfway through the 0.2 second tween, so the hide still has its closing step ahead
        // of it.
        Host.StepSeconds(0.1);

        manager.ShowPopup<PanelProbe>();
        // One second is long enough for the interrupted hide to have ended. If the new show had
        // not cancelled it, the panel would be inactive by now.
        Host.StepSeconds(1);

        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(Vector3.One, content.localScale);
    }

    [Fact]
    public void A_template_popup_is_destroyed_after_its_hide_animation()
    {
        var dialog = manager.ShowPopup<DialogProbe>()!;
        Host.StepSeconds(0.6);

        manager.HidePopup<DialogProbe>();
        // After one frame the hide is still playing, so the dialog must be alive and listed in the
        // container; its destruction waits for the animation's end.
        Host.Step();
        Assert.False(dialog.IsDestroyed);
        Assert.Equal([dialog], manager.popupContainer);

        Host.StepSeconds(0.3);
        Assert.True(dialog.IsDestroyed);
        Assert.Empty(manager.popupContainer);
    }

    [Fact]
    public void Animations_run_on_real_time_while_the_game_is_paused()
    {
        // Scaled time now stands still, so an animation that used it would stay at scale zero and
        // the panel would never be deactivated.
        Time.timeScale = 0;

        manager.ShowPopup<PanelProbe>();
        Host.StepSeconds(0.6);
        Assert.Equal(Vector3.One, content.localScale);

        manager.HidePopup<PanelProbe>();
        Host.StepSeconds(0.3);
        Assert.False(panel.sceneObject.activeSelf);
    }

    [Fact]
    public void With_a_show_key_and_no_hide_key_the_hide_rewinds_the_authored_tweens_then_scales_down()
    {
        var glow = 0f;
        Tween.Float(0, 1, 0.2f, v => glow = v).SetId("panel-in").SetAutoKill(false).SetUnscaled().Pause();
        animation.showKey = "panel-in";

        manager.ShowPopup<PanelProbe>();
        Host.StepSeconds(0.6);
        Assert.Equal(1f, glow);
        Assert.Equal(Vector3.One, content.localScale);

        manager.HidePopup<PanelProbe>();
        // The rewind happens inside HidePopup, before a frame passes, while Content still has its
        // full size. The scale-down follows over the next frames.
        Assert.Equal(0f, glow);
        Assert.Equal(Vector3.One, content.localScale);
        Host.StepSeconds(0.3);
        Assert.Equal(Vector3.Zero, content.localScale);
        Assert.False(panel.sceneObject.activeSelf);
    }

    [Fact]
    public void With_a_hide_key_the_authored_hide_plays_then_both_keys_are_rewound()
    {
        var glow = 0f;
        var fade = 1f;
        Tween.Float(0, 1, 0.2f, v => glow = v).SetId("panel-in").SetAutoKill(false).SetUnscaled().Pause();
        Tween.Float(1, 0, 0.2f, v => fade = v).SetId("panel-out").SetAutoKill(false).SetUnscaled().Pause();
        animation.showKey = "panel-in";
        animation.hideKey = "panel-out";

        manager.ShowPopup<PanelProbe>();
        Host.StepSeconds(0.6);
        manager.HidePopup<PanelProbe>();
        // Just past the 0.2 second tween: the fade has reached zero, but the panel is not yet
        // deactivated.
        Host.StepSeconds(0.21);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(0f, fade);

        Host.StepSeconds(0.1);
        Assert.False(panel.sceneObject.activeSelf);
        // Rewinding writes the start values back through the setters, so fade returns to 1 and
        // glow to 0. Content stays at one because the authored hide replaces the scale-down.
        Assert.Equal(1f, fade);
        Assert.Equal(0f, glow);
        Assert.Equal(Vector3.One, content.localScale);
    }
}
