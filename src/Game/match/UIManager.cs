namespace Gridline;

/// <summary>One panel of the match screen that buttons show and hide; hidden when the scene starts.</summary>
public sealed class UIManager : Behaviour
{
    public GameObject? panelMenu;

    protected override void Start()
    {
        if (panelMenu) panelMenu!.SetActive(false);
    }

    public void ShowMenu()
    {
        if (panelMenu) panelMenu!.SetActive(true);
    }

    public void HideMenu()
    {
        if (panelMenu) panelMenu!.SetActive(false);
    }
}
