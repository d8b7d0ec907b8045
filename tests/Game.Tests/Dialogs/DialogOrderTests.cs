/*
 * Checks the draw order, the appear animation and the close callbacks of dialogs that are built in
 * code on bare scene objects. Dialog returns them inactive, so nothing counts as shown until a
 * test calls Show. The tests then read canvas sorting orders, step the host's clock or count
 * callback runs.
 */
using Velmor;

namespace Vurra.Game.Tests.Dialogs;

public class DialogOrderTests : GameFixture
{
    private static BaseDialog Dialog(string name, bool withCanvas = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (withCanvas) obj.AddComponent<Canvas>();
        return obj.AddComponent<BaseDialog>();
    }

    [Fact]
    public void Each_dialog_shown_draws_above_the_ones_already_shown()
    {
        var first = Dialog("First");
        var second = Dialog("Second");
        var third = Dialog("Third");
        first.Show();
        second.Show();
        third.Show();
        Assert.Equal([1, 2, 3], new[] { first, second, third }.Select(d => d.canvas!.sortingOrder));

        // Second and third still hold 2 and 3, so showing first again must give 3 + 1 = 4 and not
        // its old 1.
        first.Hide();
        first.Show();
        Assert.Equal(4, first.canvas!.sortingOrder);
    }

    [Fact]
    public void Hidden_and_destroyed_dialogs_do_not_count()
    {
        var first = Dialog("First");
        var second = Dialog("Second");
        first.Show();
        second.Show();
        second.Hide();
        Objects.DestroyImmediate(first.sceneObject);
        // Order 1 was destroyed and order 2 hidden, so counting starts over; an order that only
        // ever grew would give 3 here.
        var third = Dialog("Third");
        third.Show();
        Assert.Equal(1, third.canvas!.sortingOrder);
    }

    [Fact]
    public void Panel_scales_in_on_real_time_and_reports_when_done()
    {
        var dialog = Dialog("Dialog");
        var panel = new SceneObject("Panel", dialog.transform);
        dialog.mainPanel = RectTransform.Of(panel);
        var done = 0;
        dialog.OnAppearDone = () => done++;
        // With scaled time stopped, the panel can only grow if the animation runs on unscaled
        // time.
        Time.timeScale = 0;
        dialog.Show();
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        Host.StepSeconds(0.25);
        // The upper bound is above 1 because the scale may overshoot on its way; by 0.55 s it must
        // have settled at exactly one.
        Assert.InRange(panel.transform.localScale.X, 0.3f, 1.2f);
        Host.StepSeconds(0.3);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Switching the animation off still reports once that the dialog has appeared, while an
    /// animated dialog without a panel never reports.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public void Without_animation_or_panel(bool animate, bool withPanel, int appearCalls)
    {
        var dialog = Dialog("Dialog", withCanvas: false);
        dialog.isAnim = animate;
        if (withPanel) dialog.mainPanel = RectTransform.Of(new SceneObject("Panel", dialog.transform));
        var done = 0;
        dialog.OnAppearDone = () => done++;
        dialog.Show();
        Host.StepSeconds(1);
        Assert.Equal(appearCalls, done);
    }

    [Fact]
    public void Close_callbacks_run_on_hide_and_destroy()
    {
        var dialog = Dialog("Dialog");
        var closedBase = 0;
        var closedBox = 0;
        dialog.actionCloseBase = () => closedBase++;
        dialog.OnCloseBox = () => closedBox++;
        dialog.Show();
        dialog.Hide();
        dialog.Show();
        dialog.Hide();
        // Two hides and a destroy must add up to one run of each callback, not one per hide.
        dialog.DestroyBox();
        Assert.Equal((1, 1), (closedBase, closedBox));
    }
}
