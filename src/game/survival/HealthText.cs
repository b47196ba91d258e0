/*
 * Fills current and maximum health into fixed label patterns through one shared formatter.
 */
using System.Globalization;

namespace Blockhold.Survival;

/// <summary>The health labels: "HP 97.5/100", "Cat HP 95/100".</summary>
public static class HealthText
{
    public static string Player(float current, float max) => Format("HP {0}/{1}", current, max);

    public static string DefendedObject(float current, float max) => Format("Cat HP {0}/{1}", current, max);

    /// <summary>
    /// The invariant culture keeps the decimal point, so 97.5 never shows as 97,5.
    /// </summary>
    private static string Format(string pattern, float current, float max) =>
        string.Format(CultureInfo.InvariantCulture, pattern, current, max);
}
