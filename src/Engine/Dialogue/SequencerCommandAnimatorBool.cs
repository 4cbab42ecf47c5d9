using DeadEras.Engine.Animation;

namespace DeadEras.Engine.Dialogue;

/// <summary><c>AnimatorBool(object, parameter, true|false)</c>: sets the boolean on the object's animator; a missing object or animator is logged.</summary>
[SequenceArgument(2, SequenceArgumentKind.Bool)]
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandAnimatorBool : SequencerCommand
{
    protected override void OnCommandStart()
    {
        var animator = GetSubject(0)?.GetComponent<Animator>();
        if (animator is null) World.Log.Warn("Dialogue", $"AnimatorBool: no animator on an object '{GetString(0)}'.");
        else animator.SetBool(GetString(1), GetBool(2));
        Stop();
    }
}
