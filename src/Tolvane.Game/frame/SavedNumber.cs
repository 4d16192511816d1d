using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;

namespace Varnik;

/// <summary>
/// Reads of saved counts and amounts that a damaged or hand-edited save cannot turn into "-5" coins, "NaN"
/// or an index past the array. A value out of range is read as the nearest sound one, written back so the
/// repair is logged once, and reported in one log line.
/// </summary>
public static class SavedNumber
{
    /// <summary>The largest amount a float still counts in whole steps of 1; progress beyond it is absurd.</summary>
    public const float MaxAmount = 16_777_216f;

    /// <summary>A whole count that is never negative: the wallet, the active task's index.</summary>
    public static int Count(string key)
    {
        int value = Prefs.GetInt(key);
        if (value >= 0) return value;
        Repair(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
        Prefs.SetInt(key, 0);
        return 0;
    }

    /// <summary>An amount in 0..<paramref name="max"/>; NaN reads as 0.</summary>
    public static float Amount(string key, float max = MaxAmount)
    {
        float value = Prefs.GetFloat(key);
        if (value >= 0f && value <= max) return value;
        float sound = value > max ? max : 0f;
        Repair(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            sound.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.SetFloat(key, sound);
        return sound;
    }

    private static void Repair(string key, string read, string used) =>
        Log.Write("Saved " + key + " was " + read + "; using " + used + ".");
}
