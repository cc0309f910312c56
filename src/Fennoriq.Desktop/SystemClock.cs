using Fennoriq.Engine.Platform;

namespace Fennoriq.Desktop;

/// <summary>The machine's local wall clock, for dated rewards in a real session.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
