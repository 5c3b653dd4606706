using System.Collections;

namespace Skirmwold.Combat;

// Cooldown timers; with a button image the image fills as the time passes.
public abstract partial class Voxlets
{
    public Routine ICooldown(float timeCooldown, Action cooldownCancelAction, UiImage buttonImage)
        => buttonImage == null ? ICooldown(timeCooldown, cooldownCancelAction) : StartRoutine(FillingCooldown(timeCooldown, cooldownCancelAction, buttonImage));

    public Routine ICooldown(float timeCooldown, Action cooldownCancelAction) => StartRoutine(PlainCooldown(timeCooldown, cooldownCancelAction));

    static IEnumerator FillingCooldown(float timeCooldown, Action done, UiImage image)
    {
        image.fillAmount = 0f;
        float elapsed = 0f;
        while (elapsed < timeCooldown)
        {
            elapsed += Time.deltaTime;
            image.fillAmount = MathF.Min(elapsed / timeCooldown, 1f);
            if (elapsed >= timeCooldown) break;
            yield return null;
        }
        image.fillAmount = 1f;
        done?.Invoke();
    }

    static IEnumerator PlainCooldown(float timeCooldown, Action done)
    {
        yield return new WaitSeconds(timeCooldown);
        done?.Invoke();
    }
}
