/*
 * Checks the song browser: mod tabs on top, song cards below, and what the card buttons do. Tests
 * change the table or Balance first and then call Open, which builds the browser from that table;
 * Tabs and Card look items up in the scroll lists afterwards. Ownership and difficulty are read
 * back from the Song objects as well as from the cards, so both the stored state and its display
 * are covered. Payments, videos and song starts go through the MenuLinks recorders.
 */
namespace Vurra.Game.Tests.Menus;

public sealed class SongBrowserTests : MenuFixture
{
    /// <summary>
    /// Six songs are one more than the five owned from the start, so the first mod has both kinds.
    /// The last mod has no songs and takes the placeholder tab.
    /// </summary>
    private readonly SongTable table = new()
    {
        mod =
        [
            Mod("Block Party", 6),
            Mod("Night Shift", 6),
            Mod("Placeholder", 0),
        ],
    };

    /// <summary>
    /// Stays null until Open runs, so Tabs and Card can be used only after it.
    /// </summary>
    private ModMenu modMenu = null!;

    /// <summary>
    /// Songs are numbered from 1, so card 0 of the second mod is "Night Shift 1". A count of 0
    /// gives an empty list.
    /// </summary>
    private static SongTable.Mod Mod(string name, int songs) => new()
    {
        nameMod = name,
        songs = Enumerable.Range(1, songs).Select(i => new Song { nameSong = name + " " + i }).ToList(),
    };

    private void Open()
    {
        var canvas = Ui.Canvas("Menu", 0);
        modMenu = BrowserLayout.Build(canvas.transform, table, new Vector2(0, 300), new Vector2(0, -150));
        // Two frames pass before any tab or card is looked up.
        Host.Step(2);
    }

    private List<ModItem> Tabs() =>
        Enumerable.Range(0, table.mod.Length).Select(i => modMenu.scroll!.GetItem(i)!.GetComponent<ModItem>()!).ToList();

    /// <summary>
    /// Looks the card up again on each call, so after a tab change it gives the card now at that
    /// index.
    /// </summary>
    private SongItem Card(int index) => modMenu.songMenu.scroll.GetItem(index)!.GetComponent<SongItem>()!;

    [Fact]
    public void The_tabs_show_each_mod_and_the_last_one_as_a_disabled_placeholder()
    {
        Open();
        var tabs = Tabs();

        // The last tab shows a fixed text in place of its mod's name, while the others put the
        // name on a second line.
        Assert.Equal(["VURRA \nBlock Party", "VURRA \nNight Shift", "Coming Soon..."], tabs.Select(t => t.nameText.text));
        Assert.Equal([true, false, false], tabs.Select(t => t.check!.activeSelf));
        Assert.Equal([true, true, false], tabs.Select(t => t.button.interactable));
        Assert.Same(tabs[0], ModItem.CurrentItem);
    }

    [Fact]
    public void Pressing_a_tab_selects_it_and_shows_its_songs()
    {
        Open();
        var tabs = Tabs();

        Press(tabs[1]);

        Assert.Equal([false, true, false], tabs.Select(t => t.check!.activeSelf));
        Assert.Equal(tabs[1].enable, tabs[1].nameText.color);
        Assert.Equal(tabs[0].disable, tabs[0].nameText.color);
        Assert.Equal(1, modMenu.activeIndex);
        Assert.Equal("Night Shift 1", Card(0).nameSong.text);
        Assert.Equal("Night Shift", Card(0).nameMod);

        // The placeholder is not interactable, so the press leaves the second mod active.
        Press(tabs[2]);
        Assert.Equal(1, modMenu.activeIndex);
    }

    [Fact]
    public void The_first_five_songs_of_the_first_mod_are_owned_from_the_start()
    {
        Open();
        // Exactly five are owned: the sixth song of the same mod is not, and the second mod owns
        // none.
        Assert.Equal([true, true, true, true, true, false], table.mod[0].songs.Select(s => s.IsBought));
        Assert.True(Card(0).purchased.activeSelf);
        Assert.False(Card(0).buy.activeSelf);
        Assert.All(table.mod[1].songs, s => Assert.False(s.IsBought));
    }

    /// <summary>
    /// The order is Easy, Normal, Hard. Easier on Easy wraps to Hard, Harder on Hard wraps to Easy,
    /// and the third case is a plain step up.
    /// </summary>
    [Theory]
    [InlineData(DifficultType.Easy, "Easier", DifficultType.Hard)]
    [InlineData(DifficultType.Hard, "Harder", DifficultType.Easy)]
    [InlineData(DifficultType.Easy, "Harder", DifficultType.Normal)]
    public void The_difficulty_buttons_wrap_and_the_choice_is_kept_per_song(DifficultType start, string button, DifficultType expected)
    {
        // Set before Open so that the card is built from the stored difficulty.
        table.mod[0].songs[0].CurrentDifficult = start;
        Open();

        Press(Find<Button>(Card(0), button));

        Assert.Equal(expected, table.mod[0].songs[0].CurrentDifficult);
        Assert.Equal(expected.ToString(), Card(0).diff.text);
        Assert.Equal(expected.GetColor(), Card(0).diff.color);
        // The neighbouring song keeps Easy, which shows that the choice belongs to one song and
        // not to the whole list.
        Assert.Equal(DifficultType.Easy, table.mod[0].songs[1].CurrentDifficult);

        // Leaving the mod and coming back makes the card show the difficulty again from what the
        // song has kept.
        Press(Tabs()[1]);
        Press(Tabs()[0]);
        Assert.Equal(expected.ToString(), Card(0).diff.text);
    }

    /// <summary>
    /// The two balances sit on either side of the price: 200 buys and leaves 0, while 199 is
    /// refused and stays untouched.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(199, false, 199)]
    public void Buying_takes_two_hundred_diamonds_when_the_balance_has_them(int balance, bool bought, int left)
    {
        Balance = balance;
        Open();
        // The second mod is used because none of its songs are owned at the start.
        Press(Tabs()[1]);
        var card = Card(0);

        Press(Find<Button>(card, "BuyButton"));

        Assert.Equal(left, Balance);
        Assert.Equal(bought, table.mod[1].songs[0].IsBought);
        Assert.Equal(bought, card.purchased.activeSelf);
        Assert.Equal(!bought, card.buy.activeSelf);
    }

    [Fact]
    public void Trying_starts_the_song_only_after_the_ad_and_never_unlocks_it_while_playing_asks_for_an_interstitial_first()
    {
        Song? started = null;
        // MenuFixture does not record song starts, so this test supplies its own recorder and
        // keeps the song for the ownership check.
        MenuLinks.PlayNewSong = (song, mod) =>
        {
            Calls.Add("play " + song.nameSong + " / " + mod);
            started = song;
        };
        Open();
        Press(Tabs()[1]);

        Press(Find<Button>(Card(0), "Try"));
        Assert.Null(started);
        GrantReward();
        Assert.Equal(["rewarded TryWithAds", "granted TryWithAds", "play Night Shift 1 / Night Shift"], Calls);
        Assert.False(started!.IsBought);

        Calls.Clear();
        // The first mod's second song is owned, so its card can be played directly. The
        // interstitial must be listed before the song start.
        Press(Tabs()[0]);
        Press(Find<Button>(Card(1), "Play"));
        Assert.Equal(["interstitial", "play Block Party 2 / Block Party"], Calls);
    }

    [Fact]
    public void A_card_fits_its_title_on_one_line_within_the_card_and_a_song_without_a_picture_shows_a_note()
    {
        var icon = Sprite.Create(Texture.Solid("icon", Color.white, 4, 4));
        // The three titles cover the three outcomes: one fits at full size, one is cut even at the
        // smallest size, and one fits after shrinking.
        table.mod[0].songs[0] = new Song { nameSong = "Night Drive", icon = icon };
        table.mod[0].songs[1] = new Song { nameSong = "A Very Long Title That Keeps Going Past The Edge Of The Card" };
        table.mod[0].songs[2] = new Song { nameSong = "Thunder Over The Boardwalk" };
        Open();

        var cards = Enumerable.Range(0, 3).Select(Card).ToList();
        Host.Step();
        var names = cards.Select(c => c.nameSong).ToList();
        Assert.All(names, n => Assert.Equal(1, n.lineCount));
        // Measures the drawn line at the size it was drawn with, so a shrunk or cut title must
        // really fit its box.
        Assert.All(names, n => Assert.InRange(TextMetrics.Measure(n.GetLine(0), n.renderedFontSize, FontStyle.Display), 0, n.rectTransform.rect.width + 0.01f));
        Assert.All(names, n => Assert.InRange(n.rectTransform.rect.width, 0, SongMenu.CardWidth - 20));
        Assert.Equal("Night Drive", names[0].GetLine(0));
        Assert.Equal(22, names[0].renderedFontSize);
        var cut = names[1].GetLine(0);
        Assert.Equal(14, names[1].renderedFontSize);
        Assert.EndsWith("\u2026", cut);
        // Dropping the final ellipsis must leave an exact beginning of the title, so text is lost
        // only at the end.
        Assert.StartsWith(cut[..^1], "A Very Long Title That Keeps Going Past The Edge Of The Card");
        Assert.Equal("Thunder Over The Boardwalk", names[2].GetLine(0));
        // Between the full size of 22 and the smallest of 14, this title is shrunk but keeps its
        // whole text.
        Assert.InRange(names[2].renderedFontSize, 15, 21);

        Assert.Same(icon, cards[0].previewImage!.sprite);
        Assert.Equal([false, true, true], cards.Select(c => c.customGlyph!.activeSelf));
    }

    [Fact]
    public void A_song_always_gets_the_same_one_of_four_backgrounds_from_its_name()
    {
        var names = Enumerable.Range(0, 40).Select(i => "Song " + i).ToArray();
        var first = names.Select(SongItem.BackgroundIndex).ToArray();

        Assert.Equal(first, names.Select(SongItem.BackgroundIndex));
        Assert.All(first, i => Assert.InRange(i, 0, 3));
        // Forty names must reach all four backgrounds, so an index that is stable but constant
        // would fail.
        Assert.Equal(4, first.Distinct().Count());
        Assert.Equal(0x811C9DC5u, SongItem.Fnv1a(""));
        // One round of 32-bit FNV-1a: the starting value above is combined by exclusive or with
        // the byte 0x61, then multiplied by 0x01000193, keeping the low 32 bits.
        Assert.Equal(0xE40C292Cu, SongItem.Fnv1a("a"));
    }

    [Fact]
    public void The_arrows_walk_the_cards_past_the_visible_ones_and_the_list_scrolls_to_each()
    {
        MenuNavigation.Install();
        Open();
        // Press and release each get their own frame, so repeated taps of one key arrive as
        // separate presses.
        void Tap(Key key)
        {
            Input.QueueKey(key, true);
            Host.Step();
            Input.QueueKey(key, false);
            Host.Step();
        }
        // Works only while the focus is inside a card, which is why the loop below first moves
        // down from the tabs.
        string SongOfFocus() => MenuNavigation.Focused!.GetComponentInParent<SongItem>()!.nameSong.text;

        Tap(Key.Down); // the focus shows, on the first tab
        while (MenuNavigation.Focused?.GetComponentInParent<SongItem>() == null) Tap(Key.Down);
        var seen = new List<string> { SongOfFocus() };
        // A card holds several buttons, so Right may stay on the same song, and a name is added
        // only when it changes. The limit of 40 taps ends the loop if the focus gets stuck.
        for (var i = 0; i < 40 && seen.Count < 6; i++)
        {
            Tap(Key.Right);
            if (SongOfFocus() != seen[^1]) seen.Add(SongOfFocus());
        }

        Assert.Equal(Enumerable.Range(1, 6).Select(i => "Block Party " + i), seen);
        // Reaching the sixth card must have moved the list, since it starts beyond the visible
        // ones.
        Assert.True(modMenu.songMenu.scroll.scrollOffset > 0);
    }
}
