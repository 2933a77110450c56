namespace Engine.Input;

/// <summary>
/// SDL game-controller mapping lines (the "gamecontrollerdb" format) waiting to reach the device:
/// lines from the SDL_GAMECONTROLLERCONFIG environment variable first, then any the game adds.
/// </summary>
internal sealed class ControllerMappings
{
    private readonly List<string> _pending = new();
    private bool _environmentRead;

    public void Add(string mappings)
    {
        ArgumentNullException.ThrowIfNull(mappings);
        _pending.Add(mappings);
    }

    /// <summary>Hands what is waiting to a live device; a stand-in keeps it.</summary>
    public void Apply(IInputDevice device)
    {
        if (!device.IsLive || _environmentRead && _pending.Count == 0) return;
        if (!_environmentRead)
        {
            _environmentRead = true;
            var env = Environment.GetEnvironmentVariable("SDL_GAMECONTROLLERCONFIG");
            if (!string.IsNullOrWhiteSpace(env)) _pending.Insert(0, env);
        }
        for (int i = 0; i < _pending.Count; i++)
            if (device.AddGamepadMappings(_pending[i]) <= 0) Log.Warning("No controller mapping was taken from the given lines.");
        _pending.Clear();
    }
}
