using DeadEras.Engine.Animation;

namespace DeadEras.Engine.Dialogue;

/// <summary><c>AnimatorTrigger(object, trigger)</c>: sets the trigger on the object's animator; a missing object or animator is logged.</summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandAnimatorTrigger : SequencerCommand
{
    protected override void OnCommandStart()
    {
        var animator = GetSubject(0)?.GetComponent<Animator>();
        if (animator is null) World.Log.Warn("Dialogue", $"AnimatorTrigger: no animator on an object '{GetString(0)}'.");
        else animator.SetTrigger(GetString(1));
        Stop();
    }
}
