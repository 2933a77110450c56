namespace CarFootball.Game.Menu;

/// <summary>
/// The menu's way out of the game: Escape (or the controller's B) on the menu asks "Quit the game?";
/// asked again it closes the question. Yes quits, no goes back to the menu.
/// </summary>
public sealed class QuitPrompt : Behaviour
{
    public const string Question = "Quit the game?";

    /// <summary>The question's panel, hidden until asked.</summary>
    public GameObject? panel;

    /// <summary>Selected when the question opens, so Enter on it keeps the game running.</summary>
    public GameObject? noButton;

    public bool IsAsking => panel && panel!.activeSelf;

    protected override void Update()
    {
        if (Input.GetButtonDown("Cancel"))
        {
            if (IsAsking) Cancel();
            else Ask();
        }
    }

    public void Ask()
    {
        if (!panel) return;
        panel!.SetActive(true);
        if (noButton && EventSystem.current is { } events) events.SetSelectedGameObject(noButton);
    }

    public void Cancel()
    {
        if (panel) panel!.SetActive(false);
    }

    public void Quit()
    {
        Cancel();
        Log.Info("Quitting the game.");
        Application.Quit();
    }
}
