using CarFootball.Game.Content;
using CarFootball.Game.Progression;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The stadium list: one card per stadium; an owned one is chosen for the next match, a locked one opens its details to buy it.</summary>
public static class LeaguePanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "LeagueSelection", 0.8f);
        m.leagueSelection = panel;
        Heading(panel.transform, "CHOOSE A STADIUM");
        var stadiums = GarageCatalog.Stadiums;
        Selectable? main = null;
        var selects = new Button[stadiums.Length];
        var states = new Text[stadiums.Length];
        for (int i = 0; i < stadiums.Length; i++)
        {
            int index = i;
            var s = stadiums[i];
            float x = (i - (stadiums.Length - 1) * 0.5f) * 480f;
            var card = Card(panel.transform, "Stadium " + i, Centre, new Vector2(x, -20f), new Vector2(440f, 560f));
            var pic = UIFactory.CreatePanel(card.transform, "Picture", Top, new Vector2(0f, -130f), new Vector2(380f, 210f), Color.white, 14f);
            pic.sprite = StadiumPictures.Of(s.look);
            pic.type = Image.Type.Simple;
            pic.raycastTarget = false;
            Label(card.transform, "Title", s.title.ToUpperInvariant(), Top, new Vector2(0f, -275f), new Vector2(400f, 56f), ScreenTheme.HeadingSize).fontStyle = FontStyle.Bold;
            states[i] = Label(card.transform, "State", "", Top, new Vector2(0f, -330f), new Vector2(400f, 44f), ScreenTheme.BodySize, TextAnchor.MiddleCenter, ScreenTheme.Coin);
            selects[i] = Button(card.transform, "SelectStadium " + i, "SELECT", Bottom, new Vector2(0f, 150f), new Vector2(360f, 84f), () =>
            {
                Prefs.SetInt(SaveKeys.SelectedStadium, index);
                m.ModeSelection();
            }, ScreenTheme.Accent);
            Button(card.transform, "StadiumDetails " + i, "DETAILS", Bottom, new Vector2(0f, 55f), new Vector2(360f, 70f), () =>
            {
                m.SetIndex(index);
                m.TrackSelect();
            }, ScreenTheme.Muted);
            main ??= selects[i];
        }
        Back(panel.transform, m.Back);

        // Ownership can change in other screens (a purchase, a won match): refresh the cards with the panel.
        m.refreshed += () =>
        {
            if (m.state != 6) return;
            for (int i = 0; i < stadiums.Length && i < m.menuTracks.Count; i++)
            {
                bool owned = Prefs.GetInt(m.menuTracks[i].name) == 1;
                selects[i].interactable = owned;
                states[i].text = owned ? (Prefs.GetInt(SaveKeys.SelectedStadium) == i ? "SELECTED" : "OWNED") : "LOCKED  " + ScreenTheme.Thousands(m.menuTracks[i].price) + " Cr";
            }
        };
        return main!;
    }
}
