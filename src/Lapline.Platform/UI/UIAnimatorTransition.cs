/*
 * Holds transition rules that UIAnimator tests in insertion order; triggers ignore Value.
 */
namespace Lapline.Platform.UI;

internal enum UIAnimatorCondition { Bool, Trigger }

internal readonly record struct UIAnimatorTransition(string From, string To, UIAnimatorCondition Condition, string Parameter, bool Value);
