using System.Collections;

namespace Engine.Core;

/// <summary>A component that can be switched off, and that owns coroutines and delayed calls.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal override bool EnabledFlag => _enabled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is { } owner && owner._transform is { _ui: > 0 } ut) ut.UiTouched();
            if (!_awoken || !_gameObject.IsLive || !_gameObject.ActiveInHierarchy) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _live;

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineHost.Current.Coroutines.Start(this, routine, null);

    /// <summary>Starts a routine returned by the method of that name, so it can be stopped by name.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = MessageMethods.Find(GetType(), methodName, null);
        if (m?.Invoke(this, null) is not IEnumerator routine)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such routine.");
            return null;
        }
        return EngineHost.Current.Coroutines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineHost.Current.Coroutines.Stop(routine);
    }

    public void StopCoroutine(string methodName) => EngineHost.Current.Coroutines.StopByName(this, methodName);

    public void StopAllCoroutines() => EngineHost.CurrentOrNull?.Coroutines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after a delay of game time.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay, -1f));

    /// <summary>Calls a method by name after a delay and then at every interval of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) => StartCoroutine(InvokeLater(methodName, delay, interval));

    public void CancelInvoke() => EngineHost.Current.Coroutines.StopByName(this, InvokeTag);

    private const string InvokeTag = "\u0001invoke";

    private IEnumerator InvokeLater(string methodName, float delay, float interval)
    {
        EngineHost.Current.Coroutines.TagCurrent(InvokeTag);
        if (delay > 0) yield return new WaitForSeconds(delay);
        do
        {
            var m = MessageMethods.Find(GetType(), methodName, null);
            if (m is null)
            {
                Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
                yield break;
            }
            try
            {
                m.Invoke(this, m.GetParameters().Length == 0 ? null : new object?[] { null });
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                // like a throwing Update: reported, and a repeating call keeps its schedule
                EngineHost.Current.ReportComponentException(this, e.InnerException ?? e);
            }
            if (interval < 0) yield break;
            yield return new WaitForSeconds(interval);
        } while (true);
    }
}
