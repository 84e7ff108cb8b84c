using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>One static mesh of the track in world coordinates and how to draw it.</summary>
public sealed record TrackPiece(string Name, Mesh Mesh, Material Material);
