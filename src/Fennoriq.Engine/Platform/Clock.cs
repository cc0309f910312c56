namespace Fennoriq.Engine.Platform;

/// <summary>The local wall clock for dated rewards. Tests set it by hand.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan span) => Now += span;
}
