/*
 * Lays out the two teams' names on the joining panel. Build adds a backing panel with a "VS"
 * label, attaches a StartNames component to the joining panel itself, and gives that component six
 * empty labels made by Name. The labels stay blank until text is written through the returned
 * component.
 */
using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Scenes;

/// <summary>The joining panel's line-up: the player's side on the left, the opponents on the right, filled in by <see cref="StartNames"/>.</summary>
public static class LineupBoard
{
    public static StartNames Build(GameObject joiningPanel)
    {
        var board = UIFactory.CreatePanel(joiningPanel.transform, "Lineup", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(900f, 150f), new Color(0.04f, 0.06f, 0.1f, 0.7f), 18f);
        board.raycastTarget = false;
        var names = joiningPanel.AddComponent<StartNames>();
        UIFactory.CreateLabel(board.transform, "Versus", "VS", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 60f), 40, TextAnchor.MiddleCenter, Color.white).fontStyle = FontStyle.Bold;
        names.playername = Name(board.transform, "playername", 0, -1f);
        names.playerAI1name = Name(board.transform, "playerAI1name", 1, -1f);
        names.playerAI2name = Name(board.transform, "playerAI2name", 2, -1f);
        names.AI1name = Name(board.transform, "AI1name", 0, 1f);
        names.AI2name = Name(board.transform, "AI2name", 1, 1f);
        names.AI3name = Name(board.transform, "AI3name", 2, 1f);
        return names;
    }

    private static Text Name(Transform board, string name, int row, float side)
    {
        // The sign of side picks colour, column and alignment together: -1 puts the label at x
        // -230, right-aligned towards the "VS", and 1 mirrors it. Rows 0, 1 and 2 fall at y 45, 0
        // and -45.
        var colour = side < 0f ? TeamColors.PlayerGlow : TeamColors.OpponentGlow;
        return UIFactory.CreateLabel(board, name, "", new Vector2(0.5f, 0.5f), new Vector2(side * 230f, 45f - row * 45f), new Vector2(360f, 44f), 30, side < 0f ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, colour);
    }
}
