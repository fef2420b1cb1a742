using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.UI;

/// <summary>Chained calls that place and nest widgets.</summary>
public static class WidgetBuilding
{
    /// <summary>Puts the widget's centre at an offset from a point of its parent.</summary>
    public static T At<T>(this T widget, Vector2 anchor, float x = 0, float y = 0) where T : Widget
    {
        (widget.AnchorMin, widget.AnchorMax, widget.Offset) = (anchor, anchor, new(x, y));
        return widget;
    }

    /// <summary>Puts the widget's centre at an offset from its parent's.</summary>
    public static T At<T>(this T widget, float x, float y) where T : Widget => widget.At(Anchor.Center, x, y);

    public static T Sized<T>(this T widget, float width, float height) where T : Widget
    {
        widget.Size = new(width, height);
        return widget;
    }

    /// <summary>Makes the widget fill its parent, less a margin on each side.</summary>
    public static T Stretched<T>(this T widget, float left, float top, float right, float bottom) where T : Widget
    {
        (widget.AnchorMin, widget.AnchorMax, widget.Pivot) = (Vector2.Zero, Vector2.One, Anchor.Center);
        (widget.Size, widget.Offset) = (-new Vector2(left + right, top + bottom), new Vector2(left - right, bottom - top) / 2);
        return widget;
    }

    /// <summary>Makes the widget fill its parent, less one margin all round.</summary>
    public static T Stretched<T>(this T widget, float margin = 0) where T : Widget =>
        widget.Stretched(margin, margin, margin, margin);

    /// <summary>Sets the lower and upper margins of a widget that is stretched vertically.</summary>
    public static void InsetVertically(this Widget widget, float bottom, float top)
    {
        widget.Size = widget.Size with { Y = -bottom - top };
        widget.Offset = widget.Offset with { Y = float.Lerp(bottom, -top, widget.Pivot.Y) };
    }

    /// <summary>Adds children, each drawn over those before it.</summary>
    public static T With<T>(this T widget, params IEnumerable<Widget> children) where T : Widget
    {
        foreach (var child in children)
            child.Owner.SetParent(widget.Owner);
        return widget;
    }

    /// <summary>Adds a component to the widget's object.</summary>
    public static T Carrying<T>(this T widget, Component component) where T : Widget
    {
        widget.Owner.Add(component);
        return widget;
    }

    public static T Named<T>(this T widget, string name) where T : Widget
    {
        widget.Owner.Name = name;
        return widget;
    }

    /// <summary>Deactivates the widget's object.</summary>
    public static T Hidden<T>(this T widget) where T : Widget
    {
        widget.Shown = false;
        return widget;
    }

    /// <summary>Takes a button's click away, for a handler that makes its own sound.</summary>
    public static Button Silent(this Button button) => button.Set(self => self.Sound = null);

    /// <summary>Sets anything else, without leaving the chain.</summary>
    public static T Set<T>(this T widget, Action<T> change) where T : Widget
    {
        change(widget);
        return widget;
    }

    /// <summary>Also hands the widget out, without leaving the chain.</summary>
    public static T As<T>(this T widget, out T same) where T : Widget => same = widget;
}
