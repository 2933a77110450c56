using Engine.Rendering;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The stadium's camera order round the kickoff: the starting-grid orbit over the lined-up cars while
/// the names come up, then the match's chase camera once the countdown begins. It also keeps the one
/// listener on whichever driving camera (chase or ball) is showing.
/// </summary>
public sealed class KickoffCameras : Behaviour
{
    public CameraManager? manager;
    public GameObject? driveCam;
    public GameObject? ballCam;

    private bool _handedOver;

    protected override void Start()
    {
        if (manager) manager!.ActivateStartingGridCamera();
    }

    protected override void LateUpdate()
    {
        if (!manager) return;
        var m = manager!;
        if (!_handedOver && RaceManager.instance is { } driver && driver && driver.startCountdown)
        {
            _handedOver = true;
            m.ActivatePlayerCamera();
        }
        if (!m.audioListener) return;
        var ears = m.audioListener!.transform.parent;
        if (ears && ears!.gameObject.activeInHierarchy) return;
        if (ballCam && ballCam!.activeInHierarchy) m.SetAudioListerParent(ballCam.transform);
        else if (driveCam && driveCam!.activeInHierarchy) m.SetAudioListerParent(driveCam.transform);
        else if (Showing() is { } other) m.SetAudioListerParent(other);
    }

    private readonly List<Camera> _cameras = new();

    // The replay and result cameras: rare hand-overs, looked up only when the driving ones are away.
    private Transform? Showing()
    {
        FindObjectsOfType(_cameras, false);
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].enabled && _cameras[i].gameObject.activeInHierarchy) return _cameras[i].transform;
        return null;
    }
}
