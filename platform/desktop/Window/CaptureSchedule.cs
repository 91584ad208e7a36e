using System.Globalization;

namespace Scrapwing.Desktop;

/// <summary>A screenshot asked for on the command line: at <paramref name="Time"/> unscaled seconds after start, into <paramref name="Path"/>.</summary>
public readonly record struct TimedCapture(float Time, string Path)
{
    /// <summary>Reads "T:FILE" (seconds, then a path, which may itself hold colons). False with a reason when malformed.</summary>
    public static bool TryParse(string text, out TimedCapture capture, out string error)
    {
        capture = default;
        error = "";
        int colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"expected T:FILE, got '{text}'";
            return false;
        }
        if (!float.TryParse(text.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t) || t < 0f)
        {
            error = $"'{text[..colon]}' is not a time in seconds";
            return false;
        }
        capture = new TimedCapture(t, text[(colon + 1)..]);
        return true;
    }
}

/// <summary>The command line's screenshots in time order; hands out those that are due.</summary>
public sealed class CaptureSchedule
{
    private readonly List<TimedCapture> _pending;

    public CaptureSchedule(IEnumerable<TimedCapture> captures)
    {
        _pending = captures.OrderBy(static c => c.Time).ToList();
    }

    public int Remaining => _pending.Count;

    public IReadOnlyList<TimedCapture> Pending => _pending;

    /// <summary>Moves every capture due at <paramref name="now"/> into <paramref name="due"/>.</summary>
    public void TakeDue(float now, List<TimedCapture> due)
    {
        int n = 0;
        while (n < _pending.Count && _pending[n].Time <= now) n++;
        if (n == 0) return;
        due.AddRange(_pending.GetRange(0, n));
        _pending.RemoveRange(0, n);
    }
}
