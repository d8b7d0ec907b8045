/*
 * Carries a component from attachment to destruction and decides which hook runs when.
 * SceneObject.AddComponent calls Attach and then RunAwake; after that, changes to the enabled flag
 * or to the object's activity lead to RunEnable and RunDisable. Those two register the component
 * with ComponentRegistry, whose frame loop runs Start and the updates, and withdraw it again.
 * Routines started here are listed on the component and stepped by RoutineRunner, and they stop
 * when the component is disabled or destroyed.
 */
using System.Collections;

namespace Vurra.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks: Awake (creation), OnEnable, Start (before the first frame),
/// Update, LateUpdate, OnDisable, OnDestroy. Components are stepped only while enabled and their object is active.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    /// <summary>
    /// Set once by Attach and kept after destruction, so a destroyed component can still reach its
    /// object and report its name.
    /// </summary>
    private SceneObject? _sceneObject;
    internal bool Started;
    internal bool Awoken;
    /// <summary>
    /// Written by ComponentRegistry. Clearing it makes the frame loop skip the component at once,
    /// though its list entry goes only at compaction.
    /// </summary>
    internal bool Registered;
    internal List<Routine>? Routines;

    public SceneObject sceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform transform => sceneObject.transform;
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the component is enabled, its object active and not destroyed.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject is { activeInHierarchy: true };

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            // On an inactive object only the flag changes; SceneObject.UpdateActiveInHierarchy
            // reads it when the object becomes active and runs the hooks then.
            if (_sceneObject is not { activeInHierarchy: true }) return;
            if (value) RunEnable();
            else RunDisable();
        }
    }

    /// <summary>True for a live component; lets callers write <c>if (component)</c>-style checks as <c>component.IsAlive()</c>.</summary>
    public bool IsAlive => !IsDestroyed && _sceneObject is { IsDestroyed: false };

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>True when the subclass overrides Update or LateUpdate, so idle components cost nothing per frame.</summary>
    internal bool WantsUpdate, WantsLateUpdate;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => sceneObject.AddComponent<T>();

    public Routine StartRoutine(IEnumerator routine)
    {
        // The constructor already runs the body up to its first unmet wait, so code before that
        // yield has executed by the time this returns.
        var r = new Routine(this, routine);
        (Routines ??= new List<Routine>()).Add(r);
        RoutineRunner.Add(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        // A routine belonging to another component is ignored. Stopping only marks it done;
        // RoutineRunner drops it from both lists on its next step.
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        // Stop disposes the iterators, and a finally block in one of them may start a routine and
        // change the list, so a copy is walked.
        foreach (var r in Routines.ToArray()) r.Stop();
        Routines.Clear();
    }

    internal void Attach(SceneObject owner)
    {
        if (_sceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.name}'");
        _sceneObject = owner;
        var type = GetType();
        // Worked out once at attachment, so the frame loop tests a flag instead of using
        // reflection.
        WantsUpdate = Overrides(type, nameof(Update));
        WantsLateUpdate = Overrides(type, nameof(LateUpdate));
    }

    private static readonly Dictionary<(Type, string), bool> OverrideCache = new();

    private static bool Overrides(Type type, string method)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue((type, method), out var known)) return known;
            // The lookup finds the most derived version. A subclass that overrides only Update
            // gets a declaring type other than Component for it, hence true, but Component itself
            // for LateUpdate, hence false.
            var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            var result = m != null && m.DeclaringType != typeof(Component);
            OverrideCache[(type, method)] = result;
            return result;
        }
    }

    internal void RunAwake()
    {
        if (Awoken) return;
        if (!sceneObject.activeInHierarchy)
        {
            // Awake waits until the object is first activated, as the hooks promise.
            PendingAwake = true;
            return;
        }
        // Set before the hook, so that a nested enable from inside Awake doesn't run Awake again.
        Awoken = true;
        Invoke(Hook.Awake);
        // Checked afresh because Awake may have disabled the component or deactivated or destroyed
        // its object. A disabled component on an active object still gets Awake, but no OnEnable.
        if (_enabled && sceneObject.activeInHierarchy && !IsDestroyed) RunEnable();
    }

    internal bool PendingAwake;

    internal void RunEnable()
    {
        // Catches up on an Awake that was held back while the object was inactive, and stops if
        // that hook left the component unable to be enabled.
        if (!Awoken)
        {
            PendingAwake = false;
            Awoken = true;
            Invoke(Hook.Awake);
            if (IsDestroyed || !_enabled || !sceneObject.activeInHierarchy) return;
        }
        // Registration precedes the hook, so an OnEnable that disables its own component finds it
        // registered and can withdraw it.
        ComponentRegistry.Register(this);
        Invoke(Hook.OnEnable);
    }

    internal void RunDisable()
    {
        // A component that never awoke was never enabled, so it gets no OnDisable either.
        if (!Awoken) return;
        ComponentRegistry.Unregister(this);
        if (Routines != null)
        {
            // Routines end with their component's activity, as users of routines expect.
            foreach (var r in Routines.ToArray()) r.Stop();
            Routines.Clear();
        }
        Invoke(Hook.OnDisable);
    }

    internal void RunStart()
    {
        if (Started) return;
        // Set first and never cleared, so Start runs once even if it throws or the component is
        // later re-enabled.
        Started = true;
        Invoke(Hook.Start);
    }

    internal void RunDestroy()
    {
        // Doesn't run OnDisable; callers run RunDisable beforehand where the component was active.
        if (IsDestroyed) return;
        ComponentRegistry.Unregister(this);
        if (Routines != null)
        {
            foreach (var r in Routines.ToArray()) r.Stop();
            Routines.Clear();
        }
        // IsDestroyed is set only after the hook, so OnDestroy still sees a live component. One
        // that never awoke is destroyed silently.
        if (Awoken) Invoke(Hook.OnDestroy);
        IsDestroyed = true;
    }

    private enum Hook { Awake, OnEnable, Start, OnDisable, OnDestroy }

    // A switch rather than a delegate of the hook, so enabling and disabling pooled objects allocates nothing.
    private void Invoke(Hook hook)
    {
        // An exception is logged and goes no further, so a failing hook doesn't break off the
        // caller's walk over the other components.
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Error($"{GetType().Name}.{hook} on '{_sceneObject?.name}': {e}"); }
    }

    public override string ToString() => $"{_sceneObject?.name} ({GetType().Name})";
}
