/*
 * Builds the words from two lookup tables, with one recursive call for a non-zero remainder below
 * a hundred.
 */
namespace Kumelo.Game.Services;

/// Whole numbers in English words, as the grown-ups' question writes them ("forty-seven", "three hundred and twelve").
public static class NumberWords
{
    private static readonly string[] Small =
    [
        "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
    ];

    /// <summary>
    /// Indexed by the tens digit; places 0 and 1 are never read, because numbers under 20 come from
    /// Small.
    /// </summary>
    private static readonly string[] Tens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    /// 0 to 999.
    public static string Of(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, 999);
        if (n < 20) return Small[n];
        if (n < 100) return n % 10 == 0 ? Tens[n / 10] : $"{Tens[n / 10]}-{Small[n % 10]}";
        string hundreds = $"{Small[n / 100]} hundred";
        // 205 leaves 5 and gives "two hundred and five"; 200 leaves 0 and stops at "two hundred",
        // without "and zero".
        return n % 100 == 0 ? hundreds : $"{hundreds} and {Of(n % 100)}";
    }
}
