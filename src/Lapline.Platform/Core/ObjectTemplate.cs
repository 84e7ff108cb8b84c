namespace Lapline.Platform.Core;

/// <summary>A recipe for a fresh object tree: a car, a wheel model, a pickup. Copies are made with <see cref="Engine.Instantiate(ObjectTemplate)"/>.</summary>
public sealed class ObjectTemplate
{
    readonly Func<Engine, SceneObject> build;

    public ObjectTemplate(string name, Func<Engine, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Engine engine) => build(engine);

    public override string ToString() => Name;
}
