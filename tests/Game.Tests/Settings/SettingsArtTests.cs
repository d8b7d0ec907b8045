/*
 * Opens the settings screen with the built menu art loaded and checks that tab markers, step
 * buttons and a slider both look right and work. The constructor prepares one open screen for each
 * test. The tests then find rows and buttons by object name, operate them and read the result from
 * the static settings classes.
 */
using Velmor;

namespace Vurra.Game.Tests.Settings;

/// <summary>The settings screen on the built menu art: the chosen tab alone wears its marker, and the drawn controls still work.</summary>
public sealed class SettingsArtTests : GameFixture
{
    private readonly SettingsScreen screen;

    public SettingsArtTests()
    {
        // The art folder is added before the screen is built, since the checks for markers and
        // sprites need that art.
        Resources.AddFolder(ContentPaths.Resources);
        GameBootstrap.Start(new LaunchOptions { Seed = 3 });
        screen = SettingsScreen.Open();
        Host.Step();
    }

    /// <summary>
    /// Rows are named after their captions, so renaming a caption breaks this lookup. Single also
    /// fails when two rows share a name.
    /// </summary>
    private SettingRow RowOf(string caption) => Under<SettingRow>(screen.content.sceneObject).Single(r => r.sceneObject.name == caption);

    private static Button Child(Component row, string name) => Under<Button>(row.sceneObject).Single(b => b.sceneObject.name == name);

    private static List<T> Under<T>(SceneObject root) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found;
    }

    [Fact]
    public void Only_the_chosen_tab_shows_the_marker_and_the_gold_caption()
    {
        Assert.All(screen.tabMarks, Assert.NotNull);
        // Every tab is chosen in turn and all tabs are checked each time, so a marker or gold
        // caption left on the previous tab is caught.
        for (var tab = 0; tab < SettingsScreen.Tabs.Length; tab++)
        {
            screen.ShowTab(tab);
            for (var i = 0; i < SettingsScreen.Tabs.Length; i++)
            {
                var chosen = i == tab;
                Assert.Equal(chosen, screen.tabMarks[i]!.activeSelf);
                var caption = screen.tabButtons[i].GetComponentInChildren<Text>()!.color;
                Assert.Equal(chosen, caption == MenuStyle.Gold);
            }
        }
    }

    [Fact]
    public void The_drawn_step_buttons_and_slider_change_the_value_and_stay_out_of_the_arrows_way()
    {
        screen.ShowTab(3);
        var speed = RowOf("Scroll speed");
        var before = PlaySettings.ScrollSpeed;
        var next = Child(speed, ">");
        Assert.NotNull(next.GetComponent<Image>()!.sprite);
        // The SkipNavigation component is what the test takes as proof that arrow keys pass over
        // the drawn button.
        Assert.NotNull(next.GetComponent<SkipNavigation>());
        next.onClick.Invoke();
        // One press is a step of 0.1, compared to three decimals to allow for float rounding. The
        // starting speed must have room for a step up, and the press on the other button must
        // bring it back.
        Assert.Equal(before + 0.1f, PlaySettings.ScrollSpeed, 3);
        Child(speed, "<").onClick.Invoke();
        Assert.Equal(before, PlaySettings.ScrollSpeed, 3);

        screen.ShowTab(0);
        var master = RowOf("Master volume");
        var slider = master.slider!;
        Assert.NotNull(slider.GetComponent<Image>()!.sprite);
        Assert.NotNull(slider.GetComponent<SkipNavigation>());
        // Setting the slider has to reach the volume setting, the "25%" text and the width of the
        // fill.
        slider.value = 0.25f;
        Assert.Equal(0.25f, AudioSettings.MasterVolume, 3);
        Assert.Equal("25%", master.value.text);
        // The sliced fill follows the value by its width.
        Assert.Equal(0.25f, slider.fillImage!.rectTransform.anchorMax.X, 3);
    }
}
