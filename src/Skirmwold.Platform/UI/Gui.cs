using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// Immediate-mode GUI for OnGUI: each call draws now and reports input now. OnGUI runs once per pointer press or
/// release of the frame (<see cref="currentEvent"/> is that MouseDown or MouseUp) and then once for Repaint;
/// drawing happens only in the Repaint pass. Coordinates are window pixels over <see cref="scale"/>, y down,
/// relative to the current group or scroll view. Drawn after the canvases, so it lies on top.
/// </summary>
public static class Gui
{
    /// <summary>GUI units to window pixels: the host's GUI scale setting (zero or less counts as 1).</summary>
    public static float scale => SafeScale;
    /// <summary>Tint for everything drawn after it is set; each host has its own.</summary>
    public static Color32 color { get => S.color; set => S.color = value; }
    /// <summary>The styles the calls without one use; each host has its own.</summary>
    public static GuiSkin skin { get => S.skin; set => S.skin = value; }

    internal static float SafeScale
    {
        get
        {
            float s = GameHost.Current.Settings.guiScale;
            return s > 0f ? s : 1f;
        }
    }
    static GuiState S => GameHost.Current.Ui.gui;

    public static GuiEvent currentEvent => S.current;

    public static void Label(RectF r, string text) => Label(r, text, skin.label);

    public static void Label(RectF r, string text, GuiStyle style)
    {
        var s = S;
        if (!s.IsRepaint || string.IsNullOrEmpty(text)) return;
        DrawText(s, r, text, style);
    }

    /// <summary>A framed, shaded rectangle with an optional title at the top.</summary>
    public static void Box(RectF r, string text = null) => Box(r, text, skin.box);

    public static void Box(RectF r, string text, GuiStyle style)
    {
        var s = S;
        if (!s.IsRepaint) return;
        var w = s.ToWindowFromGroup(r);
        if (style.background.a > 0) s.draw.FillRect(w, Tint(style.background));
        if (style.border.a > 0) s.draw.DrawRectOutline(w, MathF.Max(1f, SafeScale), Tint(style.border));
        if (!string.IsNullOrEmpty(text)) DrawText(s, r, text, style);
    }

    /// <summary>Stretches the whole texture over the rectangle.</summary>
    public static void DrawTexture(RectF r, Texture2D texture)
    {
        if (texture == null) return;
        DrawTextureWithTexCoords(r, texture, new RectF(0, 0, 1, 1));
    }

    /// <summary>Draws a part of a texture given in texture coordinates (0..1, origin bottom left, as mesh uvs and
    /// atlas rectangles are).</summary>
    public static void DrawTextureWithTexCoords(RectF r, Texture2D texture, RectF texCoords)
    {
        var s = S;
        if (!s.IsRepaint || texture == null) return;
        // Texture rows start at the top. Atlas tiles sit edge to edge, and a scaled draw samples right on the
        // border; a hair's inset keeps the neighbour's edge texels out.
        const float inset = 0.01f;
        float top = (1f - texCoords.y - texCoords.height) * texture.height;
        var source = new RectF(texCoords.x * texture.width + inset, top + inset,
            texCoords.width * texture.width - 2f * inset, texCoords.height * texture.height - 2f * inset);
        s.draw.DrawTexture(texture, source, s.ToWindowFromGroup(r), color);
    }

    /// <summary>True on the release that completes a click (press and release on this button).</summary>
    public static bool Button(RectF r, string text) => Button(r, text, skin.button);

    public static bool Button(RectF r, string text, GuiStyle style)
    {
        var s = S;
        int id = ++s.controlId;
        bool clicked = Click(s, id, r);
        if (s.IsRepaint)
        {
            var state = s.hotControl == id ? ButtonState.Pressed : ButtonState.Normal;
            skin.buttonSkin.Draw(s.draw, s.ToWindowFromGroup(r), state, SafeScale, color.a / 255f);
            if (!string.IsNullOrEmpty(text)) DrawText(s, r, text, style);
        }
        return clicked;
    }

    /// <summary>A button that draws nothing (the caller draws its look): true on the release that completes a
    /// click on it. A press that turns into a drag of the scroll view around it is no click.</summary>
    public static bool ClickArea(RectF r)
    {
        var s = S;
        return Click(s, ++s.controlId, r);
    }

    static bool Click(GuiState s, int id, RectF r)
    {
        var e = s.current;
        switch (e.type)
        {
            case GuiEventType.MouseDown:
                if (e.button == 0 && s.PointerIn(r)) { s.hotControl = id; e.Use(); }
                return false;
            case GuiEventType.MouseUp:
                if (s.hotControl != id) return false;
                s.hotControl = 0;
                e.Use();
                return s.PointerIn(r);
            default:
                return false;
        }
    }

    /// <summary>Later calls are relative to the group's corner and clipped to it, until <see cref="EndGroup"/>.</summary>
    public static void BeginGroup(RectF r) => S.PushGroup(r, Vector2.Zero);
    public static void EndGroup() => S.PopGroup();

    /// <summary>A framed window with a title; <paramref name="contents"/> runs inside it as a group below the title.</summary>
    public static void Window(RectF r, string title, Action contents)
    {
        var style = skin.window;
        Box(r, title, style);
        float top = style.fontSize + 2f * style.padding;
        BeginGroup(new RectF(r.x, r.y + top, r.width, MathF.Max(0f, r.height - top)));
        try { contents?.Invoke(); }
        finally { EndGroup(); }
    }

    /// <summary>
    /// Shows <paramref name="viewRect"/> through <paramref name="position"/>, scrolled by <paramref name="scrollPosition"/>;
    /// the wheel over it scrolls, the bar at its right edge can be dragged (a press on the track jumps there),
    /// and a press on the contents that moves past the drag threshold drags them, taking the press from the
    /// control under it. Returns the new scroll position; calls up to <see cref="EndScrollView"/> are in view coordinates.
    /// </summary>
    public static Vector2 BeginScrollView(RectF position, Vector2 scrollPosition, RectF viewRect)
    {
        var s = S;
        int id = ++s.controlId;
        var e = s.current;
        float maxX = MathF.Max(0f, viewRect.width - position.width), maxY = MathF.Max(0f, viewRect.height - position.height);
        float shown = position.height / MathF.Max(1f, viewRect.height);
        float thumbH = MathF.Min(position.height, MathF.Max(ThumbMinLength, position.height * shown));
        var track = new RectF(position.xMax - ScrollBarWidth, position.y, ScrollBarWidth, position.height);
        var pointer = e.windowPosition / SafeScale; // absolute GUI units, as the drag state keeps them
        var groupCorner = new Vector2(position.x, position.y) + s.offset;
        switch (e.type)
        {
            case GuiEventType.MouseDown when e.button == 0:
                if (maxY > 0f && s.PointerIn(track))
                {
                    float thumbY = (position.height - thumbH) * (scrollPosition.Y / maxY);
                    float at = pointer.Y - groupCorner.Y;
                    // Held where it was grabbed; a press beside the thumb brings its middle there.
                    float grab = at >= thumbY && at < thumbY + thumbH ? at - thumbY : thumbH / 2f;
                    s.StartScrollDrag(id, thumb: true, pointer, scrollPosition, grab);
                    s.hotControl = id;
                    e.Use();
                }
                else if (s.PointerIn(position)) s.StartScrollDrag(id, thumb: false, pointer, scrollPosition, 0f);
                break;
            case GuiEventType.MouseUp when s.hotControl == id:
                s.hotControl = 0;
                e.Use();
                break;
            case GuiEventType.Repaint when s.scrollDrag == id:
                if (s.hotControl != id && !s.scrollThumb && Vector2.Distance(pointer, s.scrollFrom) * SafeScale >= DragThreshold)
                    s.hotControl = id; // the press was a drag, not a click on what lies under it
                if (s.hotControl != id) break;
                if (s.scrollThumb)
                {
                    float free = MathF.Max(1f, position.height - thumbH);
                    scrollPosition.Y = (pointer.Y - groupCorner.Y - s.scrollGrab) / free * maxY;
                }
                else scrollPosition = s.scrollStart - (pointer - s.scrollFrom);
                break;
        }
        if (s.IsRepaint && !s.wheelTaken && s.wheel != 0f && s.PointerIn(position))
        {
            s.wheelTaken = true;
            if (maxY > 0f) scrollPosition.Y -= s.wheel * WheelStep;
            else scrollPosition.X -= s.wheel * WheelStep;
        }
        scrollPosition = new Vector2(Math.Clamp(scrollPosition.X, 0f, maxX), Math.Clamp(scrollPosition.Y, 0f, maxY));
        if (s.IsRepaint && maxY > 0f)
        {
            float y = position.y + (position.height - thumbH) * (scrollPosition.Y / maxY);
            var thumb = skin.scrollThumb;
            if (s.hotControl == id && s.scrollThumb) thumb = new Color32(thumb.r, thumb.g, thumb.b, 255);
            s.draw.FillRect(s.ToWindowFromGroup(new RectF(position.xMax - ScrollBarWidth + 2f, y, ScrollBarWidth - 3f, thumbH)), Tint(thumb));
        }
        s.PushGroup(position, new Vector2(-scrollPosition.X - viewRect.x, -scrollPosition.Y - viewRect.y));
        return scrollPosition;
    }

    public static void EndScrollView() => S.PopGroup();

    const float WheelStep = 40f;
    /// <summary>The scroll bar's width in GUI units: wide enough to grab.</summary>
    public const float ScrollBarWidth = 12f;
    const float ThumbMinLength = 24f;
    /// <summary>Window pixels a press must move before it drags the scroll view's contents.</summary>
    const float DragThreshold = 8f;

    static void DrawText(GuiState s, RectF r, string text, GuiStyle style)
    {
        float px = style.fontSize * SafeScale;
        var pad = style.padding;
        var inner = s.ToWindowFromGroup(new RectF(r.x + pad, r.y + pad, MathF.Max(0f, r.width - 2 * pad), MathF.Max(0f, r.height - 2 * pad)));
        var size = s.draw.MeasureText(text, px);
        s.draw.DrawText(text, TextPlacement.TopLeft(inner, size, style.alignment), px, Tint(style.textColor));
    }

    static Color32 Tint(Color32 c)
    {
        var t = color;
        if (t == Color32.White) return c;
        return new Color32((byte)(c.r * t.r / 255), (byte)(c.g * t.g / 255), (byte)(c.b * t.b / 255), (byte)(c.a * t.a / 255));
    }
}
