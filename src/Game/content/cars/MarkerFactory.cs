using Engine.Rendering;

namespace CarFootball.Game.Content.Cars;

/// <summary>The templates the match driver puts over the cars: pointer markers and the name label.</summary>
public static class MarkerFactory
{
    public static readonly Color PlayerMarker = Color.FromBytes(80, 255, 120);

    /// <summary>A glowing arrow that hovers over its car and turns with it.</summary>
    public static GameObject Pointer(string name, Color color)
    {
        var marker = GameObject.CreateTemplate(name);
        var pointer = marker.AddComponent<RacerPointer>();
        pointer.height = 2.1f;
        // Stood up with its tip down, so it reads from the chase camera as a pin over the car.
        var model = new GameObject("Arrow", marker.transform);
        model.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f));
        model.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        model.AddComponent<MeshFilter>().sharedMesh = CarMeshes.Pointer(Color.white);
        model.AddComponent<MeshRenderer>().sharedMaterial = new Material(color, name) { unlit = true, doubleSided = true, fog = false };
        return marker;
    }

    public static GameObject PlayerPointer() => Pointer("PlayerPointer", PlayerMarker);

    // Team-mates get this marker too, so it wears neither team's colour.
    public static readonly Color OtherMarker = Color.FromBytes(255, 240, 120);

    public static GameObject OpponentPointer() => Pointer("OpponentPointer", OtherMarker);

    /// <summary>The floating name plate over a computer car: name and distance, set once it is pointed at a car.</summary>
    /// <remarks>No rank text: a match ranks nobody, so it would read "0" over every car.</remarks>
    public static GameObject NameLabel()
    {
        var label = GameObject.CreateTemplate("RacerName");
        var component = label.AddComponent<RacerName>();
        component.positionOffset = Vector3.Zero;
        component.racerName = LabelText(label.transform, "Name", new Vector3(0f, 3.05f, 0f), 0.8f, Color.white);
        component.racerDistance = LabelText(label.transform, "Distance", new Vector3(0f, 2.62f, 0f), 0.55f, Color.FromBytes(170, 200, 230));
        var plate = new GameObject("Plate", label.transform);
        plate.transform.localPosition = new Vector3(0f, 3f, 0f);
        plate.AddComponent<MeshFilter>().sharedMesh = Meshes.Quad(2.4f, 0.5f);
        plate.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.05f, 0.07f, 0.12f, 0.6f), "NamePlate")
        {
            unlit = true,
            doubleSided = true,
            renderMode = MaterialRenderMode.Transparent,
            fog = false,
        };
        return label;
    }

    private static TextMesh LabelText(Transform parent, string name, Vector3 position, float size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var text = go.AddComponent<TextMesh>();
        text.characterSize = size * 0.09f;
        text.fontSize = 48;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.fontStyle = FontStyle.Bold;
        text.color = color;
        text.faceCamera = true;
        return text;
    }
}
