/*
 * Keeps a fighter's running cooldowns in a fixed array of structs: a start takes the lowest free
 * slot, and the end clears that slot and then runs the caller's action. Timers with an image add
 * up frame time, while the others compare a stored end time with the clock.
 */
namespace Skirmwold.Combat;

// Cooldown timers; with a button image the image fills as the time passes. Ticked with the other timers.
public abstract partial class Voxlets
{
    /// <summary>Timers one fighter can have running at once; every archetype has fewer abilities.</summary>
    public const int CooldownSlots = 8;

    struct CooldownTimer
    {
        public bool running;
        public float length, elapsed;
        public double endsAt;
        public Action done;
        public UiImage image;
    }

    readonly CooldownTimer[] cooldowns = new CooldownTimer[CooldownSlots];

    public void ICooldown(float timeCooldown, Action cooldownCancelAction, UiImage buttonImage)
    {
        if (buttonImage == null) { ICooldown(timeCooldown, cooldownCancelAction); return; }
        int i = FreeCooldownSlot();
        // With no slot free the cooldown never starts, so its action never runs and the image
        // keeps its fill.
        if (i < 0) return;
        cooldowns[i] = new CooldownTimer { running = true, length = timeCooldown, done = cooldownCancelAction, image = buttonImage };
        buttonImage.fillAmount = 0f;
        // The first step is taken at once, as the frame's time already counts.
        TickFilling(ref cooldowns[i]);
        EnsureTimerTicker();
    }

    public void ICooldown(float timeCooldown, Action cooldownCancelAction)
    {
        int i = FreeCooldownSlot();
        if (i < 0) return;
        cooldowns[i] = new CooldownTimer { running = true, length = timeCooldown, done = cooldownCancelAction, endsAt = Now + timeCooldown };
        EnsureTimerTicker();
    }

    int FreeCooldownSlot()
    {
        for (int i = 0; i < CooldownSlots; i++) if (!cooldowns[i].running) return i;
        Log.Warning($"Voxlets on {name}: more than {CooldownSlots} cooldowns at once; this one is dropped");
        return -1;
    }

    void TickCooldowns()
    {
        for (int i = 0; i < CooldownSlots; i++)
        {
            if (!cooldowns[i].running) continue;
            if (cooldowns[i].image != null) TickFilling(ref cooldowns[i]);
            else if (Reached(cooldowns[i].endsAt)) Finish(ref cooldowns[i]);
        }
    }

    static void TickFilling(ref CooldownTimer c)
    {
        c.elapsed += Time.deltaTime;
        // At 0.5 s of a 2 s cooldown the fill is 0.25; a length of zero skips the division and
        // finishes on the first step, inside ICooldown itself.
        if (c.elapsed < c.length)
        {
            c.image.fillAmount = c.elapsed / c.length;
            return;
        }
        c.image.fillAmount = 1f;
        Finish(ref c);
    }

    static void Finish(ref CooldownTimer c)
    {
        var done = c.done;
        // Cleared before the action runs, so an action that starts another cooldown can take this
        // slot without its new timer being wiped.
        c = default;
        done?.Invoke();
    }
}
