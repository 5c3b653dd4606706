/*
 * Reads both stick axes each frame, mirrors the figure to its sideways direction, sets the
 * animator's Walk number and moves it in its own XY plane.
 */
namespace Skirmwold.Character;

/// <summary>Walks a flat figure by the stick, facing the way it goes.</summary>
public sealed class JoystickMove : Behaviour
{
    const float Speed = 4f;

    public bool is_right = true;
    public Animator anim_player;

    protected internal override void Update()
    {
        float h = Input.GetAxis(CharacterInputController.Horizontal), v = Input.GetAxis(CharacterInputController.Vertical);
        if (h == 0f && v == 0f)
        {
            anim_player?.SetInteger("Walk", 0);
            return;
        }
        // Purely vertical input keeps the last facing. The flip only negates X scale, so is_right
        // must match the starting scale.
        if (h != 0f && (h > 0f) != is_right)
        {
            is_right = h > 0f;
            var s = transform.localScale;
            transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        }
        anim_player?.SetInteger("Walk", 1);
        transform.Translate(new Vector3(h, v, 0f) * (Time.deltaTime * Speed), Space.Self);
    }
}
