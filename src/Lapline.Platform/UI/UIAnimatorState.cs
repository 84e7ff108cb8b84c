/*
 * Holds one animator state as an immutable value; Apply may be null.
 */
namespace Lapline.Platform.UI;

internal readonly record struct UIAnimatorState(string Name, float Length, Action<float>? Apply, bool Loop);
