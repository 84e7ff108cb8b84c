/*
 * Implements ISceneBuilder by forwarding to stored delegates; it keeps no prepared content itself,
 * so the caller must carry Prepare's result to Build.
 */
using Lapline.Platform.Core;

namespace Lapline.Platform.Scenes;

/// <summary>A scene made from delegates: handy for small scenes and tests.</summary>
public sealed class SceneBuilder : ISceneBuilder
{
    readonly Action<Engine, object?> build;
    readonly Func<Action<float>, object?>? prepare;

    /// <summary>
    /// The wrapping lambda drops the prepared object, which is null here anyway.
    /// </summary>
    public SceneBuilder(string name, Action<Engine> build)
        : this(name, (engine, _) => build(engine))
    {
    }

    public SceneBuilder(string name, Action<Engine, object?> build, Func<Action<float>, object?>? prepare = null)
    {
        Name = name;
        this.build = build;
        this.prepare = prepare;
    }

    public string Name { get; }

    /// <summary>
    /// Without a prepare delegate this returns null and reports no progress.
    /// </summary>
    public object? Prepare(Action<float> reportProgress) => prepare?.Invoke(reportProgress);

    public void Build(Engine engine, object? prepared) => build(engine, prepared);
}
