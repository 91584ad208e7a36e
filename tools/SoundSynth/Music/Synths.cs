/*
 * Renders single notes and chords by adding enveloped, mostly filtered oscillators to the caller's
 * bus. Instruments that take a length run past it by their release time, so a note's tail overlaps
 * whatever starts next; Pluck and Bell take no length and derive their duration from the decay.
 * Phasors and filters are created for each note, or for each voice of a chord, so no sound state
 * carries over between calls. The sum is not limited here, so the level on the bus grows with the
 * number of overlapping notes.
 */
using SoundSynth.Dsp;

namespace SoundSynth.Music;

/// <summary>The pitched instruments. Each renders one note into a bus, starting at a time in seconds.</summary>
public static class Synths
{
    /// <summary>
    /// Turns a pitch offset into a frequency factor, 1200 cents to the octave: 6 cents gives about
    /// 1.0035, and negative values give factors below 1.
    /// </summary>
    private static double Cents(double cents) => Math.Pow(2, cents / 1200);

    /// <summary>Chip-style lead: a narrow pulse with a little detuned saw, delayed vibrato, soft top end.</summary>
    public static void Lead(Signal bus, double start, double length, int midi, double velocity, double pan)
    {
        const double release = 0.09;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length + release);
        double f0 = Wave.MidiToHz(midi);
        // The second oscillator starts 0.37 of a cycle in, so the two waves do not begin in step.
        var a = new Phasor(); var b = new Phasor(0.37);
        var filter = new Svf(4200, 0.6);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            // The depth is in semitones, at most 0.13 either way, hence the division by 12 below.
            // The ramp's argument reaches 0 at 0.14 s and 1 at 0.39 s, so short notes stay nearly
            // straight.
            double vibrato = 0.13 * Envelope.Smooth((t - 0.14) / 0.25) * Math.Sin(Wave.TwoPi * 5.4 * t);
            double f = f0 * Math.Pow(2, vibrato / 12);
            double v = 0.7 * Wave.Pulse(a.Next(f), f / Signal.Rate, 0.25)
                     + 0.3 * Wave.Saw(b.Next(f * Cents(6)), f / Signal.Rate);
            double env = Envelope.Adsr(t, length, 0.004, 0.14, 0.62, release);
            bus.Add(i0 + k, filter.LowPass(v) * env * velocity, pan);
        }
    }

    /// <summary>Punchy synth bass: saw and square with a plucked filter, gently saturated.</summary>
    public static void Bass(Signal bus, double start, double length, int midi, double velocity)
    {
        const double release = 0.045;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length + release);
        double f = Wave.MidiToHz(midi);
        var a = new Phasor(); var sub = new Phasor();
        var filter = new Svf(800, 0.9);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            // Saw and square read the same phase, which locks them together; calling Next twice on
            // this phasor would double the pitch.
            double p = a.Next(f);
            // The second argument is the phase step per sample, which sets how wide PolyBlep
            // smooths each edge: at 440 Hz it is about 0.01 of a cycle.
            double v = 0.6 * Wave.Saw(p, f / Signal.Rate) + 0.3 * Wave.Pulse(p, f / Signal.Rate, 0.5);
            // Velocity also opens the filter: the cutoff starts at 2180 Hz for velocity 1 and at
            // 1230 Hz for 0.5, and both fall toward 280 Hz.
            filter.Set(280 + 1900 * velocity * Math.Exp(-t / 0.065), 0.95);
            double body = filter.LowPass(v) + 0.55 * Wave.Sine(sub.Next(f));
            double env = Envelope.Adsr(t, length, 0.003, 0.16, 0.72, release);
            // Velocity is applied before Saturate, so it alters the drive as well as the level,
            // whereas Drums.Kick scales after saturating.
            bus.Add(i0 + k, Dynamics.Saturate(body * env * velocity, 1.6));
        }
    }

    /// <summary>Short bright chord stab: two detuned saws per note spread across the stereo field.</summary>
    public static void Stab(Signal bus, double start, double length, IReadOnlyList<int> chord, double velocity)
    {
        const double release = 0.12;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length + release);
        // Two voices per chord note: v / 2 picks the note and v % 2 the side, so three notes make
        // six voices. An empty chord adds nothing.
        for (int v = 0; v < chord.Count * 2; v++)
        {
            double f = Wave.MidiToHz(chord[v / 2]) * Cents(v % 2 == 0 ? -7 : 7);
            // Later chord notes sit wider: the first three pairs are panned at 0.33, 0.44 and 0.55
            // to either side.
            double pan = (v % 2 == 0 ? -0.55 : 0.55) * (0.6 + 0.2 * (v / 2));
            // The hash gives each voice its own start phase, so the saws do not all step at once,
            // yet the same chord renders identically each time.
            var osc = new Phasor(Noise.Hash01(v, 17));
            var filter = new Svf(2000, 0.7);
            for (int k = 0; k < n; k++)
            {
                double t = (double)k / Signal.Rate;
                filter.Set(1100 + 2800 * Math.Exp(-t / 0.07), 0.7);
                double s = filter.LowPass(Wave.Saw(osc.Next(f), f / Signal.Rate));
                double env = Envelope.Adsr(t, length, 0.003, 0.09, 0.45, release);
                bus.Add(i0 + k, s * env * velocity / chord.Count, pan);
            }
        }
    }

    /// <summary>Warm pad: three detuned saws per note through a dark filter, slow attack and release.</summary>
    public static void Pad(Signal bus, double start, double length, IReadOnlyList<int> chord, double velocity, double cutoff = 1100)
    {
        const double release = 0.4;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length + release);
        int voice = 0;
        foreach (int midi in chord)
        {
            // The counter d sets both detune and position: -11, 0 and +11 cents at pan -0.7, 0 and
            // 0.7. The voice number keeps rising across notes, so each saw gets a different hash
            // key for its start phase.
            for (int d = -1; d <= 1; d++, voice++)
            {
                double f = Wave.MidiToHz(midi) * Cents(11 * d);
                var osc = new Phasor(Noise.Hash01(voice, 29));
                var filter = new Svf(cutoff, 0.55);
                double pan = 0.7 * d;
                for (int k = 0; k < n; k++)
                {
                    double t = (double)k / Signal.Rate;
                    double s = filter.LowPass(Wave.Saw(osc.Next(f), f / Signal.Rate));
                    double env = Envelope.Adsr(t, length, 0.12, 0.6, 0.8, release);
                    // Dividing by the chord size keeps the level from growing in step with the
                    // number of notes.
                    bus.Add(i0 + k, s * env * velocity / (chord.Count * 2), pan);
                }
            }
        }
    }

    /// <summary>Sparkly arpeggio tone: triangle with a touch of square, short pluck.</summary>
    public static void Pluck(Signal bus, double start, int midi, double velocity, double pan, double decay = 0.09)
    {
        // At the default decay of 0.09 the note lasts 0.45 s.
        double length = decay * 5;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length);
        double f = Wave.MidiToHz(midi);
        var osc = new Phasor();
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            double p = osc.Next(f);
            double s = 0.85 * Wave.Triangle(p) + 0.15 * Wave.Pulse(p, f / Signal.Rate, 0.5);
            double env = Envelope.Perc(t, 0.002, decay) * Envelope.TailFade(t, length, decay);
            bus.Add(i0 + k, s * env * velocity, pan);
        }
    }

    /// <summary>Soft electric piano: two-operator FM with a brief bright tine at the strike.</summary>
    public static void Piano(Signal bus, double start, double length, int midi, double velocity, double pan)
    {
        const double release = 0.45;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length + release);
        double f = Wave.MidiToHz(midi);
        var carrier = new Phasor(); var modulator = new Phasor(); var tine = new Phasor();
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            // The modulation index falls from 1.95 at the strike toward 0.35, so the tone starts
            // bright and mellows but never becomes a pure sine.
            double index = 1.6 * Math.Exp(-t / 0.3) + 0.35;
            double m = Wave.Sine(modulator.Next(f));
            double c = carrier.Next(f);
            // The modulator runs at the carrier's frequency, which keeps the overtones harmonic;
            // the added tine sits at seven times the pitch and fades with a 25 ms time constant.
            double s = Math.Sin(Wave.TwoPi * c + index * m)
                     + 0.12 * Math.Exp(-t / 0.025) * Wave.Sine(tine.Next(f * 7));
            // Perc supplies the natural decay, while the Adsr, with its sustain at 1, mainly ends
            // the note after its length.
            double env = Envelope.Perc(t, 0.002, 1.3) * Envelope.Adsr(t, length, 0.001, 1, 1, release);
            bus.Add(i0 + k, s * env * velocity, pan);
        }
    }

    /// <summary>Bell/chime: inharmonic FM that shimmers, with a clean fundamental underneath.</summary>
    public static void Bell(Signal bus, double start, int midi, double velocity, double pan, double decay = 0.5)
    {
        double length = decay * 4;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length);
        double f = Wave.MidiToHz(midi);
        var carrier = new Phasor(); var modulator = new Phasor(); var fundamental = new Phasor();
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            // The index decays faster than the loudness, 0.175 s against 0.5 s by default, so the
            // shimmer fades first and leaves a purer tone.
            double index = 1.4 * Math.Exp(-t / (decay * 0.35));
            // A modulator at 3.5 times the pitch puts sidebands at 2.5 and 4.5 times it, between
            // the harmonics, which makes the sound bell-like.
            double s = 0.55 * Math.Sin(Wave.TwoPi * carrier.Next(f) + index * Wave.Sine(modulator.Next(f * 3.5)))
                     + 0.45 * Wave.Sine(fundamental.Next(f));
            double env = Envelope.Perc(t, 0.0015, decay) * Envelope.TailFade(t, length, length * 0.3);
            bus.Add(i0 + k, s * env * velocity, pan);
        }
    }

    /// <summary>Chip note for jingles: square with a sine body, gently filtered.</summary>
    public static void Chip(Signal bus, double start, double length, int midi, double velocity, double pan, double release = 0.12)
    {
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length + release);
        double f = Wave.MidiToHz(midi);
        var osc = new Phasor();
        var filter = new Svf(5200, 0.6);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            double p = osc.Next(f);
            // Square and sine share one phase, so the sine always reinforces the square's
            // fundamental.
            double s = 0.55 * Wave.Pulse(p, f / Signal.Rate, 0.5) + 0.45 * Wave.Sine(p);
            double env = Envelope.Adsr(t, length, 0.003, 0.12, 0.6, release);
            bus.Add(i0 + k, filter.LowPass(s) * env * velocity, pan);
        }
    }
}
