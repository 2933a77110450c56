/*
 * Builds one card per catalogue stadium in a grid of up to three columns. Each card's button calls
 * m.TDM with the stadium's catalogue index, and the first button is returned as the screen's
 * Selectable.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The tournament: every stadium entry, each starting a 3vs3 there.</summary>
public static class TournamentPanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "TornamentPanel", 0.85f);
        m.tornamentPanel = panel;
        Heading(panel.transform, "TOURNAMENT");
        Label(panel.transform, "Rules", "3VS3 IN THE STADIUM OF YOUR CHOICE", Top, new Vector2(0f, -230f), new Vector2(1400f, 50f), ScreenTheme.BodySize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        var stadiums = GarageCatalog.Stadiums;
        Selectable? first = null;
        for (int i = 0; i < stadiums.Length; i++)
        {
            // A lambda captures the loop variable itself, so without this copy every button would
            // pass the final value of i.
            int index = i;
            // Three to a row.
            int columns = Math.Min(3, stadiums.Length), rows = (stadiums.Length + columns - 1) / columns;
            // Four stadiums give 3 columns and 2 rows: x is -460, 0 and 460, y is 130 and -200.
            // The fourth card starts the second row at the left, as a short row is not centred.
            float x = (i % columns - (columns - 1) * 0.5f) * 460f;
            float y = rows == 1 ? -40f : 130f - (i / columns) * 330f;
            var card = Card(panel.transform, "Entry " + i, Centre, new Vector2(x, y), new Vector2(420f, 310f));
            var pic = UIFactory.CreatePanel(card.transform, "Picture", Top, new Vector2(0f, -90f), new Vector2(300f, 150f), Color.white, 14f);
            pic.sprite = StadiumPictures.Of(stadiums[i].look);
            pic.type = Image.Type.Simple;
            pic.raycastTarget = false;
            Label(card.transform, "Title", stadiums[i].title.ToUpperInvariant(), Top, new Vector2(0f, -195f), new Vector2(400f, 44f), ScreenTheme.BodySize).fontStyle = FontStyle.Bold;
            var b = Button(card.transform, "TDM " + i, "PLAY 3VS3", Bottom, new Vector2(0f, 45f), new Vector2(320f, 66f), () => m.TDM(index), ScreenTheme.Accent);
            first ??= b;
        }
        Back(panel.transform, m.Back);
        // Needs at least one stadium; with an empty catalogue this would be null.
        return first!;
    }
}
