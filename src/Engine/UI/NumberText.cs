using System.Globalization;

namespace Skysling.Engine.UI;

public static class NumberText
{
    /// <summary>A fraction as a whole percentage in the current culture ("P0": 0.5 reads "50%" or "50 %").</summary>
    public static string Percent(float value) => value.ToString("P0", CultureInfo.CurrentCulture);
}
