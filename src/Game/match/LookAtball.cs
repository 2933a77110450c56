using Engine.Rendering;

namespace CarFootball.Game.Match;

/// <summary>
/// Turns smoothly toward the ball (toward the "Waste" object in the team-deathmatch arenas, where its
/// mesh is hidden); when the thing it watches goes away it watches the player's car instead.
/// </summary>
public sealed class LookAtball : Behaviour
{
    public GameObject? target;
    public float speed = 2f;

    /// <summary>The smoothed look point.</summary>
    public Vector3 NewTarget;

    public Scene scene;

    protected override void Start()
    {
        scene = SceneManager.GetActiveScene();
        bool deathMatch = scene.name is "TDM" or "TDM2";
        target = deathMatch ? GameObject.Find("Waste") : GameObject.FindWithTag("FootBall");
        var mesh = GetComponentInChildren<MeshRenderer>(true);
        if (mesh) mesh!.enabled = !deathMatch;
        if (target) NewTarget = target!.transform.position;
    }

    protected override void Update()
    {
        if (target)
        {
            float k = Mathf.Clamp01(Time.deltaTime * speed);
            NewTarget = Vector3.Lerp(NewTarget, target!.transform.position, k);
            transform.LookAt(NewTarget);
        }
        if (!target || !target!.activeInHierarchy) target = GameObject.FindWithTag("Player");
    }
}
