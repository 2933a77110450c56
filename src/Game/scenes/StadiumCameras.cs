/*
 * Surrounds a match's drive camera with two more views and the manager that switches between them.
 * Build copies the drive camera twice, once to orbit and once to cut between posts, gives both a
 * higher depth so they draw over it, and hands all three to the manager. The drive camera must be
 * placed and configured beforehand, because Copy takes its pose and lens once and doesn't follow
 * later changes.
 */
using CarFootball.Game.Content.Stadium;
using Engine.Rendering;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The race kit's cameras in a stadium: the camera manager over the match's chase camera, the
/// starting-grid orbit for the line-up and the cinematic camera on posts round the pitch.
/// </summary>
public static class StadiumCameras
{
    public const string OrbitName = "StartingGridCamera";
    public const string CinematicName = "CinematicCamera";

    public static CameraManager Build(GameObject driveCam, GameObject? ballCam)
    {
        var drive = driveCam.GetComponent<Camera>()!;

        var orbit = Copy(drive, OrbitName);
        orbit.depth = drive.depth + 1f;
        var circle = orbit.gameObject.AddComponent<OrbitAroundCamera>();
        circle.distance = 11f;
        circle.height = 3.5f;
        circle.rotateSpeed = 12f;

        var cine = Copy(drive, CinematicName);
        cine.depth = drive.depth + 1f;
        var posts = new GameObject("CinematicPosts").transform;
        float x = ArenaSize.HalfWidth - 2f, z = ArenaSize.HalfLength - 2f;
        // Four corner posts at height 9, then two halfway along the sides, one unit further out
        // and at height 12.
        foreach (var p in new[] { new Vector3(-x, 9f, -z), new Vector3(x, 9f, -z), new Vector3(-x, 9f, z), new Vector3(x, 9f, z), new Vector3(-x - 1f, 12f, 0f), new Vector3(x + 1f, 12f, 0f) })
            new GameObject("Post", posts).transform.position = p;
        cine.gameObject.AddComponent<CinematicCamera>().CameraPositionsParent = posts;
        // Both copies share one depth, so the cinematic one starts disabled and leaves the orbit
        // in front.
        cine.enabled = false;

        var holder = new GameObject("CameraManager");
        // Kept inactive while the camera fields are filled, so the manager wakes with all three
        // set instead of waking inside AddComponent with none.
        holder.SetActive(false);
        var manager = holder.AddComponent<CameraManager>();
        manager.startingGridCamera = orbit;
        manager.playerCamera = drive;
        manager.cinematicCamera = cine;
        holder.SetActive(true);
        manager.SetAudioListerParent(driveCam.transform);

        var kickoff = holder.AddComponent<KickoffCameras>();
        kickoff.manager = manager;
        kickoff.driveCam = driveCam;
        kickoff.ballCam = ballCam;
        return manager;
    }

    private static Camera Copy(Camera from, string name)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.transform.SetPositionAndRotation(from.transform.position, from.transform.rotation);
        cam.fieldOfView = from.fieldOfView;
        cam.nearClipPlane = from.nearClipPlane;
        cam.farClipPlane = from.farClipPlane;
        cam.clearFlags = from.clearFlags;
        cam.backgroundColor = from.backgroundColor;
        return cam;
    }
}
