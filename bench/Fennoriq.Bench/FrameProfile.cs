using System.Diagnostics;
using System.Globalization;
using Fennoriq.Engine.Hosting;

namespace Fennoriq.Bench;

/// <summary>
/// Where a frame goes, without a profiler: every handler, system pass and physics step the loop
/// runs, timed and its bytes counted, by the runner's type and the handler's name. A section's own
/// time and bytes leave out the sections nested in it.
/// </summary>
public sealed class FrameProfile : IFrameProbe
{
    private sealed class Section { public double Ms; public long Bytes; public long Calls; }

    private struct Open { public Section Section; public long Start, StartBytes, ChildTicks, ChildBytes; }

    private readonly Dictionary<(Type, string), Section> _sections = new();
    private readonly Stack<Open> _open = new();

    /// <summary>Only sections entered while this is set count.</summary>
    public bool Counting;

    public void Enter(object who, string what)
    {
        if (!_sections.TryGetValue((who.GetType(), what), out var section)) _sections[(who.GetType(), what)] = section = new Section();
        _open.Push(new Open { Section = section, Start = Stopwatch.GetTimestamp(), StartBytes = GC.GetAllocatedBytesForCurrentThread() });
    }

    public void Exit()
    {
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        var o = _open.Pop();
        long ticks = now - o.Start, allocated = bytes - o.StartBytes;
        if (Counting)
        {
            o.Section.Ms += (ticks - o.ChildTicks) * 1000.0 / Stopwatch.Frequency;
            o.Section.Bytes += allocated - o.ChildBytes;
            o.Section.Calls++;
        }
        if (_open.TryPop(out var parent))
        {
            parent.ChildTicks += ticks;
            parent.ChildBytes += allocated;
            _open.Push(parent);
        }
    }

    /// <summary>The costliest sections by time, then every one that allocated, per frame over <paramref name="frames"/>.</summary>
    public void Print(int frames, int top)
    {
        if (frames == 0) return;
        Console.WriteLine("  by time (ms a frame):");
        foreach (var (key, s) in _sections.OrderByDescending(p => p.Value.Ms).Take(top))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {s.Ms / frames,8:F4} {key.Item1.Name}.{key.Item2} ({(double)s.Calls / frames:F1} calls)"));
        Console.WriteLine("  by bytes (a frame):");
        foreach (var (key, s) in _sections.Where(p => p.Value.Bytes > 0).OrderByDescending(p => p.Value.Bytes))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {(double)s.Bytes / frames,10:F1} {key.Item1.Name}.{key.Item2} ({s.Calls} calls)"));
    }

    public void Reset() => _sections.Clear();
}
