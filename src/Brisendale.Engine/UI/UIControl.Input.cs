namespace Brisendale.Engine.UI;

/// <summary>
/// Input handlers. The manager sends each event to the control under the pointer (or holding it,
/// or having the focus); the base handler raises the control's notification and passes the event
/// on to the parent until a handler marks it used.
/// </summary>
public partial class UIControl
{
    public event UIEventHandler<UIMouseEventArgs>? MouseEnter;
    public event UIEventHandler<UIMouseEventArgs>? MouseLeave;
    public event UIEventHandler<UIMouseEventArgs>? MouseDown;
    public event UIEventHandler<UIMouseEventArgs>? MouseMove;
    public event UIEventHandler<UIMouseEventArgs>? MouseUp;
    public event UIEventHandler<UIMouseEventArgs>? MouseWheel;
    public event UIEventHandler<UIMouseEventArgs>? Click;
    public event UIEventHandler<UIDragEventArgs>? DragStart;
    public event UIEventHandler<UIKeyEventArgs>? KeyDown;
    public event UIEventHandler<UIFocusEventArgs>? GotFocus;
    public event UIEventHandler<UIFocusEventArgs>? LostFocus;

    public virtual bool CanFocus => canFocus && IsEnabled && IsVisible;

    public bool HasFocus => GetManager()?.Focused == this;

    public void Focus() => GetManager()?.SetFocus(this);

    protected internal virtual void OnMouseEnter(UIMouseEventArgs args)
    {
        MouseEnter?.Invoke(this, args);
        if (!args.Used) Parent?.OnMouseEnter(args);
    }

    protected internal virtual void OnMouseLeave(UIMouseEventArgs args) => MouseLeave?.Invoke(this, args);

    protected internal virtual void OnMouseDown(UIMouseEventArgs args)
    {
        MouseDown?.Invoke(this, args);
        if (!args.Used) Parent?.OnMouseDown(args);
    }

    protected internal virtual void OnMouseMove(UIMouseEventArgs args)
    {
        MouseMove?.Invoke(this, args);
        if (!args.Used) Parent?.OnMouseMove(args);
    }

    protected internal virtual void OnMouseUp(UIMouseEventArgs args)
    {
        MouseUp?.Invoke(this, args);
        if (!args.Used) Parent?.OnMouseUp(args);
    }

    protected internal virtual void OnDragStart(UIDragEventArgs args)
    {
        DragStart?.Invoke(this, args);
        if (!args.Used) Parent?.OnDragStart(args);
    }

    protected internal virtual void OnMouseWheel(UIMouseEventArgs args)
    {
        MouseWheel?.Invoke(this, args);
        if (!args.Used) Parent?.OnMouseWheel(args);
    }

    /// <summary>A press and release over the control; components on its object hear "OnClick".</summary>
    protected internal virtual void OnClick(UIMouseEventArgs args)
    {
        Click?.Invoke(this, args);
        Signal("OnClick", args);
    }

    protected internal virtual void OnKeyDown(UIKeyEventArgs args)
    {
        KeyDown?.Invoke(this, args);
        if (!args.Used) Parent?.OnKeyDown(args);
    }

    protected internal virtual void OnGotFocus(UIFocusEventArgs args)
    {
        GotFocus?.Invoke(this, args);
        if (!args.Used) Parent?.OnGotFocus(args);
    }

    protected internal virtual void OnLostFocus(UIFocusEventArgs args) => LostFocus?.Invoke(this, args);
}
