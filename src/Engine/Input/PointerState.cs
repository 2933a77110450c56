using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The pointer's position, movement and wheel in the frame, in screen pixels with the origin at
/// the bottom-left. It stays off-screen until the pointer is first moved or clicked, because a
/// device's first reading means nothing.
/// </summary>
internal sealed class PointerState
{
    private Vector2 _position = new(-1f, -1f);
    private bool _known;
    private bool _jumped;
    private Vector2 _delta;
    private Vector2 _scroll;
    private Vector2 _lastDevice = new(float.NaN, float.NaN);
    private Vector2 _frameStart;

    public Vector2 Position => _position;

    public Vector2 Delta => _delta;

    public Vector2 Scroll => _scroll;

    public void BeginFrame() => _frameStart = _position;

    /// <summary>Takes the device's pointer; <paramref name="buttonDown"/> says a mouse button went or is down.</summary>
    public void ReadDevice(IInputDevice device, int screenHeight, bool buttonDown)
    {
        if (!device.TryGetPointer(out var p)) return;
        var dev = new Vector2(p.X, screenHeight - p.Y);
        if (dev != _lastDevice)
        {
            if (!float.IsNaN(_lastDevice.X))
            {
                if (!_known) _jumped = true;
                _known = true;
                _position = dev;
            }
            _lastDevice = dev;
        }
        // A click tells where the pointer is even if it never moved.
        if (!_known && buttonDown)
        {
            _known = true;
            _jumped = true;
            _position = dev;
        }
    }

    /// <summary>Ends the frame's pointer: an injected move made since the last frame wins over the device's earlier one.</summary>
    public void Latch(Vector2? injectedMove, Vector2 deviceScroll, Vector2 injectedScroll)
    {
        if (injectedMove is { } inj)
        {
            _position = inj;
            if (!_known) _jumped = true;
            _known = true;
        }
        // The first known position is not a movement.
        _delta = _jumped ? Vector2.Zero : _position - _frameStart;
        _jumped = false;
        _scroll = deviceScroll + injectedScroll;
    }
}
