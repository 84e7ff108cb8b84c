using Lapline.Game.Content.Generation;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Scenes;

/// <summary>Everything a track scene is assembled from: where the race goes in each direction and how the place looks.</summary>
public sealed class RacePlan
{
    /// <summary>The scene's name, which is the track's country.</summary>
    public required string SceneName { get; init; }

    public required string DisplayName { get; init; }

    public required DirectionPlacements Forward { get; init; }

    public required DirectionPlacements Backward { get; init; }

    /// <summary>Builds the road, barriers, ground and scenery with their colliders.</summary>
    public required Action<Engine> BuildTrack { get; init; }

    /// <summary>The scene's sky, sun and fog; a plan is made for one build and its lighting goes into that scene.</summary>
    public SceneLighting Lighting { get; init; } = new();

    /// <summary>The opponents' drive: shared torque over all wheels (N·m) and top speed (m/s).</summary>
    public float OpponentTorque { get; init; } = 2200f;

    public float OpponentTopSpeed { get; init; } = 40f;

    /// <summary>The scene's sounds: made while the scene is prepared, or here on first use when they were not.</summary>
    public RaceSounds Sounds
    {
        get => sounds ??= RaceSounds.Make();
        init => sounds = value;
    }

    RaceSounds? sounds;

    /// <summary>The race map's picture: made while the scene is prepared, or here on first use when it was not.</summary>
    public TrackMap Map
    {
        get => map ??= TrackMap.Of(Forward);
        init => map = value;
    }

    TrackMap? map;

    /// <summary>Highest lap count the options panel offers.</summary>
    public int MaximumLaps { get; init; } = 5;

    public DirectionPlacements For(string direction) => direction == "Backward" ? Backward : Forward;
}
