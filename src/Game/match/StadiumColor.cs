using System.Collections;
using CarFootball.Game.Content;
using CarFootball.Game.Progression;
using Engine.Rendering;

namespace Gridline;

/// <summary>
/// Dresses the stadium in the player's side: stores which colour the stadium is ("BlueStadium" or
/// "OrangeStadium") before anything else looks at it, shows that side's decoration, and half a second
/// later paints the player's car body in the side's hue.
/// </summary>
public sealed class StadiumColor : Behaviour
{
    public const string BlueStadium = "BlueStadium";
    public const string OrangeStadium = "OrangeStadium";

    public GameObject[] tobeFalse = [];
    public GameObject[] tobeTrue = [];
    public MeshRenderer? car;
    public GameObject? stadiumPlane;
    public Light? directionalLight;

    private static readonly WaitForSeconds PaintDelay = new(0.5f);

    protected override void Awake()
    {
        int side = Prefs.GetInt(SaveKeys.Stadium, 0);
        if (side == 1)
        {
            Prefs.SetString(SaveKeys.StadiumColor, OrangeStadium);
            Show(tobeTrue, false);
            Show(tobeFalse, true);
        }
        else if (side == 0)
        {
            Prefs.SetString(SaveKeys.StadiumColor, BlueStadium);
            Show(tobeTrue, true);
            Show(tobeFalse, false);
            if (SceneManager.GetActiveScene().name == "Stadium3")
            {
                if (stadiumPlane) stadiumPlane!.transform.Rotate(0f, 0f, 180f);
                if (directionalLight)
                {
                    directionalLight!.transform.Rotate(100f, 180f, 0f);
                    directionalLight.intensity = 1.3f;
                }
            }
        }
        else return;
        StartCoroutine(PaintCar(side));
    }

    private IEnumerator PaintCar(int side)
    {
        yield return PaintDelay;
        var body = car;
        if (!body && GameObject.FindWithTag("MyCar") is { } tagged && tagged)
            body = tagged.GetComponent<MeshRenderer>() ?? tagged.GetComponentInChildren<MeshRenderer>();
        if (body && body!.sharedMaterial is { } paint)
            paint.color = SideHue(side == 1 ? SaveKeys.OrangeColor : SaveKeys.BlueColor);
    }

    /// <summary>The colour of a saved hue (degrees) at full saturation and brightness; a missing hue is red.</summary>
    public static Color SideHue(string key) => ScreenTheme.Hue(Prefs.GetFloat(key, 0f));

    /// <summary>The hue a car of the player's side (<paramref name="playerSide"/>) or the other side wears, or null before any stadium was coloured.</summary>
    public static Color? TeamHue(bool playerSide)
    {
        string stadium = Prefs.GetString(SaveKeys.StadiumColor, "");
        bool blue = stadium == BlueStadium;
        if (!blue && stadium != OrangeStadium) return null;
        return SideHue(blue == playerSide ? SaveKeys.BlueColor : SaveKeys.OrangeColor);
    }

    private static void Show(GameObject[] objects, bool on)
    {
        foreach (var o in objects)
            if (o) o.SetActive(on);
    }
}
