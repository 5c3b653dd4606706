/*
 * Holds a colour as four bytes, built from bytes or from 0..1 floats, and blends and compares it
 * channel by channel; operations return a new value and leave their operands as they were.
 */
using System.Runtime.InteropServices;

namespace Skirmwold.Platform;

/// <summary>An 8-bit RGBA colour, laid out as raylib's Color so pixel and vertex arrays pass straight through.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// Sequential layout makes this declaration order the byte order in memory, so reordering the
    /// fields would swap channels in raw arrays.
    /// </summary>
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a = 255) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color32 FromFloats(float r, float g, float b, float a = 1f)
        => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Clamps after scaling, so 1.2 becomes 306 and then 255; 0.5 gives 127.5, which rounds to the
    /// even 128.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public Color32 WithAlpha(byte alpha) => new(r, g, b, alpha);

    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Byte differences are ints, so falling channels work; the cast truncates, so 0 to 255 at
        // 0.5 gives 127.
        return new Color32(
            (byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t),
            (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));
    }

    public bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Each channel fills its own eight bits, so different colours never share a hash.
    /// </summary>
    public override int GetHashCode() => r | g << 8 | b << 16 | a << 24;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override string ToString() => $"({r}, {g}, {b}, {a})";
}
