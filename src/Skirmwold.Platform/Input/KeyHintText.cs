using System.Text;

namespace Skirmwold.Platform;

/// <summary>
/// A label naming bound keys: "{Action}" in the template becomes the first key of that action ("F: fight" from
/// "{Action}: fight"). The text is made again only when the bindings change, so a label drawn every frame
/// does not allocate and a rebinding shows at once.
/// </summary>
public sealed class KeyHintText
{
    public readonly string template;
    InputBindings madeFor;
    int madeAt = -1;
    string text;

    public KeyHintText(string template) => this.template = template ?? "";

    public string Text
    {
        get
        {
            var b = GameHost.Current.Input.bindings;
            if (text == null || b != madeFor || b.Version != madeAt)
            {
                madeFor = b;
                madeAt = b.Version;
                text = Fill(template, b);
            }
            return text;
        }
    }

    /// <summary>The template with every "{Action}" replaced by its key; an unknown name stays as written.</summary>
    public static string Fill(string template, InputBindings b)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length + 8);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i), close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0) { sb.Append(template, i, template.Length - i); break; }
            sb.Append(template, i, open - i);
            var action = InputBindings.Find(template.Substring(open + 1, close - open - 1));
            if (action == null) sb.Append(template, open, close - open + 1);
            else sb.Append(KeyNames.Of(b.KeyOf(action)));
            i = close + 1;
        }
        return sb.ToString();
    }
}
