using System.Globalization;

namespace Tolvane.Engine.UI;

public static class CountFormat
{
    /// <summary>A whole count with the current culture's group separators and no decimals: 12345 reads "12,345" in English.</summary>
    public static string Format(long value) => value.ToString("N0", CultureInfo.CurrentCulture);
}
