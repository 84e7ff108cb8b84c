using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Hud;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Scenes;

/// <summary>The race map's picture of the circuit and the projection that puts the cars on it.</summary>
public sealed record TrackMap(MapProjection Projection, Texture Picture)
{
    public const int Pixels = 184;

    /// <summary>Either direction has the same shape, so the forward one is drawn; a map never drawn gets a stand-in picture.</summary>
    public static TrackMap Of(DirectionPlacements forward, bool drawn = true)
    {
        var line = RaceSceneAssembler.CentreLine(forward);
        var projection = MapProjection.Fit(line, 0.04f);
        var points = new Vector2[line.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = projection.ToMap(line[i]);
        return new TrackMap(projection, drawn ? MinimapPicture.Paint(points, Pixels) : UiFactory.Unseen(MinimapPicture.Name));
    }
}
