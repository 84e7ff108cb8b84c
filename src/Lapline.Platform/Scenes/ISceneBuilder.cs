using Lapline.Platform.Core;

namespace Lapline.Platform.Scenes;

/// <summary>Makes one scene. Registered with <see cref="SceneManager.Register"/>; its build index is its place in the list.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    /// <summary>
    /// Prepares the scene's content (parsing, mesh generation). Runs off the main thread during a
    /// background load, so it must not touch scene objects. Reports progress from 0 to 1.
    /// </summary>
    object? Prepare(Action<float> reportProgress) => null;

    /// <summary>Creates the scene's objects on the main thread from what <see cref="Prepare"/> returned.</summary>
    void Build(Engine engine, object? prepared);
}
