using System.Buffers.Binary;
using Lapline.Platform.Logging;
using Lapline.Platform.Rendering;
using Lapline.Platform.Storage;

namespace Lapline.Game.Career;

/// <summary>
/// Colours in the preference store: Base64 of 17 bytes, a 0 tag for "float array" followed by red,
/// green, blue and alpha as little-endian 32-bit floats. Anything unreadable reads as (0, 0, 0, 0).
/// </summary>
public static class StoredColor
{
    const byte FloatArrayTag = 0;

    public static string Encode(Color rgba)
    {
        // 17 bytes make 24 Base64 characters, the last one padding.
        Span<byte> bytes = stackalloc byte[17];
        bytes[0] = FloatArrayTag;
        BinaryPrimitives.WriteSingleLittleEndian(bytes[1..], rgba.R);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[5..], rgba.G);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[9..], rgba.B);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[13..], rgba.A);
        return Convert.ToBase64String(bytes);
    }

    public static void Write(PreferenceStore prefs, string key, Color rgba) => prefs.SetString(key, Encode(rgba));

    public static Color Read(PreferenceStore prefs, string key, Log log)
    {
        if (!prefs.HasKey(key))
            return Color.Clear;
        var color = Decode(prefs.GetString(key), key, out var error);
        if (error != null)
            log.Error(error);
        return color;
    }

    /// <summary>
    /// A stored colour that cannot be read is logged once, when the game starts, and replaced by the
    /// colour it reads as, so no later read logs it again.
    /// </summary>
    public static void RepairStored(PreferenceStore prefs, string key, Log log)
    {
        if (!prefs.HasKey(key))
            return;
        var color = Decode(prefs.GetString(key), key, out var error);
        if (error == null)
            return;
        log.Error(error);
        prefs.Repair(key, Encode(color));
    }

    static Color Decode(string text, string key, out string? error)
    {
        error = null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            bytes = Array.Empty<byte>();
        }
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            error = "Corrupt preference file for " + key;
            return Color.Clear;
        }
        if (bytes[0] != FloatArrayTag)
        {
            error = key + " is not a " + "Float" + " array";
            return Color.Clear;
        }
        if (bytes.Length < 17)
            return Color.Clear;
        return new Color(
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(5)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(9)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(13)));
    }
}
