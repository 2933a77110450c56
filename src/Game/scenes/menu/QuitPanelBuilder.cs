/*
 * Builds the quit button and its question, both driven by one QuitPrompt component on the root.
 * The button calls Ask, the card's two buttons call Quit and Cancel, and the component is handed
 * the veil and the "Back" button so it can reach them.
 */
using CarFootball.Game.Menu;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The menu's "Quit" button and the "Quit the game?" question it and Escape open.</summary>
public static class QuitPanelBuilder
{
    private static readonly Color Veil = new(0f, 0f, 0f, 0.65f);
    private static readonly Color CardColor = new(0.05f, 0.07f, 0.12f, 0.96f);
    private static readonly Color QuitColor = Color.FromBytes(200, 60, 60);

    /// <summary>Adds the button at <paramref name="buttonPosition"/> (from the bottom centre) and the question over everything.</summary>
    public static QuitPrompt Build(Transform root, Vector2 buttonPosition)
    {
        // Added first because the buttons below bind to its methods. Its panel and noButton are
        // set only at the end, so Ask must not run before Build is done.
        var prompt = root.gameObject.AddComponent<QuitPrompt>();
        UIFactory.CreateButton(root, "QuitButton", "Quit", new Vector2(0.5f, 0f), buttonPosition, new Vector2(320f, 90f), prompt.Ask, QuitColor);

        // Created after the quit button, so as a later sibling it draws over it.
        var veil = UIFactory.CreateImage(root, "QuitPanel", Veil).gameObject;
        var card = UIFactory.CreatePanel(veil.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 380f), CardColor, 28f);
        UIFactory.CreateLabel(card.transform, "Question", QuitPrompt.Question, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(700f, 100f), 56).fontStyle = FontStyle.Bold;
        UIFactory.CreateButton(card.transform, "QuitYesButton", "Quit", new Vector2(0.5f, 0f), new Vector2(-170f, 90f), new Vector2(300f, 96f), prompt.Quit, QuitColor);
        var no = UIFactory.CreateButton(card.transform, "QuitNoButton", "Back", new Vector2(0.5f, 0f), new Vector2(170f, 90f), new Vector2(300f, 96f), prompt.Cancel);
        prompt.panel = veil;
        prompt.noButton = no.gameObject;
        veil.SetActive(false);
        return prompt;
    }
}
