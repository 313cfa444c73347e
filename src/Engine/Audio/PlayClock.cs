namespace Engine;

/// <summary>
/// The run's clock: a play position that follows a voice's coarse, late position reports smoothly.
/// Between reports it runs on the device's stopwatch at the playback rate; it is pulled gently towards
/// where the reports say the voice is, snapped there only when far ahead, and never moves backwards
/// unless seeked.
/// </summary>
internal sealed class PlayClock
{
    /// <summary>The game's fixed frame length; tolerances are counted in frames.</summary>
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>Errors beyond two frames are no longer jitter: the voice really is elsewhere, so jump.</summary>
    private const double AllowableError = 2 * FrameSeconds;

    /// <summary>Share of the remaining error removed at each reading; small enough that jitter is not seen.</summary>
    private const double PullPerReading = 0.1;

    /// <summary>
    /// How many recent reports the estimate looks at (about two seconds' worth). A report is late by some
    /// unknown part of the time between reports, and the lateness can stay alike for a while when the device's
    /// rhythm and the frames' rhythm beat together; over this many, the least late one is nearly on time.
    /// </summary>
    private const int ReportWindow = 128;

    private readonly double[] leads = new double[ReportWindow];
    private int leadCount;
    private int leadNext;

    private double position;
    private double lastNow;
    private double rate = 1;
    private double lastReport = double.NaN;

    // The stopwatch line: where the voice would be if it ran exactly at the rate since the anchor.
    private double anchorPosition;
    private double anchorNow;

    /// <summary>The position in song seconds as of the last reading.</summary>
    public double Position => position;

    public bool IsRunning { get; private set; }

    /// <summary>Playback rate (pitch): song seconds per stopwatch second.</summary>
    public double Rate => rate;

    /// <summary>Starts running from <paramref name="from"/> song seconds.</summary>
    public void Start(double now, double from)
    {
        IsRunning = true;
        Jump(now, from);
    }

    /// <summary>Stops running and holds the position where it is now.</summary>
    public void Hold(double now, double reported)
    {
        Read(now, reported);
        IsRunning = false;
    }

    /// <summary>Moves to <paramref name="to"/>; the one way the clock goes backwards.</summary>
    public void Seek(double now, double to) => Jump(now, to);

    /// <summary>Changes the rate from now on, keeping the position continuous.</summary>
    public void SetRate(double now, double reported, double newRate)
    {
        Read(now, reported);
        rate = newRate;
        Jump(now, position);
    }

    /// <summary>Advances to <paramref name="now"/> on the device's stopwatch, given the voice's latest report.</summary>
    public double Read(double now, double reported)
    {
        if (!IsRunning)
        {
            lastNow = now;
            return position;
        }

        // Reports are late by real time, so in song time the tolerance grows with the rate.
        double allowable = AllowableError * Math.Max(1, rate);
        double line = anchorPosition + (now - anchorNow) * rate;
        if (reported != lastReport)
        {
            // Each new report says how far the voice leads the stopwatch line, minus its own lateness
            // (at most the time since the last reading, since it was not there then).
            lastReport = reported;
            double lead = reported - line;
            // Far below the estimate: the voice lost time (it started late, or ran dry). What came before
            // no longer describes it.
            if (lead < Lead() - allowable) leadCount = leadNext = 0;
            leads[leadNext] = lead;
            leadNext = (leadNext + 1) % ReportWindow;
            leadCount = Math.Min(leadCount + 1, ReportWindow);
        }

        double target = line + Lead();
        double predicted = position + (now - lastNow) * rate;
        double error = target - predicted;
        if (error > allowable) predicted = target;
        else if (error > -allowable) predicted += error * PullPerReading;
        else predicted = position; // the voice fell behind: wait for it rather than run ahead of the music

        // A voice whose report stops moving has stalled (or ended): go no further than a report's lateness past it.
        predicted = Math.Min(predicted, reported + allowable);

        // Seeking backwards is allowed only when asked for.
        if (predicted > position) position = predicted;
        lastNow = now;
        return position;
    }

    private double Lead()
    {
        if (leadCount == 0) return 0;
        double best = double.NegativeInfinity;
        for (int i = 0; i < leadCount; i++) best = Math.Max(best, leads[i]);
        return best;
    }

    private void Jump(double now, double to)
    {
        position = to;
        anchorPosition = to;
        anchorNow = now;
        lastNow = now;
        // The voice was just told where to be, so it starts on the line; reports refine that.
        leads[0] = 0;
        leadCount = 1;
        leadNext = 1;
        lastReport = double.NaN;
    }
}
