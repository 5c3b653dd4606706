namespace Skirmwold.Platform;

/// <summary>Keeps the <see cref="Text"/> beside it naming the bound keys of its template (see <see cref="KeyHintText"/>).</summary>
public sealed class KeyHint : Behaviour
{
    KeyHintText hint;
    Text label;

    public static KeyHint Attach(Text label, string template)
    {
        var k = label.gameObject.AddComponent<KeyHint>();
        k.label = label;
        k.hint = new KeyHintText(template);
        label.text = k.hint.Text;
        return k;
    }

    /// <summary>Names the bound keys of another template from now on.</summary>
    public void SetTemplate(string template)
    {
        hint = new KeyHintText(template);
        if (label.IsAlive()) label.text = hint.Text;
    }

    protected internal override void Update()
    {
        if (hint == null || !label.IsAlive()) return;
        var t = hint.Text;
        if (!ReferenceEquals(t, label.text)) label.text = t;
    }
}
