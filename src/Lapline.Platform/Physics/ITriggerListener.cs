namespace Lapline.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger overlaps. Called on components of the
/// trigger's object and its body's object (with the entering collider) and on components of the
/// entering collider's object and its body's object (with the trigger), once per component.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
