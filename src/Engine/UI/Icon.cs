/*
 * Draws a symbol as one or two straight lines whose end points are fractions of the element's
 * rectangle, so it stretches with that rectangle. DrawTo reads the rectangle and screen matrix
 * already stored on the RectTransform and does not ask for a layout pass itself.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A small line-drawn symbol (chevrons, tick, cross, plus, minus) in the element's rectangle; needs no font or picture.</summary>
public sealed class Icon : Graphic
{
    /// <summary>The symbols an icon can show.</summary>
    public enum ShapeType { ChevronDown, ChevronUp, ChevronLeft, ChevronRight, Check, Cross, Plus, Minus }

    public ShapeType Shape { get; set; } = ShapeType.ChevronDown;

    /// <summary>Line thickness in canvas units.</summary>
    public float Thickness { get; set; } = 3f;

    public Icon() => RaycastTarget = false;

    protected internal override void DrawTo(FrameDrawList list, float groupAlpha)
    {
        var rt = RectTransform;
        if (rt is null) return;
        var colour = DrawnColor(groupAlpha);
        if (colour.A <= 0f) return;
        var r = rt._rect;
        var m = rt._toScreen;
        // End points reach the list in screen pixels, so the thickness has to be scaled to match
        // them.
        float t = Thickness * UiLayout.ScaleOf(m);
        // Takes fractions from the top left, so a larger fy is lower. With r.X = -10 and r.Width =
        // 20, fx = 0.2 gives x = -6 before the matrix is applied.
        Vector2 P(float fx, float fy) => Vector2.Transform(new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy), m);
        void L(float ax, float ay, float bx, float by) => list.Line(P(ax, ay), P(bx, by), colour, t);
        switch (Shape)
        {
            case ShapeType.ChevronDown: L(0.2f, 0.35f, 0.5f, 0.65f); L(0.5f, 0.65f, 0.8f, 0.35f); break;
            case ShapeType.ChevronUp: L(0.2f, 0.65f, 0.5f, 0.35f); L(0.5f, 0.35f, 0.8f, 0.65f); break;
            case ShapeType.ChevronLeft: L(0.65f, 0.2f, 0.35f, 0.5f); L(0.35f, 0.5f, 0.65f, 0.8f); break;
            case ShapeType.ChevronRight: L(0.35f, 0.2f, 0.65f, 0.5f); L(0.65f, 0.5f, 0.35f, 0.8f); break;
            case ShapeType.Check: L(0.18f, 0.52f, 0.42f, 0.76f); L(0.42f, 0.76f, 0.84f, 0.26f); break;
            case ShapeType.Cross: L(0.22f, 0.22f, 0.78f, 0.78f); L(0.78f, 0.22f, 0.22f, 0.78f); break;
            case ShapeType.Plus: L(0.5f, 0.18f, 0.5f, 0.82f); L(0.18f, 0.5f, 0.82f, 0.5f); break;
            // Minus, and any value outside the enum.
            default: L(0.18f, 0.5f, 0.82f, 0.5f); break;
        }
    }
}
