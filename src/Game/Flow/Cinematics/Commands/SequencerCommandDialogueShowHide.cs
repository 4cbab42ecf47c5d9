/*
 * Passes three conversation arguments straight to the dialogue panel's animator and finishes in
 * the same call.
 */
using DeadEras.Engine.Animation;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>DialogueShowHide(dwaneCameo, npcCameo, textPanel)</c>: sets the three booleans of the dialogue panel's animator.</summary>
public sealed class SequencerCommandDialogueShowHide : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        var animator = GameManager.instance?.GetDialoguePanel()?.GetComponent<Animator>();
        // A missing director or panel also arrives here as null, under the same warning.
        if (animator is null) World.Log.Warn("Dialogue", $"{CommandName}: the dialogue panel has no animator.");
        else
        {
            animator.SetBool("ShowDwaneCameo", GetBool(0));
            animator.SetBool("ShowNPCCameo", GetBool(1));
            animator.SetBool("ShowTextPanel", GetBool(2));
        }
        // Runs on both branches, so a missing animator still lets the command finish.
        Stop();
    }
}
