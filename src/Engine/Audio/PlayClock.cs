namespace Engine;

/// <summary>
/// The run's clock: a play position that follows a voice's coarse, late position reports smoothly.
/// Reports are treated as noisy samples: the clock runs on the device's stopwatch at the playback rate and is
/// corrected gently (never by more than a small share of the time passing) towards where the reports say the
/// voice is. It snaps only when a running voice is far ahead, and never moves backwards unless seeked.
/// </summary>
internal sealed class PlayClock
{
    /// <summary>The game's fixed frame length; tolerances are counted in frames.</summary>
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>Errors beyond two frames are no longer jitter: the voice really is elsewhere, so jump.</summary>
    private const double AllowableError = 2 * FrameSeconds;

    /// <summary>Time over which most of a small error is removed; long enough that report jitter is not seen.</summary>
    private const double PullSeconds = 0.25;

    /// <summary>
    /// The most a correction adds to or takes from the stopwatch's advance, as a share of it: a twentieth of a
    /// frame per frame, which keeps every frame's step within a millisecond of the frame's time.
    /// </summary>
    private const double SlewShare = 0.05;

    /// <summary>
    /// A voice that has only just begun moving may report well ahead of the clock: its first reports count the
    /// audio handed to the sound server's buffer, not yet heard. Up to this far ahead the clock slews there
    /// rather than jumping, which also keeps it nearer what is heard.
    /// </summary>
    private const double StartSlewLimit = 0.3;

    /// <summary>
    /// How many recent reports the estimate looks at (about two seconds' worth). A report is late by some
    /// unknown part of the time between reports, and the lateness can stay alike for a while when the device's
    /// rhythm and the frames' rhythm beat together; over this many, the least late one is nearly on time.
    /// </summary>
    private const int ReportWindow = 128;

    /// <summary>
    /// Reports in a row far behind the estimate before it is believed the voice lost time. A single one is a
    /// report a buffer late, which bursty devices give now and then.
    /// </summary>
    private const int LossReports = 3;

    /// <summary>
    /// Stopwatch seconds without a moving report before a running voice counts as lost (a sound server that died or
    /// stalled): the clock then goes on by the stopwatch alone, as on a silent device, rather than wait for it.
    /// Longer than any hiccup a working device has, so a voice that only paused a moment is still waited for.
    /// </summary>
    public const double LostSeconds = 1.0;

    private readonly double[] leads = new double[ReportWindow];
    private int leadCount;
    private int leadNext;
    private int behindInARow;

    private double position;
    private double lastNow;
    private double rate = 1;
    private double lastReport = double.NaN;
    private double highestReport;
    private double largestStep;

    // Until the voice has moved and agreed with the clock, it may be starting late or reporting its buffer fill.
    private bool settled;
    private bool moved;
    private double startPosition;

    // The stopwatch line: where the voice would be if it ran exactly at the rate since the anchor.
    private double anchorPosition;
    private double anchorNow;

    // The stopwatch reading when the voice's report last moved; and whether the clock runs free of a lost voice.
    private double lastMoveNow;

    /// <summary>True while the voice counts as lost and the clock runs on the stopwatch alone.</summary>
    public bool Free { get; private set; }

    /// <summary>Set when a lost voice reports moving again; the owner puts the voice back where the clock is (and seeks).</summary>
    public bool Returned { get; private set; }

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
        settled = moved = false;
    }

    /// <summary>Stops running and holds the position where it is now.</summary>
    public void Hold(double now, double reported)
    {
        Read(now, reported);
        IsRunning = false;
    }

    /// <summary>Moves to <paramref name="to"/>; the one way the clock goes backwards.</summary>
    public void Seek(double now, double to)
    {
        Jump(now, to);
        settled = moved = false;
    }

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
        double elapsed = Math.Max(0, now - lastNow);
        lastNow = now;
        if (!IsRunning) return position;

        // Reports are late by real time, so in song time the tolerance grows with the rate.
        double allowable = AllowableError * Math.Max(1, rate);
        double line = anchorPosition + (now - anchorNow) * rate;
        // A report that merely repeats the last one says nothing new (the device has not moved on yet).
        if (reported != lastReport)
        {
            lastReport = reported;
            lastMoveNow = now;
            if (Free) Returned = true;
            else Sample(reported, reported - line, allowable);
        }
        else if (!Free && now - lastMoveNow > LostSeconds) Free = true;
        if (Free)
        {
            position += elapsed * rate;
            return position;
        }

        double target = line + Lead();
        double predicted = position + elapsed * rate;
        double error = target - predicted;
        double startLimit = StartSlewLimit * Math.Max(1, rate);
        if (error > allowable && (settled || error > startLimit)) predicted = target;
        else if (error < -allowable) predicted = position; // the voice fell behind: wait for it rather than run ahead of the music
        else
        {
            double most = SlewShare * elapsed * Math.Min(1, rate);
            predicted += Math.Clamp(error * (1 - Math.Exp(-elapsed / PullSeconds)), -most, most);
        }

        // A voice whose reports stop moving has stalled (or ended): go no further than a report's lateness past it.
        // Between its steps a voice that reports in bursts is a whole step late as well.
        predicted = Math.Min(predicted, highestReport + largestStep + allowable);

        // Seeking backwards is allowed only when asked for.
        if (predicted > position) position = predicted;
        if (!settled && moved && Math.Abs(target - position) <= allowable) settled = true;
        return position;
    }

    /// <summary>Takes a new report: how far the voice leads the stopwatch line, minus its own lateness.</summary>
    private void Sample(double reported, double lead, double allowable)
    {
        // Until the voice moves off where it was told to start, it has not begun playing and says nothing of its pace.
        bool first = !moved && reported > startPosition;
        if (!moved && !first) return;
        moved = true;
        if (lead < Lead() - allowable)
        {
            // Far below the estimate: one report a buffer late, or the voice lost time (it started late, or ran
            // dry), in which case what came before no longer describes it. The first report of a voice that
            // started late is believed at once; otherwise only a few in a row are.
            if (!first && ++behindInARow < LossReports) return;
            leadCount = leadNext = 0;
            highestReport = reported;
        }
        behindInARow = 0;
        leads[leadNext] = lead;
        leadNext = (leadNext + 1) % ReportWindow;
        leadCount = Math.Min(leadCount + 1, ReportWindow);
        // Steps beyond the tolerance are jumps of the voice, not its rhythm.
        double step = reported - highestReport;
        if (step > 0 && step <= allowable) largestStep = Math.Max(largestStep, step);
        highestReport = Math.Max(highestReport, reported);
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
        startPosition = to;
        highestReport = to;
        largestStep = 0;
        anchorPosition = to;
        anchorNow = now;
        lastNow = now;
        // The voice was just told where to be, so it starts on the line; reports refine that.
        leads[0] = 0;
        leadCount = 1;
        leadNext = 1;
        behindInARow = 0;
        lastReport = double.NaN;
        lastMoveNow = now;
        Free = Returned = false;
    }
}
