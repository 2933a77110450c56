using Engine.Audio;
using Engine.Rendering;

namespace Gridline;

/// <summary>
/// Switches between the starting-grid, player and cinematic cameras, one at a time, and keeps the
/// scene's single audio listener on whichever is showing.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public static CameraManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    private static readonly HostLocal<CameraManager?> InstanceSlot = new(static () => null);

    public List<Camera> cameraList = new();
    public AudioListener? audioListener;
    public Camera? startingGridCamera;
    public Camera? playerCamera;
    public Camera? cinematicCamera;
    public Camera? minimapCamera;

    protected override void Awake()
    {
        instance = this;
        foreach (var other in FindObjectsOfType<AudioListener>(includeInactive: true))
            Destroy(other);
        audioListener = new GameObject("AudioListener").AddComponent<AudioListener>();
        List(startingGridCamera);
        List(playerCamera);
        List(cinematicCamera);
    }

    /// <summary>Lists the cameras set after the manager was made (scenes set them once it exists).</summary>
    public void Register()
    {
        List(startingGridCamera);
        List(playerCamera);
        List(cinematicCamera);
    }

    private void List(Camera? c)
    {
        if (!c) return;
        for (int i = 0; i < cameraList.Count; i++)
            if (ReferenceEquals(cameraList[i], c)) return;
        cameraList.Add(c!);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (!minimapCamera || !RaceManager.instance) return;
        bool racing = RaceManager.instance!._raceState == RaceManager.RaceState.Racing;
        if (minimapCamera!.enabled != racing) minimapCamera.enabled = racing;
    }

    public void ActivatePlayerCamera() => Activate(playerCamera);

    public void ActivateStartingGridCamera() => Activate(startingGridCamera);

    public void ActivateCinematicCamera() => Activate(cinematicCamera);

    /// <summary>The replay button: back to the player camera from the cinematic one, else the player camera's next spot.</summary>
    public void SwicthBetweenReplayCameras()
    {
        if (cinematicCamera && cinematicCamera!.enabled)
        {
            ActivatePlayerCamera();
            return;
        }
        if (playerCamera && playerCamera!.enabled && playerCamera.GetComponent<PlayerCamera>() is { } views && views)
            views.SwitchCameras();
    }

    private void Activate(Camera? c)
    {
        if (!c) return;
        Register();
        c!.enabled = true;
        for (int i = 0; i < cameraList.Count; i++)
            if (cameraList[i] && !ReferenceEquals(cameraList[i], c)) cameraList[i].enabled = false;
        SetAudioListerParent(c.transform);
    }

    /// <summary>Moves the listener onto <paramref name="parent"/>, at its origin and facing its way.</summary>
    public void SetAudioListerParent(Transform parent)
    {
        if (!audioListener) return;
        var t = audioListener!.transform;
        t.SetParent(parent, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
    }
}
