using Velmor;
using Vurra.Game;
using Vurra.Monetisation;
using Xunit.Abstractions;

namespace Vurra.Game.Tests.Menus;

/// <summary>Every label on the menus' cards, panels, buttons, dialogs and ads stands out at least 4.5 : 1 from what lies behind it.</summary>
public sealed class ContrastTests : MenuFixture
{
    const double Least = 4.5;
    private readonly ITestOutputHelper output;

    // Measured on the built art, as the window shows it.
    public ContrastTests(ITestOutputHelper output)
    {
        this.output = output;
        Resources.AddFolder(ContentPaths.Resources);
    }

    private static Transform Screen(string name) => Ui.Canvas(name, 0).transform;

    private void Check(string screen, Transform root, Color? backdrop = null)
    {
        Host.Step();
        var findings = TextContrast.Measure(root, backdrop);
        Assert.NotEmpty(findings);
        foreach (var f in findings) output.WriteLine($"{screen}: {f.label} \"{f.text}\" {f.ratio:0.00} ({Hex(f.foreground)} on {Hex(f.behind)})");
        var weak = findings.Where(f => f.ratio < Least).Select(f => $"{f.label} \"{f.text}\" {f.ratio:0.00}").ToList();
        Assert.True(weak.Count == 0, $"{screen}: below {Least}: {string.Join("; ", weak)}");
    }

    private static string Hex(Color c) => $"#{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}";

    [Fact]
    public void The_ratio_is_the_one_of_the_accessibility_guidelines()
    {
        Assert.Equal(21, TextContrast.Ratio(Color.black, Color.white), 2);
        Assert.Equal(1, TextContrast.Ratio(Color.FromHex("#FF4F81"), Color.FromHex("#FF4F81")), 2);
        Assert.Equal(4.54, TextContrast.Ratio(Color.FromHex("#767676"), Color.white), 2);
    }

    public static TheoryData<int, int, bool> Cards()
    {
        var data = new TheoryData<int, int, bool>();
        for (var background = 0; background < 4; background++)
            for (var difficulty = 0; difficulty < 3; difficulty++)
                data.Add(background, difficulty, difficulty != 1);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void Song_cards_of_every_colour_and_difficulty(int background, int difficulty, bool owned)
    {
        var root = Screen("Cards");
        var card = BrowserLayout.Card(root).GetComponent<SongItem>()!;
        // A name whose card shows the wanted background.
        var name = Enumerable.Range(0, 200).Select(i => "Song " + i).First(n => SongItem.BackgroundIndex(n) == background);
        var song = new Song { nameSong = name };
        song.IsBought = owned;
        song.CurrentDifficult = (DifficultType)difficulty;
        card.Init(song, "Block Party");
        Check($"card {background} {(DifficultType)difficulty}", card.transform);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Mod_tabs_selected_waiting_and_coming_soon(bool selected, bool canInteract)
    {
        var tab = BrowserLayout.Tab(Screen("Tabs")).GetComponent<ModItem>()!;
        tab.Init("Block Party", () => { }, selected, canInteract);
        Check($"tab {(selected ? "selected" : canInteract ? "waiting" : "coming soon")}", tab.transform);
    }

    [Fact]
    public void The_main_menu()
    {
        var menu = MainMenuLayout.Build(null, new SongTable());
        menu.sceneObject.SetActive(true);
        Check("main menu", menu.transform);
    }

    public static TheoryData<string> Popups() => ["daily reward", "wheel", "rate", "win", "lose", "pause"];

    [Theory]
    [MemberData(nameof(Popups))]
    public void Reward_and_result_popups(string popup)
    {
        var root = Screen(popup);
        Component shown = popup switch
        {
            "daily reward" => RewardLayouts.Calendar().Instantiate(root),
            "wheel" => RewardLayouts.Wheel().Instantiate(root),
            "rate" => RewardLayouts.Rate().Instantiate(root),
            "win" => BattlePopups.Win().Instantiate(root),
            "lose" => BattlePopups.Lose().Instantiate(root),
            _ => BattlePopups.Pause().Instantiate(root),
        };
        shown.sceneObject.SetActive(true);
        Check(popup, shown.transform);
    }

    [Fact]
    public void Every_page_of_how_to_play()
    {
        HowToPlayScene.Register();
        LoadScene(HowToPlayScene.Name);
        var pager = SceneManager.FindFirst<SwipeControl>()!;
        Check("how to play", pager.transform);
    }

    [Theory]
    [InlineData(DifficultType.Easy)]
    [InlineData(DifficultType.Normal)]
    [InlineData(DifficultType.Hard)]
    public void The_battle_panels_over_the_darkest_and_the_brightest_stage(DifficultType difficulty)
    {
        foreach (var stage in new[] { Color.black, Color.white })
        {
            var popup = BattleHud.BuildMainPopup(Screen("Battle"));
            popup.levelText.text = "Coral Rush";
            popup.difficult.text = difficulty.ToString();
            popup.difficult.color = difficulty.GetColor();
            popup.modName.text = "Full Power";
            Check($"battle {difficulty} on {Hex(stage)}", popup.transform, stage);
        }
    }

    [Fact]
    public void Every_tab_of_the_settings()
    {
        GameBootstrap.Start(new LaunchOptions { Seed = 3 });
        var screen = SettingsScreen.Open();
        for (var tab = 0; tab < SettingsScreen.Tabs.Length; tab++)
        {
            screen.ShowTab(tab);
            Check("settings " + SettingsScreen.Tabs[tab], screen.transform);
        }
    }

    [Fact]
    public void The_privacy_dialog()
    {
        var dialog = ConsentDialogTemplate.Template.Instantiate(Screen("Consent"));
        dialog.SetActive(true);
        Check("privacy dialog", dialog.transform);
    }

    [Theory]
    [InlineData(HouseAdFormat.Interstitial)]
    [InlineData(HouseAdFormat.Rewarded)]
    [InlineData(HouseAdFormat.AppOpen)]
    public void The_simulated_ads(HouseAdFormat format)
    {
        var ad = HouseAdScreen.Open(format, "Sunny Side Run", closeAfter: 0, videoLength: 5, autoClose: 0);
        Check("house ad", ad.transform);
        var banner = HouseBanner.Open(atBottom: true, "Sunny Side Run");
        Check("banner", banner.transform);
    }
}
