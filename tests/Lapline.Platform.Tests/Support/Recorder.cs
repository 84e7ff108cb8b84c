/*
 * Turns the life cycle hooks of a component into a list of strings, so a test can compare the
 * order of calls with an expected list.
 */
using Lapline.Platform.Core;

namespace Lapline.Platform.Tests.Support;

/// <summary>Writes every hook it receives into a shared journal as "name.hook".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with its own list. Assign one list to several recorders to see their
    /// hooks in a single order.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";

    void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnFixedUpdate() => Note("fixed");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}
