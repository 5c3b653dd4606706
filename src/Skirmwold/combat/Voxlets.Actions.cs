namespace Skirmwold.Combat;

// An archetype's action (a strike, a cast) runs while its animator state plays: once the animator has left that
// state, or never entered it, the action ends even without its clip's end event, so the fighter cannot freeze.
public abstract partial class Voxlets
{
    public const float ActionStateTimeout = 3f;

    bool actionStateSeen;
    float actionTime;

    /// <summary>An action starts: its state is awaited afresh.</summary>
    protected void BeginAction()
    {
        actionStateSeen = false;
        actionTime = 0f;
    }

    /// <summary>Each frame of an action: whether the animator has left its state, or has not entered it within
    /// <see cref="ActionStateTimeout"/>.</summary>
    protected bool ActionStateLeft(int stateHash)
    {
        int now = anim != null ? anim.GetCurrentAnimatorStateInfo(0).nameHash : 0;
        actionTime += Time.deltaTime;
        if (now == stateHash) { actionStateSeen = true; return false; }
        return actionStateSeen || actionTime > ActionStateTimeout;
    }
}
