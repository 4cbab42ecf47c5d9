using System.Numerics;
using System.Reflection;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip on the object and its
/// descendants, fires the clip's events, and each frame takes at most one transition (any-state ones first). It
/// holds its own parameter values; triggers stay set until a transition uses them or they are reset.
/// </summary>
public sealed class Animator : Component
{
    readonly List<Component> _receivers = [];
    float[] _values = [];
    bool[] _triggers = [];
    GameObject?[] _targets = [];
    AnimatorController? _controller;
    int _state = -1;
    float _time;

    /// <summary>The state machine; setting it restarts in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Before creation the hook restarts it; setting it later restarts at once.
            if (GameObject is not null && Created) Restart();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>Multiplies the time of every state; 1 unless set, 0 freezes.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The name of the state playing, or "" without a controller.</summary>
    public string CurrentStateName => _state >= 0 ? _controller!.States[_state].Name : "";

    /// <summary>Seconds of the current state's time since it was entered (after speed).</summary>
    public float StateTime => _time;

    /// <summary>
    /// Time in the current state over its clip's length: 0 on entry, 1 after one play; a looping state keeps
    /// counting (2.5 is half-way through the third loop). A state without a clip, or with an empty one, reads 1 once entered.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            if (_state < 0) return 0f;
            var length = _controller!.States[_state].Clip?.Length ?? 0f;
            return length > 0 ? _time / length : 1f;
        }
    }

    protected override void OnCreated() => Restart();

    /// <summary>True when the state playing is named <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => _state >= 0 && _controller!.States[_state].Name == stateName;

    /// <summary>Switches to the state named <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/> of its clip; logs an error and changes nothing for an unknown state.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller is null)
        {
            World.Log.Error("Animation", $"Animator on '{Name}' has no controller; cannot play '{stateName}'.");
            return;
        }
        var index = _controller.StateIndex(stateName);
        if (index < 0)
        {
            World.Log.Error("Animation", $"Animator on '{Name}': controller '{_controller.Name}' has no state '{stateName}'.");
            return;
        }
        Enter(index, normalizedTime * (_controller.States[index].Clip?.Length ?? 0f));
    }

    public void SetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterKind.Trigger) is var i and >= 0) _triggers[i] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterKind.Trigger) is var i and >= 0) _triggers[i] = false;
    }

    public void SetBool(string name, bool value)
    {
        if (Parameter(name, AnimatorParameterKind.Bool) is var i and >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name) => Parameter(name, AnimatorParameterKind.Bool) is var i and >= 0 && _values[i] != 0;

    public void SetFloat(string name, float value)
    {
        if (Parameter(name, AnimatorParameterKind.Float) is var i and >= 0) _values[i] = value;
    }

    public float GetFloat(string name) => Parameter(name, AnimatorParameterKind.Float) is var i and >= 0 ? _values[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Parameter(name, AnimatorParameterKind.Int) is var i and >= 0) _values[i] = value;
    }

    public int GetInteger(string name) => Parameter(name, AnimatorParameterKind.Int) is var i and >= 0 ? (int)_values[i] : 0;

    /// <summary>True while the trigger is set and unused.</summary>
    public bool IsTriggerSet(string name) => Parameter(name, AnimatorParameterKind.Trigger) is var i and >= 0 && _triggers[i];

    protected override void OnFrame(in FrameTime time)
    {
        if (_state < 0) return;
        var delta = (UpdateMode == AnimatorUpdateMode.Unscaled ? time.UnscaledDelta : time.Delta) * Speed;
        var state = _controller!.States[_state];
        var from = _time;
        _time += delta * state.Speed;
        Sample(state, from, _time, fireEvents: true);
        TryTransition();
    }

    void Restart()
    {
        _state = -1;
        _time = 0;
        if (_controller is null) return;
        var c = _controller;
        _values = new float[c.Parameters.Count];
        _triggers = new bool[c.Parameters.Count];
        for (var i = 0; i < c.Parameters.Count; i++)
            if (c.Parameters[i].Kind != AnimatorParameterKind.Trigger) _values[i] = c.Parameters[i].Default;
        var start = c.DefaultState.Length > 0 ? c.StateIndex(c.DefaultState) : 0;
        Enter(start, 0f);
    }

    void Enter(int index, float time)
    {
        _state = index;
        _time = time;
        var state = _controller!.States[index];
        BindTargets(state.Clip);
        // Events at the entry time itself fire too: a clip may start with a call.
        Sample(state, time - 1e-6f, time, fireEvents: true);
    }

    void TryTransition()
    {
        var c = _controller!;
        foreach (var t in c.AnyStateTransitions)
        {
            if (c.StateIndex(t.To) == _state) continue;
            if (TryTake(t)) return;
        }
        foreach (var t in c.States[_state].Transitions)
            if (TryTake(t)) return;
    }

    bool TryTake(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        var c = _controller!;
        foreach (var condition in t.Conditions)
        {
            var p = c.ParameterIndex(condition.Parameter);
            var kind = c.Parameters[p].Kind;
            var value = kind == AnimatorParameterKind.Trigger ? (_triggers[p] ? 1f : 0f) : _values[p];
            var holds = condition.Mode switch
            {
                ConditionMode.If => value != 0,
                ConditionMode.IfNot => value == 0,
                ConditionMode.Greater => value > condition.Threshold,
                ConditionMode.Less => value < condition.Threshold,
                ConditionMode.Equals => (int)value == (int)condition.Threshold,
                _ => (int)value != (int)condition.Threshold,
            };
            if (!holds) return false;
        }
        // Only the transition taken uses up its triggers.
        foreach (var condition in t.Conditions)
        {
            var p = c.ParameterIndex(condition.Parameter);
            if (c.Parameters[p].Kind == AnimatorParameterKind.Trigger) _triggers[p] = false;
        }
        Enter(c.StateIndex(t.To), 0f);
        return true;
    }

    int Parameter(string name, AnimatorParameterKind kind)
    {
        if (_controller is null) return -1;
        var i = _controller.ParameterIndex(name);
        if (i >= 0 && _controller.Parameters[i].Kind == kind) return i;
        World.Log.Warn("Animation", i < 0
            ? $"Animator on '{Name}': controller '{_controller.Name}' has no parameter '{name}'."
            : $"Animator on '{Name}': parameter '{name}' is a {_controller.Parameters[i].Kind}, not a {kind}.");
        return -1;
    }

    void BindTargets(AnimationClip? clip)
    {
        var n = clip?.Curves.Count ?? 0;
        if (_targets.Length < n) _targets = new GameObject?[n];
        for (var i = 0; i < n; i++)
        {
            var path = clip!.Curves[i].Path;
            var target = path.Length == 0 ? GameObject : Transform.Find(path)?.GameObject;
            if (target is null) World.Log.Warn("Animation", $"Animator on '{Name}': clip '{clip.Name}' animates '{path}', which is not below this object.");
            _targets[i] = target;
        }
    }

    // Applies the clip at local time 'to' and fires the events passed on the way from 'from'.
    void Sample(AnimatorState state, float from, float to, bool fireEvents)
    {
        if (state.Clip is not { } clip) return;
        var loop = state.Loop ?? clip.Loop;
        var length = clip.Length;
        var local = length <= 0 ? 0 : loop ? Wrap(to, length) : Math.Min(to, length);
        for (var i = 0; i < clip.Curves.Count; i++)
            if (_targets[i] is { IsDestroyed: false } target) Apply(target, clip.Curves[i], local);
        if (fireEvents && clip.Events.Count > 0 && to > from) FireEvents(clip, from, to, loop, length);
    }

    void FireEvents(AnimationClip clip, float from, float to, bool loop, float length)
    {
        if (!loop || length <= 0)
        {
            FireBetween(clip, from, to);
            return;
        }
        // Walk the loops passed this frame (at most a few), firing each loop's events in order.
        var cycleStart = MathF.Floor(from / length) * length;
        for (var guard = 0; cycleStart < to && guard < 8; guard++, cycleStart += length)
            FireBetween(clip, from - cycleStart, to - cycleStart);
    }

    void FireBetween(AnimationClip clip, float from, float to)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time <= from || e.Time > to) continue;
            Fire(e);
            if (_state < 0 || IsDestroyed) return;
        }
    }

    void Fire(AnimationEvent e)
    {
        _receivers.Clear();
        foreach (var c in GameObject.Components) _receivers.Add(c);
        var received = false;
        foreach (var c in _receivers)
        {
            if (c.IsDestroyed) continue;
            try
            {
                received |= EventMethods.TryCall(c, e);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // The receiver's own failure, not the reflection wrapper, is what the author needs to see.
                World.Log.Error("Animation", $"Animation event '{e.Function}' on '{Name}' failed in {c.GetType().Name}: {ex.InnerException}");
            }
        }
        _receivers.Clear();
        if (!received) World.Log.Warn("Animation", $"Animation event '{e.Function}' on '{Name}' has no receiver.");
    }

    static float Wrap(float t, float length)
    {
        var r = t % length;
        return r < 0 ? r + length : r;
    }

    static void Apply(GameObject target, AnimationCurve curve, float time)
    {
        var v = curve.Evaluate(time);
        var t = target.Transform;
        switch (curve.Property)
        {
            case AnimatedProperty.PositionX:
                t.LocalPosition = t.LocalPosition with { X = v };
                break;
            case AnimatedProperty.PositionY:
                t.LocalPosition = t.LocalPosition with { Y = v };
                break;
            // An interface element is sized by its rectangle, which has a scale of its own.
            case AnimatedProperty.ScaleX when target.TryGetComponent<RectTransform>(out var rect):
                rect.Scale = rect.Scale with { X = v };
                break;
            case AnimatedProperty.ScaleY when target.TryGetComponent<RectTransform>(out var rect):
                rect.Scale = rect.Scale with { Y = v };
                break;
            case AnimatedProperty.ScaleX:
                t.LocalScale = t.LocalScale with { X = v };
                break;
            case AnimatedProperty.ScaleY:
                t.LocalScale = t.LocalScale with { Y = v };
                break;
            case AnimatedProperty.RotationZ:
                t.LocalRotation = v;
                break;
            case AnimatedProperty.Active:
                if (target.ActiveSelf != v >= 0.5f) target.SetActive(v >= 0.5f);
                break;
            case AnimatedProperty.Sprite:
                if (curve.Sprites.Count > 0 && target.TryGetComponent<SpriteRenderer>(out var sr))
                    sr.Sprite = curve.Sprites[Math.Clamp((int)v, 0, curve.Sprites.Count - 1)];
                break;
            default:
                ApplyColor(target, curve.Property, v);
                break;
        }
    }

    static void ApplyColor(GameObject target, AnimatedProperty property, float v)
    {
        static Color With(Color c, AnimatedProperty p, float v) => p switch
        {
            AnimatedProperty.ColorR => c with { R = v },
            AnimatedProperty.ColorG => c with { G = v },
            AnimatedProperty.ColorB => c with { B = v },
            _ => c with { A = v },
        };
        if (target.TryGetComponent<SpriteRenderer>(out var sr)) sr.Color = With(sr.Color, property, v);
        else if (target.TryGetComponent<TextLabel>(out var label)) label.Color = With(label.Color, property, v);
        else if (target.TryGetComponent<Graphic>(out var graphic)) graphic.Color = With(graphic.Color, property, v);
    }
}
