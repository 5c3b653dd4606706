namespace Skirmwold.Character.Building;

// The marker on the targeted block, and its red flash when a break or place is refused.
public sealed partial class BlockBuilder
{
    public const float RefusedFlashTime = 0.3f;
    public static readonly Color32 RefusedColor = new(255, 40, 30, 150);

    bool cursorIsOwn;
    Material cursorMaterial;
    Color32 cursorColor;
    float flashLeft;

    /// <summary>Seconds left of the refused flash; 0 when the cursor shows its own colour.</summary>
    public float RefusedFlash => flashLeft;

    // The template may be set after this component is added, so Start tries again.
    void TakeOwnCursor()
    {
        if (cursorIsOwn || cursor == null) return;
        cursor = Instantiate(cursor);
        cursor.SetActive(false);
        cursorIsOwn = true;
        // Its own material, so the flash leaves the template and other copies alone.
        var r = cursor.GetComponent<MeshRenderer>();
        if (r?.material == null) return;
        cursorMaterial = r.material.Clone();
        cursorColor = cursorMaterial.color;
        r.material = cursorMaterial;
    }

    void Refuse()
    {
        flashLeft = RefusedFlashTime;
        refused?.Invoke();
    }

    void ShowCursor()
    {
        if (flashLeft > 0f) flashLeft = MathF.Max(0f, flashLeft - Time.deltaTime);
        if (!cursor.IsAlive()) return;
        var c = GetCursor(true);
        if (c != null) cursor.transform.position = c.Value;
        if (cursor.activeSelf != c.HasValue) cursor.SetActive(c.HasValue);
        if (cursorMaterial != null) cursorMaterial.color = flashLeft > 0f ? RefusedColor : cursorColor;
    }
}
