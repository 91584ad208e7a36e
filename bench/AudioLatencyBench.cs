/*
 * Plays a short click again and again through the engine's audio system and measures how long each
 * play takes to reach the output. Run drives the engine's frame loop itself and has at most one
 * play under way, with playedAt holding its start time, or zero when none is pending. Each frame
 * it compares that time with the renderer's latest voice start stamp, then records the difference
 * or gives the play up.
 */
using System.Diagnostics;
using Scrapwing.Desktop;
using Scrapwing.Engine;
using AudioSystem = Scrapwing.Engine.Audio;

namespace Scrapwing.Bench;

/// <summary>
/// The time from a play call on the main thread to the block that carries the sound's first sample being handed to
/// the sound device, over 40 plays at a 60 Hz frame pace, and the sound server's own buffering as it reports it.
/// </summary>
internal static class AudioLatencyBench
{
    [Benchmark("audio-latency", "time from a play call to its first sample handed to the sound device (needs a sound server)")]
#pragma warning disable IDE0060 // Every benchmark has the signature the runner looks for; this one takes no arguments.
    public static int Run(string[] args)
#pragma warning restore IDE0060
    {
        ProcessState.ResetAll();
        var device = RaylibAudioDevice.Open();
        // Having no sound output counts as a skip with exit code 0, so a machine without sound
        // does not fail the whole series.
        if (!device.WantsSamples)
        {
            Console.WriteLine("audio-latency: skipped, no sound output could be opened");
            return 0;
        }
        AudioSystem.Init(device);
        // 4800 samples at 48000 a second last 0.1 s, and the level is constant, so the very first
        // sample is already audible.
        var clip = AudioClip.Create("click", Enumerable.Repeat(0.5f, 4800).ToArray(), 1, 48000);
        var src = new GameObject("probe").AddComponent<AudioSource>();
        src.playOnCreate = false;
        src.clip = clip;

        var latencies = new List<double>();
        var clock = Stopwatch.StartNew();
        double last = 0;
        long playedAt = 0;
        int missed = 0;
        // The frame limit ends the loop when plays keep getting lost; with 16 ms of sleep in each
        // frame it comes after 24 s or more.
        for (int frame = 0; latencies.Count < 40 && frame < 1_500; frame++)
        {
            // The first play falls on frame 70 and later ones on 90, 110 and so on, skipping a
            // turn while one is pending.
            if (playedAt == 0 && frame % 20 == 10 && frame > 60)
            {
                // Stamped before the call, so the cost of Play itself is part of the latency.
                playedAt = Stopwatch.GetTimestamp();
                src.Play();
            }
            double now = clock.Elapsed.TotalSeconds;
            EngineLoop.RunFrame((float)(now - last));
            last = now;
            if (playedAt != 0 && Stopwatch.GetElapsedTime(playedAt).TotalSeconds > 0.5)
            {
                // Played while the output was (re)opening: the sound was never heard; try again.
                missed++;
                playedAt = 0;
                src.Stop();
            }
            else if (playedAt != 0 && AudioRenderer.LastVoiceStartTimestamp > playedAt)
            {
                // Both ends are Stopwatch stamps, so the result does not depend on when this loop
                // notices the start. A stamp no later than playedAt belongs to an earlier play and
                // is ignored.
                latencies.Add(Stopwatch.GetElapsedTime(playedAt, AudioRenderer.LastVoiceStartTimestamp).TotalMilliseconds);
                playedAt = 0;
                src.Stop();
            }
            Thread.Sleep(16);
        }
        bool live = device.WantsSamples;
        AudioSystem.Shutdown();
        if (missed > 0) Console.WriteLine($"audio-latency: {missed} plays fell while the output was not open");
        if (latencies.Count == 0)
        {
            Console.WriteLine($"audio-latency: no play reached the device (output live: {live}, " +
                              $"frames rendered: {AudioRenderer.FramesRendered}, batches applied: {AudioRenderer.BatchesApplied})");
            return 1;
        }
        latencies.Sort();
        // With 40 sorted samples this takes index 20, the upper of the two middle values.
        Figure.AtMost("audio latency, play call to device, p50", latencies[latencies.Count / 2], "ms", 25, "F1");
        Figure.Info("audio latency, play call to device, max", latencies[^1], "ms",
            "the sound server's own buffering comes on top (pactl list sink-inputs)", "F1");
        return 0;
    }
}
