using System.Numerics;

namespace Brisendale.Engine.UI;

/// <summary>
/// The base control of the retained-mode toolkit: a rectangle in GUI pixels (x right, y down)
/// placed by its top-left corner relative to its parent's, with a pivot it sits and turns on.
/// Its object's transform follows the layout (one GUI pixel is <see cref="PixelsToUnits"/> world
/// units under the <see cref="UIManager"/>), so a turned parent turns its children with it.
/// </summary>
public partial class UIControl : Behaviour
{
    public Vector2 relativePosition;
    public Vector2 size;
    public UIPivot pivot = UIPivot.TopLeft;
    public UIAnchorStyle anchor = UIAnchorStyle.Top | UIAnchorStyle.Left;
    public float opacity = 1f;
    public bool isVisible = true;
    public bool isEnabled = true;
    /// <summary>Takes pointer events itself; its children may still take them when it does not.</summary>
    public bool isInteractive = true;
    public bool canFocus;
    public bool clipChildren;

    private int layoutSuspended;
    private bool isDirty = true;
    protected readonly UIRenderData renderData = new();
    private UIManager? manager;

    public event UIEventHandler<Vector2>? SizeChanged;
    public event UIEventHandler<Vector2>? PositionChanged;
    public event UIEventHandler<bool>? IsVisibleChanged;
    public event UIEventHandler<int>? ZOrderChanged;
    public event UIEventHandler<UIControl>? ControlAdded;
    public event UIEventHandler<UIControl>? ControlRemoved;

    // ---- layout properties ----------------------------------------------------------------

    public Vector2 RelativePosition
    {
        get => relativePosition;
        set
        {
            if (relativePosition == value) return;
            relativePosition = value;
            OnPositionChanged();
        }
    }

    public Vector2 Size
    {
        get => size;
        set
        {
            value = Vector2.Max(value, Vector2.Zero);
            if (size == value) return;
            var old = size;
            size = value;
            if (!IsLayoutSuspended) LayoutAnchoredChildren(old, value);
            OnSizeChanged();
        }
    }

    public float Width { get => size.X; set => Size = new Vector2(value, size.Y); }
    public float Height { get => size.Y; set => Size = new Vector2(size.X, value); }

    /// <summary>Changing the pivot keeps the control where it is on screen.</summary>
    public UIPivot Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            Invalidate();
        }
    }

    public UIAnchorStyle Anchor { get => anchor; set => anchor = value; }

    public float Opacity
    {
        get => opacity;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (opacity == value) return;
            opacity = value;
            InvalidateTree(); // children draw with the opacity of their ancestors
        }
    }

    /// <summary>Visible on screen: shown itself, every ancestor shown and the object active.</summary>
    public bool IsVisible
    {
        get
        {
            for (var c = this; c != null; c = c.Parent)
                if (!c.isVisible) return false;
            return !Destroyed && gameObject.activeInHierarchy;
        }
        set
        {
            if (isVisible == value) return;
            isVisible = value;
            Invalidate();
            NotifyVisibility(this);
        }
    }

    private static void NotifyVisibility(UIControl c)
    {
        c.OnIsVisibleChanged();
        foreach (var child in c.Controls)
            if (child.isVisible) NotifyVisibility(child);
    }

    public bool IsEnabled
    {
        get
        {
            for (var c = this; c != null; c = c.Parent)
                if (!c.isEnabled) return false;
            return true;
        }
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            Invalidate();
        }
    }

    public bool IsInteractive { get => isInteractive; set => isInteractive = value; }

    public bool ClipChildren
    {
        get => clipChildren;
        set
        {
            if (clipChildren == value) return;
            clipChildren = value;
            Invalidate();
        }
    }

    /// <summary>The drawing order among the siblings (the sibling index); later ones draw on top.</summary>
    public int ZOrder
    {
        get => transform.GetSiblingIndex();
        set
        {
            if (ZOrder == value) return;
            transform.SetSiblingIndex(value);
            foreach (var sibling in Parent?.Controls ?? (IReadOnlyList<UIControl>)[this]) sibling.OnZOrderChanged();
        }
    }

    public void Show() => IsVisible = true;
    public void Hide() => IsVisible = false;

    // ---- layout suspension ----------------------------------------------------------------

    public void SuspendLayout() => layoutSuspended++;

    public void ResumeLayout()
    {
        if (layoutSuspended > 0) layoutSuspended--;
    }

    public bool IsLayoutSuspended => layoutSuspended > 0;

    /// <summary>Keeps anchored children at their distances when this control is resized.</summary>
    private void LayoutAnchoredChildren(Vector2 oldSize, Vector2 newSize)
    {
        var delta = newSize - oldSize;
        if (delta == Vector2.Zero) return;
        foreach (var c in Controls)
        {
            var a = c.anchor;
            var pos = c.relativePosition;
            var sz = c.size;
            if ((a & UIAnchorStyle.Proportional) != 0 && oldSize.X > 0 && oldSize.Y > 0)
            {
                var k = newSize / oldSize;
                pos *= k;
                sz *= k;
            }
            else
            {
                if ((a & UIAnchorStyle.CenterHorizontal) != 0) pos.X += delta.X / 2;
                else if ((a & (UIAnchorStyle.Left | UIAnchorStyle.Right)) == (UIAnchorStyle.Left | UIAnchorStyle.Right)) sz.X += delta.X;
                else if ((a & UIAnchorStyle.Right) != 0) pos.X += delta.X;
                if ((a & UIAnchorStyle.CenterVertical) != 0) pos.Y += delta.Y / 2;
                else if ((a & (UIAnchorStyle.Top | UIAnchorStyle.Bottom)) == (UIAnchorStyle.Top | UIAnchorStyle.Bottom)) sz.Y += delta.Y;
                else if ((a & UIAnchorStyle.Bottom) != 0) pos.Y += delta.Y;
            }
            c.RelativePosition = pos;
            c.Size = sz;
        }
    }

    // ---- redraw ---------------------------------------------------------------------------

    /// <summary>Asks for the render data to be rebuilt before the next draw.</summary>
    public void Invalidate() => isDirty = true;

    public bool IsDirty => isDirty;

    private void InvalidateTree()
    {
        Invalidate();
        foreach (var c in Controls) c.InvalidateTree();
    }

    public UIRenderData RenderData => renderData;

    internal void RebuildIfDirty()
    {
        if (!isDirty) return;
        isDirty = false;
        renderData.Clear();
        OnRebuildRenderData();
    }

    /// <summary>Fills <see cref="renderData"/>; a plain control draws nothing of its own.</summary>
    protected virtual void OnRebuildRenderData() { }

    /// <summary>The colour with this control's opacity, and its ancestors', applied.</summary>
    public Color ApplyOpacity(Color c) => c.WithAlpha(c.a * CalculateOpacity());

    public float CalculateOpacity()
    {
        float o = 1f;
        for (var c = this; c != null; c = c.Parent) o *= c.opacity;
        return o;
    }

    // ---- named messages -------------------------------------------------------------------

    /// <summary>Calls the operation of that name on the other components of this control's object.</summary>
    public bool Signal(string name, params object?[] args) => UISignals.Send(gameObject, name, args);

    /// <summary>The hierarchy notification: the message goes to this object and each of its ancestors.</summary>
    public bool SignalHierarchy(string name, params object?[] args) => UISignals.SendUpwards(gameObject, name, args);

    // ---- change notifications -------------------------------------------------------------

    protected virtual void OnSizeChanged()
    {
        Invalidate();
        SizeChanged?.Invoke(this, size);
    }

    protected virtual void OnPositionChanged()
    {
        Invalidate();
        PositionChanged?.Invoke(this, relativePosition);
    }

    protected virtual void OnIsVisibleChanged()
    {
        Invalidate();
        IsVisibleChanged?.Invoke(this, IsVisible);
    }

    protected virtual void OnZOrderChanged()
    {
        Invalidate();
        ZOrderChanged?.Invoke(this, ZOrder);
    }

    protected virtual void OnControlAdded(UIControl child)
    {
        Invalidate();
        ControlAdded?.Invoke(this, child);
    }

    protected virtual void OnControlRemoved(UIControl child)
    {
        Invalidate();
        ControlRemoved?.Invoke(this, child);
    }

    /// <summary>The game screen changed size (real pixels).</summary>
    protected internal virtual void OnResolutionChanged(Vector2 previousResolution, Vector2 currentResolution) => Invalidate();

    // ---- lifecycle ------------------------------------------------------------------------

    public override void Awake()
    {
        var p = Parent;
        if (p != null && p.awakened) p.OnControlAdded(this);
    }

    public override void OnDestroy()
    {
        var p = Parent;
        if (p != null && !p.Destroyed && p.awakened) p.OnControlRemoved(this);
        if (manager != null && manager.Focused == this) manager.SetFocus(null);
    }

    /// <summary>Creates a child control on a new object under this one.</summary>
    public T AddControl<T>(string name, Action<T>? configure = null) where T : UIControl, new()
    {
        var go = new GameObject(name) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        return go.AddComponent(configure);
    }
}
