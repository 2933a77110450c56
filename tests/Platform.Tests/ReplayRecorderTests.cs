/*
 * Tests the recorder's buffer and its toggles on a plain moving transform, without rigid bodies.
 * Start builds a scene with one Wanderer as the only listed target, and the tests drive it through
 * ToggleRecording, TogglePlayback and host steps, then read frames and the state flags. The
 * Wanderer's path is a fixed function of time, which lets the expected positions be worked out.
 * The caller owns the returned host and must dispose it.
 */
using System.Numerics;
using CarFootball.Platform.Replay;
using Engine;

namespace CarFootball.Platform.Tests;

public sealed class ReplayRecorderTests
{
    /// <summary>Moves its object along a curve and turns it, one physics step at a time.</summary>
    private sealed class Wanderer : Behaviour
    {
        /// <summary>
        /// Must be false before a playback whose poses are checked, or FixedUpdate would write over
        /// them.
        /// </summary>
        public bool moving = true;
        private float _t;

        protected override void FixedUpdate()
        {
            if (!moving) return;
            _t += Time.fixedDeltaTime;
            // The pose comes from _t alone and not from the previous pose, so a position set from
            // outside lasts only until the next moving step. Height rises at 1 m/s and z at 2 m/s,
            // with a top speed of about 5.5 m/s.
            transform.SetPositionAndRotation(
                new Vector3(MathF.Sin(_t) * 5f, _t, _t * 2f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t));
        }
    }

    private static (GameHost Host, ReplayRecorder Recorder, Wanderer Mover) Start(float maxSeconds = 60f)
    {
        var host = GameHost.Create(HostOptions.Headless());
        ReplayRecorder? recorder = null;
        Wanderer? mover = null;
        host.Scenes.Register("Replay", () =>
        {
            mover = new GameObject("Car").AddComponent<Wanderer>();
            recorder = new GameObject("Recorder").AddComponent<ReplayRecorder>();
            recorder.maxSeconds = maxSeconds;
            recorder.targets.Add(mover.transform);
        });
        // Runs the callback that assigns both locals, which is why they can be returned as
        // non-null.
        host.LoadScene("Replay");
        return (host, recorder!, mover!);
    }

    [Fact]
    public void A_recorded_run_plays_back_pose_by_pose_and_sets_the_complete_flag()
    {
        var (host, recorder, mover) = Start();
        using (host)
        {
            recorder.ToggleRecording();
            var seen = new List<Vector3>();
            for (int i = 0; i < 120; i++)
            {
                host.Step();
                seen.Add(mover.transform.position);
            }
            recorder.ToggleRecording();
            Assert.False(recorder.isRecording);
            int recorded = recorder.frames.Count;
            // Frames are stored per physics step, not per host step: 120 host steps give about
            // 240.
            Assert.InRange(recorded, 235, 245);
            Vector3 end = mover.transform.position;

            mover.moving = false;
            mover.transform.position = new Vector3(100, 0, 0);
            recorder.TogglePlayback();
            Assert.True(recorder.isPlaying);
            // Playback starts at the oldest step, near where the run began.
            Assert.True(Vector3.Distance(recorder.frames[0][0].position, mover.transform.position) < 1e-4f);

            var replayed = new List<Vector3>();
            host.RunUntil("the replay completes", () => recorder.replayComplete, 5);
            Assert.False(recorder.isPlaying);
            Assert.True(Vector3.Distance(end, mover.transform.position) < 0.02f);

            // Replay again and sample it frame by frame: it passes through what was seen live.
            recorder.replayComplete = false;
            recorder.TogglePlayback();
            while (!recorder.replayComplete)
            {
                host.Step();
                replayed.Add(mover.transform.position);
            }
            // Playback runs at recorded speed, so it takes about the 120 host steps that the
            // recording took.
            Assert.InRange(replayed.Count, 118, 122);
            for (int i = 0; i < seen.Count - 2; i++)
            {
                float nearest = float.MaxValue;
                // Searches two samples either side, clipped to the list. With 118 replayed samples
                // the last i is 117 and the window is 115 to 117, so it is never empty.
                for (int j = Math.Max(0, i - 2); j < Math.Min(replayed.Count, i + 3); j++)
                    nearest = MathF.Min(nearest, Vector3.Distance(seen[i], replayed[j]));
                // Live and replayed frames are sampled one physics step apart at most.
                Assert.True(nearest < 0.06f, $"frame {i}: {nearest} m off");
            }
        }
    }

    [Fact]
    public void The_recording_keeps_only_its_last_stretch_and_the_caller_can_empty_it()
    {
        var (host, recorder, mover) = Start(maxSeconds: 1f);
        using (host)
        {
            recorder.ToggleRecording();
            host.RunFor(3);
            int perSecond = (int)MathF.Round(1f / Time.fixedDeltaTime);
            // Three seconds went in and one was allowed, so the buffer is full and the count is
            // exact.
            Assert.Equal(perSecond, recorder.frames.Count);
            // The oldest frame held is about one second old.
            float z = mover.transform.position.Z;
            // z grows by 2 m per second, so a frame one second old lies 2 m behind. The 0.05
            // tolerance equals 25 ms of travel.
            Assert.Equal(z - 2f, recorder.frames[0][0].position.Z, 0.05f);

            // Recording is still on, so the emptied buffer starts to fill again and holds half a
            // second of frames after the next run.
            recorder.frames.Clear();
            Assert.Equal(0, recorder.frames.Count);
            host.RunFor(0.5);
            Assert.InRange(recorder.frames.Count, perSecond / 2 - 2, perSecond / 2 + 2);
        }
    }

    [Fact]
    public void Playback_with_nothing_recorded_does_nothing_and_a_stopped_playback_is_not_complete()
    {
        var (host, recorder, _) = Start();
        using (host)
        {
            recorder.TogglePlayback();
            Assert.False(recorder.isPlaying);

            recorder.ToggleRecording();
            host.RunFor(1);
            // Toggling playback during a recording ends the recording first and then plays what it
            // holds.
            recorder.TogglePlayback();
            Assert.False(recorder.isRecording);
            Assert.True(recorder.isPlaying);
            host.RunFor(0.25);
            recorder.TogglePlayback();
            Assert.False(recorder.isPlaying);
            // About 0.75 s of the play was left, so a playback still running unseen would finish
            // within this second and set the flag.
            host.RunFor(1);
            Assert.False(recorder.replayComplete);
        }
    }
}
