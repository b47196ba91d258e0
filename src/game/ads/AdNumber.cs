namespace Blockhold.Ads;

/// <summary>
/// The configuration document's numbers: optional white space, an optional sign, decimal digits,
/// optional white space, within the 32-bit range. Anything else (a percent sign, a trailing NUL,
/// digits of another script) is 0.
/// </summary>
public static class AdNumber
{
    public static int Parse(string? text)
    {
        if (text == null) return 0;
        int i = 0, end = text.Length;
        while (i < end && IsSpace(text[i])) i++;
        while (end > i && IsSpace(text[end - 1])) end--;
        bool negative = false;
        if (i < end && (text[i] == '+' || text[i] == '-')) negative = text[i++] == '-';
        if (i == end) return 0;
        long value = 0;
        for (; i < end; i++)
        {
            char c = text[i];
            if (c is < '0' or > '9') return 0;
            value = value * 10 + (c - '0');
            if (value > (long)int.MaxValue + 1) return 0;
        }
        if (negative) value = -value;
        return value is < int.MinValue or > int.MaxValue ? 0 : (int)value;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\n' or '\v' or '\f' or '\r';
}
