/*
 * Walks the scene's interface tree once per call and sends its widgets to raylib. Draw records the
 * window size and starts DrawBelow at each active root holding a canvas; that method draws an
 * object's own widgets, then recurses into its children, handing down the rectangle, text scale,
 * greyed state and clip. Images, toggles and sliders have helpers, and colours go through Look.
 * The helpers share the stored window size and raylib's single scissor rectangle, so they rely on
 * Draw having set the first and on DrawBelow restoring the second.
 */
using System.Numerics;
using Raylib_cs;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using EngineColor = Tarvo.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Draws the scene's canvases over the world, scaled to the window: each canvas in the order of the scene's
/// top-level objects, and inside one, parents before their children, so later things lie on top, as presses
/// find them. A scroll view shows its descendants only inside itself. Controls that are not interactable,
/// and everything on and below them, are drawn greyed out.
/// </summary>
internal sealed class CanvasDrawer
{
    private static readonly EngineColor ButtonFace = new(0.18f, 0.42f, 0.78f, 0.92f);
    private static readonly EngineColor ControlTrack = new(0.12f, 0.14f, 0.18f, 0.75f);
    private static readonly EngineColor ControlFill = new(0.35f, 0.72f, 1f);
    private static readonly RaylibColor FocusRing = new(255, 214, 64, 255);

    private readonly TextureLibrary _pictures;
    private readonly TextDrawer _text;
    /// <summary>
    /// Window size of the Draw call in progress. Anchors, the image fill's flip and Clip read it,
    /// so it has to be set before the walk starts.
    /// </summary>
    private Vector2 _screen;

    public CanvasDrawer(TextureLibrary pictures, TextDrawer text)
    {
        _pictures = pictures;
        _text = text;
    }

    public void Draw(Scene scene, Vector2 screen)
    {
        _screen = screen;
        // Serves as both starting area and starting clip: widgets with no AnchorRect on or above
        // them fill the window.
        var whole = new UiRect(0f, 0f, screen.X, screen.Y);
        // Mirrored interface pieces (a negative scale) would otherwise be culled away.
        Rlgl.DisableBackfaceCulling();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            // DrawBelow never looks for a Canvas, so one deeper in the tree adds no scale of its
            // own.
            if (roots[i].IsActiveInScene && roots[i].Get<Canvas>() is { } canvas)
                DrawBelow(roots[i], canvas.Scale(screen), greyed: false, whole, whole);
        }
        // By now the walk has put back the whole-window clip, so no scroll view cuts the ring.
        DrawFocus(scene.Runtime.Focus, screen);
        // Queued shapes are drawn with the culling state in force when the batch is sent, so it
        // must go out before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawBelow(SceneObject current, float scale, bool greyed, UiRect area, UiRect clip)
    {
        if (!current.IsActiveInScene)
            return;
        if (current.Get<AnchorRect>() is { } anchor)
        {
            area = anchor.ScreenRect(_screen);
            // Scale only affects text size here. With a canvas scale of 1.5 and a local scale of
            // 2, a 20-unit label is drawn at 60 pixels; a local scale of -2 gives the same, never
            // a negative size.
            scale *= MathF.Abs(current.Transform.LocalScale.Y);
        }
        if (current.Get<InteractiveWidget>() is { Interactable: false })
            greyed = true;

        var components = current.Components;
        // Looked up before the loop so that a button's plain face gives way to an image wherever
        // the two stand in the component list.
        var hasImage = current.Get<ImageWidget>() is not null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ImageWidget image:
                    DrawImage(image, area, greyed);
                    break;
                case TextLabel label:
                    _text.Draw(label.Text, label.Font, label.FontSize * scale, area, label.Alignment, Look(label.Color, greyed));
                    break;
                case Button when !hasImage:
                    Raylib.DrawRectangleRounded(ToRaylib(area), 0.3f, 8, Look(ButtonFace, greyed));
                    break;
                case Toggle toggle:
                    DrawToggle(toggle, area, greyed);
                    break;
                case Slider slider:
                    DrawSlider(slider, area, greyed);
                    break;
            }
        }

        // Only the children get the narrower clip; the scroll view's own widgets were drawn above
        // under its parent's. Nested views intersect, so an inner one cannot show anything outside
        // an outer one.
        var childClip = current.Get<ScrollView>() is not null ? clip.Intersect(area) : clip;
        if (childClip != clip)
            Clip(childClip);
        var children = current.Children;
        for (var i = 0; i < children.Count; i++)
            DrawBelow(children[i], scale, greyed, area, childClip);
        // Raylib keeps one scissor rectangle, not a stack, so the outer clip is set again for the
        // siblings that follow.
        if (childClip != clip)
            Clip(clip);
    }

    /// <summary>The keyboard and gamepad focus: a ring just outside the focused button, over everything.</summary>
    private static void DrawFocus(FocusNavigator focus, Vector2 screen)
    {
        if (!focus.IsShown || focus.Focused is null)
            return;
        var area = Canvas.CanvasToScreen(focus.FocusedRect, screen);
        // A 200 by 50 button gets a 3.5 pixel line around a 207 by 57 rectangle; small buttons
        // keep at least 2 pixels.
        var thickness = MathF.Max(2f, MathF.Min(area.Width, area.Height) * 0.07f);
        var ring = new UiRect(area.X - thickness, area.Y - thickness, area.Width + (2f * thickness), area.Height + (2f * thickness));
        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(ring), 0.3f, 8, thickness, FocusRing);
    }

    private void DrawImage(ImageWidget image, UiRect area, bool greyed)
    {
        var color = Look(image.Color, greyed);
        if (color.A == 0 || image.FillAmount <= 0f)
            return;
        var texture = image.Picture.Length > 0 ? _pictures.Find(image.Picture) : null;
        // Only a partial sweep needs triangles; a full one carries on to the rectangle path below.
        if (image.FillDirection is FillDirection.Clockwise or FillDirection.CounterClockwise && image.FillAmount < 1f)
        {
            DrawSweep(area, image.FillAmount, image.FillDirection == FillDirection.Clockwise, texture, color);
            return;
        }
        // The fill is worked out on the canvas's y-up axes, so turn the window rectangle over and back.
        var upright = area with { Y = _screen.Y - area.Y - area.Height };
        var filled = image.FilledPart(upright);
        // In a window 600 high, an area at Y 100 and 50 high becomes Y 450 upright. If its lowest
        // 20 are filled, they return as Y 130, the bottom of the area on screen.
        var shown = filled with { Y = _screen.Y - filled.Y - filled.Height };
        if (texture is not { } picture)
        {
            Raylib.DrawRectangleRec(ToRaylib(shown), color);
            return;
        }
        // Takes the same share of the picture as is shown of the area, so a partial fill crops the
        // picture instead of squeezing it.
        var source = new Rectangle(
            (shown.X - area.X) / area.Width * picture.Width,
            (shown.Y - area.Y) / area.Height * picture.Height,
            shown.Width / area.Width * picture.Width,
            shown.Height / area.Height * picture.Height);
        Raylib.DrawTexturePro(picture, source, ToRaylib(shown), Vector2.Zero, 0f, color);
    }

    private static void DrawSweep(UiRect area, float fill, bool clockwise, Texture2D? texture, RaylibColor color)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MostPoints];
        var count = RadialFill.Fan(area, fill, clockwise, fan);
        if (count < 3)
            return;
        // Without a picture, rlgl's default white texture lets the vertex colour show unchanged.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Every triangle shares the first point: five points give 0-1-2, 0-2-3 and 0-3-4. Their
        // winding may differ with the sweep's direction, which is harmless while Draw keeps
        // culling off.
        for (var i = 1; i + 1 < count; i++)
        {
            Corner(fan[0], area);
            Corner(fan[i], area);
            Corner(fan[i + 1], area);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 point, UiRect area)
    {
        // The texture coordinate must precede its vertex, which takes whichever was set last.
        Rlgl.TexCoord2f((point.X - area.X) / area.Width, (point.Y - area.Y) / area.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>A box at the toggle's left, filled while it is on.</summary>
    private static void DrawToggle(Toggle toggle, UiRect area, bool greyed)
    {
        // In a 120 by 30 area the box is 30 square, and its filled middle 15.
        var side = MathF.Min(area.Width, area.Height);
        var box = new UiRect(area.X, area.Y + ((area.Height - side) * 0.5f), side, side);
        Raylib.DrawRectangleRec(ToRaylib(box), Look(ControlTrack, greyed));
        Raylib.DrawRectangleLinesEx(ToRaylib(box), MathF.Max(1f, side * 0.08f), Look(EngineColor.White, greyed));
        if (toggle.IsOn)
        {
            var inset = side * 0.25f;
            Raylib.DrawRectangleRec(ToRaylib(new UiRect(box.X + inset, box.Y + inset, side - (2f * inset), side - (2f * inset))), Look(ControlFill, greyed));
        }
    }

    /// <summary>A track across the slider's rectangle, filled up to the value, with a knob at the value.</summary>
    private static void DrawSlider(Slider slider, UiRect area, bool greyed)
    {
        var share = slider.NormalizedValue;
        UiRect track, fill;
        Vector2 knob;
        if (slider.Vertical)
        {
            var thickness = area.Width * 0.3f;
            track = new UiRect(area.Center.X - (thickness * 0.5f), area.Y, thickness, area.Height);
            // Window Y grows downwards, so the fill starts lower for smaller values: at Y 100,
            // height 200 and share 0.25 it runs from 250 to 300, with the knob at 250.
            fill = track with { Y = area.Y + (area.Height * (1f - share)), Height = area.Height * share };
            knob = new Vector2(area.Center.X, fill.Y);
        }
        else
        {
            var thickness = area.Height * 0.3f;
            track = new UiRect(area.X, area.Center.Y - (thickness * 0.5f), area.Width, thickness);
            fill = track with { Width = area.Width * share };
            knob = new Vector2(area.X + fill.Width, area.Center.Y);
        }
        Raylib.DrawRectangleRounded(ToRaylib(track), 1f, 8, Look(ControlTrack, greyed));
        Raylib.DrawRectangleRounded(ToRaylib(fill), 1f, 8, Look(ControlFill, greyed));
        Raylib.DrawCircleV(knob, MathF.Min(area.Width, area.Height) * 0.45f, Look(EngineColor.White, greyed));
    }

    private void Clip(UiRect clip)
    {
        // A clip covering the window needs no scissor, so this case switches it off, which is also
        // how the outermost clip is restored.
        if (clip.X <= 0f && clip.Y <= 0f && clip.Width >= _screen.X && clip.Height >= _screen.Y)
        {
            Raylib.EndScissorMode();
            return;
        }
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    /// <summary>A widget's colour as drawn: greyed controls lose most of their colour and some opacity.</summary>
    private static RaylibColor Look(EngineColor color, bool greyed)
    {
        if (!greyed)
            return color.ToRaylib();
        // Weighted brightness dimmed to 80%, towards which each channel moves three quarters of
        // the way. Pure red has a grey of 0.24 and becomes 0.43, 0.18, 0.18.
        var grey = ((color.R * 0.3f) + (color.G * 0.59f) + (color.B * 0.11f)) * 0.8f;
        const float Keep = 0.25f;
        return new EngineColor(
            grey + ((color.R - grey) * Keep),
            grey + ((color.G - grey) * Keep),
            grey + ((color.B - grey) * Keep),
            color.A * 0.7f).ToRaylib();
    }

    private static Rectangle ToRaylib(UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
