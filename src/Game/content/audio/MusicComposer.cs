/*
 * Flattens the plan's sections into per-bar arrays of chords, parts and section numbers, held in
 * an Arrangement that the five part renderers only read. Each renderer walks the bars, picks those
 * that carry its part, and hands its notes to a NoteCache of its own with a callback that voices
 * the note from frame 0. Render waits for them, then balances their buffers into the pad buffer.
 * Positions are counted in whole sixteenths, sixteen to a bar, so the tempo is checked before any
 * part starts.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>
/// Renders a <see cref="SongPlan"/> to a looping stereo track: pads, bass, arpeggio, lead and drums, each
/// into its own wrapping buffer (so notes ringing past the end sound at the start), mixed at the end.
/// The parts render in parallel; each has its own seeded noise, so the result is the same every time.
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// Sixteenth counts from the start of the four-bar phrase, 0 to 63, so 37 means the third bar,
    /// five sixteenths in.
    /// </summary>
    private readonly record struct LeadNote(int Sixteenth, int Length, int Midi);

    // Sixteenth positions and lengths of the lead's rhythms, one bar each; the last ends a phrase.
    private static readonly (int At, int Length)[][] LeadRhythms =
    [
        [(0, 4), (4, 2), (6, 2), (8, 6), (14, 2)],
        [(0, 2), (2, 2), (4, 4), (10, 2), (12, 4)],
        [(0, 6), (6, 2), (8, 4), (12, 4)],
        [(0, 3), (3, 3), (6, 2), (8, 8)],
    ];

    public static SoundData Render(SongPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        // Note positions are multiples of an integer sixteenth; a dropped remainder would pull
        // them off the beat. At 48000 samples per second, 100 BPM would give 28800 frames a beat
        // and 7200 a sixteenth.
        if (Synth.SampleRate * 60 % plan.Bpm != 0 || plan.FramesPerBeat % 4 != 0)
            throw new ArgumentException($"{plan.Bpm} BPM does not put every sixteenth on a whole sample.", nameof(plan));
        int bars = plan.Bars;
        var chords = new Chord[bars];
        var parts = new SongParts[bars];
        var sectionOf = new int[bars];
        int bar = 0;
        for (int s = 0; s < plan.Sections.Length; s++)
        {
            var section = plan.Sections[s];
            for (int k = 0; k < section.Bars; k++, bar++)
            {
                // k restarts with each section, so a section always opens on its own first chord.
                chords[bar] = section.Chords[k % section.Chords.Length];
                parts[bar] = section.Parts;
                sectionOf[bar] = s;
            }
        }
        var song = new Arrangement(plan, chords, parts, sectionOf);
        int frames = bars * plan.FramesPerBar;
        var pad = new MixBuffer(frames, 2, wrap: true);
        var bass = new MixBuffer(frames, 2, wrap: true);
        var arp = new MixBuffer(frames, 2, wrap: true);
        var lead = new MixBuffer(frames, 2, wrap: true);
        var drums = new MixBuffer(frames, 2, wrap: true);
        float beatSeconds = 60f / plan.Bpm;
        // Each action writes only its own buffer and the arrangement no longer changes, so no
        // locks are needed. An echo must follow the notes inside the same action, because it works
        // on what the buffer holds. Invoke returns when all five are done, so the mix below reads
        // finished tracks.
        Parallel.Invoke(
            () => RenderPads(song, pad),
            () => RenderBass(song, bass),
            () =>
            {
                RenderArp(song, arp);
                Echo.Apply(arp, beatSeconds * 0.75f, 0.35f, 0.35f, 3000f);
            },
            () =>
            {
                RenderLead(song, lead);
                Echo.Apply(lead, beatSeconds * 0.5f, 0.3f, 0.25f, 3500f);
            },
            () => RenderDrums(song, drums));
        // The pad buffer becomes the mix, which saves one track-sized buffer.
        var mix = pad;
        // Scale the pads before adding anything: the same call after a MixFrom would turn down the
        // other parts too.
        mix.Scale(0.22f);
        mix.MixFrom(bass, 0.55f);
        mix.MixFrom(arp, 0.16f);
        mix.MixFrom(lead, 0.2f);
        mix.MixFrom(drums, 0.6f);
        // The final level is set here, so the gains above only matter relative to each other;
        // doubling all five changes nothing audible.
        mix.Normalize(0.89f);
        return mix.ToSound(plan.Name, loops: true);
    }

    /// <summary>
    /// The three arrays are indexed by the song's bar number and hold one entry per bar.
    /// </summary>
    private sealed record Arrangement(SongPlan Plan, Chord[] Chords, SongParts[] Parts, int[] SectionOf)
    {
        public int Bars => Chords.Length;

        public int Sixteenth => Plan.FramesPerBeat / 4;

        public float SixteenthSeconds => (float)Sixteenth / Synth.SampleRate;

        public int BarStart(int bar) => bar * Plan.FramesPerBar;

        public bool Plays(int bar, SongParts part) => (Parts[bar] & part) != 0;

        /// <summary>
        /// Bar 0 is tested first, which also keeps the lookup of the previous bar inside the array.
        /// </summary>
        public bool SectionStarts(int bar) => bar == 0 || SectionOf[bar] != SectionOf[bar - 1];

        public bool SectionEnds(int bar) => bar == Bars - 1 || SectionOf[bar] != SectionOf[bar + 1];

        /// <summary>
        /// Wraps at the end, so the last bar looks ahead to the first, as the loop will play it.
        /// </summary>
        public SongParts NextParts(int bar) => Parts[(bar + 1) % Bars];
    }

    private static void RenderPads(Arrangement song, MixBuffer b)
    {
        // The key is let go 0.05 s before the bar ends, and the extra second of length below
        // leaves room for the release to ring into the next bar.
        float gate = song.Plan.FramesPerBar / (float)Synth.SampleRate - 0.05f;
        int gateFrames = Synth.Frames(gate);
        var cache = new NoteCache(2);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            if (!song.Plays(bar, SongParts.Pad)) continue;
            var chord = song.Chords[bar];
            // Close voicing in one octave, so the chords move smoothly.
            for (int k = 0; k < chord.ToneCount; k++)
            {
                int midi = chord.ToneNear(k, 55);
                cache.Play(b, song.BarStart(bar), 0.33f, midi, gateFrames, 0, gate + 1f, n => SynthVoices.Pad(n, 0, gate, midi, 1f));
            }
        }
    }

    private static void RenderBass(Arrangement song, MixBuffer b)
    {
        float s = song.SixteenthSeconds;
        var cache = new NoteCache(2);
        void Note(int at, float sixteenths, int midi, float velocity, float brightness)
        {
            // Note lengths are given in sixteenths: at 100 BPM one lasts 0.15 s, so 5 gives a gate
            // of 0.75 s. Brightness is passed as whole hundredths, 0.8 as 80, so two values within
            // the same hundredth would pass the same number.
            float gate = sixteenths * s;
            cache.Play(b, at, velocity, midi, Synth.Frames(gate), (int)(brightness * 100f), gate + 0.2f,
                n => SynthVoices.Bass(n, 0, gate, midi, 1f, brightness));
        }
        for (int bar = 0; bar < song.Bars; bar++)
        {
            if (!song.Plays(bar, SongParts.Bass)) continue;
            var chord = song.Chords[bar];
            int root = chord.ToneNear(0, 33);
            int fifth = root + 7;
            int at = song.BarStart(bar);
            int six = song.Sixteenth;
            if (song.Plan.Groove == Groove.Relaxed)
            {
                Note(at, 5f, root, 1f, 0.8f);
                Note(at + 6 * six, 2f, root, 0.8f, 0.6f);
                Note(at + 8 * six, 4f, fifth, 0.9f, 0.7f);
                // The octave starts two sixteenths before the bar line and leads into the next
                // root.
                Note(at + 14 * six, 1.5f, root + 12, 0.7f, 0.6f);
            }
            else
            {
                Note(at, 1.5f, root, 0.9f, 1f);
                for (int beat = 0; beat < 4; beat++)
                {
                    // Every second bar, counting from bar 0, ends on the octave instead of the
                    // root.
                    int note = beat == 3 && bar % 2 == 1 ? root + 12 : root;
                    Note(at + (beat * 4 + 2) * six, 1.6f, note, 1f, 1.1f);
                }
            }
        }
    }

    private static void RenderArp(Arrangement song, MixBuffer b)
    {
        bool driving = song.Plan.Groove == Groove.Driving;
        // Indexes into six tones: 0 to 2 are the chord in rising order, 3 to 5 the same an octave
        // up. With 60, 64, 67 below, index 4 is 76. Relaxed steps by eighths and uses the order
        // once a bar, driving by sixteenths and uses it twice.
        int[] order = driving ? [0, 1, 2, 3, 2, 1, 4, 2] : [0, 1, 2, 4, 3, 2, 1, 2];
        int step = driving ? 1 : 2;
        float decay = driving ? 0.12f : 0.2f;
        var cache = new NoteCache(2);
        var tones = new int[6];
        for (int bar = 0; bar < song.Bars; bar++)
        {
            if (!song.Plays(bar, SongParts.Arp)) continue;
            var chord = song.Chords[bar];
            for (int k = 0; k < 3; k++) tones[k] = chord.ToneNear(k, 64);
            // Sorting makes the order's indexes follow pitch, whichever chord tone came out
            // lowest.
            Array.Sort(tones, 0, 3);
            for (int k = 0; k < 3; k++) tones[k + 3] = tones[k] + 12;
            int n = 0;
            for (int six = 0; six < 16; six += step, n++)
            {
                int midi = tones[order[n % order.Length]];
                float vel = six % 4 == 0 ? 0.9f : 0.65f;
                float pan = n % 2 == 0 ? -0.45f : 0.45f;
                // The pan is baked into the voice, so n % 2 goes along to tell left notes from
                // right ones.
                cache.Play(b, song.BarStart(bar) + six * song.Sixteenth, vel, midi, 0, n % 2, decay * 5f + 0.01f,
                    note => SynthVoices.Pluck(note, 0, midi, 1f, pan, decay));
            }
        }
    }

    private static void RenderLead(Arrangement song, MixBuffer b)
    {
        // One generator serves all phrases in song order, so an extra or missing draw changes
        // every melody after it.
        var rng = new NoiseGenerator(song.Plan.Seed * 7919 + 5);
        var scale = ScaleNotes(song.Plan, song.Plan.KeyRoot + 5, song.Plan.KeyRoot + 26);
        var cache = new NoteCache(2);
        List<LeadNote>? phrase = null;
        int phraseSection = -1, phraseStart = 0;
        for (int bar = 0; bar < song.Bars; bar++)
        {
            if (!song.Plays(bar, SongParts.Lead)) continue;
            // Section numbers start at 0, so the initial -1 forces a phrase at the first lead bar,
            // before phrase is read.
            if (song.SectionOf[bar] != phraseSection)
            {
                phraseSection = song.SectionOf[bar];
                phraseStart = bar;
                phrase = ComposePhrase(song, bar, scale, rng);
            }
            // The four-bar phrase repeats until the section ends. It was fitted to the first four
            // bars' chords, so the repeat matches the harmony only if the chords repeat every four
            // bars as well.
            int within = (bar - phraseStart) % 4;
            foreach (var note in phrase!)
            {
                if (note.Sixteenth / 16 != within) continue;
                int at = song.BarStart(bar) + (note.Sixteenth % 16) * song.Sixteenth;
                float gate = note.Length * song.SixteenthSeconds * 0.9f;
                int midi = note.Midi;
                cache.Play(b, at, 0.8f, midi, Synth.Frames(gate), 0, gate + 0.3f, n => SynthVoices.Lead(n, 0, gate, midi, 1f));
            }
        }
    }

    // A four-bar phrase over the chords starting at firstBar: chord tones on the strong sixteenths, steps between.
    private static List<LeadNote> ComposePhrase(Arrangement song, int firstBar, int[] scale, NoiseGenerator rng)
    {
        var notes = new List<LeadNote>();
        // The index carries over from note to note and bar to bar, so each choice moves from the
        // previous pitch.
        int index = Nearest(scale, song.Plan.KeyRoot + 12);
        for (int k = 0; k < 4; k++)
        {
            var chord = song.Chords[(firstBar + k) % song.Bars];
            var rhythm = k == 3 ? LeadRhythms[3] : LeadRhythms[rng.Range(0, 3)];
            for (int r = 0; r < rhythm.Length; r++)
            {
                var (at, length) = rhythm[r];
                bool last = k == 3 && r == rhythm.Length - 1;
                // The phrase's last note goes to the nearest chord root, to sound finished.
                // Sixteenths 0 and 8 take any chord tone; the others move one or two scale steps,
                // clamped to the range.
                if (last) index = NearestChordTone(scale, index, chord, rootOnly: true);
                else if (at % 8 == 0) index = NearestChordTone(scale, index, chord, rootOnly: false);
                else
                {
                    int move = rng.Range(0, 4) switch { 0 => -2, 1 => -1, 2 => 1, _ => 2 };
                    index = Math.Clamp(index + move, 0, scale.Length - 1);
                }
                notes.Add(new LeadNote(k * 16 + at, length, scale[index]));
            }
        }
        return notes;
    }

    private static int[] ScaleNotes(SongPlan plan, int low, int high)
    {
        var list = new List<int>();
        for (int note = low; note <= high; note++)
        {
            // The added 12 keeps the result in 0 to 11 for notes below the key root: one semitone
            // below gives 11, not -1.
            int pc = ((note - plan.KeyRoot) % 12 + 12) % 12;
            if (Array.IndexOf(plan.Scale, pc) >= 0) list.Add(note);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Returns an index into the scale, not a note; on a tie the lower note wins.
    /// </summary>
    private static int Nearest(int[] scale, int midi)
    {
        int best = 0;
        for (int i = 1; i < scale.Length; i++)
            if (Math.Abs(scale[i] - midi) < Math.Abs(scale[best] - midi)) best = i;
        return best;
    }

    /// <summary>
    /// Distance is counted in scale steps, not semitones, and a tie goes to the lower note. If no
    /// scale note fits the chord, the melody stays where it is.
    /// </summary>
    private static int NearestChordTone(int[] scale, int from, Chord chord, bool rootOnly)
    {
        int best = -1;
        for (int i = 0; i < scale.Length; i++)
        {
            bool fits = rootOnly ? ((scale[i] - chord.Root) % 12 + 12) % 12 == 0 : chord.Contains(scale[i]);
            if (fits && (best < 0 || Math.Abs(i - from) < Math.Abs(best - from))) best = i;
        }
        return best < 0 ? from : best;
    }

    /// <summary>
    /// The values index the counters in RenderDrums and enter the noise seeds, so reordering them
    /// changes the sound and adding one needs a larger counts array.
    /// </summary>
    private enum Hit
    {
        Kick,
        Snare,
        Clap,
        ClosedHat,
        OpenHat,
        Crash,
        Riser,
    }

    private const int DrumVariants = 4;

    private static void RenderDrums(Arrangement song, MixBuffer b)
    {
        int six = song.Sixteenth;
        bool driving = song.Plan.Groove == Groove.Driving;
        float barSeconds = song.Plan.FramesPerBar / (float)Synth.SampleRate;
        var cache = new NoteCache(2);
        var counts = new int[7];
        // A few takes of each noisy hit, cycled, so repeats do not sound stamped.
        void Play(Hit hit, int at, float velocity, float pan = 0f)
        {
            int variant = counts[(int)hit]++ % DrumVariants;
            // Seeds stay distinct while there are at most ten variants: with song seed 3, the
            // third snare take gets 3000 + 10 + 2 = 3012.
            int seed = song.Plan.Seed * 1000 + (int)hit * 10 + variant;
            // Pan in tenths, shifted to stay non-negative: -0.3 becomes 7 and 0.3 becomes 13.
            int panKey = (int)MathF.Round(pan * 10f) + 10;
            cache.Play(b, at, velocity, (int)hit, panKey, variant, hit == Hit.Riser ? barSeconds + 0.01f : 2.3f, n =>
            {
                var noise = new NoiseGenerator(seed);
                switch (hit)
                {
                    case Hit.Kick: DrumKit.Kick(n, 0, 1f); break;
                    case Hit.Snare: DrumKit.Snare(n, 0, 1f, noise, pan); break;
                    case Hit.Clap: DrumKit.Clap(n, 0, 1f, noise, pan); break;
                    case Hit.ClosedHat: DrumKit.HiHat(n, 0, 1f, noise, open: false, pan); break;
                    case Hit.OpenHat: DrumKit.HiHat(n, 0, 1f, noise, open: true, pan); break;
                    case Hit.Crash: DrumKit.Crash(n, 0, 1f, noise); break;
                    default: DrumKit.Riser(n, 0, barSeconds, 1f, noise); break;
                }
            });
        }
        for (int bar = 0; bar < song.Bars; bar++)
        {
            int at = song.BarStart(bar);
            bool drums = song.Plays(bar, SongParts.Drums);
            bool hats = drums || song.Plays(bar, SongParts.Hats);
            if (drums && song.SectionStarts(bar)) Play(Hit.Crash, at, 0.8f);
            // A fill needs drums to lead into. In MenuTheme bar 11 gets one, but bar 27 does not,
            // since only hats follow.
            bool fill = drums && song.SectionEnds(bar) && (song.NextParts(bar) & SongParts.Drums) != 0;
            if (drums)
            {
                if (driving)
                {
                    for (int beat = 0; beat < 4; beat++) Play(Hit.Kick, at + beat * 4 * six, 1f);
                    Play(Hit.Clap, at + 4 * six, 0.8f, -0.1f);
                    Play(Hit.Clap, at + 12 * six, 0.8f, 0.1f);
                    Play(Hit.Snare, at + 12 * six, 0.4f);
                }
                else
                {
                    Play(Hit.Kick, at, 1f);
                    Play(Hit.Kick, at + 6 * six, 0.75f);
                    if (bar % 2 == 1) Play(Hit.Kick, at + 10 * six, 0.6f);
                    Play(Hit.Snare, at + 4 * six, 0.75f);
                    Play(Hit.Snare, at + 12 * six, 0.75f);
                    Play(Hit.Clap, at + 12 * six, 0.4f);
                }
                // Four snares on the last beat rise from 0.4 to 0.85, alternating sides, on top of
                // the regular pattern.
                if (fill)
                    for (int k = 0; k < 4; k++) Play(Hit.Snare, at + (12 + k) * six, 0.4f + 0.15f * k, k % 2 == 0 ? -0.3f : 0.3f);
            }
            if (hats)
            {
                for (int s = 0; s < 16; s++)
                {
                    if (driving)
                    {
                        if (s % 4 == 2) Play(Hit.OpenHat, at + s * six, 0.8f, 0.25f);
                        else Play(Hit.ClosedHat, at + s * six, s % 2 == 0 ? 0.55f : 0.3f, 0.3f);
                    }
                    else if (s % 2 == 0)
                    {
                        // The open hat replaces the last eighth of every second bar.
                        bool open = s == 14 && bar % 2 == 1;
                        Play(open ? Hit.OpenHat : Hit.ClosedHat, at + s * six, s % 4 == 0 ? 0.6f : 0.4f, 0.3f);
                    }
                }
            }
            // Independent of drums and hats: each bar that carries the flag gets its own bar-long
            // riser.
            if (song.Plays(bar, SongParts.Riser)) Play(Hit.Riser, at, 0.5f);
        }
    }
}
