/*
 * Answers what size an element wants by scanning the components on its object at each call;
 * nothing is cached here. The public getters name a property to Get, which settles on one opinion,
 * and the preferred sizes are then raised to the minimum. IgnoresLayout is a separate scan, which
 * LayoutGroup uses to choose the children it arranges.
 */
namespace Engine.UI;

/// <summary>The sizes an element asks of its layout, combined from the layout elements on its object.</summary>
public static class LayoutUtility
{
    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinWidth(RectTransform rt) => Get(rt, Property.MinWidth, 0, 0f);

    /// <summary>The preferred width, never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rt) =>
        MathF.Max(GetMinWidth(rt), Get(rt, Property.PreferredWidth, 0, 0f));

    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, Property.FlexibleWidth, 0, 0f);

    public static float GetMinHeight(RectTransform rt, float width) => Get(rt, Property.MinHeight, width, 0f);

    /// <summary>The preferred height at a width, never below the minimum.</summary>
    public static float GetPreferredHeight(RectTransform rt, float width) =>
        MathF.Max(GetMinHeight(rt, width), Get(rt, Property.PreferredHeight, width, 0f));

    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, Property.FlexibleHeight, 0, 0f);

    /// <summary>True when a layout group should leave the element alone.</summary>
    public static bool IgnoresLayout(RectTransform rt)
    {
        var components = rt.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is LayoutElement { Enabled: true, IgnoreLayout: true }) return true;
        }
        return false;
    }

    /// <summary>
    /// Keeps the opinion with the highest priority and, among equals, the largest, so component
    /// order does not matter. An Image with a sprite 64 wide (priority 0) beside a LayoutElement
    /// preferring 120 (priority 1) gives 120; if the LayoutElement reports -1, 64 stands.
    /// </summary>
    private static float Get(RectTransform rt, Property p, float width, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var components = rt.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ILayoutElement e || c is Behaviour { Enabled: false }) continue;
            float v = p switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.GetMinHeight(width),
                Property.PreferredHeight => e.GetPreferredHeight(width),
                _ => e.FlexibleHeight,
            };
            // Skipped before its priority is compared, so an element without an opinion cannot
            // hide one of lower priority. Zero counts as an opinion and can win.
            if (v < 0 || !float.IsFinite(v)) continue;
            int prio = e.LayoutPriority;
            if (prio > bestPriority)
            {
                best = v;
                bestPriority = prio;
            }
            else if (prio == bestPriority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}
