using Vurra.Engine;

/// <summary>The settings screen's layout: a panel with the tabs across the top, the rows, a notice line and BACK.</summary>
public static class SettingsLayout
{
    public static SettingsScreen Build()
    {
        var root = MenuStyle.PopupRoot("SettingsPopup", null, SettingsScreen.SortingOrder);
        var panel = MenuStyle.Panel(root.transform, "Panel", new Vector2(0, 60), new Vector2(1500, 900));
        MenuStyle.Title(panel, "SETTINGS", new Vector2(0, 375), 72);
        var screen = root.AddComponent<SettingsScreen>();
        var tabs = new Button[SettingsScreen.Tabs.Length];
        var marks = new SceneObject?[tabs.Length];
        var tabArt = MenuArt.Ui("tab");
        var markArt = MenuArt.Ui("tab_check");
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            var size = new Vector2(290, 72);
            tabs[i] = Ui.Button(panel, "Tab " + SettingsScreen.Tabs[i], tabArt, tabArt != null ? Color.white : SettingsScreen.TabColor,
                SettingsScreen.Tabs[i], 36, Ui.Center, new Vector2(-465 + i * 310, 285), size);
            // The song browser's tab art: the selected tab wears the gold ring.
            if (tabArt != null && markArt != null)
            {
                var mark = Ui.Image(tabs[i].transform, "Check", markArt, Color.white, Ui.Center, Vector2.Zero, size);
                marks[i] = mark.sceneObject;
            }
            tabs[i].onClick.AddListener(() => screen.ShowTab(index));
        }
        screen.tabButtons = tabs;
        screen.tabMarks = marks;
        screen.content = Ui.Rect(panel, "Rows", Ui.Center, new Vector2(0, 225), new Vector2(SettingsRows.Width, 560), new Vector2(0.5f, 1)).transform;
        screen.notice = MenuStyle.Label(panel, "Notice", "", 30, new Vector2(0, -310), new Vector2(1300, 50), MenuStyle.Gold);
        var back = MenuStyle.Button(panel, "Back", "BACK", MenuStyle.Grey, new Vector2(0, -385), new Vector2(320, 86), 38, art: "grey");
        screen.back = BackPanel.Attach(root, back, screen.Closed, 0f);
        // A keyboard or gamepad player finds the focus on the first tab.
        if (MenuNavigation.IsShowing) MenuNavigation.Focus(tabs[0]);
        return screen;
    }
}
