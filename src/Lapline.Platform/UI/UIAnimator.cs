using Lapline.Platform.Core;

namespace Lapline.Platform.UI;

/// <summary>
/// A small state machine for UI animation: states with a length and an apply step that receives
/// the state's progress (0 to 1), boolean parameters and triggers, and transitions between states.
/// The first state added is where it starts. Time is scaled game time unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class UIAnimator : Component
{
    /// <summary>A transition from this pseudo state is checked whatever the current state is.</summary>
    public const string AnyState = "*";

    readonly List<UIAnimatorState> states = new();
    readonly List<UIAnimatorTransition> transitions = new();
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    int current = -1;
    float elapsed;

    public bool UseUnscaledTime;

    public string CurrentState => current >= 0 ? states[current].Name : "";

    /// <summary>Length of the current state in seconds.</summary>
    public float CurrentStateLength => current >= 0 ? states[current].Length : 0f;

    /// <summary>Progress through the current state, 0 to 1 (a looping state starts again at 0).</summary>
    public float NormalizedTime => current < 0 ? 0f : states[current].Length <= 0f ? 1f : Math.Min(1f, elapsed / states[current].Length);

    /// <param name="apply">Called every frame with the state's progress; null for a state that only waits.</param>
    public UIAnimator AddState(string name, float length, Action<float>? apply = null, bool loop = false)
    {
        states.Add(new UIAnimatorState(name, MathF.Max(0f, length), apply, loop));
        if (current < 0)
            current = 0;
        return this;
    }

    /// <summary>Goes to <paramref name="to"/> while the boolean parameter has the given value.</summary>
    public UIAnimator AddBoolTransition(string from, string to, string parameter, bool value = true) =>
        AddTransition(new UIAnimatorTransition(from, to, UIAnimatorCondition.Bool, parameter, value));

    /// <summary>Goes to <paramref name="to"/> when the trigger is set, and uses the trigger up.</summary>
    public UIAnimator AddTriggerTransition(string from, string to, string trigger) =>
        AddTransition(new UIAnimatorTransition(from, to, UIAnimatorCondition.Trigger, trigger, true));

    UIAnimator AddTransition(UIAnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    public void SetTrigger(string name) => triggers.Add(name);

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (current < 0)
            return;
        elapsed += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var state = states[current];
        if (state.Loop && state.Length > 0f && elapsed >= state.Length)
            elapsed %= state.Length;
        // Show this state's frame first, so a state that ends shows its last frame before the next begins.
        Apply();
        Transition();
    }

    void Transition()
    {
        var name = states[current].Name;
        foreach (var t in transitions)
        {
            if ((t.From != name && t.From != AnyState) || t.To == name)
                continue;
            var met = t.Condition == UIAnimatorCondition.Bool ? GetBool(t.Parameter) == t.Value : triggers.Contains(t.Parameter);
            if (!met)
                continue;
            if (t.Condition == UIAnimatorCondition.Trigger)
                triggers.Remove(t.Parameter);
            var target = IndexOf(t.To);
            if (target >= 0)
            {
                Enter(target);
                return;
            }
        }
    }

    void Enter(int index)
    {
        current = index;
        elapsed = 0f;
        Apply();
    }

    void Apply() => states[current >= 0 ? current : 0].Apply?.Invoke(NormalizedTime);

    int IndexOf(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
                return i;
        }
        return -1;
    }
}
