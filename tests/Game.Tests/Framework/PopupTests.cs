/*
 * Checks how UIManager registers, shows, hides and finds popups that carry no animation. Two
 * popups are placed in the scene and switched on and off, while a third comes from a template and
 * is made and destroyed as needed. The probes record the parameters of each Init call, which shows
 * how often and with what a popup was shown. The constructor fills popupProperties but leaves
 * manager.Init to the tests, since some change the list first.
 */
namespace Vurra.Game.Tests.Framework;

public class ProbePopup : UIPopup
{
    /// <summary>
    /// One entry for each Init call in order, so inits[1] holds the parameters of the second show.
    /// </summary>
    public readonly List<object[]> inits = new();

    public override UIPopup Init(object[] parameter)
    {
        inits.Add(parameter);
        return base.Init(parameter);
    }
}

public sealed class WinProbe : ProbePopup;

public sealed class LoseProbe : ProbePopup;

public sealed class PauseProbe : ProbePopup;

public sealed class PopupTests : GameFixture
{
    /// <summary>
    /// Static because the static template's delegate uses it. It keeps counting from test to test,
    /// so no test may rely on the number in the popup's name.
    /// </summary>
    private static int made;

    private readonly UIManager manager;
    private readonly WinProbe win;
    private readonly LoseProbe lose;

    private static readonly ObjectTemplate<PauseProbe> PauseTemplate = new("Pause", parent =>
    {
        made++;
        return new SceneObject("Pause " + made, parent).AddComponent<PauseProbe>();
    });

    public PopupTests()
    {
        manager = new SceneObject("UI").AddComponent<UIManager>();
        win = Placed<WinProbe>("Win");
        lose = Placed<LoseProbe>("Lose");
        manager.popupProperties =
        [
            new UIManager.PopupProperty(win),
            new UIManager.PopupProperty(lose),
            UIManager.PopupProperty.FromTemplate(PauseTemplate),
        ];
    }

    private static T Placed<T>(string name) where T : UIPopup, new()
    {
        var obj = new SceneObject(name);
        var popup = obj.AddComponent<T>();
        // Placed popups start inactive, so activeSelf turning true can only come from the show.
        obj.SetActive(false);
        return popup;
    }

    [Fact]
    public void Init_logs_each_class_in_order_keeps_the_first_of_a_duplicate_and_calls_back()
    {
        var other = Placed<WinProbe>("Other win");
        // Puts a second WinProbe at the end, so its warning is expected after the three class
        // names, and win, registered earlier, must stay the one in use.
        manager.popupProperties = [.. manager.popupProperties, new UIManager.PopupProperty(other)];
        var called = false;

        manager.Init(() => called = true);

        Assert.True(called);
        Assert.Equal(
            ["Vurra.Game.Tests.Framework.WinProbe", "Vurra.Game.Tests.Framework.LoseProbe", "Vurra.Game.Tests.Framework.PauseProbe", "WARNING: Popup has duplicate"],
            Log.Entries.Select(e => e.Message));
        Assert.Same(win, manager.ShowPopup<WinProbe>());
    }

    [Fact]
    public void A_placed_popup_takes_its_parameters_and_is_shown_and_hidden_by_activation()
    {
        manager.Init(null);

        var shown = manager.ShowPopup<WinProbe>(30);

        Assert.Same(win, shown);
        // The argument arrives as an array of one element. A show without arguments passes an
        // empty array, not null, as the last assertion of this test requires.
        Assert.Equal([30], Assert.Single(win.inits));
        Assert.True(win.sceneObject.activeSelf);

        manager.HidePopup<WinProbe>();
        Assert.False(win.sceneObject.activeSelf);
        // Hiding a placed popup that is already hidden changes nothing, and the object is kept for
        // the next show.
        manager.HidePopup<WinProbe>();
        Assert.False(win.sceneObject.activeSelf);
        Assert.False(win.IsDestroyed);

        manager.ShowPopup<WinProbe>();
        Assert.Empty(win.inits[1]);
    }

    [Fact]
    public void An_unregistered_popup_is_logged_on_show_and_ignored_on_hide()
    {
        manager.popupProperties = [new UIManager.PopupProperty(win)];
        manager.Init(null);
        // Init logs the registered class names; clearing them leaves just what the show and the
        // hide write.
        Log.Clear();

        Assert.Null(manager.ShowPopup<LoseProbe>(0.5f));
        manager.HidePopup<LoseProbe>();

        Assert.Equal(["Cant Find Popup"], Log.Entries.Select(e => e.Message));
        Assert.Empty(lose.inits);
    }

    [Fact]
    public void A_template_popup_is_reused_while_shown_and_made_afresh_after_a_hide()
    {
        manager.Init(null);

        var first = manager.ShowPopup<PauseProbe>()!;
        var again = manager.ShowPopup<PauseProbe>("resume")!;
        // Showing again while shown makes no second object, but Init still runs again on the same
        // one with the new parameters.
        Assert.Same(first, again);
        Assert.Equal(2, first.inits.Count);
        Assert.Equal(["resume"], first.inits[1]);
        Assert.False(first.isInScene);
        Assert.Equal([first], manager.popupContainer);

        manager.HidePopup<PauseProbe>();
        // The hidden popup is checked after one frame, when its destruction must be complete and
        // its place in the container gone.
        Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Empty(manager.popupContainer);

        var fresh = manager.ShowPopup<PauseProbe>()!;
        Assert.NotSame(first, fresh);
        Assert.Same(fresh, manager.GetPopup<PauseProbe>());
    }

    [Fact]
    public void A_template_popup_destroyed_from_outside_is_replaced_once()
    {
        manager.Init(null);
        var first = manager.ShowPopup<PauseProbe>()!;
        // Bypasses the manager, which still holds the dead popup. The next show must notice this
        // and make a new one, and the show after that must reuse it.
        Objects.DestroyImmediate(first.sceneObject);

        var second = manager.ShowPopup<PauseProbe>()!;
        var third = manager.ShowPopup<PauseProbe>()!;

        Assert.Same(second, third);
        Assert.Equal([second], manager.popupContainer);
    }

    [Fact]
    public void The_manager_is_found_in_its_scene_and_ends_with_it()
    {
        Assert.Same(manager, UIManager.Instance);

        LoadScene("Other");

        Assert.True(manager.IsDestroyed);
        // Holds whether the accessor gives null or another manager; it must just not hand out the
        // destroyed one.
        Assert.NotSame(manager, UIManager.Instance);
    }
}
