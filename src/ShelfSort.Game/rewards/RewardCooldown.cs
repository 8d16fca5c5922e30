using System.Globalization;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The cooldown arithmetic the timed rewards share. Moments are local-clock ticks stored as decimal text;
/// the elapsed time wraps around as unsigned numbers, so a clock set back makes the reward available.
/// </summary>
public static class RewardCooldown
{
    /// <summary>Reads a stored moment; a value that is not a decimal tick count reads as missing, logged once per value (never its text).</summary>
    public static bool TryReadMoment(StoredSettings settings, string key, GameLog log, ref string? reportedBadValue, out ulong ticks)
    {
        ticks = 0;
        var text = settings.GetString(key);
        if (string.IsNullOrEmpty(text)) return false;
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ticks)) return true;
        if (text != reportedBadValue)
        {
            reportedBadValue = text;
            log.Warning($"Stored reward moment \"{key}\" is not a tick count; the reward counts as never claimed");
        }
        return false;
    }

    public static string MomentText(long nowTicks) => unchecked((ulong)nowTicks).ToString(CultureInfo.InvariantCulture);

    public static float SecondsLeft(ulong lastTicks, long nowTicks, float cooldownMs)
    {
        ulong elapsedMs = unchecked((ulong)nowTicks - lastTicks) / 10_000UL;
        return (cooldownMs - (float)elapsedMs) / 1000f;
    }

    /// <summary>Hours, minutes and whole seconds of a wait, the way the countdown shows them.</summary>
    public static (int Hours, int Minutes, int Seconds) Split(float secondsLeft)
    {
        int h = (int)secondsLeft / 3600;
        float rest = secondsLeft - h * 3600;
        int m = (int)rest / 60;
        int s = (int)(rest % 60f);
        return (h, m, s);
    }

    /// <summary>The wait on a small button: 23:59:59, or 59:59 under an hour.</summary>
    public static Phrase ShortText((int Hours, int Minutes, int Seconds) wait) => wait.Hours > 0
        ? Phrase.Of("{0}:{1}:{2}", wait.Hours, Phrase.Padded(wait.Minutes, 2), Phrase.Padded(wait.Seconds, 2))
        : Phrase.Of("{0}:{1}", Phrase.Padded(wait.Minutes, 2), Phrase.Padded(wait.Seconds, 2));

    public static Phrase TimerText((int Hours, int Minutes, int Seconds) wait) =>
        Phrase.Of("Wait {0}h:{1}m:{2}s", Phrase.Padded(wait.Hours, 2), Phrase.Padded(wait.Minutes, 2), Phrase.Padded(wait.Seconds, 2));
}
