using System.Globalization;

namespace Qingli.UI;

/// <summary>
/// An RGBA colour of 8 bits per channel.
/// <see cref="Parse"/>/<see cref="TryParse"/> read "#RRGGBB" (opaque) and "#RRGGBBAA";
/// <see cref="ToHex"/> writes "#RRGGBB" for an opaque colour, else "#RRGGBBAA".
/// </summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public bool IsOpaque => A == 255;
    public bool IsVisible => A != 0;

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (hex digits in either case); false for anything else.</summary>
    public static bool TryParse(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        if (s.Length != 7 && s.Length != 9 || s[0] != '#')
        {
            return false;
        }
        if (!uint.TryParse(s[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        color = s.Length == 7
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; throws <see cref="FormatException"/> otherwise.</summary>
    public static Color Parse(string s) =>
        TryParse(s, out var c) ? c : throw new FormatException("not a colour: \"" + s + "\"");

    public string ToHex() => A == 255
        ? string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}")
        : string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");

    public override string ToString() => ToHex();
}
