/*
 * Runs a match clock in simulated time and checks its reading, its timed events, its time-up
 * action and its on-screen text. Start builds the clock with a chosen direction, start time and
 * set of events, and has every callback write into a Fired record. The tests then advance the
 * host, change the clock's state or the global time scale, and compare the record and the reading
 * with the expected values.
 */
using Engine;
using CarFootball.Platform.Timers;

namespace CarFootball.Platform.Tests;

public sealed class CountdownTimerTests
{
    private sealed class Fired
    {
        /// <summary>
        /// At holds the absolute engine time of the call, so a test subtracts the time at which it
        /// began.
        /// </summary>
        public readonly List<(string Name, float At)> Events = new();
        public int TimesUp;
    }

    /// <summary>
    /// The limit of 40 seconds is set for every direction, and the tests depend on it affecting
    /// only a plain count up. Event times are readings of the clock, not seconds since its start.
    /// </summary>
    private static (GameHost Host, CountdownTimer Timer, Fired Fired) Start(CountdownTimer.CountDirection direction, float startTime, params float[] eventTimes)
    {
        var host = GameHost.Create(HostOptions.Headless());
        var fired = new Fired();
        CountdownTimer? timer = null;
        host.Scenes.Register("Clock", () =>
        {
            timer = new GameObject("Referee").AddComponent<CountdownTimer>();
            timer.countDirection = direction;
            timer.startTime = startTime;
            timer.countUpLimit = 40f;
            foreach (float t in eventTimes)
            {
                // The name is made with the invariant culture, so it is the same text on a machine
                // that uses a decimal comma.
                string name = t.ToString(System.Globalization.CultureInfo.InvariantCulture);
                timer.timeEvents.Add(new TimeEvent(name, t, () => fired.Events.Add((name, Time.time))));
            }
            timer.timesUpAction = () => fired.TimesUp++;
            // Restart comes last, so the clock begins with the direction, start time and events
            // set above.
            timer.Restart();
        });
        host.LoadScene("Clock");
        return (host, timer!, fired);
    }

    [Theory]
    // Counting down from 70: 60, 30 and 10 seconds left come 10, 40 and 60 seconds in; time is up at 70.
    [InlineData(CountdownTimer.CountDirection.CountDown, 70f, new[] { 60f, 30f, 10f }, new[] { 10f, 40f, 60f }, 70f)]
    // Counting up from 0 to the limit of 40.
    [InlineData(CountdownTimer.CountDirection.CountUp, 0f, new[] { 5f, 25f }, new[] { 5f, 25f }, 40f)]
    public void Each_event_fires_once_when_the_clock_passes_it(CountdownTimer.CountDirection direction, float startTime, float[] eventTimes, float[] expectedAt, float timesUpAt)
    {
        var (host, timer, fired) = Start(direction, startTime, eventTimes);
        using (host)
        {
            // The engine clock need not be at zero once the scene has loaded, so expected times
            // are measured from here.
            float t0 = Time.time;
            host.RunUntil("time is up", () => timer.isTimeUp, timesUpAt + 1);
            Assert.Equal(timesUpAt, Time.time - t0, 0.05f);
            // The clock runs on past its end so that an event or time-up action that repeats would
            // show in the counts below.
            host.RunFor(3);

            Assert.Equal(eventTimes.Length, fired.Events.Count);
            for (int i = 0; i < eventTimes.Length; i++)
                Assert.Equal(expectedAt[i], fired.Events[i].At - t0, 0.05f);
            Assert.Equal(1, fired.TimesUp);
            // Each clock stops exactly on its end value, zero or the limit of 40, in spite of the
            // three extra seconds.
            Assert.Equal(direction == CountdownTimer.CountDirection.CountDown ? "00:00" : "00:40", timer.text);
        }
    }

    [Fact]
    public void Count_up_without_end_never_runs_out()
    {
        var (host, timer, fired) = Start(CountdownTimer.CountDirection.CountUpInfinite, 0f, 50f);
        using (host)
        {
            // In 65 seconds the clock passes both the event at 50 and the limit of 40, which must
            // not stop it in this mode.
            host.RunFor(65);
            Assert.False(timer.isTimeUp);
            Assert.Equal(0, fired.TimesUp);
            Assert.Single(fired.Events);
            Assert.Equal("01:05", timer.text, ignoreCase: false);
        }
    }

    [Fact]
    public void A_time_scale_of_zero_or_a_disabled_clock_holds_the_reading()
    {
        var (host, timer, fired) = Start(CountdownTimer.CountDirection.CountDown, 20f, 15f);
        using (host)
        {
            host.RunFor(2);
            float reading = timer.currentTime;
            Time.timeScale = 0f;
            // The clock has about 18 seconds left, so 20 seconds of running would use it up if the
            // time scale were ignored.
            host.RunFor(20);
            Assert.Equal(reading, timer.currentTime);
            Assert.Empty(fired.Events);

            // The time scale is restored first, so only the disabled state can be holding the
            // clock during the next run.
            Time.timeScale = 1f;
            timer.timerState = CountdownTimer.TimerState.Disabled;
            host.RunFor(20);
            Assert.Equal(reading, timer.currentTime);
            Assert.Equal(0, fired.TimesUp);

            timer.timerState = CountdownTimer.TimerState.Counting;
            // The clock resumes from about 18 seconds: the event at 15 fires some 3 seconds later
            // and time runs out within the 20.
            host.RunFor(20);
            Assert.True(timer.isTimeUp);
            Assert.Single(fired.Events);
            Assert.Equal(1, fired.TimesUp);
        }
    }

    [Fact]
    public void Restart_rearms_the_events_and_a_new_start_time_sets_the_reading()
    {
        var (host, timer, fired) = Start(CountdownTimer.CountDirection.CountDown, 5f, 2f);
        using (host)
        {
            host.RunFor(6);
            Assert.Equal(1, fired.TimesUp);

            timer.Restart();
            // The new start time is set after Restart and must change the reading at once, since
            // no step runs before the check below.
            timer.startTime = 0f;
            timer.countDirection = CountdownTimer.CountDirection.CountUpInfinite;
            Assert.Equal(0f, timer.currentTime);
            host.RunFor(3);
            // The 2-second event fires again on the way up.
            Assert.Equal(2, fired.Events.Count);
            Assert.Equal("00:03", timer.text);
        }
    }

    /// <summary>
    /// A count down rounds up to the next whole second, so 59.2 shows 01:00 and 0.3 still shows
    /// 00:01. The counts up round down, so 59.8 shows 00:59. 754 seconds are 12 minutes and 34
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(CountdownTimer.CountDirection.CountDown, 59.2f, "01:00")]
    [InlineData(CountdownTimer.CountDirection.CountDown, 0.3f, "00:01")]
    [InlineData(CountdownTimer.CountDirection.CountUp, 59.8f, "00:59")]
    [InlineData(CountdownTimer.CountDirection.CountUpInfinite, 754f, "12:34")]
    public void The_display_reads_minutes_and_seconds(CountdownTimer.CountDirection direction, float reading, string expected)
    {
        var (host, timer, _) = Start(direction, reading);
        using (host)
        {
            // Disabling the clock keeps the reading at the value given by the case.
            timer.timerState = CountdownTimer.TimerState.Disabled;
            Assert.Equal(expected, timer.text);
            timer.showText = false;
            Assert.Null(timer.displayText);
        }
    }

    [Fact]
    public void The_default_display_follows_the_clock_and_can_be_hidden()
    {
        var (host, timer, _) = Start(CountdownTimer.CountDirection.CountDown, 65f);
        using (host)
        {
            var canvas = Engine.UI.UIFactory.CreateCanvas();
            timer.timerText = Engine.UI.UIFactory.CreateText(canvas.transform, "Clock", "");
            host.Step();
            Assert.Equal("01:05", timer.timerText.text);
            // From 65 the reading falls to about 59.5, which rounds up to 01:00. Stopping half a
            // second away from a whole number keeps a small timing difference from changing the
            // text.
            host.RunFor(5.5);
            Assert.Equal("01:00", timer.timerText.text);
            timer.showText = false;
            host.Step();
            // Hiding the clock switches off the text component, and the next step after showText
            // is set again must switch it back on.
            Assert.False(timer.timerText.enabled);
            timer.showText = true;
            host.Step();
            Assert.True(timer.timerText.enabled);
        }
    }
}
