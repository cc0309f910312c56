using Fennoriq.Engine;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The phone's vibrator. The engine keeps no globals, so every call names the runtime whose
/// haptics it reaches; components pass their own <c>Runtime</c>.
/// </summary>
public static class Vibration_Script
{
    /// <summary>The length of a plain buzz when no duration is given.</summary>
    public const long DefaultMilliseconds = 400;

    public static void Vibrate(Runtime runtime) => runtime.Haptics.Vibrate(DefaultMilliseconds);

    public static void Vibrate(Runtime runtime, long milliseconds) => runtime.Haptics.Vibrate(milliseconds);

    /// <summary>
    /// A pattern of off / on lengths. The haptics stand-in knows single buzzes only, so the on
    /// lengths are played as one buzz of their total; a repeat index is not honoured.
    /// </summary>
    public static void Vibrate(Runtime runtime, long[] pattern, int repeat)
    {
        long on = 0;
        for (int i = 1; i < pattern.Length; i += 2) on += pattern[i];
        runtime.Haptics.Vibrate(on);
    }

    public static void Cancel(Runtime runtime) => runtime.Haptics.Cancel();

    public static bool HasVibrator() => true;

    public static bool isAndroid() => true;
}
