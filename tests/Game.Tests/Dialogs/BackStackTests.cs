/*
 * Opens BackObj panels and closes them by Escape, by close button or by direct call, checking how
 * the shared BaseScene.BackStack empties. ShowStack puts a panel on the stack; a back press takes
 * the top one off, but its object stays active until timeAnimClose has passed. With nothing open,
 * the press reaches the scene's OnBaseBack, which CountingScene counts. The constructor also
 * counts calls of the static actionStackEmty callback.
 */
using Velmor;

namespace Vurra.Game.Tests.Dialogs;

public class BackStackTests : GameFixture
{
    private sealed class CountingScene : BaseScene
    {
        public int baseBacks;
        public override void OnBaseBack() => baseBacks++;
    }

    private readonly CountingScene scene;
    private int emptied;

    public BackStackTests()
    {
        scene = new SceneObject("Scene Root").AddComponent<CountingScene>();
        BaseScene.actionStackEmty = () => emptied++;
    }

    private BackObj Panel(string name, float closeSeconds = 0.3f)
    {
        var obj = new SceneObject(name);
        // Switched off before the component is added, so the panel starts closed and ShowStack is
        // what opens it.
        obj.SetActive(false);
        var panel = obj.AddComponent<BackObj>();
        panel.timeAnimClose = closeSeconds;
        panel.popUpHide = new AnimationClip("hide");
        return panel;
    }

    private void PressBack()
    {
        Input.QueueKey(Key.Escape, true);
        Host.Step();
        // The release gets a frame of its own, so that the next call counts as a new press.
        Input.QueueKey(Key.Escape, false);
        Host.Step();
    }

    [Fact]
    public void Back_closes_the_panels_in_reverse_order_of_opening()
    {
        var a = Panel("A");
        var b = Panel("B");
        a.ShowStack();
        b.ShowStack();

        PressBack();
        // The panel is marked as closing at once but stays active while it hides; 0.35 seconds is
        // just past its 0.3.
        Assert.True(b.sceneObject.activeSelf);
        Assert.True(b.isDoOffed);
        Assert.Contains(BackObj.HIDE_STRING, b.nameClips);
        Host.StepSeconds(0.35);
        Assert.False(b.sceneObject.activeSelf);
        Assert.True(a.sceneObject.activeSelf);
        Assert.Equal(0, emptied);

        PressBack();
        Host.StepSeconds(0.35);
        Assert.False(a.sceneObject.activeSelf);
        Assert.Equal(1, emptied);
        // The press that closes the last panel is used up by it and does not also reach the scene.
        Assert.Equal(0, scene.baseBacks);
    }

    [Fact]
    public void Back_during_a_hide_closes_the_next_panel_and_a_second_close_does_nothing()
    {
        var a = Panel("A");
        var b = Panel("B");
        a.ShowStack();
        b.ShowStack();
        PressBack();
        // B is already hiding and off the stack. If this second close took another entry off, it
        // would remove A, and the back press below would find nothing to close.
        b.DoOff();
        PressBack();
        Host.StepSeconds(0.35);

        Assert.False(a.sceneObject.activeSelf);
        Assert.False(b.sceneObject.activeSelf);
        Assert.Empty(BaseScene.BackStack);
        Assert.Equal(1, emptied);
    }

    [Fact]
    public void Close_button_closes_its_panel_and_is_released_when_closed()
    {
        var a = Panel("A", 0);
        var button = new SceneObject("Close", a.transform).AddComponent<Button>();
        a.closeBtn = button;
        a.ShowStack();
        // Opening adds the listener and closing removes it, so a panel that is opened again does
        // not end up with two.
        Assert.Equal(1, button.onClick.listenerCount);

        button.onClick.Invoke();
        // The button is disabled at once, before the panel has gone, so a quick second click finds
        // it inactive.
        Assert.False(button.interactable);
        Host.Step(2);
        Assert.False(a.sceneObject.activeSelf);
        Assert.Equal(0, button.onClick.listenerCount);
    }

    /// <summary>
    /// Each row sets one of the two locks, which shows that either is enough to keep the panel open
    /// and on the stack.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Locked_escape_or_a_panel_that_forbids_back_stays_open(bool lockEscape, bool forbidBack)
    {
        var a = Panel("A");
        a.allowBack = !forbidBack;
        scene.isLockEscape = lockEscape;
        a.ShowStack();
        PressBack();
        Host.StepSeconds(0.5);
        Assert.True(a.sceneObject.activeSelf);
        Assert.Single(BaseScene.BackStack);
    }

    [Fact]
    public void Back_with_nothing_open_goes_to_the_scene()
    {
        PressBack();
        Assert.Equal(1, scene.baseBacks);
    }

    [Fact]
    public void Show_and_hide_delegates_run_once()
    {
        var a = Panel("A", 0);
        var shown = 0;
        var hidden = 0;
        a.delegateOnThisPopUpShow = () => shown++;
        a.delegateOnThisPopUpHide = () => hidden++;
        a.ShowStack();
        a.DoOffNotDelay();
        a.ShowStack();
        a.DoOffNotDelay();
        // After two rounds of opening and closing, each delegate has run once: it serves one
        // showing and has to be set again for the next.
        Assert.Equal((1, 1), (shown, hidden));
        Assert.Empty(BaseScene.BackStack);
    }

    [Fact]
    public void Leaving_the_scene_empties_the_stack()
    {
        Panel("A").ShowStack();
        // The stack is static, so panels left on it would carry over into the next scene.
        scene.sceneObject.SetActive(false);
        Assert.Empty(BaseScene.BackStack);
    }
}
