using System.Numerics;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Data;

/// <summary>
/// Flat coloured shapes lying on the ground: lakes, snow, fields, the sea. With a centre there is one
/// patch of <see cref="MaxRadius"/> there, else <see cref="Count"/> scattered ones; either way a patch
/// shrinks to stay off the track. Props keep off patches marked <see cref="KeepClear"/> (water).
/// </summary>
public sealed record PatchStyle(Color Color, int Count, float MinRadius, float MaxRadius, Vector2? Centre, bool KeepClear);
