using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>Keys the game reads. Escape is the back key; the rest serve debugging and text fields.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Space,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, LeftControl, RightControl, LeftShift, RightShift,
}

/// <summary>
/// Raw input of one frame, filled by the backend (or by a script/test) before the world steps.
/// The pointer is in screen pixels, y up from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> _down = new();
    readonly HashSet<Key> _pressed = new();
    readonly HashSet<Key> _released = new();
    readonly List<char> _chars = new();

    bool _pointerWasDown;

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }

    /// <summary>The pointer went down since the last <see cref="EndFrame"/>.</summary>
    public bool PointerWentDown => PointerDown && !_pointerWasDown;
    /// <summary>The pointer went up since the last <see cref="EndFrame"/>.</summary>
    public bool PointerWentUp => !PointerDown && _pointerWasDown;
    public bool PointerPresent { get; set; } = true;
    public Vector2 Scroll { get; set; }

    public IReadOnlyCollection<Key> KeysDown => _down;
    public IReadOnlyList<char> TypedChars => _chars;
    public string? PastedText { get; set; }

    /// <summary>True during the frame in which the key went down.</summary>
    public bool WasPressed(Key k) => _pressed.Contains(k);
    public bool WasReleased(Key k) => _released.Contains(k);
    public bool IsDown(Key k) => _down.Contains(k);

    public void PressKey(Key k) { if (_down.Add(k)) _pressed.Add(k); }
    public void ReleaseKey(Key k) { if (_down.Remove(k)) _released.Add(k); }
    public void TypeChar(char c) => _chars.Add(c);

    /// <summary>Clears the per-frame edges; called by the host after each step.</summary>
    public void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _pointerWasDown = PointerDown;
        _chars.Clear();
        Scroll = Vector2.Zero;
        PastedText = null;
    }
}

/// <summary>Window-level signals the app maps onto quit, pause and resume.</summary>
public sealed class HostSignals
{
    public event Action? QuitRequested;
    public event Action<bool>? PauseChanged;

    /// <summary>Set by the game to end the loop after the current frame.</summary>
    public bool ExitRequested { get; set; }
    public int ExitCode { get; set; }

    public void RaiseQuitRequested()
    {
        if (QuitRequested == null) ExitRequested = true;
        else QuitRequested();
    }

    public void RaisePauseChanged(bool paused) => PauseChanged?.Invoke(paused);
}
