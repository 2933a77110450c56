using CarFootball.Game.Content;
using Engine.Rendering;

namespace Gridline;

/// <summary>
/// Gives the player's car in a match the look chosen in the garage: the team hue of the player's side,
/// the saved body finish and the saved rim tint, so the car on the pitch is the car on the turntable.
/// </summary>
public sealed class GarageLook : Behaviour
{
    /// <summary>The garage name the saved looks are kept under.</summary>
    public string vehicleName = "";

    public MeshRenderer? body;
    public List<MeshRenderer> wheels = new();

    /// <summary>Puts the look on a player car template built by the car factory (its "Body/Model/Shell" and four wheel models).</summary>
    public static void Fit(GameObject car, string vehicleName)
    {
        var look = car.AddComponent<GarageLook>();
        look.vehicleName = vehicleName;
        look.body = car.transform.Find("Body/Model/Shell")?.GetComponent<MeshRenderer>();
        var anchors = car.transform.Find("Wheels");
        if (anchors is null) return;
        for (int i = 0; i < anchors.childCount; i++)
            if (anchors.GetChild(i).Find("Wheel")?.GetComponent<MeshRenderer>() is { } r) look.wheels.Add(r);
    }

    protected override void Start() => ApplyLook();

    public void ApplyLook()
    {
        var (finish, rim) = GarageLooks.Saved(vehicleName);
        if (body && body!.sharedMaterial is { } paint)
        {
            if (GarageLooks.TeamColour() is { } team) paint.color = team;
            paint.mainTexture = finish is { } f ? GarageLooks.Pattern(f.pattern) : null;
        }
        if (rim is not { } r) return;
        foreach (var w in wheels)
            if (w && w.sharedMaterial is { } m) m.color = r.tint;
    }
}
