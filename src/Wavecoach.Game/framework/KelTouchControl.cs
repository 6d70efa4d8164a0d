namespace Kelcore;

/// <summary>One-finger gestures: a swipe in one of four directions past a pixel threshold, or else a tap.</summary>
public sealed class KelTouchControl
{
    public Vector3 _fp;
    public Vector3 _lp;
    public float _dragDistance;

    public Action? OnSwipeLeft;
    public Action? OnSwipeRight;
    public Action? OnSwipeUP;
    public Action? OnSwipeDown;
    public Action? OnTap;

    public static KelTouchControl Init(float dragDistance) => new() { _dragDistance = dragDistance };

    /// <summary>Called once per frame by the owner; reads the touch only while exactly one finger is down.</summary>
    public void DoUpdate()
    {
        if (Input.TouchCount != 1)
            return;
        Touch touch = Input.GetTouch(0);
        var position = new Vector3(touch.Position, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _fp = position;
                _lp = position;
                break;
            case TouchPhase.Moved:
                _lp = position;
                break;
            case TouchPhase.Ended:
                _lp = position;
                Release();
                break;
        }
    }

    private void Release()
    {
        float dx = _lp.X - _fp.X, dy = _lp.Y - _fp.Y;
        if (MathF.Abs(dx) > _dragDistance || MathF.Abs(dy) > _dragDistance)
        {
            // A tie between the two directions counts as vertical.
            if (MathF.Abs(dx) > MathF.Abs(dy))
                (dx > 0f ? OnSwipeRight : OnSwipeLeft)?.Invoke();
            else
                (dy > 0f ? OnSwipeUP : OnSwipeDown)?.Invoke();
            return;
        }
        OnTap?.Invoke();
        Debug.Log("Tap");
    }
}
