using System.Collections;
using Engine.Physics;

namespace Engine;

/// <summary>
/// A component with an <see cref="enabled"/> switch and the per-frame and per-step callbacks.
/// Only behaviours whose type overrides <see cref="Update"/>, <see cref="FixedUpdate"/>,
/// <see cref="LateUpdate"/> or <see cref="OnGUI"/> are put on the frame's lists.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _started;
    internal List<Coroutine>? _coroutines;
    internal BehaviourCallbacks _callbacks;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) SceneWorld.Current?.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    public override bool isActiveAndEnabled => _enabled && base.isActiveAndEnabled;

    /// <summary>Called once before the first <see cref="Update"/> (and before the first fixed step) of an enabled behaviour.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every physics step, before the step is simulated.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called once per frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once per frame after every <see cref="Update"/>, coroutine and delayed call.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called once per frame after the scene is drawn, for immediate-mode overlays.</summary>
    protected internal virtual void OnGUI() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a timed sequence. It runs at once up to its first wait and stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return SceneWorld.Require().Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null) return;
        SceneWorld.Current?.Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null) return;
        SceneWorld.Current?.Coroutines.Stop(this, routine);
    }

    public void StopAllCoroutines() => SceneWorld.Current?.Coroutines.StopAll(this);

    /// <summary>Calls the named parameterless method of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => SceneWorld.Require().Invokes.Add(this, methodName, delay, -1f);

    public void Invoke(Action action, float delay) => SceneWorld.Require().Invokes.Add(this, action, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => SceneWorld.Require().Invokes.Add(this, methodName, delay, repeatRate);

    public void InvokeRepeating(Action action, float delay, float repeatRate) => SceneWorld.Require().Invokes.Add(this, action, delay, repeatRate);

    public void CancelInvoke() => SceneWorld.Current?.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => SceneWorld.Current?.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => SceneWorld.Current?.Invokes.IsInvoking(this, null) ?? false;

    public bool IsInvoking(string methodName) => SceneWorld.Current?.Invokes.IsInvoking(this, methodName) ?? false;
}
