/*
 * Checks how the player camera changes views, how the camera manager hands the picture and the
 * audio listener from camera to camera, and how the cinematic camera picks its post and zoom. Load
 * builds the scene, fills the fields and runs one frame, so it has to come first in a test that
 * reads them. The tests then tap the V key, set the car's speed or call the manager, step the host
 * and read the cameras' state.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Gridline;

namespace CarFootball.Game.Tests.Racekit;

/// <summary>The race kit's cameras on a small scene: a car (tagged "Player") on its own, and the cameras round it.</summary>
public sealed class RaceCameraTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 5, RethrowExceptions = true });
    private Rigidbody _car = null!;
    private PlayerCamera _views = null!;
    private Camera _playerCam = null!, _gridCam = null!, _cineCam = null!;
    private CameraManager _manager = null!;
    private Transform _posts = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first marker is a fixed spot and later ones are first-person, one metre apart along the
    /// car. With cinematic false there are no posts and the manager's cinematic camera stays null.
    /// </summary>
    private void Load(int markers, bool cinematic = true)
    {
        _host.Scenes.Register("Cameras", () =>
        {
            var car = new GameObject("Car") { tag = "Player" };
            _car = car.AddComponent<Rigidbody>();
            // Without gravity or drag the car neither falls nor slows, so it keeps the velocity a
            // test gives it.
            _car.useGravity = false;
            _car.drag = 0f;
            for (int i = 0; i < markers; i++)
            {
                var spot = new GameObject("Spot " + i, car.transform);
                spot.transform.localPosition = new Vector3(0f, 1f, 0.5f + i);
                spot.AddComponent<ChildCameraPosition>().mode = i == 0 ? CameraMode.Fixed : CameraMode.FirstPerson;
            }
            // A listener left over from the scene: the manager keeps only its own.
            new GameObject("Old Ears").AddComponent<AudioListener>();
            _gridCam = new GameObject("Grid Camera").AddComponent<Camera>();
            _playerCam = new GameObject("Player Camera").AddComponent<Camera>();
            _views = _playerCam.gameObject.AddComponent<PlayerCamera>();
            var m = new GameObject("CameraManager");
            if (cinematic)
            {
                _cineCam = new GameObject("Cinematic Camera").AddComponent<Camera>();
                var cine = _cineCam.gameObject.AddComponent<CinematicCamera>();
                // Must exist before the Post calls, which parent each new post to it.
                _posts = new GameObject("Posts").transform;
                Post(new Vector3(20f, 5f, 0f));
                Post(new Vector3(-80f, 5f, 0f));
                cine.CameraPositionsParent = _posts;
            }
            // The object is inactive while the manager is added and wired, so the manager wakes
            // only at SetActive(true), with its cameras already in place.
            m.SetActive(false);
            _manager = m.AddComponent<CameraManager>();
            _manager.startingGridCamera = _gridCam;
            _manager.playerCamera = _playerCam;
            _manager.cinematicCamera = cinematic ? _cineCam : null;
            m.SetActive(true);
        });
        Assert.True(_host.LoadScene("Cameras"));
        _host.Step();
    }

    private void Post(Vector3 at) => new GameObject("Post", _posts).transform.position = at;

    /// <summary>
    /// Counts only listeners that are enabled on an active object, so one that was switched off but
    /// still exists is left out.
    /// </summary>
    private int ActiveListeners() => EngineObject.FindObjectsOfType<AudioListener>().Count(l => l.isActiveAndEnabled);

    [Fact]
    public void ACarWithoutSpotsGoesBackToTheChaseViewAtOnce()
    {
        Load(markers: 0);
        _host.Input.TapKey(KeyCode.V);
        _host.Step();
        // Index -1 stands for the chase view. With no spot to go to, a single step is enough to be
        // back there.
        Assert.Equal(-1, _views.index);
        Assert.Equal(CameraMode.Chase, _views.cameraMode);
    }

    [Fact]
    public void TheSwitchKeyWalksTheCarsSpotsThenReturnsToTheChase()
    {
        Load(markers: 2);
        Assert.Equal(2, _views.fixedCamPosition.Count);
        var seen = new List<(int, CameraMode)>();
        // Two spots need three taps: index 0, index 1, then past the end and back to -1.
        for (int i = 0; i < 3; i++)
        {
            _host.Input.TapKey(KeyCode.V);
            _host.Step();
            _host.Step();
            seen.Add((_views.index, _views.cameraMode));
        }
        Assert.Equal([(0, CameraMode.Fixed), (1, CameraMode.FirstPerson), (-1, CameraMode.Chase)], seen);
    }

    [Fact]
    public void TheFixedViewSitsOnItsSpot()
    {
        Load(markers: 1);
        _host.Input.TapKey(KeyCode.V);
        _host.Step();
        _host.Step();
        // Within a millimetre of the marker, once the switch has had its two steps.
        Assert.True(Vector3.Distance(_views.fixedCamPosition[0].position, _playerCam.transform.position) < 1e-3f);
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(-1f, false)]
    [InlineData(5f, false)]
    public void ReversingFasterThanTwoMetresASecondLooksBack(float forwardSpeed, bool looksBack)
    {
        // The car is not turned, so its forward speed is its Z velocity. Only -3 lies beyond the
        // limit of 2 m/s in reverse; -1 is reversing too slowly to count.
        Load(markers: 0);
        _car.velocity = new Vector3(0f, 0f, forwardSpeed);
        _host.RunFor(0.2);
        // Set again just before the step, so the flag is judged at exactly this speed.
        _car.velocity = new Vector3(0f, 0f, forwardSpeed);
        _host.Step();
        Assert.Equal(looksBack, _views.lookBack);
        // Gives the camera time to swing round and settle behind or ahead of the moving car.
        _host.RunFor(4);
        // Looking back puts the camera ahead of the car, looking at its front.
        float ahead = _playerCam.transform.position.Z - _car.transform.position.Z;
        Assert.True(looksBack ? ahead > 2f : ahead < -2f, $"camera {ahead:0.0} m ahead of the car");
    }

    [Fact]
    public void ActivatingAnUnsetCameraChangesNothing()
    {
        Load(markers: 0, cinematic: false);
        _manager.ActivateStartingGridCamera();
        // Records which cameras are enabled and what the listener hangs on, so that activating the
        // null camera can be shown to alter neither.
        var before = _manager.cameraList.Select(c => c.enabled).ToArray();
        var ears = _manager.audioListener!.transform.parent;
        _manager.ActivateCinematicCamera();
        Assert.Equal(before, _manager.cameraList.Select(c => c.enabled).ToArray());
        Assert.Same(ears, _manager.audioListener.transform.parent);
        Assert.Same(_gridCam.transform, ears);
    }

    [Fact]
    public void OneListenerFollowsWhicheverCameraIsShowing()
    {
        Load(markers: 0);
        Assert.Equal(1, ActiveListeners());
        Assert.Equal([_gridCam, _playerCam, _cineCam], _manager.cameraList);
        // Pairs each activation method with the camera it should show. After every switch exactly
        // one camera is enabled, and the only active listener sits at that camera's origin.
        foreach (var (activate, cam) in new (Action, Camera)[] { (_manager.ActivateStartingGridCamera, _gridCam), (_manager.ActivatePlayerCamera, _playerCam), (_manager.ActivateCinematicCamera, _cineCam) })
        {
            activate();
            _host.Step();
            Assert.Equal(1, ActiveListeners());
            Assert.Same(cam.transform, _manager.audioListener!.transform.parent);
            Assert.Equal(Vector3.Zero, _manager.audioListener.transform.localPosition);
            Assert.Single(_manager.cameraList, c => c.enabled);
            Assert.True(cam.enabled);
        }
        // The replay button takes the cinematic view back to the player's.
        _manager.SwicthBetweenReplayCameras();
        // The loop ended on the cinematic camera, so the toggle has to enable the player's.
        Assert.True(_playerCam.enabled);
        Assert.False(_cineCam.enabled);
    }

    [Fact]
    public void TheCinematicViewStaysAtThirtyDegreesNearItsPost()
    {
        Load(markers: 0);
        _manager.ActivateCinematicCamera();
        // Kinematic, so the car stays where the next lines put it for the whole run.
        _car.isKinematic = true;
        // 25 m from the nearer post; zooms in from the default 60 and stays at 30.
        _car.transform.position = new Vector3(-5f, 0f, 0f);
        _host.RunFor(12);
        Assert.InRange(_cineCam.fieldOfView, 29.9f, 30.1f);
        // The car is about 25.5 m from this post and about 75 m from the one at X = -80, so the
        // camera must stand here.
        Assert.True(Vector3.Distance(_cineCam.transform.position, new Vector3(20f, 5f, 0f)) < 1e-3f);
        // Two more seconds show that the zoom has settled and is not just passing through 30.
        _host.RunFor(2);
        Assert.InRange(_cineCam.fieldOfView, 29.9f, 30.1f);
    }

    /// <summary>
    /// The rows fit 60 − 900 / distance with a floor of 30: 60 m gives 60 − 15 = 45 and 120 m gives
    /// 52.5, while 10 m would fall to -30 and is held at 30.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 45f)]
    [InlineData(120f, 52.5f)]
    public void TheCinematicFieldOfViewNarrowsAsTheCarComesClose(float distance, float degrees)
        => Assert.Equal(degrees, CinematicCamera.WantedFieldOfView(distance), 3);
}
