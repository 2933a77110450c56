/*
 * Turns the engine's lifecycle calls into CallLog entries that tests compare in order. The one-off
 * calls and Ping are recorded unconditionally, while recordEveryFrame silences just FixedUpdate,
 * Update, LateUpdate and OnGUI.
 */
namespace Engine.Tests.Support;

/// <summary>Records every lifecycle call as "frame Name.Call"; hooks let a test act from inside a phase.</summary>
public class Probe : Behaviour
{
    public Action<Probe>? onUpdate;
    public Action<Probe>? onLateUpdate;
    public bool recordEveryFrame = true;

    /// <summary>
    /// CallLog.Of cuts the name out between the first space and the first dot, so an object name
    /// containing a dot would not match there.
    /// </summary>
    private void Record(string call) => CallLog.Add($"{Time.frameCount} {gameObject.name}.{call}");

    protected override void Awake() => Record("Awake");
    protected override void OnEnable() => Record("OnEnable");
    protected override void Start() => Record("Start");

    protected override void FixedUpdate()
    {
        if (recordEveryFrame) Record("FixedUpdate");
    }

    protected override void Update()
    {
        // Recorded before the hook runs, so entries made by the hook follow this one.
        if (recordEveryFrame) Record("Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        if (recordEveryFrame) Record("LateUpdate");
        onLateUpdate?.Invoke(this);
    }

    protected override void OnGUI()
    {
        if (recordEveryFrame) Record("OnGUI");
    }

    protected override void OnDisable() => Record("OnDisable");
    protected override void OnDestroy() => Record("OnDestroy");

    /// <summary>Called through Invoke by name.</summary>
    public void Ping() => Record("Ping");
}
