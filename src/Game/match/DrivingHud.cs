namespace CarFootball.Game.Match;

/// <summary>
/// The driving part of the in-match screen (speedometer, on-screen controls, boost and fly meters):
/// hidden while a goal replay plays and on the result panel, where nobody drives.
/// </summary>
public sealed class DrivingHud : Behaviour
{
    public GameObject[] parts = Array.Empty<GameObject>();

    public bool Shown { get; private set; } = true;

    public void Show(bool shown)
    {
        Shown = shown;
        for (int i = 0; i < parts.Length; i++)
            if (parts[i]) parts[i].SetActive(shown);
    }
}
