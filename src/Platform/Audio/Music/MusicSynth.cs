/*
 * Turns a song description into a seamless mono loop by layering its parts. Render takes the
 * chords, arpeggio, bass, lead and drums in turn: a render method reads pattern strings and adds
 * notes or hits to a shared line buffer, then Finish filters that buffer, optionally echoes it and
 * sums it into the mix. Crackle, a master low-pass and levelling follow on the whole mix. Context
 * carries the timing, the harmony lookups and the one random generator the parts share, so the
 * order of the parts and the number of draws in each are part of the sound.
 */
namespace Platform.Audio.Music;

/// <summary>
/// Renders a <see cref="Song"/> into a mono loop. Each line is rendered into a buffer of its own,
/// filtered, and summed; notes and echoes that run past the end wrap onto the start, so the loop
/// repeats without a seam. The same song always renders the same samples.
/// </summary>
internal static class MusicSynth
{
    /// <summary>
    /// Half of AudioClip.DefaultFrequency, so a clip built from these samples must be given this
    /// rate; at the default it would play twice as fast and an octave high.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>
    /// Master scales by the smaller of the two ratios these give, so a loop with tall peaks ends
    /// quieter than this loudness rather than going over PeakLimit.
    /// </summary>
    private const double TargetRms = 0.17;
    private const float PeakLimit = 0.9f;

    /// <summary>The song's loop as samples at <see cref="Rate"/>.</summary>
    public static float[] Render(Song song)
    {
        // Seconds per pattern step: 120 beats a minute with 4 steps a beat gives 60 / 120 / 4 =
        // 0.125 s.
        var stepSeconds = 60.0 / song.Bpm / song.StepsPerBeat;
        var totalSteps = song.Bars * song.StepsPerBar;
        // Rounded once from the total, so no per-step rounding error builds up over the loop: 128
        // steps of 0.125 s make 352800 samples.
        var length = (int)Math.Round(totalSteps * stepSeconds * Rate);
        var mix = new float[length];
        // Reused by each part to save memory, which is why it is cleared before a part is rendered
        // into it.
        var line = new float[length];
        // Drawn from by several parts in sequence. An extra draw, or a part moved, changes the
        // random notes and noise of what comes after it.
        var rng = new Random(song.Seed);
        var ctx = new Context(song, stepSeconds, length, rng);

        if (song.Chords is { } chords)
        {
            Clear(line);
            RenderChords(ctx, chords, line);
            Finish(line, chords.Cutoff, chords.Gain, mix, song.EchoSteps > 0 ? ctx : null);
        }

        if (song.Arp is { } arp)
        {
            Clear(line);
            RenderArp(ctx, arp, line);
            Finish(line, arp.Cutoff, arp.Gain, mix, song.EchoSteps > 0 ? ctx : null);
        }

        if (song.Bass is { } bass)
        {
            Clear(line);
            RenderBass(ctx, bass, line);
            // The null keeps the bass dry whatever the song's echo setting; the drums below are
            // treated the same way.
            Finish(line, bass.Cutoff, bass.Gain, mix, null);
        }

        if (song.Lead is { } lead)
        {
            Clear(line);
            RenderLead(ctx, lead, line);
            Finish(line, lead.Cutoff, lead.Gain, mix, song.EchoSteps > 0 ? ctx : null);
        }

        foreach (var drum in song.Drums)
        {
            Clear(line);
            RenderDrums(ctx, drum, line);
            // A cutoff of 0 makes Finish skip the low-pass, so the hats and noise keep their top
            // end.
            Finish(line, 0f, drum.Gain, mix, null);
        }

        if (song.Crackle > 0)
        {
            // Added before the master low-pass, so the crackle is dulled together with the music.
            AddCrackle(mix, song.Crackle, rng);
        }

        if (song.MasterCutoff > 0)
        {
            LowPass(mix, song.MasterCutoff);
        }

        // Has to come last: it measures the finished mix, and a later change would undo the
        // loudness and peak it sets.
        Master(mix);
        return mix;
    }

    /// <summary>
    /// What the part renderers share for one Render call: step timing, the mapping from scale
    /// degrees to notes, the random generator and the echo's scratch buffer.
    /// </summary>
    private sealed class Context(Song song, double stepSeconds, int length, Random rng)
    {
        public Song Song { get; } = song;
        public double StepSeconds { get; } = stepSeconds;
        public int Length { get; } = length;
        public Random Rng { get; } = rng;

        /// <summary>The echo's scratch loop, made on first use.</summary>
        public float[]? Wet { get; set; }

        /// <summary>Sample where step <paramref name="step"/> begins, with the swing pushing every off-beat step late.</summary>
        public int StepStart(int step)
        {
            // Measured from the loop's start, not from the previous step, so truncation to whole
            // samples never accumulates. With 0.125 s steps and a swing of 0.2, step 3 begins at
            // 0.375 + 0.025 = 0.4 s.
            var t = step * StepSeconds;
            if (Song.Swing > 0 && (step % 2) == 1)
            {
                t += Song.Swing * StepSeconds;
            }

            return (int)(t * Rate);
        }

        /// <summary>
        /// Lengths take no account of swing, so a swung note keeps its nominal duration.
        /// </summary>
        public int StepsToSamples(double steps) => (int)(steps * StepSeconds * Rate);

        /// <summary>The MIDI note of scale degree <paramref name="degree"/> (any integer) above the root.</summary>
        public int Degree(int degree)
        {
            var scale = Song.Scale;
            var n = scale.Length;
            // Floor, not integer division, so degrees below the root fall into the octave beneath.
            // In a seven-note scale, degree -1 gives octave -1 and index 6: the top scale note, 12
            // semitones down.
            var octave = (int)Math.Floor(degree / (double)n);
            var index = degree - (octave * n);
            return Song.Root + scale[index] + (12 * octave);
        }

        /// <summary>
        /// The double modulo wraps in both directions, so the bass can ask for the bar after the
        /// last chord and get the first one.
        /// </summary>
        public int ChordRoot(int bar) => Song.Progression[((bar % Song.Progression.Length) + Song.Progression.Length) % Song.Progression.Length];

        /// <summary>Scale degrees of the chord of a bar: root, third, fifth (and seventh).</summary>
        public int ChordTone(int bar, int index)
        {
            // Chords are stacked in steps of two scale degrees, and indices beyond the chord move
            // by whole octaves. For a triad on degree 0 in a seven-note scale, index 4 gives 2 + 7
            // = 9 and index -1 gives 4 - 7 = -3.
            var size = Song.Sevenths ? 4 : 3;
            var octave = (int)Math.Floor(index / (double)size);
            var i = index - (octave * size);
            return ChordRoot(bar) + (2 * i) + (Song.Scale.Length * octave);
        }
    }

    private static void RenderChords(Context ctx, Part part, float[] buf)
    {
        var size = ctx.Song.Sevenths ? 4 : 3;
        ForEachBar(ctx, part.Rhythm, (bar, pattern) =>
        {
            for (var s = 0; s < pattern.Length; s++)
            {
                var c = pattern[s];
                if (c != 'x' && c != 's')
                {
                    continue;
                }

                // An 's' is a stab of one step even when dashes follow it; an 'x' lasts through
                // its dashes.
                var steps = c == 's' ? 1 : HoldSteps(pattern, s);
                var start = ctx.StepStart((bar * ctx.Song.StepsPerBar) + s);
                for (var k = 0; k < size; k++)
                {
                    // part.Octave is added to a MIDI number, so it counts semitones: 12 raises the
                    // part by one octave.
                    var midi = ctx.Degree(ctx.ChordTone(bar, k)) + part.Octave;
                    // The gate closes at 95% of the held steps, leaving a little room for the
                    // release before the next note.
                    Note(buf, part.Timbre, midi, start, ctx.StepsToSamples(steps * 0.95), 0.55f, ctx.Rng);
                }
            }
        });
    }

    private static void RenderArp(Context ctx, Part part, float[] buf)
    {
        // Lives outside the bar callback, so the up-and-down run carries on across bar lines while
        // the chord beneath it changes.
        var index = 0;
        var size = ctx.Song.Sevenths ? 4 : 3;
        ForEachBar(ctx, part.Rhythm, (bar, pattern) =>
        {
            for (var s = 0; s < pattern.Length; s++)
            {
                if (pattern[s] != 'x')
                {
                    continue;
                }

                // Up through two octaves of chord tones and back down.
                var span = size * 2;
                // The top and bottom tones are not repeated at the turn. With triads span is 6 and
                // the cycle is 10 notes long: 0 1 2 3 4 5 4 3 2 1, then 0 again.
                var cycle = index % ((span * 2) - 2);
                var tone = cycle < span ? cycle : (span * 2) - 2 - cycle;
                index++;
                var midi = ctx.Degree(ctx.ChordTone(bar, tone)) + part.Octave;
                var start = ctx.StepStart((bar * ctx.Song.StepsPerBar) + s);
                Note(buf, part.Timbre, midi, start, ctx.StepsToSamples(HoldSteps(pattern, s) * 0.9), 0.7f, ctx.Rng);
            }
        });
    }

    private static void RenderBass(Context ctx, Part part, float[] buf)
    {
        ForEachBar(ctx, part.Rhythm, (bar, pattern) =>
        {
            // Counts the 'w' notes of this bar; being declared inside the callback, it starts
            // again from the new root at each bar.
            var walk = 0;
            for (var s = 0; s < pattern.Length; s++)
            {
                var c = pattern[s];
                var root = ctx.ChordRoot(bar);
                int degree;
                // Letters choose a scale degree relative to the bar's chord root, so 't' and 'f'
                // follow the scale and may be major or minor. 'o' adds the scale's length, which
                // is one octave.
                switch (c)
                {
                    case 'r': degree = root; break;
                    case 'f': degree = root + 4; break;
                    case 'o': degree = root + ctx.Song.Scale.Length; break;
                    case 't': degree = root + 2; break;
                    case 'w':
                        // Step from this chord's root toward the next one, one scale step a note.
                        var next = ctx.ChordRoot(bar + 1);
                        // Equal roots walk upwards. The walk does not stop at the target: from
                        // root 0 towards 3, four 'w' notes play 1, 2, 3, 4.
                        var dir = next >= root ? 1 : -1;
                        walk++;
                        degree = root + (dir * walk);
                        break;
                    // Moves on to the next step of the loop, so rests and hold dashes start no
                    // note.
                    default: continue;
                }

                var midi = ctx.Degree(degree) + part.Octave;
                var start = ctx.StepStart((bar * ctx.Song.StepsPerBar) + s);
                Note(buf, part.Timbre, midi, start, ctx.StepsToSamples(HoldSteps(pattern, s) * 0.9), 0.9f, ctx.Rng);
            }
        });
    }

    private static void RenderLead(Context ctx, Part part, float[] buf)
    {
        // A two-bar motif, answered: A A' B A'' over each eight bars, so the tune is heard and remembered.
        var motifs = new List<(int Step, int Degree, int Hold)>[4];
        var song = ctx.Song;
        for (var m = 0; m < motifs.Length; m++)
        {
            motifs[m] = [];
        }

        // The melody starts on degree 4, 5 or 6, near the middle of the 0 to 11 range it is held
        // to below.
        var current = 4 + ctx.Rng.Next(3);
        for (var m = 0; m < 4; m++)
        {
            // Both answers copy motif 0, so it must be filled first. Motif 2 is walked afresh,
            // carrying on from the degree where motif 0 ended.
            if (m == 1 || m == 3)
            {
                // Answers keep the rhythm and most notes of the first motif, with a changed ending.
                var source = motifs[0];
                for (var i = 0; i < source.Count; i++)
                {
                    var n = source[i];
                    // The last two notes change in the first answer and the last three in the
                    // second. The shift is -2 to 2, or -3 to 1 in the second, which leans
                    // downwards. The result is not clamped and can go below 0, which Degree
                    // accepts.
                    var changed = i >= source.Count - (m == 1 ? 2 : 3);
                    motifs[m].Add(changed ? n with { Degree = n.Degree + ctx.Rng.Next(-2, 3) - (m == 3 ? 1 : 0) } : n);
                }

                continue;
            }

            for (var barInMotif = 0; barInMotif < 2; barInMotif++)
            {
                var pattern = part.Rhythm[((m * 2) + barInMotif) % part.Rhythm.Length];
                for (var s = 0; s < pattern.Length; s++)
                {
                    var c = pattern[s];
                    // A '?' sounds about half the time. The random draw is made just for '?', so
                    // changing one in a pattern shifts the later draws too.
                    if (c == '.' || c == '-' || (c == '?' && ctx.Rng.NextDouble() < 0.5))
                    {
                        continue;
                    }

                    // A random walk that favours small moves: 35% up one, 35% down one, 15% up two
                    // and 15% down two degrees.
                    var step = ctx.Rng.NextDouble();
                    current += step < 0.35 ? 1 : step < 0.7 ? -1 : step < 0.85 ? 2 : -2;
                    current = Math.Clamp(current, 0, 11);
                    // The step is counted from the start of the two-bar motif: step 2 of the
                    // second bar, at 16 steps a bar, is stored as 18.
                    motifs[m].Add(((barInMotif * song.StepsPerBar) + s, current, HoldSteps(pattern, s)));
                }
            }
        }

        // Bars 0, 2, 4 and 6 take motifs 0 to 3, then the order repeats. With an odd bar count the
        // last motif's second bar runs past the end and Note wraps it onto the start.
        for (var bar = 0; bar < song.Bars; bar += 2)
        {
            var motif = motifs[(bar / 2) % 4];
            foreach (var (step, degree, hold) in motif)
            {
                // Splits the motif step back into bar and step, because the second bar may have
                // another chord.
                var barOfNote = bar + (step / song.StepsPerBar);
                var inBar = step % song.StepsPerBar;

                // Notes on a beat settle on the nearest tone of the chord under them, so the tune fits the harmony.
                var d = inBar % song.StepsPerBeat == 0 ? NearestChordTone(ctx, barOfNote, degree) : degree;
                var midi = ctx.Degree(d) + part.Octave;
                var start = ctx.StepStart((bar * song.StepsPerBar) + step);
                Note(buf, part.Timbre, midi, start, ctx.StepsToSamples(hold * 0.92), 0.8f, ctx.Rng);
            }
        }
    }

    private static int NearestChordTone(Context ctx, int bar, int degree)
    {
        var best = degree;
        var bestDistance = int.MaxValue;
        // Covers more than an octave on both sides of the melody's range: for a triad on degree 0
        // in a seven-note scale, tones -10 to 25. The strict comparison keeps the first of two
        // equally near tones, so degree 3 between 2 and 4 becomes 2.
        for (var i = -4; i < 12; i++)
        {
            var tone = ctx.ChordTone(bar, i);
            var distance = Math.Abs(tone - degree);
            if (distance < bestDistance)
            {
                best = tone;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static void RenderDrums(Context ctx, DrumLine line, float[] buf)
    {
        ForEachBar(ctx, line.Pattern, (bar, pattern) =>
        {
            for (var s = 0; s < pattern.Length; s++)
            {
                var c = pattern[s];
                if (c != 'x' && c != 'o')
                {
                    continue;
                }

                var start = ctx.StepStart((bar * ctx.Song.StepsPerBar) + s);
                Hit(buf, line.Drum, start, c == 'x' ? 1f : 0.5f, ctx.Rng);
            }
        });
    }

    /// <summary>
    /// Calls the body for each bar with its pattern, repeating the list when it is shorter than the
    /// song. The list needs at least one pattern, or the modulo divides by zero.
    /// </summary>
    private static void ForEachBar(Context ctx, string[] rhythm, Action<int, string> body)
    {
        for (var bar = 0; bar < ctx.Song.Bars; bar++)
        {
            body(bar, rhythm[bar % rhythm.Length]);
        }
    }

    /// <summary>Steps from <paramref name="s"/> until the next note in the bar (holds '-' count on), at least 1.</summary>
    private static int HoldSteps(string pattern, int s)
    {
        // Both a rest and a new note end the hold: "x--." gives 3 and "x.--" gives 1. A hold
        // cannot cross the bar line, since the search stays within one pattern.
        var n = 1;
        while (s + n < pattern.Length && (pattern[s + n] == '-' || pattern[s + n] == '.'))
        {
            if (pattern[s + n] == '.')
            {
                break;
            }

            n++;
        }

        return n;
    }

    /// <summary>
    /// Equal temperament from MIDI note 69 at 440 Hz; twelve semitones halve or double it, so 57 is
    /// 220 Hz.
    /// </summary>
    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Adds one note to the buffer. The gate is how many samples the note is held; the release
    /// sounds after it, so the note overlaps what follows.
    /// </summary>
    private static void Note(float[] buf, Timbre timbre, int midi, int start, int gate, float velocity, Random rng)
    {
        var f = Hz(midi);
        var (attack, decay, sustain, release) = Envelope(timbre);
        var total = gate + (int)(release * Rate);
        var n = buf.Length;
        // The share of a cycle covered by one sample. The phases run from 0 to 1 and the
        // band-limited waves use this width to smooth their jumps.
        var dt = f / Rate;

        // The plucked string has no oscillator; of the envelope it takes just the release, through
        // total.
        if (timbre == Timbre.Pluck)
        {
            Pluck(buf, f, start, total, velocity, rng);
            return;
        }

        // Different starting phases keep the detuned saws of the pad and drive from lining up into
        // one sharp peak at the note's start.
        double phase = 0, phase2 = 0.31, phase3 = 0.67;
        var lp = 0.0;
        for (var i = 0; i < total; i++)
        {
            var t = (double)i / Rate;
            // The release falls linearly from the level reached at the gate, not from the sustain
            // level, so a note let go during its attack does not jump. A pad held 0.1 s of its
            // 0.35 s attack fades from about 0.29.
            var env = i < gate ? Adsr(t, attack, decay, sustain) : Adsr(gate / (double)Rate, attack, decay, sustain) * Math.Max(0, 1 - ((t - (gate / (double)Rate)) / release));
            // The gate test matters because the envelope is also 0 on the first sample of an
            // attack; without it the note would end before it began.
            if (env <= 0 && i > gate)
            {
                break;
            }

            double v;
            switch (timbre)
            {
                case Timbre.Pulse:
                    v = PulseWave(phase, dt, 0.3) * 0.5;
                    break;
                case Timbre.Saw:
                    v = SawWave(phase, dt) * 0.45;
                    break;
                case Timbre.Triangle:
                    v = 1 - (4 * Math.Abs(phase - 0.5));
                    break;
                case Timbre.Sine:
                    v = Math.Sin(2 * Math.PI * phase);
                    break;
                case Timbre.EPiano:
                    // Frequency modulation by a sine at twice the pitch. Its depth decays from
                    // 1.8, so the strike is bright and the tail nearly a pure sine; the seventh
                    // harmonic adds a brief tine on top.
                    var index = 1.8 * Math.Exp(-t * 5);
                    v = Math.Sin((2 * Math.PI * phase) + (index * Math.Sin(2 * Math.PI * phase * 2))) * 0.8;
                    v += 0.15 * Math.Sin(2 * Math.PI * phase * 7) * Math.Exp(-t * 30);
                    break;
                case Timbre.Organ:
                    v = (Math.Sin(2 * Math.PI * phase) + (0.6 * Math.Sin(4 * Math.PI * phase)) + (0.35 * Math.Sin(6 * Math.PI * phase)) + (0.2 * Math.Sin(8 * Math.PI * phase))) * 0.45;
                    break;
                case Timbre.Pad:
                    v = (SawWave(phase, dt) + SawWave(phase2, dt * 1.006) + SawWave(phase3, dt * 0.994)) * 0.22;
                    break;
                case Timbre.Marimba:
                    v = (Math.Sin(2 * Math.PI * phase) + (0.35 * Math.Sin(2 * Math.PI * phase * 3.93) * Math.Exp(-t * 25))) * Math.Exp(-t * 7);
                    break;
                case Timbre.Drive:
                    var raw = (SawWave(phase, dt) + SawWave(phase2, dt * 1.01) + (0.5 * SawWave(phase3, dt * 0.5))) * 1.8;
                    // Tanh squashes the summed saws, which gives the distortion and keeps the
                    // level within 0.55.
                    v = Math.Tanh(raw) * 0.55;
                    break;
                case Timbre.Brass:
                    v = SawWave(phase, dt) * 0.45;
                    break;
                default:
                    v = 0;
                    break;
            }

            // A gentle per-note low-pass: brass opens as it swells, the pad stays dark.
            var cutoff = timbre switch
            {
                Timbre.Brass => 600 + (3000 * Math.Min(1, t / 0.12)),
                Timbre.Pad => 1400,
                Timbre.Drive => 2600,
                _ => 0,
            };
            if (cutoff > 0)
            {
                // One-pole smoothing factor for this cutoff: 1400 Hz gives about 0.33, so the
                // output moves a third of the way to the input per sample.
                var a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
                lp += a * (v - lp);
                v = lp;
            }

            // The modulo carries tails past the end onto the loop's start, and adding rather than
            // assigning lets notes overlap.
            buf[(start + i) % n] += (float)(v * env * velocity);
            phase += dt;
            // Keeps the phase in 0 to 1, the range that the saw, pulse and triangle formulas rely
            // on.
            phase -= Math.Floor(phase);
            phase2 += dt * 1.006;
            phase2 -= Math.Floor(phase2);
            // For the drive timbre the third oscillator runs at half speed, an octave below the
            // note; for the pad it is slightly flat.
            phase3 += dt * (timbre == Timbre.Drive ? 0.5 : 0.994);
            phase3 -= Math.Floor(phase3);
        }
    }

    /// <summary>
    /// Attack, decay and release are in seconds, sustain is a level from 0 to 1. The marimba's
    /// sustain of 0 lets it die away even while held.
    /// </summary>
    private static (double Attack, double Decay, double Sustain, double Release) Envelope(Timbre timbre) => timbre switch
    {
        Timbre.Pulse => (0.005, 0.12, 0.6, 0.05),
        Timbre.Saw => (0.01, 0.2, 0.7, 0.08),
        Timbre.Triangle => (0.02, 0.1, 0.85, 0.08),
        Timbre.Sine => (0.01, 0.1, 0.9, 0.06),
        Timbre.EPiano => (0.003, 0.6, 0.35, 0.25),
        Timbre.Organ => (0.01, 0.05, 0.95, 0.05),
        Timbre.Pad => (0.35, 0.5, 0.8, 0.6),
        Timbre.Marimba => (0.002, 0.3, 0.0, 0.2),
        Timbre.Drive => (0.005, 0.2, 0.8, 0.06),
        Timbre.Brass => (0.06, 0.2, 0.8, 0.12),
        _ => (0.01, 0.1, 0.8, 0.1),
    };

    /// <summary>
    /// Level while the note is held: up to 1 over the attack, down to sustain over the decay, then
    /// flat. With 0.01, 0.2 and 0.7, time 0.11 is halfway through the decay and gives 0.85.
    /// </summary>
    private static double Adsr(double t, double attack, double decay, double sustain)
    {
        if (t < attack)
        {
            return t / attack;
        }

        t -= attack;
        return t < decay ? 1 - ((1 - sustain) * (t / decay)) : sustain;
    }

    /// <summary>
    /// Correction that spreads a wave's jump over one sample on either side, which reduces
    /// aliasing. It runs from -1 at phase 0 to 0 at dt, and from 0 up towards 1 just before the
    /// wrap; elsewhere it is 0.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    /// <summary>
    /// At phase 0 the bare ramp gives -1 and the correction -1, so the result is 0, the middle of
    /// the jump.
    /// </summary>
    private static double SawWave(double phase, double dt) => (2 * phase) - 1 - PolyBlep(phase, dt);

    private static double PulseWave(double phase, double dt, double duty)
    {
        var v = phase < duty ? 1.0 : -1.0;
        // Moves the falling edge to phase 0 so the same correction fits it; it is subtracted
        // because this edge goes down while the one at phase 0 goes up.
        var shifted = phase + 1 - duty;
        shifted -= Math.Floor(shifted);
        return v + PolyBlep(phase, dt) - PolyBlep(shifted, dt);
    }

    private static void Pluck(float[] buf, double f, int start, int total, float velocity, Random rng)
    {
        // A noise-filled delay line one period long becomes the string, so its length sets the
        // pitch and must be whole samples: 440 Hz gives 50.11, rounded to 50. Low notes have
        // longer lines and take more random draws.
        var period = Math.Max(2, (int)Math.Round(Rate / f));
        var line = new double[period];
        for (var i = 0; i < period; i++)
        {
            line[i] = (rng.NextDouble() * 2) - 1;
        }

        var n = buf.Length;
        var idx = 0;
        var decay = 0.996;
        // Runs 0.4 s beyond the note so the damped string can fade instead of being cut off.
        var ring = total + (int)(0.4 * Rate);
        for (var i = 0; i < ring; i++)
        {
            var next = (idx + 1) % period;
            var v = line[idx];
            // Averaging neighbours on each trip round the line wears down high harmonics first, as
            // on a real string. The old value is read into v before it is overwritten.
            line[idx] = decay * 0.5 * (line[idx] + line[next]);

            // Past the gate the string is damped quickly, as a player's palm would.
            if (i == total)
            {
                decay = 0.9;
            }

            buf[(start + i) % n] += (float)(v * velocity * 0.7);
            idx = next;
        }
    }

    private static void Hit(float[] buf, Drum drum, int start, float velocity, Random rng)
    {
        var n = buf.Length;
        // Sounding length in seconds. Nothing fades the hit at its end, so the decay rates below
        // must have brought it close to silence: the kick's exp(-9 * 0.35) is about 0.04.
        var seconds = drum switch
        {
            Drum.Kick => 0.35,
            Drum.Snare => 0.22,
            Drum.Clap => 0.25,
            Drum.Rim => 0.06,
            Drum.Brush => 0.3,
            Drum.ClosedHat => 0.05,
            Drum.OpenHat => 0.3,
            Drum.Ride => 0.6,
            Drum.Shaker => 0.08,
            Drum.Tambourine => 0.18,
            _ => 0.1,
        };
        var length = (int)(seconds * Rate);
        double hp = 0, lastNoise = 0, phase = 0, bp = 0;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Rate;
            // Drawn for every sample, even by drums that do not use it, so a drum's length also
            // sets how far the shared generator advances.
            var noise = (rng.NextDouble() * 2) - 1;

            // A first-difference high-pass makes noise hiss like metal rather than rumble.
            hp = noise - lastNoise;
            lastNoise = noise;
            double v;
            switch (drum)
            {
                case Drum.Kick:
                    // The pitch drops from 155 to 45 Hz. Phase is accumulated, since the frequency
                    // changes from sample to sample.
                    var f = 45 + (110 * Math.Exp(-t * 30));
                    phase += f / Rate;
                    v = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 9) * 1.2;
                    v += noise * Math.Exp(-t * 300) * 0.2;
                    break;
                case Drum.Snare:
                    phase += 190.0 / Rate;
                    v = (Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 25) * 0.5) + (noise * Math.Exp(-t * 18) * 0.6);
                    break;
                case Drum.Clap:
                    // For the first 30 ms a 100 Hz sine switches the noise between full and 0.3,
                    // giving three quick bursts like several hands, before the plain tail.
                    var burst = t < 0.03 ? (Math.Sin(t * 2 * Math.PI * 100) > 0 ? 1 : 0.3) : 1;
                    bp += 0.35 * (noise - bp);
                    v = (noise - bp) * burst * Math.Exp(-t * 14) * 0.8;
                    break;
                case Drum.Rim:
                    phase += 820.0 / Rate;
                    v = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 70) * 0.6;
                    break;
                case Drum.Brush:
                    bp += 0.2 * (noise - bp);
                    v = bp * Math.Min(1, t / 0.02) * Math.Exp(-t * 9) * 0.9;
                    break;
                case Drum.ClosedHat:
                    v = hp * Math.Exp(-t * 90) * 0.35;
                    break;
                case Drum.OpenHat:
                    v = hp * Math.Exp(-t * 10) * 0.3;
                    break;
                case Drum.Ride:
                    phase += 523.0 / Rate;
                    // Multiplying two sines in a ratio of 2.41 yields inharmonic tones near 737
                    // and 1783 Hz, which ring like metal. The phase is not wrapped here, so that
                    // ratio causes no jumps.
                    v = ((hp * 0.2) + (Math.Sin(2 * Math.PI * phase) * Math.Sin(2 * Math.PI * phase * 2.41) * 0.12)) * Math.Exp(-t * 5);
                    break;
                case Drum.Shaker:
                    // Half a sine over the whole length, so the shaker swells and fades from and
                    // to silence.
                    v = hp * Math.Sin(Math.PI * Math.Min(1, t / seconds)) * 0.25;
                    break;
                case Drum.Tambourine:
                    phase += 3100.0 / Rate;
                    v = ((hp * 0.3) + (Math.Sin(2 * Math.PI * phase) * 0.08)) * Math.Exp(-t * 16);
                    break;
                default:
                    v = 0;
                    break;
            }

            buf[(start + i) % n] += (float)(v * velocity);
        }
    }

    /// <summary>
    /// Changes the line in place, filtering before the echo so the repeats are as dark as the dry
    /// sound. Gain comes last and scales both alike.
    /// </summary>
    private static void Finish(float[] line, float cutoff, float gain, float[] mix, Context? echo)
    {
        if (cutoff > 0)
        {
            LowPass(line, cutoff);
        }

        if (echo is not null)
        {
            Echo(line, echo.StepsToSamples(echo.Song.EchoSteps), echo.Song.EchoFeedback, echo);
        }

        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] += line[i] * gain;
        }
    }

    /// <summary>A one-pole low-pass run round the loop twice, so the filter's state at the seam is the steady one.</summary>
    private static void LowPass(float[] buf, float cutoff)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        var y = 0f;
        // This first lap writes nothing; it just brings y to the value it has at the loop's end.
        // Starting the second lap from 0 would leave a step at the seam.
        for (var i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
        }

        for (var i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
            buf[i] = y;
        }
    }

    /// <summary>A feedback echo that wraps round the loop; three laps bring the repeats to their steady level.</summary>
    private static void Echo(float[] buf, int delay, float feedback, Context ctx)
    {
        // The delay must be shorter than the loop, because the index below wraps just once. The
        // negated comparison also turns away a NaN feedback.
        if (delay <= 0 || delay >= buf.Length || !(feedback > 0))
        {
            return;
        }

        // The line itself stays dry until the last pass; the wet loop is the song's one scratch loop,
        // shared by every echoed line: a loop is megabytes.
        var n = buf.Length;
        var wet = ctx.Wet ??= new float[n];
        // Still holds the previous echoed line's repeats, which would otherwise leak into this
        // one.
        Array.Clear(wet);
        for (var lap = 0; lap < 3; lap++)
        {
            for (var i = 0; i < n; i++)
            {
                var j = i - delay;
                if (j < 0)
                {
                    j += n;
                }

                // Feeding the wet signal back makes each repeat weaker by the feedback: 0.5 gives
                // 0.5, 0.25 and so on, before the 0.6 mix below. On the first lap the start reads
                // a loop end that is still empty, which later laps fill in.
                wet[i] = (buf[j] + wet[j]) * feedback;
            }
        }

        for (var i = 0; i < n; i++)
        {
            buf[i] += wet[i] * 0.6f;
        }
    }

    private static void AddCrackle(float[] mix, float amount, Random rng)
    {
        for (var i = 0; i < mix.Length; i++)
        {
            var r = rng.NextDouble();
            // At amount 1 this gives about 13 pops a second. The amount changes how often they
            // come, not their size; the faint hiss below scales with it directly.
            if (r < 0.0006 * amount)
            {
                mix[i] += (float)(((rng.NextDouble() * 2) - 1) * 0.5);
            }

            mix[i] += (float)(((rng.NextDouble() * 2) - 1) * 0.004 * amount);
        }
    }

    /// <summary>
    /// Takes out any offset, rounds off peaks and brings every loop to one loudness, so switching
    /// from one loop to another does not jump in volume; the peak stays below full scale.
    /// </summary>
    private static void Master(float[] mix)
    {
        double sum = 0;
        foreach (var v in mix)
        {
            sum += v;
        }

        var mean = (float)(sum / Math.Max(1, mix.Length));
        double energy = 0;
        var max = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            // The offset is removed before the tanh, as an off-centre signal would be squashed
            // more on one side.
            var v = MathF.Tanh((mix[i] - mean) * 0.9f);
            mix[i] = v;
            energy += v * v;
            max = Math.Max(max, Math.Abs(v));
        }

        var rms = Math.Sqrt(energy / Math.Max(1, mix.Length));
        // A silent loop is left as it is, which avoids dividing by zero.
        if (max > 0 && rms > 0)
        {
            // An rms of 0.1 with a peak of 0.7 allows gains of 1.7 and about 1.29; the smaller is
            // used, so the peak lands on 0.9 and the loop stays under the target loudness.
            var k = (float)Math.Min(TargetRms / rms, PeakLimit / max);
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] *= k;
            }
        }
    }

    private static void Clear(float[] buf) => Array.Clear(buf);
}
