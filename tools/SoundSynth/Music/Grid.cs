namespace SoundSynth.Music;

/// <summary>Musical time: bars of <paramref name="beatsPerBar"/> beats, each beat split into <paramref name="stepsPerBeat"/> steps.</summary>
public sealed class Grid(double bpm, int beatsPerBar = 4, int stepsPerBeat = 4)
{
    public double BeatSeconds => 60 / bpm;
    public double StepSeconds => BeatSeconds / stepsPerBeat;
    public int StepsPerBar => beatsPerBar * stepsPerBeat;
    public int BeatsPerBar => beatsPerBar;
    public int StepsPerBeat => stepsPerBeat;

    public double Time(int bar, double step) => (bar * StepsPerBar + step) * StepSeconds;
    public double Bars(int count) => count * StepsPerBar * StepSeconds;
}

/// <summary>One melody or bass note: position and length in steps of a bar, pitch as a MIDI number.</summary>
public readonly record struct Step(double At, double Length, int Midi, double Velocity = 1);
