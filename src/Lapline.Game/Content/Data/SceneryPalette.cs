namespace Lapline.Game.Content.Data;

/// <summary>What grows and stands around a track; <see cref="Density"/> 1 is a normal amount of props.</summary>
public sealed record SceneryPalette(float Density, IReadOnlyList<PropStyle> Props, IReadOnlyList<PatchStyle> Patches);
