/*
 * Checks frame timing statistics by feeding FrameTimeRecorder invented timestamps, so the results
 * do not depend on how fast the machine runs. Play lays frames end to end on a made-up clock, and
 * the tests compare medians, means and P99 with values worked out by hand. A frame is closed only
 * by the start of the next one, so a run yields one counted frame fewer than it records.
 */
using System.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class FrameTimeRecorderTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    // frames of the given lengths in milliseconds, each spent 1/4 in the game, 1/4 gathering, 1/2 drawing
    private static void Play(FrameTimeRecorder r, params long[] lengths)
    {
        long t = 1_000 * Ms;
        foreach (long ms in lengths)
        {
            long len = ms * Ms;
            r.Record(t, t + len / 4, t + len / 2, t + len);
            t += len;
        }
    }

    [Fact]
    public void Each_frame_is_timed_start_to_start_with_its_own_parts()
    {
        var r = new FrameTimeRecorder();
        // the last frame has no next start yet, so it is not counted
        Play(r, 4, 4, 4, 8, 4, 400);
        // The counted lengths are 4, 4, 4, 8 and 4 ms: the middle one is 4, the longest 8, and the
        // mean is 24 / 5 = 4.8.
        Assert.Equal(5, r.Count);
        Assert.Equal(4, r.Frame.Median, 3);
        Assert.Equal(8, r.Frame.P99, 3);
        Assert.Equal(4.8, r.Frame.Mean, 3);
        Assert.Equal(1, r.Simulate.Median, 3);
        Assert.Equal(1, r.Gather.Median, 3);
        Assert.Equal(2, r.Draw.Median, 3);
    }

    [Fact]
    public void The_fixed_steps_of_a_frame_are_its_own_share_of_the_game()
    {
        var r = new FrameTimeRecorder();
        long t = 1_000 * Ms;
        // two steps of 3 ms in the first frame, none in the second, one of 5 ms in the third
        long[][] steps = [[3, 3], [], [5], []];
        foreach (var frame in steps)
        {
            foreach (long ms in frame) r.RecordFixed(ms * Ms);
            r.Record(t, t + 8 * Ms, t + 9 * Ms, t + 10 * Ms);
            t += 10 * Ms;
        }
        // The steps add up to 6, 0 and 5 ms per frame, so a frame without steps counts as 0 in the
        // median and the mean.
        Assert.Equal(3, r.Count);
        Assert.Equal(5, r.Fixed.Median, 3);
        Assert.Equal(6, r.Fixed.P99, 3);
        Assert.Equal(11.0 / 3, r.Fixed.Mean, 3);
        Assert.Contains(" fixed    median    5.000 ms", r.Summary());
    }

    [Fact]
    public void Warm_up_frames_are_skipped_again_after_a_restart()
    {
        var r = new FrameTimeRecorder { SkipFrames = 2 };
        Play(r, 100, 100, 10, 10, 10);
        Assert.Equal(2, r.Count);
        Assert.Equal(10, r.Frame.Median, 3);
        r.Restart();
        // Play starts its clock at the same time again, so Restart must also forget the last
        // frame's start; otherwise a bogus frame would use up one of the two skips and the count
        // would be 2.
        Play(r, 100, 100, 20, 20);
        Assert.Equal(1, r.Count);
        Assert.Equal(20, r.Frame.Median, 3);
        Assert.Contains("frames 1: 50.0 frames a second", r.Summary());
    }

    [Fact]
    public void The_load_of_drawn_frames_is_summed_up_after_the_warm_up()
    {
        var r = new FrameTimeRecorder { SkipFrames = 2 };
        Assert.DoesNotContain("load", r.Summary());
        int[] calls = [900, 900, 10, 30, 20];
        foreach (int c in calls)
        {
            Play(r, 10);
            r.RecordLoad(c, c * 100);
        }
        // Without the two warm-up loads, 10, 30 and 20 have the median 20; with them it would be
        // 30.
        Assert.Equal((20, 2000), r.Load);
        Assert.Contains("load      median 20 draw calls, 2000 triangles", r.Summary());
    }
}
