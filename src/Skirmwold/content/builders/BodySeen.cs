using Skirmwold.Combat;

namespace Skirmwold.Content.Builders;

/// <summary>
/// On each drawn piece of a body: keeps the body's <see cref="Visible"/> flag (on its empty "Visible" child) set
/// while any piece is seen by the drawing camera. Told by the renderers when they change, so nothing runs per frame.
/// </summary>
public sealed class BodySeen : Behaviour
{
    public Visible flag;
    public BodySeen[] pieces;
    public bool seen;

    protected internal override void OnBecameVisible()
    {
        seen = true;
        if (flag != null) flag.visible = true;
    }

    protected internal override void OnBecameInvisible()
    {
        seen = false;
        if (flag == null) return;
        bool any = false;
        foreach (var p in pieces) any |= p.IsAlive() && p.seen;
        flag.visible = any;
    }

    /// <summary>The flag on the body's child of that name, fed by every piece drawn now (an inactive mount is not).</summary>
    public static Visible Attach(GameObject body, string childName)
    {
        var child = body.transform.Find(childName)?.gameObject;
        if (child == null)
        {
            child = new GameObject(childName);
            child.transform.SetParent(body.transform, false);
        }
        var flag = child.GetComponent<Visible>() ?? child.AddComponent<Visible>();
        var renderers = body.GetComponentsInChildren<MeshRenderer>();
        var pieces = new BodySeen[renderers.Count];
        for (int i = 0; i < pieces.Length; i++) pieces[i] = renderers[i].gameObject.AddComponent<BodySeen>();
        foreach (var p in pieces)
        {
            p.flag = flag;
            p.pieces = pieces;
        }
        return flag;
    }
}
