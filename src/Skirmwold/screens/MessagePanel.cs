using Skirmwold.Encounters;

namespace Skirmwold.Screens;

/// <summary>
/// A message that reacts to the start of a fight or catch: while enabled it listens to the player trainer's
/// <see cref="PlayerTrainerScript.OnFightCatchStart"/> and then runs <see cref="messageEvent"/> (typically closing
/// the message). Where the scene has no player trainer (the menu, loading) it listens to nothing.
/// </summary>
public sealed class MessagePanel : Behaviour
{
    public Action messageEvent;
    PlayerTrainerScript trainer;
    Action onStart;

    /// <summary>Whether it listens to a trainer now.</summary>
    public bool Listening => trainer != null;

    protected internal override void Awake() => onStart = Raised;

    protected internal override void OnEnable()
    {
        trainer = FindObjectOfType<PlayerTrainerScript>();
        if (trainer != null) trainer.OnFightCatchStart += onStart;
    }

    protected internal override void OnDisable()
    {
        if (trainer != null) trainer.OnFightCatchStart -= onStart;
        trainer = null;
    }

    void Raised()
    {
        if (isActiveAndEnabled) messageEvent?.Invoke();
    }
}
