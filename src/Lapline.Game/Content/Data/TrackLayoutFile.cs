/*
 * Turns the raw values of a track layout's JSON into a checked TrackLayout. The deserializer fills
 * the public fields, so a value absent from the text keeps the default set here, and
 * TrackLayouts.Parse then calls ToLayout. That method tests the single numbers first, then builds
 * the result through ReadPoints, ParseColor and ReadScenery. A failed check throws
 * FormatException, which Parse rethrows as InvalidDataException with the track's name, so one load
 * reports one fault.
 */
using System.Globalization;
using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Data;

/// <summary>
/// The layout file as it is written: colours as "#RRGGBB", points and directions as number arrays.
/// <see cref="ToLayout"/> checks every value and names the first one that is wrong.
/// </summary>
internal sealed class TrackLayoutFile
{
    public string? Country;
    public string? DisplayName;
    /// <summary>
    /// Left at 0, this and the three fields below it fail the range checks in ToLayout, so a layout
    /// has to state them; Seed and FogDensity may stay 0.
    /// </summary>
    public float OpponentTorque;
    public float OpponentTopSpeed;
    public float RoadWidth;
    public float BarrierDistance;
    public int Seed;
    public string? SkyColor;
    public string? FogColor;
    public float FogDensity;
    public float[]? SunDirection;
    public string? SunColor;
    public string? AmbientColor;
    public string? GroundColor;
    public string? GroundAccentColor;
    public SceneryFile? Scenery;
    /// <summary>
    /// One inner array per control point, x then z; ReadPoints demands exactly two numbers in each.
    /// </summary>
    public float[][]? Points;

    internal sealed class SceneryFile
    {
        public float Density = 1f;
        public PropFile[]? Props;
        public PatchFile[]? Patches;
    }

    internal sealed class PropFile
    {
        public string? Kind;
        public float Weight = 1f;
        public string? Color;
        public string? AccentColor;
        public float Scale = 1f;
    }

    internal sealed class PatchFile
    {
        public string? Color;
        public int Count = 1;
        public float MinRadius;
        public float MaxRadius;
        public float[]? Centre;
        public bool KeepClear;
    }

    public TrackLayout ToLayout()
    {
        // Country is needed before the result is built because it also stands in for a blank
        // DisplayName.
        if (string.IsNullOrWhiteSpace(Country))
            throw new FormatException("Country is missing.");
        if (RoadWidth < 10f || RoadWidth > 14f)
            throw new FormatException($"RoadWidth {Number(RoadWidth)} is outside 10 to 14 m.");
        if (BarrierDistance < 1f || BarrierDistance > 10f)
            throw new FormatException($"BarrierDistance {Number(BarrierDistance)} is outside 1 to 10 m.");
        if (FogDensity < 0f || FogDensity > 0.05f)
            throw new FormatException($"FogDensity {Number(FogDensity)} is outside 0 to 0.05.");
        if (OpponentTorque < 500f || OpponentTorque > 6000f)
            throw new FormatException($"OpponentTorque {Number(OpponentTorque)} is outside 500 to 6000 N·m.");
        if (OpponentTopSpeed < 10f || OpponentTopSpeed > 90f)
            throw new FormatException($"OpponentTopSpeed {Number(OpponentTopSpeed)} is outside 10 to 90 m/s.");
        var sun = Vector("SunDirection", SunDirection, 3);
        var sunDirection = new Vector3(sun[0], sun[1], sun[2]);
        // A strictly negative y also rules out the zero vector, which Vector3.Normalize below
        // would turn into NaN. (0, -2, 0) passes and is stored as (0, -1, 0).
        if (sunDirection.Y >= 0f)
            throw new FormatException("SunDirection must point down (negative y).");
        // The initializers run top to bottom, so a bad point is reported before a bad colour, and
        // scenery faults come last.
        return new TrackLayout
        {
            Country = Country,
            DisplayName = string.IsNullOrWhiteSpace(DisplayName) ? Country : DisplayName,
            OpponentPace = new OpponentPace(OpponentTorque, OpponentTopSpeed),
            Points = ReadPoints(),
            RoadWidth = RoadWidth,
            BarrierDistance = BarrierDistance,
            Seed = Seed,
            SkyColor = ParseColor("SkyColor", SkyColor),
            FogColor = ParseColor("FogColor", FogColor),
            FogDensity = FogDensity,
            SunDirection = Vector3.Normalize(sunDirection),
            SunColor = ParseColor("SunColor", SunColor),
            AmbientColor = ParseColor("AmbientColor", AmbientColor),
            GroundColor = ParseColor("GroundColor", GroundColor),
            GroundAccentColor = ParseColor("GroundAccentColor", GroundAccentColor),
            Scenery = ReadScenery(),
        };
    }

    /// <summary>
    /// Keeps the file's order, since the first point is the start line and the sequence sets the
    /// driving direction.
    /// </summary>
    Vector2[] ReadPoints()
    {
        if (Points == null || Points.Length < 4)
            throw new FormatException("Points needs at least 4 control points.");
        var points = new Vector2[Points.Length];
        for (var i = 0; i < Points.Length; i++)
        {
            var p = Vector($"Points[{Number(i)}]", Points[i], 2);
            points[i] = new Vector2(p[0], p[1]);
            // (0, 0) followed by (0.6, 0.6) is about 0.85 m apart and throws; (0, 0) followed by
            // (0, 1) is exactly 1 m and passes.
            if (i > 0 && Vector2.Distance(points[i], points[i - 1]) < 1f)
                throw new FormatException($"Points[{Number(i)}] repeats the point before it.");
        }
        return points;
    }

    /// <summary>
    /// Props and Patches may be absent, which gives empty lists; the Scenery object itself may not.
    /// </summary>
    SceneryPalette ReadScenery()
    {
        if (Scenery == null)
            throw new FormatException("Scenery is missing.");
        if (Scenery.Density < 0f || Scenery.Density > 4f)
            throw new FormatException($"Scenery.Density {Number(Scenery.Density)} is outside 0 to 4.");
        var props = new List<PropStyle>();
        foreach (var prop in Scenery.Props ?? Array.Empty<PropFile>())
        {
            // The list grows only after an entry passes, so its count is the zero-based index of
            // the entry being read.
            var at = $"Scenery prop {Number(props.Count)}";
            // TryParse also accepts digits, so "99" would parse to a value with no name; IsDefined
            // refuses it. Case matters: "Pine" passes, "pine" fails.
            if (!Enum.TryParse<PropKind>(prop.Kind, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
                throw new FormatException($"{at}: unknown Kind \"{prop.Kind}\".");
            if (prop.Weight <= 0f || prop.Scale <= 0f)
                throw new FormatException($"{at}: Weight and Scale must be above 0.");
            props.Add(new PropStyle(kind, prop.Weight, ParseColor(at + " Color", prop.Color),
                ParseColor(at + " AccentColor", prop.AccentColor), prop.Scale));
        }
        var patches = new List<PatchStyle>();
        foreach (var patch in Scenery.Patches ?? Array.Empty<PatchFile>())
        {
            var at = $"Scenery patch {Number(patches.Count)}";
            if (patch.MaxRadius <= 0f || patch.MinRadius > patch.MaxRadius || patch.Count < 0)
                throw new FormatException($"{at}: needs 0 < MinRadius <= MaxRadius and a Count of 0 or more.");
            // Stays null when the file gives no centre, which PatchStyle takes to mean Count
            // scattered patches instead of one at a fixed spot.
            Vector2? centre = null;
            if (patch.Centre != null)
            {
                var c = Vector(at + " Centre", patch.Centre, 2);
                centre = new Vector2(c[0], c[1]);
            }
            patches.Add(new PatchStyle(ParseColor(at + " Color", patch.Color), patch.Count, patch.MinRadius, patch.MaxRadius, centre, patch.KeepClear));
        }
        return new SceneryPalette(Scenery.Density, props, patches);
    }

    /// <summary>
    /// Returns the same array it was given, not a copy; the callers take the numbers out into
    /// vectors at once. The name is used only in the error text.
    /// </summary>
    static float[] Vector(string name, float[]? values, int length)
    {
        if (values == null || values.Length != length)
            throw new FormatException($"{name} needs {Number(length)} numbers.");
        foreach (var v in values)
        {
            if (!float.IsFinite(v))
                throw new FormatException($"{name} holds a number that is not finite.");
        }
        return values;
    }

    /// <summary>
    /// The length test fixes the digit count at six, and AllowHexSpecifier admits no sign or
    /// spaces. "#4F7A3E" parses to 0x4F7A3E; shifting by 16, 8 and 0 and keeping the low byte each
    /// time gives 79, 122 and 62.
    /// </summary>
    static Color ParseColor(string name, string? text)
    {
        if (text == null || text.Length != 7 || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            throw new FormatException($"{name} \"{text}\" is not a colour like \"#4F7A3E\".");
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine, so 9.5 is not shown as 9,5.
    /// Indices arrive converted to float and still print as whole numbers, such as 12.
    /// </summary>
    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
