using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Data;

/// <summary>
/// One kind of scenery prop and how often it shows up relative to the others. The accent colour is
/// the second material: a trunk, a roof, a flower row.
/// </summary>
public sealed record PropStyle(PropKind Kind, float Weight, Color Color, Color AccentColor, float Scale);
